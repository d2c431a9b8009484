using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>The menus' colours: a night yard of dark slate, with hazard amber for what the player should press.</summary>
public static class MenuPalette
{
    public static readonly Color SkyTop = Color.FromBytes(12, 18, 28);
    public static readonly Color SkyBottom = Color.FromBytes(30, 44, 60);
    public static readonly Color Panel = Color.FromBytes(9, 14, 22, 214);
    public static readonly Color PanelEdge = Color.FromBytes(255, 255, 255, 36);
    public static readonly Color Dimmer = Color.FromBytes(3, 6, 10, 190);
    public static readonly Color Amber = Color.FromBytes(242, 169, 0);
    public static readonly Color AmberDeep = Color.FromBytes(196, 128, 0);
    /// <summary>The gold of the coin mark.</summary>
    public static readonly Color Coin = Color.FromBytes(255, 196, 40);
    public static readonly Color Ink = Color.FromBytes(18, 22, 28);
    public static readonly Color Text = Color.FromBytes(236, 240, 245);
    public static readonly Color TextDim = Color.FromBytes(150, 164, 182);
    public static readonly Color Secondary = Color.FromBytes(255, 255, 255, 26);
    /// <summary>The face of a button that is not the way forward: slate, so the hover tint has something to brighten.</summary>
    public static readonly Color ButtonFace = Color.FromBytes(44, 56, 72, 225);
    public static readonly Color Success = Color.FromBytes(76, 196, 110);
    public static readonly Color Danger = Color.FromBytes(226, 76, 66);
    public static readonly Color Shadow = Color.FromBytes(0, 0, 0, 150);
}
