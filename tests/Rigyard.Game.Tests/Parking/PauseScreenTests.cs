/*
 * Checks the pause menu and the first level's help panel, through their button methods and through
 * simulated key presses. Screen wires both components to plain objects in a LevelFixture, and
 * State gathers the time scale and three visibility flags into one tuple to compare. An optional
 * second Escape listener tests that two handlers of one key do not undo each other. The final test
 * repeats the pause and resume on the real level and then drives the rig.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class PauseScreenTests
{
    /// <summary>The pause screen's objects, and optionally another listener to Escape that only ever pauses.</summary>
    private sealed class Screen
    {
        public GameObject Panel = null!, PauseButton = null!, Controls = null!, Help = null!;
        public pausemenu Menu = null!;
        public helpnew HelpPanel = null!;
        public readonly LevelFixture Run;

        /// <summary>
        /// Level 2 is the default because level 1 opens frozen behind its help panel, which would
        /// spoil the starting state. A null pauserAt adds no second listener.
        /// </summary>
        public Screen(int level = 2, EscapePauser? pauserAt = null)
        {
            Run = new LevelFixture(game =>
            {
                // The listener is created either before or after the menu's object, so that the
                // result is shown not to depend on which of the two comes first.
                if (pauserAt == EscapePauser.Before) AddPauser(game);
                var display = new GameObject(game, "Display");
                Menu = display.AddComponent<pausemenu>();
                HelpPanel = display.AddComponent<helpnew>();
                Panel = new GameObject(game, "ResumeMenuParent");
                PauseButton = new GameObject(game, "Pausemenu");
                Controls = new GameObject(game, "Controls");
                Help = new GameObject(game, "Help");
                (Menu.ResumeMenuParent, Menu.Pausemenu, Menu.controls, HelpPanel.help) = (Panel, PauseButton, Controls, Help);
                if (pauserAt == EscapePauser.After) AddPauser(game);
            }, level);
        }

        /// <summary>
        /// Hands over the whole Screen and not its Panel, because in the Before case the panel does
        /// not exist yet. The listener looks it up when Escape is pressed.
        /// </summary>
        private void AddPauser(Game game) => new GameObject(game, "TruckControls").AddComponent<PausesOnEscape>().Screen = this;

        public Game Game => Run.Game;
        public float TimeScale => Game.Time.TimeScale;
        /// <summary>
        /// In order: time scale, pause button, pause panel, driving controls. Running normally
        /// reads (1, On, Off, On).
        /// </summary>
        public (float, bool, bool, bool) State => (TimeScale, PauseButton.ActiveSelf, Panel.ActiveSelf, Controls.ActiveSelf);
    }

    public enum EscapePauser { Before, After }

    /// <summary>What the truck's controls do with Escape: pause, showing the same panel, whatever the state.</summary>
    private sealed class PausesOnEscape : Behaviour
    {
        public Screen Screen = null!;

        protected override void OnFrame()
        {
            // Reacts in the frame the key goes down and not while it is held, so one tap pauses
            // once.
            if (!Game.Input.GetKeyDown(Key.Escape)) return;
            Game.Time.TimeScale = 0;
            Screen.Panel.SetActive(true);
        }
    }

    private const bool On = true, Off = false;

    [Fact]
    public void The_panel_starts_hidden_and_the_buttons_pause_and_resume_with_the_controls()
    {
        var screen = new Screen();
        Assert.Equal((1f, On, Off, On), screen.State);

        screen.Menu.OnButtonClick("Pause");
        Assert.Equal((0f, Off, On, Off), screen.State);

        screen.Menu.OnButtonClick("Resume");
        Assert.Equal((1f, On, Off, On), screen.State);

        // A name the menu does not know must change nothing and request no scene.
        screen.Menu.OnButtonClick("Quit");
        Assert.Equal((1f, On, Off, On), screen.State);
        Assert.False(screen.Game.Scenes.IsLoadPending);
    }

    [Theory]
    [InlineData("Retry", SceneNames.MainLevel)]
    [InlineData("Home", SceneNames.Menu)]
    public void Retry_and_home_leave_through_the_loading_scene_at_normal_speed(string button, string target)
    {
        var screen = new Screen();
        // Lowered so that the 3 checked at the end shows that Retry restored it. For Home the
        // health is not checked.
        screen.Game.Store.SetInt(Keys.Health, 1);
        screen.Menu.OnButtonClick("Pause");

        screen.Menu.OnButtonClick(button);

        // The speed and the target are set by the click itself, before another frame runs. The
        // change to the loading scene takes effect in the next frame.
        Assert.Equal(1f, screen.TimeScale);
        Assert.Equal(target, Loading.levelName);
        screen.Run.Frames(1);
        Assert.Equal(SceneNames.Loading, screen.Run.Scene);
        if (button == "Retry") Assert.Equal(3, screen.Game.Store.GetInt(Keys.Health));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(EscapePauser.Before)]
    [InlineData(EscapePauser.After)]
    public void Escape_pauses_and_the_next_press_resumes_even_when_the_truck_controls_pause_on_it_too(EscapePauser? pauser)
    {
        var screen = new Screen(pauserAt: pauser);

        screen.Run.Tap(Key.Escape);
        // A pause by key leaves the driving controls on, whereas a pause by button switches them
        // off.
        Assert.Equal((0f, Off, On, On), screen.State);
        // Ten idle frames show that the pause holds and that neither handler acts again without a
        // new press.
        screen.Run.Frames(10);
        Assert.Equal(0f, screen.TimeScale);

        // With the second listener present, this same press also sets the time scale to 0 and
        // shows the panel, yet the menu's resume must be what remains.
        screen.Run.Tap(Key.Escape);
        Assert.Equal((1f, On, Off, On), screen.State);

        screen.Run.Tap(Key.Escape);
        Assert.Equal((0f, Off, On, On), screen.State);
    }

    [Fact]
    public void Resuming_by_the_key_after_a_button_pause_brings_the_driving_controls_back()
    {
        var screen = new Screen();
        screen.Menu.OnButtonClick("Pause");
        screen.Run.Frames(1);

        // The button switched the controls off, so resuming by key has to switch them on again,
        // although a pause by key would have left them alone.
        screen.Run.Tap(Key.Escape);

        Assert.Equal((1f, On, Off, On), screen.State);
    }

    [Fact]
    public void The_first_level_opens_the_help_panel_frozen_until_it_is_closed()
    {
        var screen = new Screen(level: 1);
        Assert.True(screen.Help.ActiveSelf);
        // The clock follows the time scale, so thirty frozen frames must leave it exactly equal.
        float clock = screen.Game.Time.Clock;
        screen.Run.Frames(30);
        Assert.Equal(clock, screen.Game.Time.Clock);

        screen.HelpPanel.Help();
        screen.Run.Frames(30);

        Assert.False(screen.Help.ActiveSelf);
        Assert.Equal(1f, screen.TimeScale);
        // Thirty frames at normal speed add about 0.5 s, and the limit of 0.4 leaves room for
        // rounding.
        Assert.True(screen.Game.Time.Clock > clock + 0.4f);
    }

    [Fact]
    public void Other_levels_have_no_help_panel()
    {
        var screen = new Screen(level: 2);
        Assert.False(screen.Help.ActiveSelf);
        Assert.Equal(1f, screen.TimeScale);
    }

    [Fact]
    public void Escape_over_the_help_panel_counts_as_resume_and_leaves_the_panel_open()
    {
        var screen = new Screen(level: 1);

        // The time scale is already 0 here, so the press is taken as a resume even though the
        // pause panel was not showing.
        screen.Run.Tap(Key.Escape);

        Assert.Equal((1f, On, Off, On), screen.State);
        Assert.True(screen.Help.ActiveSelf);
    }

    [Fact]
    public void On_the_real_level_one_Escape_after_a_button_pause_resumes_with_the_rig_drivable_at_once()
    {
        var game = LevelOnShow.Start(level: 2, rig: 1);
        var keys = new RawInput();
        // Shares one RawInput between calls, so a key or axis set by the test stays held until the
        // test changes it.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++) game.RunFrame(LevelOnShow.Frame, keys);
        }
        Frames(30);
        var menu = game.FindObjectOfType<pausemenu>()!;
        var rig = game.FindWithTag("Player")!.GetComponent<Rigyard.Engine.Physics.RigidBody>()!;

        menu.Pausemenu!.GetComponent<Rigyard.Engine.UI.Button>()!.Click();
        Frames(10);
        Assert.Equal((0f, true, false), (game.Time.TimeScale, menu.ResumeMenuParent!.ActiveSelf, menu.controls!.ActiveSelf));

        keys.KeysHeld[(int)Key.Escape] = true;
        Frames(1);
        // The frame after release would reveal a handler that paused again late, since the state
        // is checked after it.
        keys.KeysHeld[(int)Key.Escape] = false;
        Frames(1);
        Assert.Equal((1f, false, true, true), (game.Time.TimeScale, menu.ResumeMenuParent.ActiveSelf, menu.Pausemenu.ActiveSelf, menu.controls.ActiveSelf));

        // Holds the throttle axis at full for one second. Passing 1 m/s shows that the controls
        // reach the rig without a second key press or click.
        keys.AxisOverrides[InputState.Vertical] = 1;
        Frames(60);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.True(rig.Velocity.Length() > 1f, $"the rig moves at {rig.Velocity.Length()} m/s");
    }
}
