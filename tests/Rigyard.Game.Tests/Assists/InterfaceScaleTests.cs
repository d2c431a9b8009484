using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Assists;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Time;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Scenes;
using Rigyard.Settings;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Assists;

/// <summary>
/// Every screen at every interface scale, in the smallest and the largest level resolution: every panel inside the
/// screen and none over another, with the ones that come and go on the driving screens (the countdown, the captions, the
/// held pedal) shown to be measured too; and the menus drawn at the scale chosen, their buttons apart.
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

    /// <summary>A menu screen as a player reaches it: the scene, what the store and the run hold first, and its panels.</summary>
    /// <param name="TakesTheScale">Whether it is laid out for every scale; one made edge to edge for the reference screen keeps its size on a 16:9 screen.</param>
    /// <param name="Then">What the player opens on it once it is up (<paramref name="Opened"/> names it).</param>
    public sealed record MenuScreen(string Scene, Action<Game> Before, string[] Panels, bool TakesTheScale = true, Action<Game>? Then = null, string Opened = "")
    {
        public override string ToString() => Opened.Length == 0 ? Scene : $"{Scene} ({Opened})";
    }

    private static readonly MenuScreen[] Menus =
    [
        new(SceneNames.Menu, _ => { }, ["HowToPlay"]),
        new(SceneNames.LevelSelection, game => Parked(game, failed: false), ["Board"]),
        new(SceneNames.CarSelection, game => Parked(game, failed: false), ["Info"]),
        new(SceneNames.Win, game => Parked(game, failed: false), ["Title"]),
        new(SceneNames.Fail, game => Parked(game, failed: true), ["Title"]),
        new(SceneNames.Garage, _ => { }, ["Board"]),
        new(Debrief.SceneName, game =>
        {
            Parked(game, failed: false);
            Debrief.Prepare(game, game.RunState<ReplayShelf>().LastRun!, SceneNames.Win);
        }, ["Head", "Legend", "Bar"]),
        new(SceneNames.MyYards, KeptYards, ["Board", "Yard1", "Yard6"]),
        new(SceneNames.YardBuilder, _ => { }, ["Top", "Palette", "Bar"]),
        new(SceneNames.YardBuilder, _ => { }, ["Top", "Palette", "Bar", "Picked", "LookPanel"], Then: game =>
        {
            var builder = game.FindObjectOfType<Rigyard.Yards.YardBuilder>()!;
            builder.ChooseTool(Rigyard.Yards.PieceNames.Palette[^1]);
            builder.Editor.Selected = Rigyard.Yards.Pick.Bay;
            builder.ShowLook(true);
        }, Opened: "the look, the palette's last piece and the bay"),
    ];

    public static TheoryData<MenuScreen, float, int, int> MenuSizes()
    {
        var data = new TheoryData<MenuScreen, float, int, int>();
        foreach (var menu in Menus)
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
        foreach (var (width, height) in new[] { (900, 506), (1280, 720), (1920, 1080) })
            data.Add(menu, scale, width, height);
        // A window of 4:3 too: the canvas is taller and narrower there.
        foreach (var menu in Menus)
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            data.Add(menu, scale, 1024, 768);
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuSizes))]
    public void Every_menu_is_drawn_at_the_scale_it_takes_inside_the_screen_and_its_buttons_keep_apart(MenuScreen menu, float scale, int width, int height)
    {
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        menu.Before(game);
        InterfaceScale.Choose(game, (int)MathF.Round(scale * 100));
        game.Scenes.Load(menu.Scene);
        game.RunFrame(LevelOnShow.Frame);
        game.Platform.SetWindowSize(width, height);
        // Past the entrances: what flies in has landed.
        for (int i = 0; i < 180; i++) game.RunFrame(LevelOnShow.Frame);
        if (menu.Then is { } then)
        {
            then(game);
            for (int i = 0; i < 2; i++) game.RunFrame(LevelOnShow.Frame);
        }

        // The screen's own canvas: the one the keys move round, or the lowest (the builder's, where the arrows move the cursor).
        var canvas = game.FindObjectsOfType<Canvas>().OrderByDescending(c => c.KeyboardNavigation).ThenBy(c => c.SortOrder).First();
        if (MathF.Abs(width / (float)height - 16f / 9f) < 0.01f) Assert.Equal(Canvas.DefaultReferenceWidth / (menu.TakesTheScale ? scale : 1), canvas.Size.X, 0.5f);
        var panels = menu.Panels.SelectMany(name => EveryNamed(game, name)).ToList();
        Assert.All(menu.Panels, name => Assert.Contains(panels, panel => panel.Name == name));
        var shown = panels
            .Concat(game.FindObjectsOfType<Button>().Where(button => button.Interactable || OnScreen(Box(button.GameObject), width, height)).Select(button => button.GameObject))
            .Where(o => o.ActiveInHierarchy)
            .Select(o => (o.Name, o)).ToList();
        // A piece wholly on another (a tile on its board) is laid there; one over another's edge is not.
        var faults = Faults(shown, width, height, (a, b) => Within(a, b) || Within(b, a) || Inside(Box(a), Box(b)) || Inside(Box(b), Box(a)));
        Assert.True(faults.Count == 0, $"{menu.Scene} at {scale:0%}, {width}×{height}:\n{string.Join("\n", faults)}");
    }

    /// <summary>A dialog over a driving screen: the screen it comes up on and its canvas.</summary>
    public sealed record Dialog(string Screen, string CanvasName)
    {
        public override string ToString() => $"{Screen} {CanvasName}";

        public Game Start()
        {
            if (Screen == "level") return LevelOnShow.Start(8, rig: 1);
            var game = new Game();
            SceneCatalogue.RegisterAll(game);
            game.Scenes.Load(Screen == "builder" ? SceneNames.YardBuilder : SceneNames.Route);
            game.RunFrame(LevelOnShow.Frame);
            return game;
        }
    }

    private static readonly Dialog[] Dialogs =
        [new("level", "ResumeMenuParent"), new("level", "Help"), new("route", "PauseMenu"), new("route", "FinishMenu"), new("route", "OutOfFuelMenu"), new("builder", "Actions")];

    public static TheoryData<Dialog, float, int, int> DialogSizes()
    {
        var data = new TheoryData<Dialog, float, int, int>();
        foreach (var dialog in Dialogs)
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
        foreach (var (width, height) in new[] { (900, 506), (1920, 1080), (1024, 768) })
            data.Add(dialog, scale, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(DialogSizes))]
    public void Every_dialog_is_drawn_at_the_scale_chosen_with_its_card_and_buttons_inside_the_screen_and_apart(Dialog dialog, float scale, int width, int height)
    {
        var game = dialog.Start();
        game.Ui.InterfaceScale = scale;
        game.Platform.SetWindowSize(width, height);
        var root = game.Roots().First(r => r.Name == dialog.CanvasName);
        root.SetActive(true);
        // The pause screen's notice (why "Show me" found no way in) is measured too: it shows under the card.
        if (root.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "Notice") is { } notice)
        {
            notice.GameObject.GetComponent<Text>()!.Value = "No way into the bay from here: the trailer is folded too far to back out.";
            notice.GameObject.SetActive(true);
        }
        game.RunFrame(LevelOnShow.Frame);
        game.RunFrame(LevelOnShow.Frame);

        var canvas = root.GetComponent<Canvas>()!;
        if (MathF.Abs(width / (float)height - 16f / 9f) < 0.01f) Assert.Equal(Canvas.DefaultReferenceWidth / scale, canvas.Size.X, 0.5f);
        var card = root.Transform.Children.Single(c => c.GameObject.Name == "Panel").GameObject;
        Assert.True(card.ActiveInHierarchy);
        var shown = root.GetComponentsInChildren<Button>().Select(b => b.GameObject).Append(card)
            .Concat(root.Transform.Children.Select(c => c.GameObject).Where(o => o.Name == "Notice"))
            .Where(o => o.ActiveInHierarchy).Select(o => (o.Name, o)).ToList();
        var faults = Faults(shown, width, height, (a, b) => Within(a, b) || Within(b, a));
        Assert.True(faults.Count == 0, $"{dialog} at {scale:0%}, {width}×{height}:\n{string.Join("\n", faults)}");
    }

    public static TheoryData<float, int, int> SettingsSizes()
    {
        var data = new TheoryData<float, int, int>();
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
        foreach (var (width, height) in new[] { (900, 506), (1280, 720), (1920, 1080), (1024, 768) })
            data.Add(scale, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(SettingsSizes))]
    public void Every_sheet_of_the_settings_is_drawn_at_the_scale_chosen_inside_its_card_with_its_rows_apart(float scale, int width, int height)
    {
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        InterfaceScale.Choose(game, (int)MathF.Round(scale * 100));
        game.Scenes.Load(SceneNames.Menu);
        game.RunFrame(LevelOnShow.Frame);
        game.Platform.SetWindowSize(width, height);
        for (int i = 0; i < 90; i++) game.RunFrame(LevelOnShow.Frame);
        game.Find("Canvas/Menu/Settings")!.GetComponent<Button>()!.Click();
        game.RunFrame(LevelOnShow.Frame);

        var panel = game.FindObjectOfType<SettingsPanel>()!;
        var canvas = panel.screen!.GetComponent<Canvas>()!;
        if (MathF.Abs(width / (float)height - 16f / 9f) < 0.01f) Assert.Equal(Canvas.DefaultReferenceWidth / scale, canvas.Size.X, 0.5f);
        var card = game.Find($"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel")!;
        var faults = new List<string>();
        for (int page = 0; page < panel.pages.Length; page++)
        for (int sheet = 0; sheet < panel.sheets!.SheetCount(page); sheet++)
        {
            panel.ShowPage(page, sheet);
            game.RunFrame(LevelOnShow.Frame);
            var shown = panel.pages[page].Transform.Children.Select(c => c.GameObject)
                .Concat(card.GetComponentsInChildren<Button>().Select(b => b.GameObject))
                .Where(o => o.ActiveInHierarchy).Select(o => (o.Name, o)).ToList();
            string where = $"{SettingsScreen.TabNames[page]} {sheet + 1}: ";
            faults.AddRange(shown.Where(p => !Inside(Box(p.o), Box(card))).Select(p => where + p.Name + " leaves the card"));
            // Pieces of one line (a heading and its state, a binding's name and slots) may share a box, none another's edge.
            faults.AddRange(Faults(shown, width, height, (a, b) => Within(a, b) || Within(b, a) || Inside(Box(a), Box(b)) || Inside(Box(b), Box(a))).Select(f => where + f));
            Assert.True(game.Ui.Focused is { GameObject.ActiveInHierarchy: true }, where + "nothing shown has the focus");
        }
        Assert.True(faults.Count == 0, $"settings at {scale:0%}, {width}×{height}:\n{string.Join("\n", faults)}");
    }

    /// <summary>The last run was level 4's (the win screen shows its figures and the debrief, the fail screen its strikes too).</summary>
    private static void Parked(Game game, bool failed)
    {
        game.Store.SetInt(Keys.CurrentLevel, 4);
        game.Store.SetInt(Keys.TotalLevelsUnlocked, 4);
        var result = new ParkResult(83, 1, 41, 2.4f) { Assists = Assist.SlowerGame };
        if (!failed) ResultStore.Record(game.Store, 4, result);
        var strikes = game.RunState<StrikeLog>();
        strikes.Begin(0);
        for (int i = 0; i < 3; i++) strikes.Add(10 + i, "a cone", "on the trailer's rear left corner");
        game.RunState<ReplayShelf>().LastRun = new Replay
        {
            Kind = ReplayKind.Level, Number = 4, Rig = 1, Scene = SceneNames.MainLevel, GameVersion = ReplayFile.GameVersion, ContentVersion = "",
            Store = [], Bindings = "", Input = InputRecording.Of(new ClockState(0, 0, 1, 0.02f, 0, 0), new InputCarry(), []), Samples = [], Strikes = [],
            Outcome = failed ? RunOutcome.Failed : RunOutcome.Parked, Result = failed ? null : result, Seconds = 83,
        };
    }

    /// <summary>A button put away off the screen (a tile of the level strip's other page) is not drawn there.</summary>
    private static bool OnScreen((Vector2 Min, Vector2 Max) box, int width, int height) => box.Max.X > 0 && box.Min.X < width && box.Max.Y > 0 && box.Min.Y < height;

    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>A page of My yards full: six yards kept in the builder.</summary>
    private static void KeptYards(Game game)
    {
        for (int i = 0; i < 6; i++) Rigyard.Yards.MyYards.Save(game.Store, Rigyard.Yards.YardEditor.NewYard(i + 1), Rigyard.Content.ProvenRigs.None.With(3, 1));
    }

    private static bool Within(GameObject inner, GameObject outer)
    {
        for (var up = inner.Transform.Parent; up != null; up = up.Parent)
            if (up.GameObject == outer) return true;
        return false;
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

        var faults = Faults(panels, width, height, (a, b) => BannerRow.Contains(a.Name) && BannerRow.Contains(b.Name));
        Assert.True(faults.Count == 0, $"{where} at {scale:0%}, {width}×{height}:\n{string.Join("\n", faults)}");
    }

    /// <summary>Each of <paramref name="panels"/> that leaves the screen, and each pair that overlaps unless <paramref name="mayOverlap"/>.</summary>
    private static List<string> Faults(List<(string Name, GameObject Panel)> panels, int width, int height, Func<GameObject, GameObject, bool> mayOverlap)
    {
        var faults = new List<string>();
        var boxes = panels.Select(p => (p.Name, p.Panel, Box: Box(p.Panel))).ToList();
        foreach (var (name, _, box) in boxes)
            if (box.Min.X < -0.5f || box.Min.Y < -0.5f || box.Max.X > width + 0.5f || box.Max.Y > height + 0.5f) faults.Add($"{name} {box.Min}–{box.Max} leaves the screen");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i].Box, boxes[j].Box) && !mayOverlap(boxes[i].Panel, boxes[j].Panel))
                    faults.Add($"{boxes[i].Name} overlaps {boxes[j].Name}");
        return faults;
    }

    /// <summary>The object of that name on the driving screen, active or not (the panels that come and go start hidden).</summary>
    private static GameObject? Named(Game game, string name)
    {
        foreach (var canvas in game.FindObjectsOfType<Canvas>())
            if (Under(canvas.Transform, name) is { } found) return found;
        return null;
    }

    /// <summary>Every panel of that name on the screen's canvases (a rig's details are one a rig).</summary>
    private static IEnumerable<GameObject> EveryNamed(Game game, string name)
    {
        var found = new List<GameObject>();
        foreach (var canvas in game.FindObjectsOfType<Canvas>()) Gather(canvas.Transform, name, found);
        return found;
    }

    private static void Gather(Transform parent, string name, List<GameObject> found)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.GetComponent<Image>() != null) found.Add(child.GameObject);
            Gather(child, name, found);
        }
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
