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
        var name = Label(canvas, "Name", "RIGYARD", 132, Centre, new Vector2(0, 20), new Vector2(900, 150), MenuPalette.Amber, bold: true);
        name.ShadowColor = MenuPalette.Shadow;
        name.ShadowOffset = new Vector2(0, -6);
        Label(canvas, "Tagline", "TRUCK PARKING", 24, Centre, new Vector2(0, -70), new Vector2(900, 34), MenuPalette.TextDim, bold: true);
    }
}
