using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>What one strike came to.</summary>
public enum StrikeOutcome
{
    /// <summary>The health in the store read as no count of hearts: nothing was taken.</summary>
    None,
    /// <summary>A heart went out; the attempt goes on.</summary>
    Taken,
    /// <summary>The last heart went out: the attempt is over (health is full again for the next one).</summary>
    Last,
}

/// <summary>
/// The level's strikes, whatever strikes: health ("health" in the store, shared by every obstacle and by a
/// jack-knife) falls from 3 with each strike, one heart icon going out per strike, and the third ends the attempt.
/// Every strike plays the knock and says so in the captions, so a player hears and reads each one the same way.
/// </summary>
public static class Strikes
{
    /// <summary>Seconds from the last strike to the fail screen.</summary>
    public const float FailDelay = 1.15f;
    public const float KnockVolumeScale = 1.5f;

    /// <summary>Takes one strike for <paramref name="by"/>, which plays <paramref name="knock"/> from its own object.</summary>
    public static StrikeOutcome Take(Behaviour by, AudioClip? knock)
    {
        var game = by.Game;
        var store = game.Store;
        int health = store.GetInt(Keys.Health);
        if (health is < 1 or > 3) return StrikeOutcome.None;
        game.Log.Info("health" + (health - 1));
        // The last one fills health again at once, so the next attempt starts with three hearts whatever loads first.
        store.SetInt(Keys.Health, health == 1 ? 3 : health - 1);
        game.Find(ObjectNames.Heart(4 - health))?.SetActive(false);
        Assists.Captions.Say(game, Assists.Captions.Strike(health - 1));
        // One-shots overlap on one source, so the source added at the first strike serves every later one.
        var source = by.GetComponent<AudioSource>() ?? by.GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(knock, KnockVolumeScale);
        if (health > 1) return StrikeOutcome.Taken;
        game.Log.Info("Level Fail here");
        return StrikeOutcome.Last;
    }
}
