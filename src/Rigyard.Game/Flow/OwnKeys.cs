namespace Rigyard.Flow;

/// <summary>
/// Store keys of the game's own features, beyond the catalogue in <see cref="Keys"/>: desktop settings,
/// results, driving aids. Every one starts with <see cref="Prefix"/>, which no catalogue key has, so the
/// two sets can never collide. docs/store-keys.md lists them beside the catalogue.
/// </summary>
public static class OwnKeys
{
    /// <summary>The prefix every key of the game's own features starts with.</summary>
    public const string Prefix = "Rigyard.";

    // Desktop settings. On/off keys hold 3 for on and 0 for off, as the catalogue's do; an absent key is the default.
    public const string FullScreen = Prefix + "FullScreen";
    public const string WindowWidth = Prefix + "WindowWidth";
    public const string WindowHeight = Prefix + "WindowHeight";
    public const string VerticalSync = Prefix + "VerticalSync";
    public const string MasterVolume = Prefix + "Volume.Master";
    public const string EngineVolume = Prefix + "Volume.Engine";
    public const string EffectsVolume = Prefix + "Volume.Effects";
    public const string AmbienceVolume = Prefix + "Volume.Ambience";
    public const string SteeringSensitivity = Prefix + "SteeringSensitivity";
    public const string KeyboardSteeringSpeed = Prefix + "KeyboardSteeringSpeed";
    public const string PauseOnFocusLoss = Prefix + "PauseOnFocusLoss";
    /// <summary>When the on-screen driving buttons show: 0 (or absent) while the pointer drives, 1 always, 2 never.</summary>
    public const string OnScreenButtons = Prefix + "OnScreenButtons";
    /// <summary>The units figures are shown in: 0 (or absent) km/h and metres, 1 mph and feet.</summary>
    public const string Units = Prefix + "Units";
    /// <summary>The keys of one driving action: "Rigyard.Binding." and the action's name ("Rigyard.Binding.Horn").</summary>
    public const string BindingPrefix = Prefix + "Binding.";

    /// <summary>Where an older version of the game kept the full-screen choice (1 full screen); read once and moved.</summary>
    public const string OldFullScreen = "Desktop.FullScreen";

    public static string Binding(string action) => BindingPrefix + action;

    // Results: the last park, for the win screen, and the best per level ("Rigyard.BestStars" and 5 give "Rigyard.BestStars5").
    public const string LastLevel = Prefix + "LastLevel";
    public const string LastSeconds = Prefix + "LastSeconds";
    public const string LastStrikes = Prefix + "LastStrikes";
    public const string LastOffset = Prefix + "LastOffset";
    public const string LastHeading = Prefix + "LastHeading";
    public const string LastNewBest = Prefix + "LastNewBest";
    /// <summary>The assists that helped the last park, as a set of <see cref="Assists.Assist"/> bits; absent or 0: none.</summary>
    public const string LastAssists = Prefix + "LastAssists";
    public const string BestStarsPrefix = Prefix + "BestStars";
    public const string BestSecondsPrefix = Prefix + "BestSeconds";
    /// <summary>The assists behind a level's best stars, and behind its best time ("Rigyard.BestStarsAssists5"); absent or 0: none.</summary>
    public const string BestStarsAssistsPrefix = Prefix + "BestStarsAssists";
    public const string BestSecondsAssistsPrefix = Prefix + "BestSecondsAssists";

    public static string BestStars(int level) => Keys.Composite(BestStarsPrefix, level);
    public static string BestSeconds(int level) => Keys.Composite(BestSecondsPrefix, level);
    /// <summary>The assists behind a garage route's best time ("Rigyard.RouteBestAssists3", routes from 0); absent or 0: none.</summary>
    public const string RouteBestAssistsPrefix = Prefix + "RouteBestAssists";

    public static string BestStarsAssists(int level) => Keys.Composite(BestStarsAssistsPrefix, level);
    public static string BestSecondsAssists(int level) => Keys.Composite(BestSecondsAssistsPrefix, level);
    public static string RouteBestAssists(int route) => Keys.Composite(RouteBestAssistsPrefix, route);

    // Driving aids.
    public const string ReversingGuide = Prefix + "ReversingGuide";
    public const string Mirrors = Prefix + "Mirrors";
    public const string TrailerAssist = Prefix + "TrailerAssist";

    // Assists.
    /// <summary>The game speed while driving, in percent: 50, 75 or 100 (absent, or anything else: 100).</summary>
    public const string GameSpeed = Prefix + "GameSpeed";
    /// <summary>3: the throttle, reverse and hand brake hold on a press and let go on the next, 0 (or absent): held as keys are.</summary>
    public const string PedalToggles = Prefix + "PedalToggles";
    /// <summary>3: captions of the sounds that carry meaning shown while driving, 0 (or absent): none.</summary>
    public const string Captions = Prefix + "Captions";
    /// <summary>The interface scale of every screen, in percent: 100, 125 or 150 (absent, or anything else: 100).</summary>
    public const string InterfaceScale = Prefix + "InterfaceScale";
    /// <summary>The autopilot's help: 0 (or absent) off, 1 it works the pedals while the player steers, 2 it steers while the player works the pedals.</summary>
    public const string AutopilotHelp = Prefix + "AutopilotHelp";

    // Replays.
    /// <summary>3: the best run's ghost drawn while a level is driven, 0 (or absent): not.</summary>
    public const string Ghost = Prefix + "Ghost";

    // Players' yards: the builder's, My yards, and the one the level scene plays when "CurrentLevel" is 0.
    /// <summary>The share code of the yard the level scene plays while "CurrentLevel" is 0.</summary>
    public const string PlayedYard = Prefix + "PlayedYard";
    /// <summary>The share code of the yard on the builder, kept as it changes (with its proof while it is unchanged).</summary>
    public const string BuilderYard = Prefix + "BuilderYard";
    /// <summary>The ids of My yards in the list's order, separated by commas.</summary>
    public const string Yards = Prefix + "Yards";
    /// <summary>What a yard of My yards keeps: "Rigyard.Yard." and its id (twelve hex digits), then a field.</summary>
    public const string YardPrefix = Prefix + "Yard.";

    /// <summary>The yard's share code, proof included.</summary>
    public static string YardCode(string id) => YardPrefix + id;
    /// <summary>3: built on this game's builder, 0 (or absent): imported.</summary>
    public static string YardBuilt(string id) => YardPrefix + id + ".Built";
    public static string YardBestStars(string id) => YardPrefix + id + ".BestStars";
    public static string YardBestSeconds(string id) => YardPrefix + id + ".BestSeconds";
    public static string YardBestStarsAssists(string id) => YardPrefix + id + ".BestStarsAssists";
    public static string YardBestSecondsAssists(string id) => YardPrefix + id + ".BestSecondsAssists";
}
