using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// The level's display: three hearts, the elapsed clock, the parking countdown, the pause button and the pause
/// screen (Resume, Retry, Show me, Settings, Assists, Home), the first level's help panel, and the line that says when the
/// autopilot drives; losing the window's focus pauses. The driving controls go under "Controls", which covers the
/// screen. Panels and buttons come from the menu kit, so the level answers the keys as the
/// menus do: the pause screen and the help panel show with their main button focused, so Return resumes or closes.
/// </summary>
internal static class LevelDisplay
{
    // Bright enough to read on the hearts' dark panel.
    private static readonly Color HeartRed = Color.FromBytes(255, 112, 108);

    /// <summary>The aids' keys, after the player's own driving keys along the bottom of the screen.</summary>
    public const string AidsHint = "  G guide  M mirrors  F ghost  Q autopilot help  Backspace retry";

    /// <summary>How far down from the screen's top the clock, the level's title and the autopilot's banner reach, canvas units.</summary>
    public const float TopPanelsDepth = 170f;
    /// <summary>The middle of the row under the title, canvas units from the top: the autopilot's banner, the guide's legend, the jack-knife warning.</summary>
    public const float BannerRow = TopPanelsDepth - 20;

    /// <param name="Fences">The panels the yard's room on the screen keeps clear of (<see cref="Aids.ScreenRoom"/>).</param>
    /// <param name="KeyHint">The key hint along the bottom, which stacks over it what belongs there.</param>
    public sealed record Parts(GameObject Controls, GameObject CountdownPanel, Text CountDownText, pausemenu Pause, helpnew Help, Text AutopilotBanner,
        Aids.ScreenFence[] Fences, HintLines KeyHint);

