using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Parking;

namespace Rigyard.Scenes;

/// <summary>
/// The level's display: three hearts, the elapsed clock, the parking countdown, the pause button and the pause
/// screen (Resume, Retry, Home), and the first level's help panel. The driving controls sit under "Controls".
/// </summary>
internal static class LevelDisplay
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Color PanelColour = Color.FromBytes(9, 14, 22, 214);
    private static readonly Color Dim = Color.FromBytes(3, 6, 10, 170);
    private static readonly Color Amber = Color.FromBytes(242, 169, 0);
    private static readonly Color Ink = Color.FromBytes(18, 22, 28);
    private static readonly Color TextColour = Color.FromBytes(236, 240, 245);
    private static readonly Color TextDim = Color.FromBytes(150, 164, 182);
    private static readonly Color HeartRed = Color.FromBytes(226, 60, 62);
    private static readonly Color Green = Color.FromBytes(76, 196, 110);

    public sealed record Parts(GameObject Controls, GameObject CountdownPanel, Text CountDownText, pausemenu Pause, helpnew Help);

    public static Parts Build(Game game, string levelTitle)
    {
        var canvas = CanvasObject(game, "Canvas", 0);
        var menu = canvas.AddComponent<pausemenu>();
        var help = canvas.AddComponent<helpnew>();

        var hearts = Group(canvas, "Hearts", TopLeft, new Vector2(28, -24), new Vector2(200, 56));
        for (int i = 0; i < 3; i++)
        {
            var heart = Label(hearts, "Heart" + (i + 1), "♥", 50, TopLeft, new Vector2(i * 58, 0), new Vector2(56, 56), HeartRed, bold: true);
            heart.ShadowColor = Color.FromBytes(0, 0, 0, 140);
        }

        var clockPanel = Panel(canvas, "Clock", Top, new Vector2(0, -18), new Vector2(220, 64), 16);
        var clock = Label(clockPanel, "Time", "00:00", 36, Centre, new Vector2(0, 2), new Vector2(200, 56), TextColour, bold: true);
        clockPanel.AddComponent<TimerUp>().textField = clock;
        Label(canvas, "LevelName", levelTitle, 20, Top, new Vector2(0, -96), new Vector2(600, 30), TextDim, bold: true);

        // Beside the rig rather than over it: the chase camera keeps the rig in the middle of the screen.
        var countdown = Panel(canvas, "TimerCountMen", TopRight, new Vector2(-28, -128), new Vector2(200, 170), 22);
        Label(countdown, "Hold", "HOLD IT", 22, Top, new Vector2(0, -14), new Vector2(200, 30), Green, bold: true);
        var digit = Label(countdown, "CountDownText", "3", 96, Centre, new Vector2(0, -16), new Vector2(200, 110), TextColour, bold: true);
        countdown.SetActive(false);

        var pauseButton = RoundButton(canvas, "Pausemenu", "II", TopRight, new Vector2(-22, -22), 76, () => menu.OnButtonClick(pausemenu.PauseButton));

        var controls = Group(canvas, "Controls", Bottom, new Vector2(0, 18), new Vector2(1240, 40));
        Label(controls, "Keys", "↑ ↓ drive    ← → steer    Space brake    C camera    H horn    Esc pause", 18, Centre, Vector2.Zero,
            new Vector2(1200, 32), TextDim);

        var paused = CanvasObject(game, "ResumeMenuParent", 10);
        Fill(paused, "Dimmer").AddComponent<Image>().Color = Dim;
        var panel = Panel(paused, "Panel", Centre, Vector2.Zero, new Vector2(460, 400));
        Label(panel, "Title", "PAUSED", 48, Top, new Vector2(0, -34), new Vector2(420, 64), Amber, bold: true);
        var buttons = new[] { (pausemenu.ResumeButton, "RESUME", true), (pausemenu.RetryButton, "RETRY", false), (pausemenu.HomeButton, "HOME", false) };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, primary) = buttons[i];
            WideButton(panel, name, label, new Vector2(0, 40 - i * 86), primary, () => menu.OnButtonClick(name));
        }
        paused.GetComponent<Canvas>()!.KeyboardNavigation = true;

        var helpCanvas = CanvasObject(game, "Help", 20);
        Fill(helpCanvas, "Dimmer").AddComponent<Image>().Color = Dim;
        var card = Panel(helpCanvas, "Panel", Centre, Vector2.Zero, new Vector2(640, 420));
        Label(card, "Title", "PARK THE RIG", 44, Top, new Vector2(0, -30), new Vector2(600, 60), Amber, bold: true);
        var body = Label(card, "Body",
            "Drive into the marked bay until it turns green,\nthen hold still while the count runs 3, 2, 1, 0.\n\n" +
            "Three knocks on cones, barriers or walls\nand the attempt is over.\n\n↑ ↓ drive   ← → steer   Space brake   Esc pause",
            22, Centre, new Vector2(0, 10), new Vector2(580, 230), TextColour);
        body.LineSpacing = 0.3f;
        WideButton(card, "Close", "GOT IT", new Vector2(0, -160), true, help.Help);
        helpCanvas.AddComponent<HelpKeys>().Panel = help;

        (menu.ResumeMenuParent, menu.Pausemenu, menu.controls) = (paused, pauseButton.GameObject, controls);
        help.help = helpCanvas;
        return new Parts(controls, countdown, digit, menu, help);
    }

    private static GameObject CanvasObject(Game game, string name, int sortOrder)
    {
        var root = new GameObject(game, name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    private static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var group = LayoutBuilder.Child(parent, name);
        group.AddComponent<UiRect>().Place(anchor, position, size);
        return group;
    }

    private static GameObject Fill(GameObject parent, string name)
    {
        var fill = LayoutBuilder.Child(parent, name);
        fill.AddComponent<UiRect>().Stretch();
        return fill;
    }

    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 22)
    {
        var panel = Group(parent, name, anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = PanelColour;
        image.CornerRadius = radius;
        image.OutlineColor = Color.FromBytes(255, 255, 255, 36);
        image.OutlineWidth = 2;
        return panel;
    }

    private static Text Label(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, Color colour, bool bold = false)
    {
        var label = Group(parent, name, anchor, position, box).AddComponent<Text>();
        (label.Value, label.FontSize, label.Color, label.Bold) = (value, size, colour, bold);
        return label;
    }

    private static Button WideButton(GameObject parent, string name, string label, Vector2 position, bool primary, Action onClick)
    {
        var group = Group(parent, name, Centre, position, new Vector2(300, 70));
        var image = group.AddComponent<Image>();
        image.Color = primary ? Amber : Color.FromBytes(255, 255, 255, 30);
        image.CornerRadius = 35;
        var button = group.AddComponent<Button>();
        button.Clicked += onClick;
        Label(group, "Label", label, 30, Centre, Vector2.Zero, new Vector2(300, 70), primary ? Ink : TextColour, bold: true);
        return button;
    }

    private static Button RoundButton(GameObject parent, string name, string glyph, Vector2 anchor, Vector2 position, float diameter, Action onClick)
    {
        var group = Group(parent, name, anchor, position, new Vector2(diameter, diameter));
        var image = group.AddComponent<Image>();
        image.Color = PanelColour;
        image.CornerRadius = diameter / 2;
        image.OutlineColor = Color.FromBytes(255, 255, 255, 60);
        var button = group.AddComponent<Button>();
        button.Clicked += onClick;
        Label(group, "Glyph", glyph, diameter * 0.4f, Centre, Vector2.Zero, new Vector2(diameter, diameter), TextColour, bold: true);
        return button;
    }
}

/// <summary>Lets the keyboard close the help panel: Return or Space does what its button does.</summary>
internal sealed class HelpKeys : Behaviour
{
    public helpnew? Panel;

    protected override void OnFrame()
    {
        var input = Game.Input;
        if (Panel != null && (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.Space))) Panel.Help();
    }
}
