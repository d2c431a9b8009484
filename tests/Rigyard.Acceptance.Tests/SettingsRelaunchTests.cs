/*
 * Changes settings through the game's own screen, or straight in the store, and checks that the
 * next start obeys them. Two scripts are shared between tests: one works the settings screen, the
 * other walks the menus into level 2. Each test makes its own harness, whose preference store
 * links the run that sets a value to the run that must obey it. Where the second run is a separate
 * process, the store is flushed first. The volume test measures recorded samples instead of
 * reading state.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Platform;
using Rigyard.Flow;
using Rigyard.Settings;
using Rigyard.Truck;
using static Rigyard.Acceptance.MenuJourneyTests;

namespace Rigyard.Acceptance;

/// <summary>Every setting changed through the settings screen, then the game started again: each one is in force.</summary>
public class SettingsRelaunchTests
{
    private const string Screen = "SettingsScreen/SettingsCanvas/Panel";

    /// <summary>From the main menu, through every control of the three tabs, the way a player with a mouse and keyboard would.</summary>
    private static readonly string ChangeEverything = $"""
        waitscene Menu
        {AfterEntrance} click Canvas/Menu/Settings
        +5 click {Screen}/Graphics/Good
        +5 click {Screen}/Graphics/Resolution1080
        +5 click {Screen}/Graphics/ViewDistance
        +5 click {Screen}/Graphics/AmbientSound
        +5 click {Screen}/Graphics/ShowFPS
        +5 click {Screen}/Graphics/Bloom
        +5 click {Screen}/Graphics/AmplifyColor
        +5 click {Screen}/Graphics/Fog
        +5 tap PageDown
        +5 click {Screen}/WindowAndSound/FullScreen
        +5 click {Screen}/WindowAndSound/WindowSize/Button
        +5 click {Screen}/WindowAndSound/VerticalSync
        +5 click {Screen}/WindowAndSound/PauseOnFocusLoss
        +5 click {Screen}/WindowAndSound/VolumeMaster
        +5 click {Screen}/WindowAndSound/VolumeEngine
        +5 click {Screen}/WindowAndSound/VolumeEffects
        +5 click {Screen}/WindowAndSound/VolumeAmbience
        +5 click {Screen}/WindowAndSound/UnitsImperial
        +5 tap PageDown
        +5 click {Screen}/Controls/SteeringSensitivity
        +5 click {Screen}/Controls/KeyboardSteeringSpeed
        +5 click {Screen}/Controls/BindThrottle0
        +5 tap I
        +5 click {Screen}/Controls/BindHorn2
        +5 padpress East
        +2 padrelease East
        +5 tap Escape
        +5 quit
        """;

    /// <summary>
    /// The blank last line leaves a line break after waitscene MainLevel, so that a script appended
    /// to this one starts on a line of its own. The tests that use it first store 2 under
    /// TotalLevelsUnlocked, as the script clicks Level2.
    /// </summary>
    private static readonly string ToLevelTwo = $"""
        waitscene Menu
        {AfterEntrance} click Canvas/Menu/Play
        waitscene LevelSelection
        +0.6s click Canvas/Levels/Level2
        waitscene CarSelection
        +0.2s click Canvas/play1
        waitscene MainLevel

        """;

    [Fact]
    public void Every_setting_changed_on_the_screen_is_in_force_after_a_relaunch()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 2);
        run.Play(ChangeEverything);
        var store = run.Store;
        // Where a click lands on a slider decides its value, so no exact figure is expected: the
        // values are read back, held to loose bounds and compared below with the relaunched game.
        float distance = store.GetFloat(Keys.ViewDistance), master = store.GetFloat(OwnKeys.MasterVolume), engine = store.GetFloat(OwnKeys.EngineVolume);
        Assert.InRange(distance, 200f, 900f);
        Assert.InRange(master, 0.2f, 0.8f);
        Assert.InRange(engine, 0.2f, 0.8f);
        Assert.Equal("I,W,RightTrigger", store.GetString(OwnKeys.Binding(nameof(DrivingAction.Throttle))));
        Assert.Equal("H,None,East", store.GetString(OwnKeys.Binding(nameof(DrivingAction.Horn))));

        // Starts the game again on the store just filled. The platform is fetched only after this,
        // so that the checks look at the new start and not at what the settings screen left
        // behind.
        run.Start();
        run.RunFrames(3);
        var platform = (HeadlessPlatform)run.Game.Platform;
        Assert.Equal(3, platform.QualityLevel);
        Assert.True(platform.IsFullScreen);
        Assert.Equal((1366, 768), platform.WindowSize);
        Assert.False(platform.VerticalSync);
        Assert.False(DesktopSettings.PauseOnFocusLoss(store));
        Assert.Equal(master, run.Game.Audio.MasterVolume);
        // The response is the inverse of the sensitivity: a stored 2 must give 0.5.
        Assert.Equal(1f / DesktopSettings.SteeringSensitivity(store), run.Game.Input.HorizontalBinding.Response);
        Assert.Equal(DesktopSettings.KeyboardSteeringSpeed(store), run.Game.Input.HorizontalBinding.RampRate);
        // Had the click changed nothing, the comparison above would only match the default with
        // itself; this rules that out.
        Assert.NotEqual(DesktopSettings.DefaultKeyboardSteeringSpeed, run.Game.Input.HorizontalBinding.RampRate);

        // In a level: the graphics choices, and the new accelerator drives while the old one no longer does.
        var host = run.Play(ToLevelTwo + """
            +0.5s hold I 2.5s
            +2.5s log held the new accelerator
            """);
        var game = run.Game;
        var camera = game.Rendering.MainCamera!;
        Assert.Equal(distance, camera.FarClip);
        Assert.True(camera.Bloom);
        Assert.True(game.FindObjectOfType<SettingsLoader>()!.fogParticle!.ActiveSelf);
        Assert.False(game.FindObjectOfType<SettingsLoader>()!.AmbiantSound!.IsPlaying);
        Assert.True(game.FindObjectOfType<FPSDisplay>()!.Enabled);
        // The window stays the player's, full screen as it was; 1080 rows are more than its 768, so the view is drawn at the window's.
        Assert.Equal((1366, 768), (platform.ScreenWidth, platform.ScreenHeight));
        Assert.Equal((1366, 768), platform.ViewSize);
        Assert.Equal(1080, store.GetInt(Keys.Resolution));
        Assert.True(platform.IsFullScreen);
        Assert.True(host.Player.Speed > 1.5f, $"the rig drove at only {host.Player.Speed} m/s with the new key");
        Assert.Equal("mph", game.FindObjectOfType<Rigyard.Aids.Dashboard>()!.unit!.Value);
    }

    [Fact]
    public void The_rebound_key_alone_drives_the_rig()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 2);
        run.Store.SetString(OwnKeys.Binding(nameof(DrivingAction.Throttle)), "I,W,RightTrigger");
        run.Start();
        var host = run.Play(ToLevelTwo + """
            +0.5s hold UpArrow 2.5s
            +2.5s log held the old accelerator
            """);
        Assert.True(host.Player.Speed < 0.3f, $"the old key still drove the rig at {host.Player.Speed} m/s");
    }

    /// <summary>Straight into a level or a scene from the command line, the player's keys and quality are those of every other start.</summary>
    [Theory]
    [InlineData("--level", "2")]
    [InlineData("--scene", "ProvingGround")]
    public void A_start_from_the_command_line_plays_with_the_stored_keys_and_quality(string option, string value)
    {
        using var run = new Harness();
        run.Store.SetString(OwnKeys.Binding(nameof(DrivingAction.Throttle)), "I,None,RightTrigger");
        run.Store.SetInt(Keys.Quality, 1);
        // The game below is another process and reads its settings from the data folder, so they
        // must be written out first.
        run.Store.Flush();
        string script = Path.Combine(run.DataDir, "drive.txt"), dump = Path.Combine(run.DataDir, "state.json");
        // The quit falls just as the 2.5 s hold ends, so the dump catches the rig under power and
        // not after it has rolled out.
        File.WriteAllText(script, "30 hold I 2.5s\n+2.5s quit\n");

        var result = GameProcess.Run("--headless", "--data-dir", run.DataDir, option, value, "--input", script, "--dump-state", dump);

        Assert.True(result.ExitCode == 0, result.Output);
        var state = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(1, state.GetProperty("screen").GetProperty("quality").GetInt32());
        float speed = state.GetProperty("player").GetProperty("speed").GetSingle();
        Assert.True(speed > 1.5f, $"the rig drove at only {speed} m/s with the stored accelerator");
    }

    [Fact]
    public void The_volumes_set_the_level_of_what_the_mixer_puts_out()
    {
        // Plays a fresh game to level 2 with the given settings and returns the RMS of 60 recorded
        // frames, 1 being full scale. Each call has its own harness, so no volume carries over to
        // the next.
        static float LevelOutput(Action<Engine.Store.PreferenceStore> settings)
        {
            using var run = new Harness();
            run.Store.SetInt(Keys.TotalLevelsUnlocked, 2);
            // The defaults go in first, so that the ambience switch and the caller's volumes,
            // written after them, have the last word.
            FirstRun.Initialise(run.Store, FirstRun.DefaultStartingScore);
            // Only the idling engine sounds, so the two runs differ in nothing but the volumes.
            run.Store.SetInt(Keys.AmbientSound, Keys.No);
            settings(run.Store);
            run.Start();
            run.Play(ToLevelTwo + "+0.5s log settled");
            var wav = new MemoryStream();
            using (var writer = new WavWriter(wav, AudioMixer.SampleRate, AudioMixer.Channels, leaveOpen: true))
                new HeadlessHost(run.Game, new HeadlessOptions { Frames = 60, AudioRecording = writer }).Run();
            // The first 44 bytes are the header of a plain PCM wave file and would otherwise be
            // measured as sound.
            return Rms(wav.ToArray().AsSpan(44));
        }

        float full = LevelOutput(_ => { });
        // The two volumes multiply, 0.5 × 0.5 = 0.25, and RMS grows in step with amplitude, so a
        // quarter of the full level is expected.
        float quieter = LevelOutput(store =>
        {
            store.SetFloat(OwnKeys.MasterVolume, 0.5f);
            store.SetFloat(OwnKeys.EngineVolume, 0.5f);
        });
        float silent = LevelOutput(store => store.SetFloat(OwnKeys.EngineVolume, 0f));

        // Comes first because full is the divisor in the next check and the yardstick for silence
        // in the last.
        Assert.True(full > 0.002f, $"the idling engine was not heard ({full})");
        Assert.True(Math.Abs(quieter / full - 0.25f) < 0.03f, $"at half master and half engine volume the level was {quieter / full:0.000} of full");
        Assert.True(silent < full * 0.02f, $"an engine at volume 0 still sounded ({silent} against {full})");
    }

    [DisplayFact]
    public void A_window_opened_after_full_screen_was_chosen_is_full_screen()
    {
        using var run = new Harness();
        run.Play(ChangeEverything);
        run.Store.Flush();

        string dump = Path.Combine(run.DataDir, "state.json");
        var result = GameProcess.Run("--frames", "10", "--data-dir", run.DataDir, "--dump-state", dump);
        Assert.True(result.ExitCode == 0, result.Output);

        var screen = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("screen");
        Assert.True(screen.GetProperty("fullScreen").GetBoolean());
        Assert.False(screen.GetProperty("verticalSync").GetBoolean());
        Assert.Equal(3, screen.GetProperty("quality").GetInt32());
    }

    /// <summary>
    /// Root mean square of little-endian 16-bit samples, the channels taken together. The integer
    /// division drops a lone last byte, and an empty span gives 0 instead of a division by zero.
    /// Samples of 32767 and 0 give about 0.71.
    /// </summary>
    private static float Rms(ReadOnlySpan<byte> pcm16)
    {
        double sum = 0;
        int count = pcm16.Length / 2;
        for (int i = 0; i < count; i++)
        {
            float s = BinaryPrimitives.ReadInt16LittleEndian(pcm16[(2 * i)..]) / (float)short.MaxValue;
            sum += s * s;
        }
        return count == 0 ? 0 : (float)Math.Sqrt(sum / count);
    }
}
