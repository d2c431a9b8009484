/*
 * Builds the screen shown while another scene is on its way. Build adds a Loading component on an
 * object of its own, then lays out a canvas from MenuKit's pieces: heading, destination, wheel,
 * bar and tip. The destination comes from the run's FlowState, so LoadingTarget has to be set
 * before Build runs. Nothing here moves by itself: Spinner and LoadingBar are attached and given
 * what they need.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>The loading screen: a spinning wheel, where the player is headed, a bar over the wait and a driving tip.</summary>
public static class LoadingScene
{
    /// <summary>
    /// One is shown per visit. Build takes the index modulo the array's length, so tips can be
    /// added or removed freely, but at least one must remain.
    /// </summary>
    private static readonly string[] Tips =
    [
        "Small steering corrections beat big ones: the trailer follows late.",
        "Reversing a trailer? Steer the way you want its rear to go, then straighten early.",
        "The bay counts down from 3 only while all six sensors see the rig.",
        "A knock on an obstacle costs a heart; three and the attempt is over.",
        "Every third level won opens a new rig.",
        "Hand brake (Space) stops the rig dead; use it before the final metre.",
    ];

    public static void Build(Game game)
    {
        new GameObject(game, "Loading").AddComponent<Loading>();

        var canvas = Canvas(game);
        // Comes before the other widgets because later siblings are drawn over earlier ones.
        Backdrop(canvas);
        string target = game.RunState<FlowState>().LoadingTarget;
        Label(canvas, "Heading", "LOADING",
            new() { FontSize = 54, Anchor = Centre, Position = new(0, 70), Size = new(800, 70), Color = MenuPalette.Text, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(canvas, "Destination", Destination(game, target),
            new() { FontSize = 24, Anchor = Centre, Position = new(0, 22), Size = new(800, 36), Color = MenuPalette.Amber, Bold = true });
        WheelSpinner(canvas, new Vector2(0, 180));

        var track = Group(canvas, "Bar", Centre, new Vector2(0, -40), new Vector2(520, 14));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = MenuPalette.Secondary;
        trackImage.CornerRadius = 7;
        var fill = Fill(track, "Fill").AddComponent<Image>();
        fill.Color = MenuPalette.Amber;
        fill.CornerRadius = 7;
        fill.Fill = ImageFill.Horizontal;
        // The bar's time is read from Loading's own constant, so a change to that wait reaches the
        // bar too.
        var bar = canvas.AddComponent<LoadingBar>();
        bar.fill = fill;
        bar.seconds = Loading.ExtraSeconds;

        // The frame count serves as a cheap pick: with six tips, frame 605 gives 605 % 6 = 5, the
        // last one. The remainder is below the length, so the cast to int loses nothing.
        string tip = Tips[(int)(game.Time.FrameCount % Tips.Length)];
        var tipText = Label(canvas, "Tip", "TIP  " + tip,
            new() { FontSize = 20, Anchor = Bottom, Position = new(0, 80), Size = new(1000, 60), Color = MenuPalette.TextDim });
        tipText.Wrap = true;
    }

    /// <summary>
    /// A main level whose chosen number names no layout fails the pattern and falls through to "",
    /// as does an unlisted target; the label is then blank.
    /// </summary>
    private static string Destination(Game game, string target) => target switch
    {
        SceneNames.MainLevel when ChosenLevel.Read(game.Store).Layout is { } layout =>
            layout.IsPlayerYard ? "Yard  ·  " + layout.Title : LevelTitles.Caption(game, layout.Number),
        SceneNames.LevelSelection => "Yard selection",
        SceneNames.CarSelection => "Rig selection",
        SceneNames.Menu => "Main menu",
        _ => "",
    };

    // A tyre rolling on the spot, with spokes so the turn shows.
    private static void WheelSpinner(GameObject canvas, Vector2 position)
    {
        // Rim, spokes and hub are children of this object, so they turn with it.
        var tyreObject = Group(canvas, "Spinner", Centre, position, new Vector2(96, 96));
        tyreObject.AddComponent<Spinner>();
        var tyre = tyreObject.AddComponent<Image>();
        tyre.Color = Color.FromBytes(22, 24, 28);
        // Half of the 96-unit side, which rounds the square into a disc; rim and hub do likewise.
        tyre.CornerRadius = 48;
        tyre.OutlineColor = MenuPalette.TextDim;
        tyre.OutlineWidth = 5;
        var rim = Group(tyreObject, "Rim", Centre, Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        rim.Color = Color.FromBytes(150, 158, 168);
        rim.CornerRadius = 25;
        for (int i = 0; i < 3; i++)
        {
            var spoke = Group(tyreObject, "Spoke" + i, Centre, Vector2.Zero, new Vector2(10, 50));
            // Each spoke is a full bar through the centre, so turns of 0, 60 and 120 degrees give
            // six evenly spaced arms.
            spoke.Transform.LocalEulerAngles = new Vector3(0, 0, i * 60);
            var bar = spoke.AddComponent<Image>();
            bar.Color = MenuPalette.Ink;
            bar.CornerRadius = 5;
        }
        var hub = Group(tyreObject, "Hub", Centre, Vector2.Zero, new Vector2(18, 18)).AddComponent<Image>();
        hub.Color = MenuPalette.Amber;
        hub.CornerRadius = 9;
    }
}