    public static Parts Build(Game game, string levelTitle)
    {
        // No keyboard focus on the display itself: the arrows drive.
        var canvas = new GameObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        var menu = canvas.AddComponent<pausemenu>();
        canvas.AddComponent<RetryKey>().menu = menu;
        var help = canvas.AddComponent<helpnew>();
        var controls = Fill(canvas, "Controls");

        var hearts = Panel(canvas, "Hearts", TopLeft, new Vector2(114, -52), new Vector2(196, 68), 18);
        hearts.GetComponent<Image>()!.Color = MenuPalette.Panel with { A = 0.94f };
        for (int i = 0; i < 3; i++)
        {
            // A lost heart leaves its hollow outline behind: the count reads by shape, not by colour alone.
            var slot = Label(hearts, "HeartSlot" + (i + 1), "♡",
                new() { FontSize = 50, Anchor = Centre, Position = new((i - 1) * 58, 0), Size = new(56, 56), Color = MenuPalette.TextDim, Bold = true });
            var heart = Label(hearts, ObjectNames.Heart(i + 1), "♥",
                new() { FontSize = 50, Anchor = Centre, Position = new((i - 1) * 58, 0), Size = new(56, 56), Color = HeartRed, Bold = true });
            var lost = slot.GameObject.AddComponent<ShownWhileOff>();
            (lost.other, lost.graphic) = (heart.GameObject, slot);
            slot.Enabled = false;
        }

        var clockPanel = Panel(canvas, "Clock", Top, new Vector2(0, -50), new Vector2(220, 64), 16);
        clockPanel.AddComponent<TimerUp>().textField = Label(clockPanel, "Time", "00:00",
            new() { FontSize = 36, Anchor = Centre, Position = new(0, 2), Size = new(200, 56), Bold = true });
        // On panels of their own, as the clock is: bare text would vanish against a pale sky or concrete.
        var namePanel = Panel(canvas, "LevelNamePanel", Top, new Vector2(0, -110), new Vector2(Math.Max(260, levelTitle.Length * 12 + 40), 34), 12);
        KeepAcross(namePanel, Label(namePanel, "LevelName", levelTitle,
            new() { FontSize = 20, Anchor = Centre, Position = Vector2.Zero, Size = new(600, 30), Bold = true }));
        canvas.AddComponent<TitleCard>().panel = namePanel;

        // Beside the rig rather than over it: the chase camera keeps the rig in the middle of the screen. One row under
        // the hearts, so it stays clear of the left mirror however large the interface is drawn.
        var countdown = Panel(canvas, "TimerCountMen", TopLeft, new Vector2(118, -126), new Vector2(200, 68));
        Label(countdown, "Hold", "HOLD IT",
            new() { FontSize = 22, Anchor = Centre, Position = new(-36, 0), Size = new(120, 30), Color = MenuPalette.Success, Bold = true });
        var digit = Label(countdown, "CountDownText", "3",
            new() { FontSize = 56, Anchor = Centre, Position = new(62, 0), Size = new(70, 66), Bold = true });
        countdown.SetActive(false);

        var pauseButton = RoundButton(canvas, "Pausemenu", "II", TopRight, new Vector2(-60, -60), 76, () => menu.OnButtonClick(pausemenu.PauseButton));
        // Dark like the clock, to stand out against the sky.
        pauseButton.GetComponent<Image>()!.Color = MenuPalette.Panel;

        // The player's own driving keys, then the aids' fixed ones; right of the dashboard, left of the driving buttons.
        var keys = game.RunState<Truck.DrivingBindings>();
        string hint = keys.Hint(full: true).Replace("    ", "  ", StringComparison.Ordinal) + AidsHint + keys.AssistHint();
        var keysPanel = Panel(canvas, "KeysPanel", Bottom, new Vector2(90, 26), new Vector2(hint.Length * 7.1f + 30, 30), 12);
        var lines = keysPanel.AddComponent<HintLines>();
        (lines.hint, lines.left, lines.right, lines.stackRight) = (hint, KeysLeft, KeysRight, StackRight);
        lines.text = Label(keysPanel, "Keys", hint,
            new() { FontSize = 14, Anchor = Centre, Position = Vector2.Zero, Size = new(1000, 28), Color = MenuPalette.TextDim });
        // Over the key hint, beside the dashboard: which pedal is held (pedals by toggle), then the sounds' captions.
        var heldPedal = Panel(canvas, "HeldPedal", Bottom, new Vector2(90, 62), new Vector2(300, 34), 12);
        canvas.AddComponent<Assists.PedalToggles>().label = Label(heldPedal, "Pedal", "",
            new() { FontSize = 17, Anchor = Centre, Position = Vector2.Zero, Size = new(290, 28), Color = MenuPalette.Amber, Bold = true });
        var captions = CaptionLines(canvas, new Vector2(90, 100));
        lines.Stack(Rect(heldPedal), HintLines.HeldPedalOrder);
        foreach (var line in captions.lines) lines.Stack(line!.Transform.Parent!.GameObject.GetComponent<UiRect>()!, HintLines.CaptionsOrder);

        // Who is driving, while the autopilot is: shown only then.
        // On a panel of its own, drawn while the banner shows, so it reads over a pale yard too.
        // Narrow: backing up a long way, the chase view shows the far bay high on the screen, beside it.
        var bannerPanel = Panel(canvas, "AutopilotBannerPanel", Top, new Vector2(0, -BannerRow), new Vector2(560, 40), 12);
        var banner = Label(bannerPanel, "AutopilotBanner", "",
            new() { FontSize = 22, Anchor = Centre, Position = Vector2.Zero, Size = new(540, 36), Color = MenuPalette.Amber, Bold = true });
        KeepAcross(bannerPanel, banner);
        var backing = bannerPanel.AddComponent<BackingPanel>();
        (backing.content, backing.panel) = (banner.GameObject, bannerPanel.GetComponent<Image>());
        banner.GameObject.SetActive(false);

        // Two columns of buttons, the run's on the left and the menus' on the right, so the card with the notice under it fits the smallest room and takes every interface scale.
        var paused = MenuKit.Canvas(game, "ResumeMenuParent", sortOrder: 20, room: new Vector2(700, 460));
        Dimmer(paused);
        var panel = Panel(paused, "Panel", Centre, Vector2.Zero, new Vector2(680, 330));
        menu.Title = Label(panel, "Title", "PAUSED",
            new() { FontSize = 48, Anchor = Top, Position = new(0, -50), Size = new(420, 64), Color = MenuPalette.Amber, Bold = true });
        // Why "Show me" found no way in from where the rig stands, under the panel, shown only then.
        menu.Notice = Label(paused, "Notice", "",
            new() { FontSize = 20, Anchor = Centre, Position = new(0, -195), Size = new(640, 52), Color = MenuPalette.Text, Bold = true });
        menu.Notice.Wrap = true;
        const float column = 160;
        var resume = Button(panel, pausemenu.ResumeButton, "RESUME",
            new() { Anchor = Centre, Position = new(-column, 40), Size = PauseButtonSize, Look = ButtonLook.Primary }, () => menu.OnButtonClick(pausemenu.ResumeButton));
        Button(panel, pausemenu.RetryButton, "RETRY",
            new() { Anchor = Centre, Position = new(-column, -34), Size = PauseButtonSize }, () => menu.OnButtonClick(pausemenu.RetryButton));
        var showMe = Button(panel, pausemenu.ShowMeButton, pausemenu.ShowMeText,
            new() { Anchor = Centre, Position = new(-column, -108), Size = PauseButtonSize, FontSize = pausemenu.LabelSize }, () => menu.OnButtonClick(pausemenu.ShowMeButton));
        menu.ShowMeLabel = showMe.GameObject.GetComponentInChildren<Text>();
        Settings.SettingsPanel? settings = null;
        var settingsButton = Button(panel, "Settings", "SETTINGS",
            new() { Anchor = Centre, Position = new(column, 40), Size = PauseButtonSize }, () => settings?.Open());
        Button? assistsButton = null;
        assistsButton = Button(panel, "Assists", "ASSISTS",
            new() { Anchor = Centre, Position = new(column, -34), Size = PauseButtonSize }, () => settings?.OpenAt(SettingsScreen.AssistsPage, assistsButton));
        Button(panel, pausemenu.HomeButton, "HOME",
            new() { Anchor = Centre, Position = new(column, -108), Size = PauseButtonSize }, () => menu.OnButtonClick(pausemenu.HomeButton));
        // Escape belongs to the pause screen itself (it resumes), so the panel has no back button; the pad's
        // Start stands for Escape, so here it resumes too and never presses the focused Retry or Home.
        KeyControls(paused, resume);
        paused.GetComponent<Canvas>()!.PadStartSubmits = false;

        var helpCanvas = MenuKit.Canvas(game, "Help", sortOrder: 30, room: new Vector2(680, 460));
        Dimmer(helpCanvas);
        var card = Panel(helpCanvas, "Panel", Centre, Vector2.Zero, new Vector2(640, 420));
        Label(card, "Title", "PARK THE RIG",
            new() { FontSize = 44, Anchor = Top, Position = new(0, -60), Size = new(600, 60), Color = MenuPalette.Amber, Bold = true });
        var body = Label(card, "Body", "Drive into the marked bay until it turns green,\nthen hold still while the count runs 3, 2, 1, 0.\n\n" +
            "Three knocks on cones, barriers or walls\nand the attempt is over.\n\n" + keys.Hint(),
            new() { FontSize = 22, Anchor = Centre, Position = new(0, 10), Size = new(580, 230) });
        body.LineSpacing = 0.3f;
        var close = Button(card, "Close", "GOT IT",
            new() { Anchor = Centre, Position = new(0, -160), Size = new(300, 70), Look = ButtonLook.Primary }, help.Help);
        KeyControls(helpCanvas, close);

        // The whole display hides behind the settings screen, pause key and driving controls with it, so the keys
        // that work the settings screen pause or resume nothing.
        settings = SettingsScreen.Build(game, settingsButton, canvas, paused);
        canvas.AddComponent<Settings.PauseOnFocusLoss>().menu = menu;

        (menu.ResumeMenuParent, menu.Pausemenu, menu.controls) = (paused, pauseButton.GameObject, controls);
        help.help = helpCanvas;
        Aids.ScreenFence[] fences =
        [
            new(Rect(hearts), Aids.ScreenEdge.Top), new(Rect(clockPanel), Aids.ScreenEdge.Top), new(Rect(namePanel), Aids.ScreenEdge.Top, WhileShown: true),
            new(banner.Rect, Aids.ScreenEdge.Top, WhileShown: true), new(pauseButton.Rect, Aids.ScreenEdge.Top),
            // The countdown comes up in the last seconds of a park: kept clear of always, so the view need not move for it.
            new(Rect(countdown), Aids.ScreenEdge.Left), new(Rect(keysPanel), Aids.ScreenEdge.Bottom),
        ];
        return new Parts(controls, countdown, digit, menu, help, banner, fences, lines);
    }

