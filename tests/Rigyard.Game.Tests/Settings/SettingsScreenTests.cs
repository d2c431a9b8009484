/*
 * Plays whole games through the settings screen as a player would, from the pause screen and from
 * the main menu, and checks pausing on lost focus. Keyboard feeds one input state to the game
 * frame by frame, while on-screen buttons are found by path and clicked directly. A click is
 * followed by a frame before its effect is used. Time scale serves as the sign of pausing: 0 is
 * paused and 1 is running.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Platform;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Settings;
using Rigyard.Tests.Parking;
using Rigyard.Truck;

namespace Rigyard.Tests.Settings;

/// <summary>The settings screen over the pause screen and the main menu, its keys, and pausing when the window loses focus.</summary>
public class SettingsScreenTests
{
    private sealed class Keyboard(Game game)
    {
        /// <summary>
        /// The same object goes into each frame, so a key stays down until its flag is cleared.
        /// </summary>
        public readonly RawInput Raw = new();

        public void Frames(int count = 1)
        {
            for (int i = 0; i < count; i++) game.RunFrame(1f / 60f, Raw);
        }

        /// <summary>
        /// One frame down and one frame up make a complete press. Without the released frame, two
        /// taps of Escape in a row would look like one long hold.
        /// </summary>
        public void Tap(Key key)
        {
            Raw.KeysHeld[(int)key] = true;
            Frames();
            Raw.KeysHeld[(int)key] = false;
            Frames();
        }

        public void TapPad(PadButton button)
        {
            Raw.PadButtonsHeld[(int)button] = true;
            Frames();
            Raw.PadButtonsHeld[(int)button] = false;
            Frames();
        }
    }

    private static Button Find(Game game, string path) => game.Find(path)!.GetComponent<Button>()!;

    /// <summary>The settings screen opened from the main menu, as a player opens it.</summary>
    private static (Game Game, Keyboard Keys) OpenedFromTheMenu(Action<Game>? before = null)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        // The hook runs after the scenes are registered but before the menu loads, so choices such
        // as the interface scale are in place when the menu is built.
        before?.Invoke(game);
        game.Scenes.Load(SceneNames.Menu);
        var keys = new Keyboard(game);
        // At 60 frames a second this is 1.5 seconds, which gives the menu time to come up before
        // its button is clicked.
        keys.Frames(90);
        Find(game, "Canvas/Menu/Settings").Click();
        keys.Frames();
        return (game, keys);
    }

    [Fact]
    public void Opened_from_the_pause_screen_it_closes_on_Escape_and_the_game_stays_paused_until_the_next_Escape()
    {
        var game = LevelOnShow.Start(level: 2, rig: 1);
        var keys = new Keyboard(game);
        keys.Frames(2);
        keys.Tap(Key.Escape);
        Assert.Equal(0f, game.Time.TimeScale);
        // The pause screen is kept as an object while it is showing, so it can still be checked
        // after the settings have hidden it.
        var pauseScreen = game.FindObjectOfType<Rigyard.Parking.pausemenu>()!.ResumeMenuParent!;
        var opener = Find(game, "ResumeMenuParent/Panel/Settings");

        opener.Click();
        keys.Frames();
        var panel = game.FindObjectOfType<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        Assert.False(pauseScreen.ActiveSelf);

        // One press must close only the settings. If it also reached the pause screen, the level
        // would resume and the time scale below would be 1.
        keys.Tap(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.True(pauseScreen.ActiveSelf);
        // Focus returns to the button that opened the settings, so a player without a mouse goes
        // on from the same place.
        Assert.Same(opener, game.Ui.Focused);

        keys.Tap(Key.Escape);
        Assert.Equal(1f, game.Time.TimeScale);
    }

    [Fact]
    public void The_on_screen_buttons_chosen_on_the_pause_screen_hold_as_soon_as_the_level_resumes()
    {
        var game = LevelOnShow.Start(level: 8, rig: 1);
        var keys = new Keyboard(game);
        keys.Frames(2);
        // The buttons are absent before the choice, so finding the brake button at the end shows
        // that the choice brought them.
        Assert.Null(game.Find("Canvas/Controls/Buttons"));
        keys.Tap(Key.Escape);
        Find(game, "ResumeMenuParent/Panel/Settings").Click();
        keys.Frames();
        game.FindObjectOfType<SettingsPanel>()!.ShowPage(2);
        Find(game, $"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/Controls/ButtonsAlways").Click();
        keys.Frames();
        Assert.Equal((int)OnScreenButtonsChoice.Always, game.Store.GetInt(OwnKeys.OnScreenButtons));

        // The first press closes the settings and the second resumes the level.
        keys.Tap(Key.Escape);
        keys.Tap(Key.Escape);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.NotNull(game.Find("Canvas/Controls/Buttons/Brake"));
    }

    [Fact]
    public void On_the_main_menu_the_pad_pages_through_the_tabs_and_its_back_button_closes_the_screen_without_asking_to_quit()
    {
        var (game, keys) = OpenedFromTheMenu();
        var panel = game.FindObjectOfType<SettingsPanel>()!;

        keys.TapPad(PadButton.RightBumper);
        Assert.Equal(1, panel.Page);
        // The page is 1 here, so the first press goes back to 0 and the second wraps round.
        keys.TapPad(PadButton.LeftBumper);
        keys.TapPad(PadButton.LeftBumper);
        // Round from the first tab to the last.
        Assert.Equal(SettingsScreen.TabNames.Length - 1, panel.Page);

        keys.TapPad(PadButton.East);
        Assert.False(panel.IsOpen);
        // The dialog may not exist at all, and that counts as not shown. What matters is that the
        // press which closed the settings did not also open it.
        Assert.False(game.Find("ExitDialog")?.ActiveSelf ?? false);
        Assert.True(game.Find("Canvas/Menu")!.ActiveSelf);
    }

    [Fact]
    public void At_the_largest_interface_page_down_steps_through_a_tabs_sheets_before_the_next_tab_and_a_refusal_shows_on_the_sheet_of_its_slot()
    {
        var (game, keys) = OpenedFromTheMenu(before: game =>
        {
            // A large interface in a small window makes the graphics tab too tall for one sheet.
            // The check that it has more than one guards the rest, which would prove nothing with
            // a single sheet.
            Rigyard.Assists.InterfaceScale.Choose(game, 150);
            game.Platform.SetWindowSize(900, 506);
        });
        var panel = game.FindObjectOfType<SettingsPanel>()!;
        int graphicsSheets = panel.sheets!.SheetCount(0);
        Assert.True(graphicsSheets > 1);
        // The row is looked up while it shows, since a lookup by path gives null for a row on a
        // hidden sheet, as with the horn's slot further down.
        var fastest = game.Find($"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/Graphics/Fastest")!;

        var seen = new List<(int Page, int Sheet)>();
        for (int i = 0; i < graphicsSheets; i++)
        {
            // The place is noted before the key is pressed. With three sheets the list reads (0,
            // 0), (0, 1), (0, 2), and the third press then lands on (1, 0).
            seen.Add((panel.Page, panel.Sheet));
            keys.Tap(Key.PageDown);
        }
        Assert.Equal(Enumerable.Range(0, graphicsSheets).Select(sheet => (0, sheet)), seen);
        Assert.Equal((1, 0), (panel.Page, panel.Sheet));
        keys.Tap(Key.PageUp);
        // Going back enters the earlier tab at its last sheet, not its first, so page up exactly
        // undoes page down.
        Assert.Equal((0, graphicsSheets - 1), (panel.Page, panel.Sheet));
        // What the focus is on is shown, and the row the first sheet opened with is put away.
        Assert.True(game.Ui.Focused is { GameObject.ActiveInHierarchy: true });
        Assert.False(fastest.ActiveInHierarchy);

        // The horn's slot lies on a later sheet than the steering; its refusal is read there.
        panel.ShowPage(2);
        Assert.Null(game.Find($"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/Controls/BindHorn0"));
        // The limit of 8 turns keeps a slot that never appears from looping for ever; the click
        // after the loop would then fail the test.
        for (int turns = 0; turns < 8 && game.Find($"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/Controls/BindHorn0") == null; turns++)
            Find(game, $"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/NextSheet").Click();
        Find(game, $"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/Controls/BindHorn0").Click();
        keys.Frames();
        keys.Tap(Key.Space);
        var capture = game.FindObjectOfType<BindingCapture>()!;
        Assert.Equal("Space already does hand brake. Change that first.", capture.message!.Value);
        // The text alone would also match on a hidden sheet, so the message must be active through
        // all its parents.
        Assert.True(capture.message.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_key_pressed_for_a_binding_another_action_has_is_refused_with_a_message_and_a_free_one_is_stored()
    {
        var (game, keys) = OpenedFromTheMenu();
        var capture = game.FindObjectOfType<BindingCapture>()!;
        game.FindObjectOfType<SettingsPanel>()!.ShowPage(2);
        var canvasPath = $"{SettingsScreen.Name}/{SettingsScreen.CanvasName}/Panel/Controls";

        Find(game, $"{canvasPath}/BindHorn0").Click();
        keys.Frames();
        keys.Tap(Key.Space);
        Assert.Equal("Space already does hand brake. Change that first.", capture.message!.Value);
        Assert.Equal(Key.H, game.RunState<DrivingBindings>()[DrivingAction.Horn].Key1);

        Find(game, $"{canvasPath}/BindHorn0").Click();
        keys.Frames();
        // The down arrow also moves the focus in menus. While a slot waits for a key it must be
        // taken as a binding attempt, and is refused because brake and reverse has it.
        keys.Tap(Key.DownArrow);
        Assert.Contains("brake and reverse", capture.message.Value);

        Find(game, $"{canvasPath}/BindHorn0").Click();
        keys.Frames();
        keys.Tap(Key.K);
        Assert.Equal("Horn: K.", capture.message.Value);
        // Only the first slot changed: the second is still empty and the pad button is still West.
        Assert.Equal("K,None,West", game.Store.GetString(OwnKeys.Binding("Horn")));
        Assert.Equal("K", game.Find($"{canvasPath}/BindHorn0/Binding")!.GetComponent<Text>()!.Value);
        Assert.True(game.Find(SettingsScreen.Name + "/" + SettingsScreen.CanvasName)!.GetComponent<Canvas>()!.KeyboardNavigation);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Losing_the_window_s_focus_pauses_the_level_when_the_player_wants_it_and_getting_it_back_resumes_nothing(bool pauses, float timeScale)
    {
        var game = LevelOnShow.Start(level: 2, rig: 1);
        DesktopSettings.SetPauseOnFocusLoss(game, pauses);
        // The cast is needed because the test sets the focus by hand on the headless platform.
        var platform = (HeadlessPlatform)game.Platform;
        var keys = new Keyboard(game);
        keys.Frames(2);

        platform.HasFocus = false;
        keys.Frames(2);
        Assert.Equal(timeScale, game.Time.TimeScale);
        Assert.Equal(pauses, game.FindObjectOfType<Rigyard.Parking.pausemenu>()!.ResumeMenuParent!.ActiveSelf);

        platform.HasFocus = true;
        keys.Frames(10);
        // Ten frames after the focus returns the state is the same: a paused level waits for the
        // player, and one that was never paused runs on.
        Assert.Equal(timeScale, game.Time.TimeScale);
    }

    [Fact]
    public void On_a_garage_route_losing_the_focus_pauses_too()
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        // The level is chosen in the store before the route loads.
        game.Store.SetInt(Keys.LevelID, 1);
        game.Scenes.Load(SceneNames.Route);
        var keys = new Keyboard(game);
        keys.Frames(3);
        // Running time is checked first, so that the 0 below can be put down to the lost focus.
        Assert.Equal(1f, game.Time.TimeScale);

        ((HeadlessPlatform)game.Platform).HasFocus = false;
        keys.Frames(2);
        Assert.Equal(0f, game.Time.TimeScale);
        // A route pauses through Pause and its PauseMenu, not through the pausemenu component the
        // levels above use, so the focus rule has to hold in both.
        Assert.True(game.FindObjectOfType<Rigyard.Parking.Pause>()!.PauseMenu!.ActiveSelf);
    }
}
