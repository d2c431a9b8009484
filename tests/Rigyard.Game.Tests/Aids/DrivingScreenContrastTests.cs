using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Aids;

/// <summary>
/// Every text of the driving screen reads at a contrast of at least 4.5 : 1 whatever the yard behind it: the
/// panels under it are composed over black and over white (every yard look lies between the two), and the text
/// is measured against both — as a viewer with normal colour vision sees them, and as one with each of the three common
/// deficiencies does (<see cref="ColourVision"/>): a text must not rest on a difference of hue alone.
/// </summary>
public class DrivingScreenContrastTests
{
    private const float Required = 4.5f;

    [Theory]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    public void Every_text_of_the_driving_screen_stands_out_from_any_yard_behind_it(int level, bool autopilot)
    {
        var game = LevelOnShow.Start(level, rig: 1, autopilot);
        game.RunFrame(LevelOnShow.Frame);
        // The countdown shows only while parked: show it to measure it too.
        game.FindWithTag(Tags.Manager)!.GetComponent<Rigyard.Parking.ParkingManager>()!.TimerCountMen!.SetActive(true);
        var failures = new List<string>();
        foreach (var text in game.FindObjectsOfType<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy || text.Value.Trim().Length == 0 || OnPauseOrHelp(text.Transform)) continue;
            foreach (var yard in new[] { Color.Black, Color.White })
            foreach (var vision in Enum.GetValues<ColourVisionKind>())
            {
                var behind = Behind(text.Transform, yard);
                float ratio = ColourVision.Contrast(ColourVision.Simulate(Over(text.Color, behind), vision), ColourVision.Simulate(behind, vision));
                if (ratio < Required)
                    failures.Add($"{Path(text.Transform)} \"{text.Value}\" {ratio:0.0}:1 over {(yard == Color.Black ? "black" : "white")}, {vision}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The pause screen and the help panel cover the yard with their dimmer: the driving screen is what is left.</summary>
    private static bool OnPauseOrHelp(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t.GameObject.Name is "ResumeMenuParent" or "Help";
    }

    /// <summary>
    /// The colour behind a text: the panels of its ancestors, outermost first, over the yard. A button's label
    /// lies on the button's face (its target graphic), inside the ring that its own image draws.
    /// </summary>
    private static Color Behind(Transform text, Color yard)
    {
        var images = new Stack<Image>();
        for (var t = text.Parent; t != null; t = t.Parent)
        {
            var image = t.GameObject.GetComponent<Button>()?.TargetGraphic as Image ?? t.GameObject.GetComponent<Image>();
            if (image is { IsActiveAndEnabled: true }) images.Push(image);
        }
        var colour = yard;
        foreach (var image in images) colour = Over(image.Color, colour);
        return colour;
    }

    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1);

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
