/*
 * Builds the settings screen as a closed panel whose canvas holds a card with a row of tabs and a
 * page under each. Build lays out the card, then has one method per page create its widgets and
 * store them in the fields of the components that act on them: Settings for graphics,
 * DesktopSettingsPage for window, sound and steering, BindingCapture for key bindings. Each page
 * method returns the control that is to take the focus when its page opens. The order in Build
 * matters, because later steps read fields that the page methods fill. Tabs, pages and focus
 * controls are matched by index alone.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Settings;
using Rigyard.Truck;
using static Rigyard.Scenes.MenuKit;
using static Rigyard.Scenes.SettingsWidgets;

namespace Rigyard.Scenes;

/// <summary>
/// The settings screen, built into the main menu and the level's pause screen and shown over them: four tabs —
/// graphics (quality, the 3D view's resolution, view distance, ambience, frame-rate counter, bloom, colour grading,
/// fog), window and sound, controls (steering feel and the driving keys and pad buttons) and assists.
/// </summary>
public static class SettingsScreen
{
    public const string Name = "SettingsScreen";
    public const string CanvasName = "SettingsCanvas";
    /// <summary>
    /// The position here is the page number passed to ShowPage, so the order must agree with
    /// AssistsPage and with the page and focus lists at the end of Build.
    /// </summary>
    public static readonly string[] TabNames = ["GRAPHICS", "WINDOW & SOUND", "CONTROLS", "ASSISTS"];
    /// <summary>The assists' tab, which the pause screen's ASSISTS opens at.</summary>
    public const int AssistsPage = 3;

    /// <summary>
    /// Widgets are placed by their centre, so the columns cover -550 to -30 and 30 to 550. That
    /// leaves 60 units between them and 50 to either edge of the 1200-unit card.
    /// </summary>
    private const float Column = 520;
    private const float Left = -290, Right = 290;

    /// <summary>
    /// Builds the screen, closed. <paramref name="behind"/> is hidden while it shows; <paramref name="opener"/> gets
    /// the focus back when it closes. Returns the panel whose <see cref="SettingsPanel.Open"/> shows it.
    /// </summary>
    public static SettingsPanel Build(Game game, Button opener, params GameObject[] behind)
    {
        // The panel component sits on this outer object and not on the canvas, so switching the
        // canvas off to close the screen leaves the panel itself active.
        var holder = new GameObject(game, Name);
        var panel = holder.AddComponent<SettingsPanel>();
        var canvas = MenuKit.Canvas(game, CanvasName, sortOrder: 40, room: SmallestRoom);
        canvas.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        Dimmer(canvas);
        var card = Panel(canvas, "Panel", Centre, Vector2.Zero, new Vector2(1200, SettingsSheets.RoomyHeight));
        // In the smallest room the card keeps a margin of ten units round it, and its pages go over to sheets.
        canvas.AddComponent<Reflow>().Add(card.GetComponent<UiRect>()!, Vector2.Zero, new Vector2(SmallestRoom.X - 20, SettingsSheets.TightHeight));
        var title = Title(card, "Title", "SETTINGS", new Vector2(0, -44), 42, MenuPalette.Amber);

        var tabs = new Button[TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The click handler needs its own copy: the loop variable is shared by all iterations,
            // so capturing it would make every tab ask for page 4, one past the last.
            int page = i;
            // Subtracting 1.5 centres four tabs: their middles fall at -375, -125, 125 and 375,
            // with 14 units between neighbours. A different number of tabs needs another offset.
            tabs[i] = Button(card, "Tab" + (i + 1), TabNames[i],
                new() { Anchor = Top, Position = new((i - 1.5f) * 250, -112), Size = new(236, 50), FontSize = 19 }, () => panel.ShowPage(page));
        }
        Label(card, "Paging", "PgUp PgDn\nLB RB",
            new() { FontSize = 16, Anchor = BottomLeft, Position = new(80, 46), Size = new(110, 44), Color = MenuPalette.TextDim });

        var graphics = Page(card, "Graphics");
        var settings = canvas.AddComponent<Rigyard.Settings.Settings>();
        var firstGraphics = GraphicsPage(graphics, settings);
        var window = Page(card, "WindowAndSound");
        var desktop = canvas.AddComponent<DesktopSettingsPage>();
        var firstWindow = WindowAndSoundPage(window, desktop);
        var controls = Page(card, "Controls");
        // Created before the controls page, which fills its message and slot labels and hands its
        // methods to the buttons as click handlers.
        var capture = canvas.AddComponent<BindingCapture>();
        capture.canvas = canvas.GetComponent<Canvas>();
        var firstControls = ControlsPage(controls, desktop, capture);
        // Comes after both the window and the controls page, since each assigns some of this
        // component's switches, sliders and value texts.
        desktop.Wire();
        var assists = Page(card, "Assists");
        var firstAssists = AssistsSettings.Build(assists);

        Button(card, "Back", "BACK", new() { Anchor = Bottom, Position = new(0, 46), Size = new(240, 58), Look = ButtonLook.Primary }, panel.Close);
        Label(card, "Keys", "Esc / B  back",
            new() { FontSize = 16, Anchor = BottomRight, Position = new(-100, 46), Size = new(180, 26), Color = MenuPalette.TextDim });
        // Must follow ControlsPage, which creates the capture message that is handed over here as
        // the pinned element; before that the field has no label to take a Rect from.
        var sheets = card.AddComponent<SettingsSheets>();
        (sheets.tabs, sheets.title, sheets.pinned) = (tabs, title.GameObject, capture.message!.Rect);
        sheets.previous = RoundButton(card, "PreviousSheet", "◀", new Vector2(0, 0.5f), new Vector2(48, -8), 56, () => panel.TurnSheet(-1));
        sheets.next = RoundButton(card, "NextSheet", "▶", new Vector2(1, 0.5f), new Vector2(-48, -8), 56, () => panel.TurnSheet(1));
        sheets.count = Label(card, "SheetCount", "",
            new() { FontSize = 18, Anchor = BottomLeft, Position = new(215, 46), Size = new(90, 26), Color = MenuPalette.TextDim, Bold = true });
        // Same page order as TabNames and as the panel's own page list below.
        sheets.Bind([graphics, window, controls, assists]);

        (panel.screen, panel.behind, panel.returnFocus) = (canvas, behind, opener);
        (panel.pages, panel.tabs, panel.pageFocus) = ([graphics, window, controls, assists], tabs, [firstGraphics, firstWindow, firstControls, firstAssists]);
        (panel.desktop, panel.capture, panel.sheets) = (desktop, capture, sheets);
        // Only the canvas is switched off, once everything is built and connected; the holder with
        // the returned panel stays on.
        canvas.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Each page is a child filling the card, so positions on a page are card positions. Content
    /// starts at -160 because the tabs reach down to -137.
    /// </summary>
    private static GameObject Page(GameObject card, string name) => Fill(card, name);

    /// <summary>
    /// Creates the graphics controls, stores them in the settings component and connects their
    /// changes to its methods. Returns the first quality button for the focus.
    /// </summary>
    private static Selectable GraphicsPage(GameObject page, Rigyard.Settings.Settings settings)
    {
        Heading(page, "QUALITY", Left, -160, Column);
        // Shares the heading's row: the heading is aligned left and this text right within the
        // same width. It starts empty and is written through the settings field.
        settings.qualityState = Label(page, "QualityState", "",
            new() { FontSize = 20, Anchor = Top, Position = new(Left, -160), Size = new(Column, 30), Bold = true, Alignment = TextAlignment.Right });
        var fastest = Choice(page, "Fastest", "FASTEST", Left - 175, -204, () => settings.SetQualityLevel(Rigyard.Settings.Settings.Fastest));
        var good = Choice(page, "Good", "GOOD", Left, -204, () => settings.SetQualityLevel(Rigyard.Settings.Settings.Good));
        var fantastic = Choice(page, "Fantastic", "FANTASTIC", Left + 175, -204, () => settings.SetQualityLevel(Rigyard.Settings.Settings.Fantastic));
        Chosen(page, Keys.Quality, [fastest, good, fantastic], [Rigyard.Settings.Settings.Fastest, Rigyard.Settings.Settings.Good, Rigyard.Settings.Settings.Fantastic]);

        Heading(page, "3D RESOLUTION", Left, -262, Column);
        settings.resolutionState = Label(page, "ResolutionState", "",
            new() { FontSize = 20, Anchor = Top, Position = new(Left, -262), Size = new(Column, 30), Bold = true, Alignment = TextAlignment.Right });
        // The stored number is the height of the picture. Each height appears both in its button's
        // click and in the values given to Chosen, and the two must stay equal or the wrong button
        // is marked.
        var small = Choice(page, "Resolution506", "900 × 506", Left - 175, -306, () => settings.SetResolution(506));
        var middle = Choice(page, "Resolution720", "1280 × 720", Left, -306, () => settings.SetResolution(720));
        var large = Choice(page, "Resolution1080", "1920 × 1080", Left + 175, -306, () => settings.SetResolution(1080));
        Chosen(page, Keys.Resolution, [small, middle, large], [506, 720, 1080]);

        Heading(page, "VIEW DISTANCE", Left, -364, Column);
        var distance = SliderRow(page, "ViewDistance", "Far plane", Left, -408, Column, SettingsLoader.MinViewDistance, SettingsLoader.MaxViewDistance,
            out var metres, labelWidth: 110);
        distance.WholeNumbers = true;
        distance.Changed += _ => settings.SaveViewDistance();
        // The label follows the stored value as the screen opens too, not only when the slider moves.
        page.AddComponent<SliderValueText>().Bind(distance, metres, "{0:0} m");
        settings.viewDistance = distance;
        Note(page, "The 3D view is drawn at the resolution, scaled to the window. View distance and the LEVEL switches take effect when the next level starts.",
            Left, -466, Column, 64);

        // Rows are 58 units apart, the 50 of a card plus a gap of 8, starting 44 below the
        // heading.
        Heading(page, "LEVEL", Right, -160, Column);
        settings.AmbientSound = Switch(page, "AmbientSound", "Ambient sound", Right, -204, Column);
        settings.ShowFPS = Switch(page, "ShowFPS", "Frame-rate counter", Right, -262, Column);
        settings.Bloom = Switch(page, "Bloom", "Bloom", Right, -320, Column);
        settings.amplifyColor = Switch(page, "AmplifyColor", "Colour grading", Right, -378, Column);
        settings.fog = Switch(page, "Fog", "Ground fog", Right, -436, Column);
        // The handlers drop the new value and call methods without arguments. They subscribe
        // through the settings fields, so the switches have to be assigned first.
        settings.AmbientSound.Changed += _ => settings.Set_AmbientSound();
        settings.ShowFPS.Changed += _ => settings.SetFPS();
        settings.Bloom.Changed += _ => settings.SetBloom();
        settings.amplifyColor.Changed += _ => settings.SetAmplifyColor();
        settings.fog.Changed += _ => settings.SetFog();
        return fastest;
    }

    /// <summary>
    /// Marks which of several buttons stands for the value stored under the key. Button i belongs
    /// to values[i], so both arrays need the same length and order: with 506, 720 and 1080, a
    /// stored 720 belongs to the second button.
    /// </summary>
    internal static ChosenButton Chosen(GameObject page, string key, Button[] buttons, int[] values)
    {
        var chosen = page.AddComponent<ChosenButton>();
        chosen.key = key;
        chosen.faces = Array.ConvertAll(buttons, b => (Image?)FaceOf(b));
        chosen.values = values;
        chosen.chosen = MenuPalette.Amber;
        chosen.other = MenuPalette.PanelEdge;
        return chosen;
    }

    /// <summary>
    /// At 166 wide, three of these set 175 apart take up 516 of a 520-unit column, with gaps of 9.
    /// </summary>
    internal static Button Choice(GameObject page, string name, string label, float x, float y, Action onClick) =>
        Button(page, name, label,
            new() { Anchor = Top, Position = new(x, y), Size = new(166, 48), FontSize = 18 }, onClick);

    /// <summary>
    /// Fills the desktop component's fields but, apart from the window size button, attaches no
    /// handlers; Build calls Wire once the controls page has added the steering sliders.
    /// </summary>
    private static Selectable WindowAndSoundPage(GameObject page, DesktopSettingsPage desktop)
    {
        Heading(page, "WINDOW", Left, -160, Column);
        desktop.fullScreen = Switch(page, "FullScreen", "Full screen  (F11)", Left, -204, Column);
        ValueButton(page, "WindowSize", "Window size", Left, -262, Column, desktop.NextWindowSize, out desktop.windowSize);
        desktop.verticalSync = Switch(page, "VerticalSync", "Vertical sync", Left, -320, Column);
        desktop.pauseOnFocusLoss = Switch(page, "PauseOnFocusLoss", "Pause when the window loses focus", Left, -378, Column);
        Note(page, "The window keeps its size everywhere; the 3D resolution (Graphics) sets how finely the view is drawn in it.", Left, -432, Column);
        UnitsRow(page, Left, -478, Column);

        Heading(page, "SOUND", Right, -160, Column);
        string[] names = ["Master", "Engine", "Effects", "Ambience"];
        // Sliders and value texts share one index, in the order of the names: 0 is Master and 3 is
        // Ambience. Reordering the names changes which volume an index means.
        desktop.volumes = new Slider?[names.Length];
        desktop.volumeValues = new Text?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The 58-unit step puts the four sliders at -204, -262, -320 and -378, level with the
            // rows of the left column.
            var slider = SliderRow(page, "Volume" + names[i], names[i], Right, -204 - 58 * i, Column, 0, 1, out var value, labelWidth: 120);
            desktop.volumes[i] = slider;
            desktop.volumeValues[i] = value;
        }
        Note(page, "The ♪ button of the main menu still mutes everything.", Right, -440, Column);
        return desktop.fullScreen;
    }

    private static Selectable ControlsPage(GameObject page, DesktopSettingsPage desktop, BindingCapture capture)
    {
        // This page has its own columns, as the binding table needs more room: steering covers
        // -570 to -150 and the table runs from -60 to 512.
        const float left = -360, width = 420;
        Heading(page, "STEERING", left, -160, width);
        desktop.steeringSensitivity = SliderRow(page, "SteeringSensitivity", "Sensitivity", left, -204, width,
            DesktopSettings.MinSteeringSensitivity, DesktopSettings.MaxSteeringSensitivity, out desktop.steeringSensitivityValue, labelWidth: 120);
        desktop.keyboardSteeringSpeed = SliderRow(page, "KeyboardSteeringSpeed", "Key speed", left, -262, width,
            DesktopSettings.MinKeyboardSteeringSpeed, DesktopSettings.MaxKeyboardSteeringSpeed, out desktop.keyboardSteeringSpeedValue, labelWidth: 120);
        Note(page, "Sensitivity: how eagerly the wheel answers small movements. Key speed: how fast the steering keys turn it to full lock.",
            left, -340, width, 64);
        OnScreenButtonsRow(page, left, -398, width);
        Button(page, "ResetBindings", "RESET TO DEFAULTS",
            new() { Anchor = Top, Position = new(left, -548), Size = new(300, 52), FontSize = 18 }, capture.ResetToDefaults);
        capture.message = Label(page, "Message", "",
            new() { FontSize = 18, Anchor = Top, Position = new(left, -606), Size = new(width, 56), Color = MenuPalette.Text, Alignment = TextAlignment.TopLeft });
        capture.message.Wrap = true;

        const float table = 250;
        // Centres of the three binding columns, indexed by slot: 0 is the key, 1 the second key
        // and 2 the pad. The headings below use the same index.
        float[] columns = [table - 60, table + 70, table + 200];
        Label(page, "ActionHeading", "ACTION",
            new() { FontSize = 16, Anchor = Top, Position = new(table - 220, -160), Size = new(180, 26), Color = MenuPalette.Amber, Bold = true, Alignment = TextAlignment.Left });
        string[] headings = ["KEY", "2ND KEY", "PAD"];
        for (int c = 0; c < headings.Length; c++)
            Label(page, headings[c] + "Heading", headings[c],
                new() { FontSize = 16, Anchor = Top, Position = new(columns[c], -160), Size = new(124, 26), Color = MenuPalette.Amber, Bold = true });

        // One flat array with three entries per action, at action * 3 + slot: action 2 with slot 1
        // is entry 7. This relies on the actions' numeric values running from 0 without gaps; a
        // larger value would fall outside the array.
        var labels = new Text?[DrivingBindings.Actions.Length * 3];
        foreach (var action in DrivingBindings.Actions)
        {
            // The row follows the action's numeric value, not its place in the list, so action 2
            // stands at -276. Buttons 36 high leave 4 units between rows.
            float y = -196 - 40 * (int)action;
            // Only the first letter is raised for display, so a name must have at least one
            // character.
            string name = DrivingBindings.Names.Of(action);
            Label(page, "Action" + action, char.ToUpperInvariant(name[0]) + name[1..],
                new() { FontSize = 18, Anchor = Top, Position = new(table - 220, y), Size = new(180, 30), Alignment = TextAlignment.Left });
            for (int slot = 0; slot < 3; slot++)
            {
                // The slot has to be copied for the click handler, since the loop variable is
                // shared and would read 3 by the time of a click. The action is new in each round
                // anyway.
                var (a, s) = (action, slot);
                var button = Button(page, $"Bind{action}{slot}", "",
                    new() { Anchor = Top, Position = new(columns[slot], y), Size = new(124, 36) }, () => capture.Begin(a, s));
                // The button's own text is empty; this child label shows the binding, and the
                // array gives the capture component access to it.
                labels[(int)action * 3 + slot] = Label(button.GameObject, "Binding", "",
                    new() { FontSize = 17, Anchor = Centre, Position = Vector2.Zero, Size = new(120, 32), Bold = true });
                // The first key for Pause is shown but cannot be clicked, so no capture starts for
                // it here; its second key and pad button stay open to change.
                if (action == DrivingAction.Pause && slot == 0) button.Interactable = false;
            }
        }
        capture.slotLabels = labels;
        return desktop.steeringSensitivity;
    }

    /// <summary>The units every speed and distance is shown in.</summary>
    private static void UnitsRow(GameObject page, float x, float y, float width)
    {
        Heading(page, "UNITS", x, y, width);
        var store = page.Game.Store;
        // Stores the choice under a key that the marking below must read as well; the enum's
        // numeric values link the two buttons to it.
        var metric = Choice(page, "UnitsMetric", "KM/H · METRES", x - 92, y - 44, () => Units.Choose(store, UnitSystem.Metric));
        var imperial = Choice(page, "UnitsImperial", "MPH · FEET", x + 92, y - 44, () => Units.Choose(store, UnitSystem.Imperial));
        Chosen(page, OwnKeys.Units, [metric, imperial], [(int)UnitSystem.Metric, (int)UnitSystem.Imperial]);
    }

    /// <summary>When the driving screen shows its on-screen buttons: while the mouse or a finger drives, always, or never.</summary>
    private static void OnScreenButtonsRow(GameObject page, float x, float y, float width)
    {
        Heading(page, "ON-SCREEN BUTTONS", x, y, width);
        var store = page.Game.Store;
        // Name, label and value stay together in one row, so the buttons and the values for
        // Chosen, both taken from this table, cannot get out of step.
        var choices = new (string Name, string Label, OnScreenButtonsChoice Choice)[]
        {
            ("ButtonsAuto", "AUTO", OnScreenButtonsChoice.Auto),
            ("ButtonsAlways", "ALWAYS", OnScreenButtonsChoice.Always),
            ("ButtonsNever", "NEVER", OnScreenButtonsChoice.Never),
        };
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // Read before the handler is made: indexing with the shared loop variable at click
            // time would use 3 and run past the table.
            var choice = choices[i].Choice;
            // Steps of 144 with a width of 132 give gaps of 12, and the three buttons exactly fill
            // the 420 units of the steering column.
            buttons[i] = Button(page, choices[i].Name, choices[i].Label,
                new() { Anchor = Top, Position = new(x + 144 * (i - 1), y - 44), Size = new(132, 44), FontSize = 17 }, () => store.SetInt(OwnKeys.OnScreenButtons, (int)choice));
        }
        Note(page, "Auto: up once the mouse or a finger is used on the driving screen, away when keys or the pad drive.", x, y - 94, width, 44);
        // Watches the same key that the clicks write, with the same numeric values.
        Chosen(page, OwnKeys.OnScreenButtons, buttons, Array.ConvertAll(choices, c => (int)c.Choice));
    }
}
