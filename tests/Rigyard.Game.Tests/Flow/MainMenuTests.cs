/*
 * Drives the main menu's components on a small hand-built scene and checks the sound setting, the
 * opening animation, the exit question and the ways out of the menu. Each test makes a store with
 * WithSound, hands it to a Screen, and calls menu methods directly where a player would press
 * buttons. Screen keeps the objects it built, so a test reads their scale and active state, while
 * store, audio and scene results come through Run.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Tests.Flow;

public class MainMenuTests
{
    private sealed class Screen
    {
        public readonly TestScreen Run;
        public Menubtn Menu = null!;
        public MainMenu Handlers = null!;
        public GameObject Title = null!, Play = null!, Exit = null!, Popup = null!, ExitPopup = null!, LoadingPanel = null!;

        /// <summary>
        /// The fields are filled inside the builder passed to TestScreen, not by the constructor
        /// body itself, so they hold null until that builder has run. The tests use them straight
        /// after construction and rely on it having run by then.
        /// </summary>
        public Screen(PreferenceStore store)
        {
            Run = new TestScreen(game =>
            {
                var root = new GameObject(game, "Menu");
                Menu = root.AddComponent<Menubtn>();
                Handlers = root.AddComponent<MainMenu>();
                Menu.title = Title = Piece(game, "Title", new Vector3(2, 1.5f, 0.5f));
                Menu.play = Play = Piece(game, "Play", Vector3.One);
                Menu.exit = Exit = Piece(game, "Exit", Vector3.One);
                Menu.popup = Popup = Piece(game, "Popup", Vector3.One);
                Menu.exitpopup = ExitPopup = Piece(game, "ExitPopup", Vector3.One);
                ExitPopup.SetActive(false);
                Handlers.Loading = LoadingPanel = Piece(game, "LoadingPanel", Vector3.One);
                LoadingPanel.SetActive(false);
            }, store);
        }

        /// <summary>
        /// The scale set here is the full size a piece should grow to. Title has a different number
        /// on each axis, so a mixed-up axis would show.
        /// </summary>
        private static GameObject Piece(Game game, string name, Vector3 scale)
        {
            var piece = new GameObject(game, name);
            piece.Transform.LocalScale = scale;
            return piece;
        }
    }

    /// <summary>
    /// A null sound leaves the key absent, as opposed to storing a value. The control key already
    /// holds 2, so the menu meets an existing entry there.
    /// </summary>
    private static PreferenceStore WithSound(string? sound)
    {
        var store = PreferenceStore.InMemory();
        if (sound != null) store.SetString(Keys.Sound, sound);
        store.SetInt(Keys.Controll, 2);
        return store;
    }

    /// <summary>
    /// An absent switch is written as "On". The match is case-sensitive: "on" stays stored as it is
    /// but gives volume 0, like "Off".
    /// </summary>
    [Theory]
    [InlineData(null, "On", 1f)]
    [InlineData("On", "On", 1f)]
    [InlineData("Off", "Off", 0f)]
    [InlineData("on", "on", 0f)]
    public void The_menu_sets_the_sound_from_the_stored_switch_and_selects_the_steering_wheel(string? stored, string soundAfter, float volume)
    {
        var screen = new Screen(WithSound(stored));
        Assert.Equal(soundAfter, screen.Run.Store.GetString(Keys.Sound));
        Assert.Equal(volume, screen.Run.Game.Audio.ListenerVolume);
        Assert.Equal(Menubtn.SteeringWheelMode, screen.Run.Store.GetInt(Keys.Controll));
    }

    [Fact]
    public void The_four_pieces_grow_in_width_and_height_from_nothing_one_after_another()
    {
        var screen = new Screen(WithSound("On"));
        // Width and height start at zero while depth keeps its authored value, 0.5 for the title
        // and 1 for the popup.
        Assert.Equal(new Vector3(0, 0, 0.5f), screen.Title.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 1), screen.Popup.Transform.LocalScale);

        // 0.2 s delay and half the 1 s growth: the title is halfway, the play button (0.35 s) behind it.
        screen.Run.RunSeconds(0.7f);
        Assert.InRange(screen.Title.Transform.LocalScale.X, 0.9f, 1.1f);
        Assert.InRange(screen.Play.Transform.LocalScale.X, 0.05f, 0.3f);
        // The title's full width is 2 and the exit button's is 1, so half the title's width equals
        // the exit's only when both have grown by the same fraction.
        Assert.Equal(screen.Exit.Transform.LocalScale.X, screen.Title.Transform.LocalScale.X / 2, 3);

        screen.Run.RunSeconds(0.7f);
        Assert.Equal(new Vector3(2, 1.5f, 0.5f), screen.Title.Transform.LocalScale);
        Assert.All(new[] { screen.Play, screen.Exit, screen.Popup }, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
    }

    [Theory]
    [InlineData(nameof(Menubtn.Yes))]
    [InlineData(nameof(Menubtn.NO))]
    public void Exit_asks_first_and_either_answer_closes_the_question_without_quitting(string answer)
    {
        var screen = new Screen(WithSound("On"));
        screen.Menu.Exit();
        Assert.False(screen.Exit.ActiveSelf);
        Assert.True(screen.ExitPopup.ActiveSelf);

        // Both answers must give the same result here: the exit button returns, the question
        // closes, and no quit is requested.
        if (answer == nameof(Menubtn.Yes)) screen.Menu.Yes(); else screen.Menu.NO();

        Assert.True(screen.Exit.ActiveSelf);
        Assert.False(screen.ExitPopup.ActiveSelf);
        Assert.False(screen.Run.Game.QuitRequested);
        screen.Run.AssertStayed();
    }

    [Fact]
    public void The_quit_handler_ends_the_run_and_play_goes_to_level_selection_through_the_loading_scene()
    {
        var screen = new Screen(WithSound("On"));
        // Exit on the handlers requests the quit at once, unlike Exit on the menu, which opens the
        // question.
        screen.Handlers.Exit();
        Assert.True(screen.Run.Game.QuitRequested);

        screen.Menu.Playbtn();
        screen.Run.AssertLeftThroughLoadingTo(SceneNames.LevelSelection);
    }

    [Fact]
    public void Loading_a_scene_by_name_shows_the_loading_panel_first()
    {
        var screen = new Screen(WithSound("On"));
        screen.Handlers.LoadLevel(SceneNames.CarSelection);
        Assert.True(screen.LoadingPanel.ActiveSelf);
        // One frame is enough to reach the target, so this way in does not pass through the
        // two-second loading scene.
        screen.Run.RunFrames(1);
        Assert.Equal(SceneNames.CarSelection, screen.Run.Game.Scenes.ActiveSceneName);
    }
}
