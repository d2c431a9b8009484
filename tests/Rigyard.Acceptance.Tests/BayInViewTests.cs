using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// While the rig backs into the bay, the bay and the rig are seen whole. Levels 8 to 20 are driven by the autopilot
/// from their real starts through the headless host, with the mirrors and the on-screen buttons up; on every frame
/// of backing up the last stretch into the bay within <see cref="Near"/> of it (the autopilot backs up 45 m and more
/// where the yard allows, and backs off a few metres to set up a turn: a bay that far shows small at the horizon,
/// or behind the view) the bay's box on the screen (its four corners through the camera's own projection) overlaps
/// no panel, inset or button of the driving screen, and the rig's box lies under neither mirror inset. The chase view is judged once it
/// has swung round to look back (the swing takes under a second, and a view turning round from ahead brings the bay
/// in across some edge of the screen); the top view on every frame.
/// </summary>
public abstract class BayInViewTests(bool topView, ITestOutputHelper output)
{
    /// <summary>Levels 8 to 20, each with a rig of its own so that all seven are seen, and one that the autopilot backs in where it has a choice (levels 14 and 15 it parks forwards whatever the rig).</summary>
    public static TheoryData<int, int> ReversingLevels() => new()
    {
        { 8, 2 }, { 9, 3 }, { 10, 4 }, { 11, 1 }, { 12, 6 }, { 13, 7 }, { 14, 1 }, { 15, 2 }, { 16, 3 }, { 17, 4 }, { 18, 1 }, { 19, 6 }, { 20, 7 },
    };

    [Theory]
    [MemberData(nameof(ReversingLevels))]
    public void Backing_up_the_bay_is_under_no_panel_inset_or_button_and_the_rig_under_no_inset(int level, int rig)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Store.SetInt(OwnKeys.OnScreenButtons, (int)OnScreenButtonsChoice.Always);
        run.Game.RunState<AutopilotRun>().EveryLevel = true;
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Game.Scenes.Load(SceneNames.MainLevel);

        var bay = LevelLayouts.All[level - 1].Bay;
        RigReading? reading = null;
        ParkingManager? zone = null;
        int direction = 1, judged = 0;
        var faults = new List<string>();
        void Judge(Game game)
        {
            zone ??= game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
            reading ??= RigReading.Find(game);
            if (zone == null || reading == null) return;
            if (zone.Won)
            {
                game.Quit();
                return;
            }
            direction = reading.Direction(direction);
            if (direction > 0 || (!topView && game.FindObjectOfType<ReversingView>()!.Blend < 1)) return;
            if (game.FindObjectOfType<Autopilot.Autopilot>()?.Tracker is { } tracker && tracker.Stretch < tracker.StretchCount - 1) return;
            var state = reading.State;
            if (Vector2.Distance((reading.Model.FrontBumper(state) + reading.Model.RearEnd(state)) / 2, bay.Centre) > Near) return;
            judged++;
            var camera = game.Rendering.Cameras.First(c => c.TargetTexture == null);
            string when = $"level {level}, rig {rig}, {game.Time.Clock:0.00} s, {camera.GameObject.Name}";
            if (BayBox(camera, bay) is not { } box)
            {
                faults.Add($"{when}: the bay is behind the camera");
                return;
            }
            var rigBox = RigBox(camera, reading);
            foreach (var (name, panel) in Panels(game))
            {
                if (panel.Overlaps(box)) faults.Add($"{when}: the bay {box} is under {name} {panel}");
                if (name.Contains("Mirrors", StringComparison.Ordinal) && panel.Overlaps(rigBox)) faults.Add($"{when}: the rig {rigBox} is under {name} {panel}");
            }
        }

        new HeadlessHost(run.Game, new HeadlessOptions
        {
            // C twice: from the chase view past the driver's to the top view.
            Script = InputScript.Parse(topView ? "waitscene MainLevel\n+2 tap C\n+2 tap C" : "waitscene MainLevel", "views"),
            Frames = 60 * 150,
            AfterFrame = Judge,
        }).Run();

        output.WriteLine($"level {level}, rig {rig}, {(topView ? "top view" : "chase view")}: {judged} frames of reversing judged, {faults.Count} faults");
        Assert.True(zone is { Won: true }, $"level {level}, rig {rig}: the autopilot did not park");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    /// <summary>How near the bay, metres from its centre to the rig's middle, the backing up is judged.</summary>
    public const float Near = 30f;

    /// <summary>Every panel, inset and button the driving screen draws now, but the bay pointer's badge (which stands over a hidden bay on purpose).</summary>
    private static IEnumerable<(string Name, ScreenBox Box)> Panels(Game game)
    {
        var screen = new Vector2(game.Platform.ScreenWidth, game.Platform.ScreenHeight);
        foreach (var item in game.Ui.DrawList)
        {
            if (item.Graphic is not Image image || image.DrawnColor.A < 0.05f || !image.GameObject.ActiveInHierarchy) continue;
            if (image.GameObject.Name == "BayPointer" || image.Transform.Parent?.GameObject.Name == "BayPointer") continue;
            var box = ScreenBox.Of(image.Rect);
            if (box.Width > screen.X * 0.8f && box.Height > screen.Y * 0.8f) continue;
            yield return (PathOf(image.GameObject), box);
        }
    }

    private static ScreenBox? BayBox(Camera camera, Footprint bay)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        bay.Corners(corners);
        var box = ScreenBox.Empty;
        foreach (var corner in corners)
        {
            var at = camera.WorldToScreenPoint(new Vector3(corner.X, 0, corner.Y));
            if (at.Z <= camera.NearClip) return null;
            box = box.With(new Vector2(at.X, at.Y));
        }
        return box;
    }

    private static ScreenBox RigBox(Camera camera, RigReading rig)
    {
        Span<Vector3> points = stackalloc Vector3[RigReading.OutlinePoints];
        int count = rig.Outline(points);
        var box = ScreenBox.Empty;
        for (int i = 0; i < count; i++)
        {
            var at = camera.WorldToScreenPoint(points[i]);
            if (at.Z > camera.NearClip) box = box.With(new Vector2(at.X, at.Y));
        }
        return box;
    }

    private static string PathOf(GameObject gameObject)
    {
        string path = gameObject.Name;
        for (var t = gameObject.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}

public sealed class ChaseViewBayInViewTests(ITestOutputHelper output) : BayInViewTests(topView: false, output);

public sealed class TopViewBayInViewTests(ITestOutputHelper output) : BayInViewTests(topView: true, output);
