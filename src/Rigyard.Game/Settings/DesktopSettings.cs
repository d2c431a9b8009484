using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Settings;

/// <summary>
/// The settings a desktop player expects beside the graphics ones: window or full screen, the window's size,
/// vertical sync, four volumes, steering feel, driving keys and pausing when the window loses focus. Each is
/// stored under the game's own keys and put in force at once by the setter, and all of them as the game starts.
/// An absent key is the default; a stored value out of range is brought back into it.
/// </summary>
public static class DesktopSettings
{
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];
    public static readonly (int Width, int Height) DefaultWindowSize = (1280, 720);

    public const float MinSteeringSensitivity = 0.5f, MaxSteeringSensitivity = 2f, DefaultSteeringSensitivity = 1f;
    public const float MinKeyboardSteeringSpeed = 1f, MaxKeyboardSteeringSpeed = 10f;
    public const float DefaultKeyboardSteeringSpeed = Engine.Input.InputState.AxisSensitivity;

    /// <summary>The four volume sliders: master scales everything, the others one mixer group each.</summary>
    public enum Volume { Master, Engine, Effects, Ambience }

    public static readonly Volume[] Volumes = Enum.GetValues<Volume>();

    /// <summary>Puts every stored choice in force: called once as the game starts.</summary>
    public static void ApplyAll(Game game)
    {
        var store = game.Store;
        MoveOldFullScreenKey(store);
        var platform = game.Platform;
        // The quality level labelled on the settings screen is the one in force, from the first frame on. With
        // none chosen yet, the platform's own default for this machine is kept and stored as the choice.
        if (!store.HasKey(Keys.Quality)) store.SetInt(Keys.Quality, platform.QualityLevel);
        platform.QualityLevel = store.GetInt(Keys.Quality);
        var (width, height) = WindowSize(store);
        platform.SetWindowSize(width, height);
        platform.SetFullScreen(FullScreen(store));
        platform.VerticalSync = VerticalSync(store);
        foreach (var volume in Volumes) ApplyVolume(game, volume);
        var bindings = game.RunState<DrivingBindings>();
        bindings.Load(store, game.Log);
        ApplySteering(game);
        Assists.InterfaceScale.PutInForce(game);
    }

    /// <summary>An older version kept the full-screen choice under a key of its own (1 for full screen); it is read once and moved.</summary>
    internal static void MoveOldFullScreenKey(PreferenceStore store)
    {
        if (!store.HasKey(OwnKeys.OldFullScreen)) return;
        if (!store.HasKey(OwnKeys.FullScreen)) store.SetYes(OwnKeys.FullScreen, store.GetInt(OwnKeys.OldFullScreen) == 1);
        store.DeleteKey(OwnKeys.OldFullScreen);
    }

    public static bool FullScreen(PreferenceStore store) => store.IsYes(OwnKeys.FullScreen);

    public static void SetFullScreen(Game game, bool fullScreen)
    {
        game.Store.SetYes(OwnKeys.FullScreen, fullScreen);
        game.Platform.SetFullScreen(fullScreen);
    }

    /// <summary>The stored window size, or the default when none is stored or the stored one is not a size at all.</summary>
    public static (int Width, int Height) WindowSize(PreferenceStore store)
    {
        int width = store.GetInt(OwnKeys.WindowWidth), height = store.GetInt(OwnKeys.WindowHeight);
        return width >= 640 && height >= 360 && width <= 7680 && height <= 4320 ? (width, height) : DefaultWindowSize;
    }

    public static void SetWindowSize(Game game, int width, int height)
    {
        game.Store.SetInt(OwnKeys.WindowWidth, width);
        game.Store.SetInt(OwnKeys.WindowHeight, height);
        game.Platform.SetWindowSize(width, height);
    }

    public static bool VerticalSync(PreferenceStore store) => OnUnlessStoredOff(store, OwnKeys.VerticalSync);

    public static void SetVerticalSync(Game game, bool on)
    {
        game.Store.SetYes(OwnKeys.VerticalSync, on);
        game.Platform.VerticalSync = on;
    }

    public static bool PauseOnFocusLoss(PreferenceStore store) => OnUnlessStoredOff(store, OwnKeys.PauseOnFocusLoss);

    public static void SetPauseOnFocusLoss(Game game, bool on) => game.Store.SetYes(OwnKeys.PauseOnFocusLoss, on);

    public static string KeyOf(Volume volume) => volume switch
    {
        Volume.Master => OwnKeys.MasterVolume,
        Volume.Engine => OwnKeys.EngineVolume,
        Volume.Effects => OwnKeys.EffectsVolume,
        _ => OwnKeys.AmbienceVolume,
    };

    /// <summary>A volume from 0 to 1; full when never set.</summary>
    public static float GetVolume(PreferenceStore store, Volume volume) => Stored(store, KeyOf(volume), 0f, 1f, 1f);

    public static void SetVolume(Game game, Volume volume, float level)
    {
        game.Store.SetFloat(KeyOf(volume), Math.Clamp(float.IsNaN(level) ? 1f : level, 0f, 1f));
        ApplyVolume(game, volume);
    }

    // The master volume sits beside the menu's sound button, which mutes through the listener volume: each keeps its value.
    private static void ApplyVolume(Game game, Volume volume)
    {
        float level = GetVolume(game.Store, volume);
        var mixer = game.Audio;
        switch (volume)
        {
            case Volume.Master: mixer.MasterVolume = level; break;
            case Volume.Engine: mixer.SetGroupVolume(SoundGroups.Engine, level); break;
            case Volume.Effects: mixer.SetGroupVolume(SoundGroups.Effects, level); break;
            case Volume.Ambience: mixer.SetGroupVolume(SoundGroups.Ambience, level); break;
        }
    }

    /// <summary>How quickly steering answers the stick and keys about the centre: 1 is even, 2 twice as eager, 0.5 finer.</summary>
    public static float SteeringSensitivity(PreferenceStore store) =>
        Stored(store, OwnKeys.SteeringSensitivity, MinSteeringSensitivity, MaxSteeringSensitivity, DefaultSteeringSensitivity);

    /// <summary>How fast the steering keys turn the wheel to full lock and back, per second.</summary>
    public static float KeyboardSteeringSpeed(PreferenceStore store) =>
        Stored(store, OwnKeys.KeyboardSteeringSpeed, MinKeyboardSteeringSpeed, MaxKeyboardSteeringSpeed, DefaultKeyboardSteeringSpeed);

    public static void SetSteeringSensitivity(Game game, float sensitivity)
    {
        game.Store.SetFloat(OwnKeys.SteeringSensitivity, Math.Clamp(sensitivity, MinSteeringSensitivity, MaxSteeringSensitivity));
        ApplySteering(game);
    }

    public static void SetKeyboardSteeringSpeed(Game game, float perSecond)
    {
        game.Store.SetFloat(OwnKeys.KeyboardSteeringSpeed, Math.Clamp(perSecond, MinKeyboardSteeringSpeed, MaxKeyboardSteeringSpeed));
        ApplySteering(game);
    }

    /// <summary>Stores the bindings as they now stand and hands the steering and throttle keys to the axes.</summary>
    public static void SaveBindings(Game game)
    {
        game.RunState<DrivingBindings>().Save(game.Store);
        ApplySteering(game);
    }

    private static void ApplySteering(Game game)
    {
        var input = game.Input;
        game.RunState<DrivingBindings>().ApplyTo(input);
        input.HorizontalBinding.RampRate = KeyboardSteeringSpeed(game.Store);
        input.HorizontalBinding.Response = 1f / SteeringSensitivity(game.Store);
    }

    private static bool OnUnlessStoredOff(PreferenceStore store, string key) => !store.HasKey(key) || store.IsYes(key);

    private static float Stored(PreferenceStore store, string key, float min, float max, float absent)
    {
        if (!store.HasKey(key)) return absent;
        float value = store.GetFloat(key);
        return float.IsNaN(value) ? absent : Math.Clamp(value, min, max);
    }
}
