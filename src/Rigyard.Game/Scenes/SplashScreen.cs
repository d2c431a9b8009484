/*
 * Builds the start-up picture once, on a canvas of its own; StartupScene.Build calls it last,
 * after setting the configs' links.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>What the start-up scene shows for its second: the name on the yard backdrop.</summary>
public static class SplashScreen
{
    public static void Build(Game game)
    {
        var canvas = Canvas(game, "Splash");
        Backdrop(canvas);
        var name = Label(canvas, "Name", "RIGYARD",
            new() { FontSize = 132, Anchor = Centre, Position = new(0, 20), Size = new(900, 150), Color = MenuPalette.Amber, Bold = true });
        // LabelSpec carries no shadow settings, so they are set on the returned text.
        name.ShadowColor = MenuPalette.Shadow;
        name.ShadowOffset = new Vector2(0, -6);
        // Offsets grow upwards from the centre: 20 down to -70 puts this 90 units below the name.
        Label(canvas, "Tagline", "TRUCK PARKING",
            new() { FontSize = 24, Anchor = Centre, Position = new(0, -70), Size = new(900, 34), Color = MenuPalette.TextDim, Bold = true });
    }
}
