using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Replays;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// "Debrief": a run replayed in its yard. The yard as the level has it, the run's rig drawn where the replay puts it,
/// seen from a fixed top view or the chase camera; the ground the tractor and trailer swept, a mark at every strike,
/// the autopilot's path for the same yard and rig beside them; a bar to play, pause, step, change the speed and scrub;
/// and at the end the run's figures. <see cref="DebriefPlayer"/> runs it; the run is the one <see cref="Debrief"/> was given.
/// </summary>
public static class DebriefScene
{
    public const string Hint = "Space play / pause    ← → step    ↑ ↓ speed    Home End    C camera    Esc back";
    public const string PadHint = "A play / pause    d-pad step    LB RB speed    LT RT scrub    Y camera    B back";

    public static void Build(Game game)
    {
        var request = game.RunState<DebriefRequest>();
        var replay = request.Replay;
        var layout = replay is { Kind: ReplayKind.Level, Number: >= 1 and <= LevelLayouts.Count } ? LevelLayouts.All[replay.Number - 1]
            : replay is { Kind: ReplayKind.Level, Number: 0 } ? PlayedYardOf(replay) : null;
        var routes = GarageRoutes.All;
        var route = replay is { Kind: ReplayKind.Route } && replay.Number >= 0 && replay.Number < routes.Count ? routes[replay.Number] : null;
        YardLayout? yard = (YardLayout?)layout ?? route;
        bool night = replay != null && (replay.Scene == SceneNames.RouteNight
            || (layout != null && replay.Store.Any(e => e.Key == Keys.NightMode && e.Kind == Engine.Store.StoreValueKind.Int && e.Int == Keys.Yes)));
        (yard != null ? YardDaylight.Of(yard.Look, night) : YardDaylight.Clear).Apply(game);
        var looks = new YardLooks();
        YardDressing.Grass(game, looks, 1600);
        if (layout != null) LayoutBuilder.Build(game, layout, looks, night).Root.SetActive(true);
        if (route != null) RouteBuilder.Build(game, route, looks, new RouteBuilder.Materials(), night).Root.SetActive(true);

        var world = new GameObject(game, "DebriefWorld");
        var camera = new GameObject(game, ObjectNames.MainCamera) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FarClip = 900f;
        camera.AddComponent<Engine.Audio.AudioListener>();

        var canvas = MenuKit.Canvas(game, room: SmallestRoom);
        // In the smallest room the title, the drift warning and the end's figures are drawn a little smaller in units and
        // the bar's buttons drawn together, so the yard keeps the middle of the screen at every interface scale.
        var reflow = canvas.AddComponent<Menus.Reflow>();
        // The keys run the player, not the focus: the arrows step, as on any video player.
        canvas.GetComponent<Canvas>()!.KeyboardNavigation = false;
        var player = canvas.AddComponent<DebriefPlayer>();
        player.replay = replay;
        player.layout = layout;
        player.yard = yard;
        player.world = world;
        player.view = camera.GetComponent<Camera>();
        player.back = request.Back;
        if (replay != null) player.rig = RunRig.Build(game, "RunRig", ReplaySimulation.RigOf(replay), ghost: false);
        var autopilotPath = new GameObject(game, "AutopilotPath").AddComponent<Autopilot.PathDrawing>();
        player.autopilotPath = autopilotPath;

        string title = replay == null ? "DEBRIEF" : yard != null
            ? $"DEBRIEF  ·  {replay.Title.ToUpperInvariant()}  ·  {yard.Title.ToUpperInvariant()}"
            : $"DEBRIEF  ·  {replay.Title.ToUpperInvariant()}";
        var head = Panel(canvas, "Head", TopLeft, new Vector2(330, -52), new Vector2(620, 76), 16);
        Label(head, "Title", title,
            new() { FontSize = 24, Anchor = Top, Position = new(0, -22), Size = new(600, 32), Color = MenuPalette.Amber, Bold = true });
        player.status = Label(head, "Status", "Preparing the replay…",
            new() { FontSize = 17, Anchor = Bottom, Position = new(0, 18), Size = new(600, 26), Color = MenuPalette.TextDim });
        reflow.Add(Rect(head), new Vector2(268, -48), tightScale: 0.8f);

        Legend(canvas, trailer: replay != null && ReplaySimulation.RigOf(replay).Trailer != null, autopilot: layout != null);

        // Under the title, clear of the bay in the middle and of the legend.
        var drift = Panel(canvas, "Drift", TopLeft, new Vector2(330, -142), new Vector2(620, 92), 14);
        drift.GetComponent<Image>()!.Color = MenuPalette.Danger.WithAlpha(0.92f);
        player.driftText = Label(drift, "Text", "",
            new() { FontSize = 15, Anchor = Centre, Position = Vector2.Zero, Size = new(600, 86), Color = MenuPalette.Text, Bold = true });
        player.driftText.LineSpacing = 0.15f;
        player.driftBanner = drift;
        reflow.Add(Rect(drift), new Vector2(268, -128), tightScale: 0.8f);
        drift.SetActive(false);

        // Above the bar, clear of the bay (at the top of the top view) and of the legend.
        var end = Panel(canvas, "End", Bottom, new Vector2(0, 222), new Vector2(900, 104), 18);
        player.endHeading = Label(end, "Heading", "",
            new() { FontSize = 30, Anchor = Top, Position = new(0, -24), Size = new(880, 40), Color = MenuPalette.Amber, Bold = true });
        player.endFigures = Label(end, "Figures", "",
            new() { FontSize = 19, Anchor = Top, Position = new(0, -58), Size = new(880, 28), Color = MenuPalette.Text, Bold = true });
        player.endCompare = Label(end, "Compare", "",
            new() { FontSize = 16, Anchor = Top, Position = new(0, -84), Size = new(880, 24), Color = MenuPalette.TextDim });
        player.endPanel = end;
        reflow.Add(Rect(end), new Vector2(0, 214), tightScale: 0.9f);
        end.SetActive(false);

        Bar(canvas, player, reflow);
    }