    private static readonly Vector2 PauseButtonSize = new(300, 62);

    /// <summary>What the rows under the clock keep clear of at each side: the hearts and the countdown under them, the pause button.</summary>
    public const float TopRowSides = 230;

    /// <summary>A panel of the rows under the clock, narrowed with its text on a canvas too narrow for it.</summary>
    internal static void KeepAcross(GameObject panel, Text text)
    {
        var across = panel.AddComponent<FitsAcross>();
        (across.sides, across.text) = (TopRowSides, text);
    }

    /// <summary>The key hint's span along the bottom: right of the dashboard, left of the on-screen buttons' column.</summary>
    private const float KeysLeft = 330, KeysRight = 148;
    /// <summary>What is stacked over the key hint keeps left of the right mirror (its inset, frame and margin), which keeps its size whatever the interface scale.</summary>
    private const float StackRight = 262;

    /// <summary>The sounds' captions: two lines, each on a dark panel of its own, the newest at the bottom, centred on <paramref name="bottom"/>.</summary>
    internal static Assists.Captions CaptionLines(GameObject canvas, Vector2 bottom)
    {
        var captions = canvas.AddComponent<Assists.Captions>();
        captions.lines = new Text?[2];
        for (int i = 0; i < captions.lines.Length; i++)
        {
            var panel = Panel(canvas, "Caption" + (i + 1), Bottom, bottom + new Vector2(0, 34 * i), new Vector2(560, 30), 12);
            panel.GetComponent<Image>()!.Color = MenuPalette.Panel with { A = 0.94f };
            captions.lines[i] = Label(panel, "Text", "",
                new() { FontSize = 18, Anchor = Centre, Position = Vector2.Zero, Size = new(550, 28), Color = MenuPalette.Text, Bold = true });
            captions.lines[i]!.Wrap = true;
            panel.SetActive(false);
        }
        return captions;
    }

    private static UiRect Rect(GameObject panel) => panel.GetComponent<UiRect>()!;
}
