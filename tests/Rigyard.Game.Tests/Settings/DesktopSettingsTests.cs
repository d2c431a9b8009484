/*
 * Checks how stored desktop preferences reach the platform, the audio and the input, and how later
 * changes find their way back to the store. Most tests use Started, which writes choices into a
 * new game's store and then calls DesktopSettings.ApplyAll, in that order, so that the asserts see
 * what a player gets at launch. The F11 test instead runs a StoredSettings component for a frame
 * at a time, because it watches for changes made while the game is running.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Platform;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Settings;
using Rigyard.Sounds;

namespace Rigyard.Tests.Settings;

/// <summary>The desktop settings as the game starts: what a fresh store gives, what stored choices give, and stored values made safe.</summary>
public class DesktopSettingsTests
{
    /// <summary>
    /// Gives the game after its settings are applied, with the platform cast to the headless one so
    /// that window, sync and quality can be read back. Passing null leaves the store empty, which
    /// stands for a first launch.
    /// </summary>
    private static (Game Game, HeadlessPlatform Platform) Started(Action<PreferenceStore>? stored = null)
    {
        var game = new Game();
        stored?.Invoke(game.Store);
        DesktopSettings.ApplyAll(game);
        return (game, (HeadlessPlatform)game.Platform);
    }

    [Fact]
    public void A_fresh_store_starts_in_a_1280_by_720_window_with_vertical_sync_full_volumes_and_the_quality_the_screen_labels()
    {
        var (game, platform) = Started();

        Assert.False(platform.IsFullScreen);
        Assert.Equal((1280, 720), platform.WindowSize);
        Assert.True(platform.VerticalSync);
        // No quality chosen yet: the platform's default for the machine stays, stored as the choice the screen labels.
        Assert.Equal(3, platform.QualityLevel);
        // The level is written back as well as kept, so the settings screen has a stored choice to
        // label even though the player never made one.
        Assert.Equal(3, game.Store.GetInt(Keys.Quality));
        Assert.Equal(1f, game.Audio.MasterVolume);
        Assert.All(new[] { SoundGroups.Effects, SoundGroups.Engine, SoundGroups.Ambience }, g => Assert.Equal(1f, game.Audio.GetGroupVolume(g)));
        Assert.True(DesktopSettings.PauseOnFocusLoss(game.Store));
        Assert.Equal(3f, game.Input.HorizontalBinding.RampRate);
        Assert.Equal(1f, game.Input.HorizontalBinding.Response);
    }

    [Fact]
    public void Stored_choices_are_in_force_from_the_start()
    {
        var (game, platform) = Started(store =>
        {
            store.SetInt(Keys.Quality, 5);
            store.SetInt(OwnKeys.FullScreen, Keys.Yes);
            store.SetInt(OwnKeys.WindowWidth, 1600);
            store.SetInt(OwnKeys.WindowHeight, 900);
            store.SetInt(OwnKeys.VerticalSync, Keys.No);
            store.SetFloat(OwnKeys.MasterVolume, 0.5f);
            store.SetFloat(OwnKeys.EngineVolume, 0.25f);
            store.SetFloat(OwnKeys.AmbienceVolume, 0f);
            store.SetFloat(OwnKeys.SteeringSensitivity, 2f);
            store.SetFloat(OwnKeys.KeyboardSteeringSpeed, 6f);
        });

        Assert.Equal(5, platform.QualityLevel);
        Assert.True(platform.IsFullScreen);
        Assert.Equal((1600, 900), platform.WindowSize);
        Assert.False(platform.VerticalSync);
        Assert.Equal(0.5f, game.Audio.MasterVolume);
        Assert.Equal(0.25f, game.Audio.GetGroupVolume(SoundGroups.Engine));
        Assert.Equal(0f, game.Audio.GetGroupVolume(SoundGroups.Ambience));
        // Effects was not stored above, so it keeps the default of 1 while the other groups
        // change: each volume is read under its own key.
        Assert.Equal(1f, game.Audio.GetGroupVolume(SoundGroups.Effects));
        Assert.Equal(6f, game.Input.HorizontalBinding.RampRate);
        // The response is the reciprocal of the sensitivity: a stored 2 gives 1 / 2 = 0.5.
        Assert.Equal(0.5f, game.Input.HorizontalBinding.Response);
    }

    /// <summary>
    /// The first two rows have only the old key, whose value is carried over. In the third both
    /// keys exist and disagree, and the game's own key wins, so an old 1 cannot undo a newer No.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(0, null, false)]
    [InlineData(1, Keys.No, false)]
    public void The_old_full_screen_key_is_read_once_and_moved_under_the_game_s_own_keys(int old, int? current, bool fullScreen)
    {
        var (game, platform) = Started(store =>
        {
            store.SetInt(OwnKeys.OldFullScreen, old);
            if (current is { } value) store.SetInt(OwnKeys.FullScreen, value);
        });

        Assert.Equal(fullScreen, platform.IsFullScreen);
        // The old key must be gone after the first start; left behind, it could be read again on a
        // later one.
        Assert.False(game.Store.HasKey(OwnKeys.OldFullScreen));
        Assert.Equal(fullScreen, game.Store.IsYes(OwnKeys.FullScreen));
    }

    [Fact]
    public void Stored_values_out_of_range_are_brought_back_into_it()
    {
        var (game, platform) = Started(store =>
        {
            store.SetInt(OwnKeys.WindowWidth, 0);
            store.SetInt(OwnKeys.WindowHeight, -40);
            store.SetFloat(OwnKeys.MasterVolume, 7f);
            store.SetFloat(OwnKeys.EffectsVolume, float.NaN);
            store.SetFloat(OwnKeys.SteeringSensitivity, 40f);
            store.SetFloat(OwnKeys.KeyboardSteeringSpeed, -1f);
        });

        // Neither 0 nor -40 is a usable size, and the window comes out at the same 1280 by 720 as
        // with an empty store.
        Assert.Equal((1280, 720), platform.WindowSize);
        Assert.Equal(1f, game.Audio.MasterVolume);
        // NaN fails every ordered comparison, so a plain pair of limit checks can let it through;
        // here it has to end as full volume.
        Assert.Equal(1f, game.Audio.GetGroupVolume(SoundGroups.Effects));
        // A sensitivity of 40 is cut to the maximum before the reciprocal is taken, so the
        // expected response is built from the constant and follows it if the limit is changed.
        Assert.Equal(1f / DesktopSettings.MaxSteeringSensitivity, game.Input.HorizontalBinding.Response);
        Assert.Equal(DesktopSettings.MinKeyboardSteeringSpeed, game.Input.HorizontalBinding.RampRate);
    }

    [Fact]
    public void Full_screen_switched_with_F11_is_remembered_as_the_player_s_choice()
    {
        var run = new TestScreen(game => new GameObject(game, "GameConfigs").AddComponent<StoredSettings>());
        run.Game.Platform.SetFullScreen(true);
        // StoredSettings notices the switch while a frame runs, so the store can be checked only
        // after one has passed.
        run.RunFrames(1);
        Assert.True(run.Store.IsYes(OwnKeys.FullScreen));
        run.Game.Platform.SetFullScreen(false);
        run.RunFrames(1);
        Assert.Equal(Keys.No, run.Store.GetInt(OwnKeys.FullScreen));
    }

    [Fact]
    public void The_master_volume_and_the_menu_s_mute_keep_their_own_values()
    {
        var (game, _) = Started(store => store.SetFloat(OwnKeys.MasterVolume, 0.4f));
        // ListenerVolume is the value the menu's mute changes. Setting it to 0 must leave
        // MasterVolume at 0.4, or unmuting would lose the player's level.
        game.Audio.ListenerVolume = 0;
        Assert.Equal(0.4f, game.Audio.MasterVolume);
        game.Audio.ListenerVolume = 1;
        // SetVolume has to do two things, change the audio at once and store the value, and the
        // two asserts below check one each.
        DesktopSettings.SetVolume(game, DesktopSettings.Volume.Master, 0.8f);
        Assert.Equal((1f, 0.8f), (game.Audio.ListenerVolume, game.Audio.MasterVolume));
        Assert.Equal(0.8f, game.Store.GetFloat(OwnKeys.MasterVolume));
    }
}