    private static UiRect Rect(GameObject piece) => piece.GetComponent<UiRect>()!;

    /// <summary>A player's yard's run (level 0) was driven on the yard its store held the code of; null when it cannot be read.</summary>
    private static LevelLayout? PlayedYardOf(Replay replay)
    {
        foreach (var entry in replay.Store)
        {
            if (entry.Key != OwnKeys.PlayedYard || entry.Kind != Engine.Store.StoreValueKind.String) continue;
            try
            {
                return YardCode.Read(entry.Text).Layout;
            }
            catch (YardCodeException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>What the colours on the ground are; the trailer's and the autopilot's only where there are such.</summary>
    private static void Legend(GameObject canvas, bool trailer, bool autopilot)
    {
        var rows = new List<(string Name, string Text, Color Colour)> { ("Tractor", trailer ? "Your tractor's sweep" : "Your truck's sweep", SweptPath.TractorColor) };
        if (trailer) rows.Add(("Trailer", "Your trailer's sweep", SweptPath.TrailerColor));
        if (autopilot) rows.Add(("Autopilot", "The autopilot's path", Autopilot.PathDrawing.ForwardColor));
        rows.Add(("Strike", "A strike", MenuPalette.Danger));
        var legend = Panel(canvas, "Legend", TopRight, new Vector2(-170, -22 - rows.Count * 15), new Vector2(300, 16 + rows.Count * 30), 16);
        for (int i = 0; i < rows.Count; i++)
        {
            float y = (rows.Count - 1) * 15 - i * 30;
            var swatch = Group(legend, rows[i].Name + "Swatch", Centre, new Vector2(-118, y), new Vector2(26, 14));
            var image = swatch.AddComponent<Image>();
            image.Color = rows[i].Colour;
            image.CornerRadius = 4;
            image.RaycastTarget = false;
            Label(legend, rows[i].Name, rows[i].Text,
                new() { FontSize = 16, Anchor = Centre, Position = new(22, y), Size = new(230, 24), Color = MenuPalette.Text, Alignment = TextAlignment.Left });
        }
    }

    /// <summary>The bar along the bottom: the scrub bar with the time, and the buttons under it.</summary>
    private static void Bar(GameObject canvas, DebriefPlayer player, Menus.Reflow reflow)
    {
        var bar = Panel(canvas, "Bar", Bottom, new Vector2(0, 84), new Vector2(1220, 150), 20);
        reflow.Add(Rect(bar), new Vector2(0, 84), new Vector2(SmallestRoom.X - 20, 150));

        var scrub = Group(bar, "Scrub", Top, new Vector2(-70, -30), new Vector2(1040, 30));
        var track = Group(scrub, "Track", Centre, Vector2.Zero, new Vector2(1020, 10));
        Blob(track, "Groove", MenuPalette.TextDim.WithAlpha(0.4f), 5);
        var fill = Fill(track, "Fill");
        Blob(fill, "Colour", MenuPalette.Amber, 5);
        player.marks = Fill(track, "Marks");
        var handle = Group(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        Blob(handle, "Knob", MenuPalette.Text, 13);
        var slider = scrub.AddComponent<Slider>();
        slider.Track = track.GetComponent<UiRect>();
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.HandleRect = handle.GetComponent<UiRect>();
        player.scrub = slider;
        reflow.Add(Rect(scrub), new Vector2(-74, -30), new Vector2(664, 30));
        reflow.Add(Rect(track), Vector2.Zero, new Vector2(644, 10));
        player.time = Label(bar, "Time", "00:00 / 00:00",
            new() { FontSize = 20, Anchor = TopRight, Position = new(-78, -30), Size = new(140, 30), Color = MenuPalette.Text, Bold = true });

        float y = 0;
        var size = new Vector2(86, 54);
        var start = Button(bar, "Start", "|◀◀",
            new() { Anchor = Centre, Position = new(-520, y), Size = size, FontSize = 20 }, player.ToStart);
        var stepBack = Button(bar, "StepBack", "◀|",
            new() { Anchor = Centre, Position = new(-426, y), Size = size, FontSize = 20 }, () => player.Step(-1));
        var play = Button(bar, "Play", "▶",
            new() { Anchor = Centre, Position = new(-320, y), Size = new(110, 54), Look = ButtonLook.Primary, FontSize = 24 }, player.PlayOrPause);
        player.playLabel = play.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        var stepForward = Button(bar, "StepForward", "|▶",
            new() { Anchor = Centre, Position = new(-214, y), Size = size, FontSize = 20 }, () => player.Step(1));
        var toEnd = Button(bar, "End", "▶▶|",
            new() { Anchor = Centre, Position = new(-120, y), Size = size, FontSize = 20 }, player.ToEnd);
        var slower = Button(bar, "Slower", "–",
            new() { Anchor = Centre, Position = new(0, y), Size = new(54, 54), FontSize = 26 }, () => player.ChangeSpeed(-1));
        player.speed = Label(bar, "Speed", "1×",
            new() { FontSize = 22, Anchor = Centre, Position = new(62, y), Size = new(70, 40), Color = MenuPalette.Text, Bold = true });
        var faster = Button(bar, "Faster", "+",
            new() { Anchor = Centre, Position = new(124, y), Size = new(54, 54), FontSize = 26 }, () => player.ChangeSpeed(1));
        var view = Button(bar, "Camera", "CHASE VIEW",
            new() { Anchor = Centre, Position = new(290, y), Size = new(200, 54), FontSize = 18 }, player.SwitchCamera);
        player.cameraLabel = view.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        var back = Button(bar, "Back", "BACK",
            new() { Anchor = Centre, Position = new(490, y), Size = new(160, 54), FontSize = 20 }, player.Back);
        // In the smallest room: the same row in the same order, each piece narrower, eight units apart.
        (UiRect Rect, float Width)[] row =
        [
            (Rect(start.GameObject), 66), (Rect(stepBack.GameObject), 66), (Rect(play.GameObject), 84), (Rect(stepForward.GameObject), 66), (Rect(toEnd.GameObject), 66),
            (Rect(slower.GameObject), 44), (player.speed.Rect, 56), (Rect(faster.GameObject), 44), (Rect(view.GameObject), 150), (Rect(back.GameObject), 100),
        ];
        float x = -(row.Sum(piece => piece.Width) + 8 * (row.Length - 1)) / 2;
        foreach (var (rect, width) in row)
        {
            reflow.Add(rect, new Vector2(x + width / 2, y), new Vector2(width, MathF.Min(rect.Size.Y, 50)));
            x += width + 8;
        }
        var keys = Label(bar, "Keys", Hint, new() { FontSize = 14, Anchor = Bottom, Position = new(0, 30), Size = new(1200, 20), Color = MenuPalette.TextDim });
        var padKeys = Label(bar, "PadKeys", PadHint,
            new() { FontSize = 14, Anchor = Bottom, Position = new(0, 12), Size = new(1200, 20), Color = MenuPalette.TextDim });
        reflow.Add(keys.Rect, new Vector2(0, 30), tightScale: 0.66f);
        reflow.Add(padKeys.Rect, new Vector2(0, 12), tightScale: 0.66f);
        KeyControls(canvas, null, back);
    }

    private static void Blob(GameObject parent, string name, Color color, float radius)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
    }
}
