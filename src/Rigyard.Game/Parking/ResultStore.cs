using Rigyard.Assists;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The results in the preference store: the last park, which the win screen shows, and the best stars and the
/// best time of each level, which only ever improve and which the level tiles show; each with the assists that helped
/// to it. Keys: <see cref="OwnKeys"/>.
/// </summary>
public static class ResultStore
{
    /// <summary>Records a park of <paramref name="level"/> as the last one and raises the level's best; says whether the best improved.</summary>
    public static bool Record(PreferenceStore store, int level, ParkResult result) => RecordLast(store, level, result, BestKeys.OfLevel(level));

    /// <summary>
    /// Records a park of a player's yard (by its id) as the last one, with the level 0, and raises the yard's best; says
    /// whether the best improved.
    /// </summary>
    public static bool RecordYard(PreferenceStore store, string id, ParkResult result) => RecordLast(store, 0, result, BestKeys.OfYard(id));

    /// <summary>Where a level's or a yard's best stars and time are kept, and the assists behind each.</summary>
    private readonly record struct BestKeys(string Stars, string Seconds, string StarsAssists, string SecondsAssists)
    {
        public static BestKeys OfLevel(int level) =>
            new(OwnKeys.BestStars(level), OwnKeys.BestSeconds(level), OwnKeys.BestStarsAssists(level), OwnKeys.BestSecondsAssists(level));

        public static BestKeys OfYard(string id) =>
            new(OwnKeys.YardBestStars(id), OwnKeys.YardBestSeconds(id), OwnKeys.YardBestStarsAssists(id), OwnKeys.YardBestSecondsAssists(id));
    }

    private static bool RecordLast(PreferenceStore store, int level, ParkResult result, BestKeys keys)
    {
        store.SetInt(OwnKeys.LastLevel, level);
        store.SetFloat(OwnKeys.LastSeconds, result.Seconds);
        store.SetInt(OwnKeys.LastStrikes, result.Strikes);
        store.SetFloat(OwnKeys.LastOffset, result.OffsetCm);
        store.SetFloat(OwnKeys.LastHeading, result.HeadingErrorDegrees);
        Mark(store, OwnKeys.LastAssists, result.Assists);

        bool improved = false;
        int stars = result.Stars, bestStars = Stars(store.GetInt(keys.Stars));
        if (stars > bestStars)
        {
            store.SetInt(keys.Stars, stars);
            Mark(store, keys.StarsAssists, result.Assists);
            improved = true;
        }
        // The same stars with less help (some of the same assists, or none): the best no longer needed the rest.
        else if (stars == bestStars && (result.Assists & ~ReadAssists(store, keys.StarsAssists)) == 0) Mark(store, keys.StarsAssists, result.Assists);
        float best = Seconds(store.GetFloat(keys.Seconds));
        if (result.Seconds > 0 && (best <= 0 || result.Seconds < best))
        {
            store.SetFloat(keys.Seconds, result.Seconds);
            Mark(store, keys.SecondsAssists, result.Assists);
            improved = true;
        }
        store.SetYes(OwnKeys.LastNewBest, improved);
        return improved;
    }

    /// <summary>Stores a set of assists; none writes nothing where nothing was marked, so a player who never used one has no such keys.</summary>
    private static void Mark(PreferenceStore store, string key, Assist assists)
    {
        if (assists != Assist.None || store.HasKey(key)) store.SetInt(key, (int)assists);
    }

    private static Assist ReadAssists(PreferenceStore store, string key) => (Assist)store.GetInt(key) & AssistNames.All;

    /// <summary>A garage route's best time improved: it is marked with the assists that helped to it (none clears the mark).</summary>
    public static void RouteBestSet(PreferenceStore store, int route, Assist assists) => Mark(store, OwnKeys.RouteBestAssists(route), assists);

    /// <summary>The assists behind a garage route's best time.</summary>
    public static Assist RouteBestAssists(PreferenceStore store, int route) => ReadAssists(store, OwnKeys.RouteBestAssists(route));

    /// <summary>The assists behind the level's best stars, and behind its best time.</summary>
    public static (Assist Stars, Assist Seconds) BestAssists(PreferenceStore store, int level) =>
        (ReadAssists(store, OwnKeys.BestStarsAssists(level)), ReadAssists(store, OwnKeys.BestSecondsAssists(level)));

    /// <summary>The assists behind a player's yard's best stars, and behind its best time.</summary>
    public static (Assist Stars, Assist Seconds) BestAssists(PreferenceStore store, string yard) =>
        (ReadAssists(store, OwnKeys.YardBestStarsAssists(yard)), ReadAssists(store, OwnKeys.YardBestSecondsAssists(yard)));

    /// <summary>The last park, when it was a park of <paramref name="level"/> and its figures read sensibly (a damaged store gives none).</summary>
    /// <remarks>A player's yard's park is that of level 0.</remarks>
    public static ParkResult? Last(PreferenceStore store, int level)
    {
        if (level < 0 || store.GetInt(OwnKeys.LastLevel) != level || !store.HasKey(OwnKeys.LastSeconds)) return null;
        var result = new ParkResult(store.GetFloat(OwnKeys.LastSeconds), store.GetInt(OwnKeys.LastStrikes),
            store.GetFloat(OwnKeys.LastOffset), store.GetFloat(OwnKeys.LastHeading), ReadAssists(store, OwnKeys.LastAssists));
        bool sensible = Sensible(result.Seconds) && Sensible(result.OffsetCm) && Sensible(result.HeadingErrorDegrees) && result.Strikes is >= 0 and <= 2;
        return sensible ? result : null;
    }

    private static bool Sensible(float value) => float.IsFinite(value) && value >= 0;

    public static bool LastWasNewBest(PreferenceStore store) => store.IsYes(OwnKeys.LastNewBest);

    /// <summary>0 when the level was never parked; a stored value out of 0 to 3 reads as none.</summary>
    public static int BestStars(PreferenceStore store, int level) => Stars(store.GetInt(OwnKeys.BestStars(level)));

    /// <summary>A player's yard's best stars, as <see cref="BestStars(PreferenceStore, int)"/>.</summary>
    public static int BestStars(PreferenceStore store, string yard) => Stars(store.GetInt(OwnKeys.YardBestStars(yard)));

    private static int Stars(int stored) => stored is >= 1 and <= 3 ? stored : 0;

    /// <summary>0 when the level was never parked; a damaged (negative or not finite) value reads as none.</summary>
    public static float BestSeconds(PreferenceStore store, int level) => Seconds(store.GetFloat(OwnKeys.BestSeconds(level)));

    /// <summary>A player's yard's best time, as <see cref="BestSeconds(PreferenceStore, int)"/>.</summary>
    public static float BestSeconds(PreferenceStore store, string yard) => Seconds(store.GetFloat(OwnKeys.YardBestSeconds(yard)));

    private static float Seconds(float stored) => float.IsFinite(stored) && stored > 0 ? stored : 0;

    /// <summary>"★★☆": earned stars filled, the rest hollow.</summary>
    public static string StarText(int stars) => stars switch { 1 => "★☆☆", 2 => "★★☆", 3 => "★★★", _ => "☆☆☆" };
}
