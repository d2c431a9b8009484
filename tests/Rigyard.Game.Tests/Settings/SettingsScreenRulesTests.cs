/*
 * Checks what the Settings component shows on opening and what its methods store, using bare
 * controls in place of the laid-out screen. Screen builds the controls inside a TestScreen around
 * a given store and hands them to the component. Stored values that should affect the opening are
 * therefore set before a Screen is made. After that, tests call the component's methods and read
 * the store, the labels or the platform.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Settings;

namespace Rigyard.Tests.Settings;

/// <summary>The graphics choices of the settings screen: what it shows on opening and what each control stores.</summary>
public class SettingsScreenRulesTests
{
    /// <summary>
    /// The control fields are filled by the callback given to TestScreen, which creates the
    /// controls first, then adds the component and assigns them to it in the same callback.
    /// </summary>
    private sealed class Screen
    {
        public readonly TestScreen Run;
        public Rigyard.Settings.Settings Settings = null!;
        public Toggle Ambient = null!, Fps = null!, Bloom = null!, Grading = null!, Fog = null!;
        public Text Quality = null!, Resolution = null!;
        public Slider Distance = null!;

        public Screen(PreferenceStore store)
        {
            Run = new TestScreen(game =>
            {
                var root = new GameObject(game, "Settings");
                Toggle AddToggle(string name) => new GameObject(game, name).AddComponent<Toggle>();
                Ambient = AddToggle("Ambient"); Fps = AddToggle("Fps"); Bloom = AddToggle("Bloom"); Grading = AddToggle("Grading"); Fog = AddToggle("Fog");
                Quality = new GameObject(game, "Quality").AddComponent<Text>();
                // This marker text lets a test tell a label the component wrote from one it left
                // alone.
                Quality.Value = "editor text";
                Resolution = new GameObject(game, "Resolution").AddComponent<Text>();
                Resolution.Value = "editor text";
                Distance = new GameObject(game, "Distance").AddComponent<Slider>();
                Distance.MinValue = SettingsLoader.MinViewDistance;
                Distance.MaxValue = SettingsLoader.MaxViewDistance;
                Settings = root.AddComponent<Rigyard.Settings.Settings>();
                (Settings.AmbientSound, Settings.ShowFPS, Settings.Bloom, Settings.amplifyColor, Settings.fog) = (Ambient, Fps, Bloom, Grading, Fog);
                (Settings.qualityState, Settings.resolutionState, Settings.viewDistance) = (Quality, Resolution, Distance);
            }, store);
        }
    }

    private static PreferenceStore FreshInstall()
    {
        var store = PreferenceStore.InMemory();
        FirstRun.Initialise(store, FirstRun.DefaultStartingScore);
        return store;
    }

    [Fact]
    public void First_opening_after_a_fresh_install_shows_the_first_run_defaults_and_chooses_720()
    {
        var screen = new Screen(FreshInstall());

        Assert.Equal((true, false, false, true, false),
            (screen.Ambient.IsOn, screen.Fps.IsOn, screen.Bloom.IsOn, screen.Grading.IsOn, screen.Fog.IsOn));
        Assert.Equal(430f, screen.Distance.Value);
        Assert.Equal("Fastest", screen.Quality.Value);
        Assert.Equal("720P", screen.Resolution.Value);
        Assert.Equal(720, screen.Run.Store.GetInt(Keys.Resolution));
    }

    /// <summary>
    /// 0 is replaced in the store as well as on the label. 600 has no label of its own, so the
    /// number stays stored and the marker text stays on show.
    /// </summary>
    [Theory]
    [InlineData(0, 720, "720P")]
    [InlineData(506, 506, "506")]
    [InlineData(1080, 1080, "1080P")]
    [InlineData(600, 600, "editor text")]
    public void A_stored_resolution_of_0_becomes_720_on_every_opening_and_an_unknown_one_is_left_as_it_is(int stored, int kept, string label)
    {
        var store = FreshInstall();
        store.SetInt(Keys.Resolution, stored);
        var screen = new Screen(store);

        Assert.Equal(kept, store.GetInt(Keys.Resolution));
        Assert.Equal(label, screen.Resolution.Value);
    }

    [Fact]
    public void A_stored_flag_other_than_3_shows_as_off()
    {
        var store = FreshInstall();
        // Ambient sound is on after a fresh install, so this 1 is what turns it off. The values 1
        // and -3 would pass a test for non-zero or for size alone, but only 3 itself counts as on.
        store.SetInt(Keys.AmbientSound, 1);
        store.SetInt(Keys.Fog, -3);
        var screen = new Screen(store);

        Assert.False(screen.Ambient.IsOn);
        Assert.False(screen.Fog.IsOn);
    }

    [Fact]
    public void A_toggle_switched_twice_in_one_frame_stores_the_state_it_ends_the_frame_in()
    {
        var screen = new Screen(FreshInstall());
        var store = screen.Run.Store;
        // The toggle is joined to SetBloom here by hand, as Screen builds only the controls.
        // SetBloom gets no value, so what is stored depends on when the toggle is read.
        screen.Bloom.Changed += _ => screen.Settings.SetBloom();

        // Both switches come before the frame's end, as a click and a key press in one frame would.
        screen.Bloom.IsOn = true;
        screen.Bloom.IsOn = false;
        screen.Run.RunFrames(1);
        Assert.Equal(Keys.No, store.GetInt(Keys.Bloom));
        // The key must exist, which shows that No was really written and not just read from an
        // empty entry.
        Assert.True(store.HasKey(Keys.Bloom));

        screen.Bloom.IsOn = true;
        // The store still lacks Yes straight after the switch, because writing waits for the frame
        // to run. That delay is what lets two switches in one frame end in a single, final state.
        Assert.False(store.IsYes(Keys.Bloom));
        screen.Run.RunFrames(1);
        Assert.True(store.IsYes(Keys.Bloom));
    }

    [Theory]
    [InlineData(0, "Fastest")]
    [InlineData(3, "Good")]
    [InlineData(5, "Fantastic")]
    [InlineData(2, "Good")]
    public void A_quality_level_is_stored_and_put_in_force_at_once_and_only_0_3_and_5_change_the_label(int level, string label)
    {
        var screen = new Screen(FreshInstall());
        // Starting from Good gives the label a known text. Level 2 has no label, so its row still
        // expects Good although 2 is what gets stored and put in force.
        screen.Settings.SetQualityLevel(Rigyard.Settings.Settings.Good);

        screen.Settings.SetQualityLevel(level);

        Assert.Equal(level, screen.Run.Store.GetInt(Keys.Quality));
        Assert.Equal(level, screen.Run.Game.Platform.QualityLevel);
        Assert.Equal(label, screen.Quality.Value);
    }

    /// <summary>
    /// The view keeps the window's shape: 506 rows in a 1600 by 900 window need 506 × 1600 / 900 =
    /// 899.6 columns, so 900. A choice of 1080 exceeds the window's rows, so the view stops at 1600
    /// by 900 while the store still keeps 1080.
    /// </summary>
    [Theory]
    [InlineData(506, 900, 506)]
    [InlineData(1080, 1600, 900)]
    public void A_resolution_is_stored_and_the_3D_view_drawn_at_it_at_once_in_the_window_as_it_was(int height, int width, int rows)
    {
        var screen = new Screen(FreshInstall());
        var platform = screen.Run.Game.Platform;
        platform.SetWindowSize(1600, 900);

        screen.Settings.SetResolution(height);

        Assert.Equal(height, screen.Run.Store.GetInt(Keys.Resolution));
        Assert.Equal((1600, 900), (platform.ScreenWidth, platform.ScreenHeight));
        Assert.Equal((width, rows), platform.ViewSize);
    }

    [Fact]
    public void The_view_distance_slider_stores_its_value()
    {
        var screen = new Screen(FreshInstall());
        screen.Distance.Value = 720f;
        // SaveViewDistance takes no argument and works from the slider, so the slider has to be
        // moved first.
        screen.Settings.SaveViewDistance();
        Assert.Equal(720f, screen.Run.Store.GetFloat(Keys.ViewDistance));
    }
}
