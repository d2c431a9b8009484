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

    // Results: the last park, for the win screen, and the best per level ("Rigyard.BestStars" and 5 give "Rigyard.BestStars5").
    public const string LastLevel = Prefix + "LastLevel";
    public const string LastSeconds = Prefix + "LastSeconds";
    public const string LastStrikes = Prefix + "LastStrikes";
    public const string LastOffset = Prefix + "LastOffset";
    public const string LastHeading = Prefix + "LastHeading";
    public const string LastNewBest = Prefix + "LastNewBest";
    public const string BestStarsPrefix = Prefix + "BestStars";
    public const string BestSecondsPrefix = Prefix + "BestSeconds";

    public static string BestStars(int level) => Keys.Composite(BestStarsPrefix, level);
    public static string BestSeconds(int level) => Keys.Composite(BestSecondsPrefix, level);

    // Driving aids.
    public const string ReversingGuide = Prefix + "ReversingGuide";
    public const string Mirrors = Prefix + "Mirrors";
}
