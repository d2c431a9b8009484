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
    public static bool Record(PreferenceStore store, int level, ParkResult result)
    {
        store.SetInt(OwnKeys.LastLevel, level);
        store.SetFloat(OwnKeys.LastSeconds, result.Seconds);
        store.SetInt(OwnKeys.LastStrikes, result.Strikes);
        store.SetFloat(OwnKeys.LastOffset, result.OffsetCm);
        store.SetFloat(OwnKeys.LastHeading, result.HeadingErrorDegrees);
        Mark(store, OwnKeys.LastAssists, result.Assists);

        bool improved = false;
        int stars = result.Stars, bestStars = BestStars(store, level);
        if (stars > bestStars)
        {
            store.SetInt(OwnKeys.BestStars(level), stars);
            Mark(store, OwnKeys.BestStarsAssists(level), result.Assists);
            improved = true;
        }
        // The same stars with less help (some of the same assists, or none): the best no longer needed the rest.
        else if (stars == bestStars && (result.Assists & ~BestAssists(store, level).Stars) == 0) Mark(store, OwnKeys.BestStarsAssists(level), result.Assists);
        float best = BestSeconds(store, level);
        if (result.Seconds > 0 && (best <= 0 || result.Seconds < best))
        {
            store.SetFloat(OwnKeys.BestSeconds(level), result.Seconds);
            Mark(store, OwnKeys.BestSecondsAssists(level), result.Assists);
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

    /// <summary>The assists behind the level's best stars, and behind its best time.</summary>
    public static (Assist Stars, Assist Seconds) BestAssists(PreferenceStore store, int level) =>
        (ReadAssists(store, OwnKeys.BestStarsAssists(level)), ReadAssists(store, OwnKeys.BestSecondsAssists(level)));

    /// <summary>The last park, when it was a park of <paramref name="level"/> and its figures read sensibly (a damaged store gives none).</summary>
    public static ParkResult? Last(PreferenceStore store, int level)
    {
        if (level < 1 || store.GetInt(OwnKeys.LastLevel) != level) return null;
        var result = new ParkResult(store.GetFloat(OwnKeys.LastSeconds), store.GetInt(OwnKeys.LastStrikes),
            store.GetFloat(OwnKeys.LastOffset), store.GetFloat(OwnKeys.LastHeading), ReadAssists(store, OwnKeys.LastAssists));
        bool sensible = Sensible(result.Seconds) && Sensible(result.OffsetCm) && Sensible(result.HeadingErrorDegrees) && result.Strikes is >= 0 and <= 2;
        return sensible ? result : null;
    }

    private static bool Sensible(float value) => float.IsFinite(value) && value >= 0;

    public static bool LastWasNewBest(PreferenceStore store) => store.IsYes(OwnKeys.LastNewBest);

    /// <summary>0 when the level was never parked; a stored value out of 0 to 3 reads as none.</summary>
    public static int BestStars(PreferenceStore store, int level)
    {
        int stars = store.GetInt(OwnKeys.BestStars(level));
        return stars is >= 1 and <= 3 ? stars : 0;
    }

    /// <summary>0 when the level was never parked; a damaged (negative or not finite) value reads as none.</summary>
    public static float BestSeconds(PreferenceStore store, int level)
    {
        float seconds = store.GetFloat(OwnKeys.BestSeconds(level));
        return float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
    }

    /// <summary>"★★☆": earned stars filled, the rest hollow.</summary>
    public static string StarText(int stars) => stars switch { 1 => "★☆☆", 2 => "★★☆", 3 => "★★★", _ => "☆☆☆" };
}
