using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Assists;

/// <summary>
/// The driving screens at every interface scale, in the smallest and the largest level resolution: every panel inside
/// the screen and none over another, with the ones that come and go (the countdown, the captions, the held pedal)
/// shown to be measured too.
/// </summary>
public class InterfaceScaleTests
{
    private static readonly string[] LevelPanels =
        ["Hearts", "Clock", "LevelNamePanel", "Pausemenu", "TimerCountMen", "KeysPanel", "Dashboard", "SpeedLimit", "FoldWarning", "AutopilotBannerPanel", "Left", "Right"];

    /// <summary>
    /// What comes and goes over the key hint, in the two sets that can show together: driving with every assist on and
    /// two sounds captioned; or the guide's legend, for its few seconds as the guide first shows in a run.
    /// </summary>
    private static readonly string[][] OverTheHint = [["HeldPedal", "TrailerAssist", "Caption1", "Caption2"], ["GuideLegend", "Caption1"]];

    /// <summary>One row under the title for what never shows at once: the autopilot's banner and the jack-knife warning.</summary>
    private static readonly string[] BannerRow = ["AutopilotBannerPanel", "FoldWarning"];

    private static readonly string[] RoutePanels =
        ["Coins", "Clock", "RouteNamePanel", "Fuel", "HeldPedal", "PauseButton", "HintPanel", "Caption1", "Caption2"];

    public static TheoryData<float, int, int> Sizes()
    {
        var data = new TheoryData<float, int, int>();
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
        foreach (var (width, height) in new[] { (900, 506), (1920, 1080) })
            data.Add(scale, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_panel_of_a_level_fits_the_screen_and_keeps_off_the_others(float scale, int width, int height)
    {
        // Level 2 has the learner's limit sign over the dashboard; level 8 the bay pointer's yard.
        foreach (int level in new[] { 2, 8 })
        foreach (var over in OverTheHint)
        {
            var game = LevelOnShow.Start(level, rig: 1);
            Check(game, scale, width, height, [.. LevelPanels, .. over], $"level {level}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_panel_of_a_route_fits_the_screen_and_keeps_off_the_others(float scale, int width, int height)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.Scenes.Load(SceneNames.Route);
        game.RunFrame(LevelOnShow.Frame);
        Check(game, scale, width, height, RoutePanels, "route 1");
    }

    private static void Check(Game game, float scale, int width, int height, string[] names, string where)
    {
        game.Ui.InterfaceScale = scale;
        game.Platform.SetWindowSize(width, height);
        var panels = new List<(string Name, GameObject Panel)>();
        foreach (var name in names)
            if (Named(game, name) is { } panel) panels.Add((name, panel));
        foreach (var (_, panel) in panels) panel.SetActive(true);
        foreach (var text in game.FindObjectsOfType<Text>())
            if (text.Value.Length == 0 && text.Transform.Parent?.GameObject.Name.StartsWith("Caption", StringComparison.Ordinal) == true) text.Value = "[knock: a heart lost, 2 left]";
        game.RunFrame(LevelOnShow.Frame);
        game.RunFrame(LevelOnShow.Frame);

        var faults = new List<string>();
        var boxes = panels.Select(p => (p.Name, Box: Box(p.Panel))).ToList();
        foreach (var (name, box) in boxes)
            if (box.Min.X < 0 || box.Min.Y < 0 || box.Max.X > width || box.Max.Y > height) faults.Add($"{name} {box.Min}–{box.Max} leaves the screen");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i].Box, boxes[j].Box) && !(BannerRow.Contains(boxes[i].Name) && BannerRow.Contains(boxes[j].Name)))
                    faults.Add($"{boxes[i].Name} overlaps {boxes[j].Name}");
        Assert.True(faults.Count == 0, $"{where} at {scale:0%}, {width}×{height}:\n{string.Join("\n", faults)}");
    }

    /// <summary>The object of that name on the driving screen, active or not (the panels that come and go start hidden).</summary>
    private static GameObject? Named(Game game, string name)
    {
        foreach (var canvas in game.FindObjectsOfType<Canvas>())
            if (Under(canvas.Transform, name) is { } found) return found;
        return null;
    }

    private static GameObject? Under(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.GetComponent<Image>() != null) return child.GameObject;
            if (Under(child, name) is { } found) return found;
        }
        return null;
    }

    private static (Vector2 Min, Vector2 Max) Box(GameObject panel)
    {
        var corners = panel.GetComponent<UiRect>()!.GetScreenCorners();
        return (Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
            Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
