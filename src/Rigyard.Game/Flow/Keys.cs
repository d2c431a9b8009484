using System.Globalization;
using Rigyard.Engine.Store;

namespace Rigyard.Flow;

/// <summary>
/// Every key the game keeps in the preference store, spelled exactly as stored (letter case matters),
/// and the conventions for reading them. A yes/no key is an int holding <see cref="Yes"/> for yes and
/// anything else for no; readers compare with <see cref="Yes"/>, never with non-zero.
/// </summary>
public static class Keys
{
    /// <summary>The stored value that means yes: on, owned, unlocked, done.</summary>
    public const int Yes = 3;
    /// <summary>What writers store for no.</summary>
    public const int No = 0;

    // Progress and choice, level-selection flow.
    public const string TotalLevelsUnlocked = "TotalLevelsUnlocked";
    public const string CurrentLevel = "CurrentLevel";

    // Progress, purchases and choice, garage flow (0-based indices).
    public const string LevelID = "LevelID";
    public const string TruckID = "TruckID";
    public const string NightMode = "NightMode";

    // Coins, shared by both flows.
    public const string Coins = "Coins";

    // The level attempt.
    public const string Health = "health";

    // Controls and sound.
    public const string Controll = "Controll";
    public const string Sound = "Sound";
    public const string SoundOn = "On";
    public const string SoundOff = "Off";
    public const string OneTimeSoundCheck = "OneTimeSoundCheck";

    // Graphics and ambience settings.
    public const string AmbientSound = "AmbientSound";
    public const string Fog = "Fog";
    public const string ShowFPS = "ShowFPS";
    public const string Bloom = "Bloom";
    public const string AmplifyColor = "AmplifyColor";
    public const string ViewDistance = "ViewDistance";
    public const string Quality = "Quality";
    public const string Resolution = "Resolution";
    public const string Overlay = "Overlay";

    // One-time markers.
    public const string FirstRun = "FirstRun";
    public const string Sea = "Sea";
    public const string IsFirstTime = "isFirstTime";

    // Prefixes of the per-level and per-truck keys.
    public const string LevelPrefix = "Level";
    public const string TruckPrefix = "Truck";
    public const string TruckColorPrefix = "TruckColor";
    public const string EnginePrefix = "Engine";
    public const string SpeedPrefix = "Speed";
    public const string FuelPrefix = "Fuel";
    public const string FirstPrefix = "First";
    public const string MinutesPrefix = "Minutes";
    public const string SecondsPrefix = "Seconds";

    /// <summary>A per-level or per-truck key: the prefix followed directly by the decimal index ("Level" and 0 give "Level0").</summary>
    public static string Composite(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    public static string Level(int index) => Composite(LevelPrefix, index);
    public static string Truck(int index) => Composite(TruckPrefix, index);
    public static string TruckColor(int index) => Composite(TruckColorPrefix, index);
    public static string Engine(int index) => Composite(EnginePrefix, index);
    public static string Speed(int index) => Composite(SpeedPrefix, index);
    public static string Fuel(int index) => Composite(FuelPrefix, index);
    public static string First(int index) => Composite(FirstPrefix, index);
    public static string Minutes(int index) => Composite(MinutesPrefix, index);
    public static string Seconds(int index) => Composite(SecondsPrefix, index);

    /// <summary>True when a yes/no key holds <see cref="Yes"/>; an absent key, 0 or any other value is no.</summary>
    public static bool IsYes(this PreferenceStore store, string key) => store.GetInt(key) == Yes;

    public static void SetYes(this PreferenceStore store, string key, bool yes) => store.SetInt(key, yes ? Yes : No);

    /// <summary>Sound is on only when "Sound" holds exactly "On"; any other text, in any letter case, is muted.</summary>
    public static bool SoundIsOn(this PreferenceStore store) => string.Equals(store.GetString(Sound), SoundOn, StringComparison.Ordinal);
}
