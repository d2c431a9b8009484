using Rigyard.Engine.Audio;

namespace Rigyard.Sounds;

/// <summary>
/// Every clip the game plays, synthesized in code the first time it is asked for and kept for the rest
/// of the process. Clips are immutable and deterministic (seeded noise), so one copy serves every game
/// that runs side by side. Scene builders take them by property, or by name from data.
/// </summary>
public static class GameSounds
{
    public const string EngineLoopName = "EngineLoop";
    public const string HornName = "Horn";
    public const string AirBrakeName = "AirBrake";
    public const string CrashName = "Crash";
    public const string GearShiftName = "GearShift";
    public const string ReverseBeeperName = "ReverseBeeper";
    public const string ObstacleHitName = "ObstacleHit";
    public const string AmbientYardName = "AmbientYard";
    public const string SuccessName = "Success";
    public const string FailName = "Fail";
    public const string ButtonClickName = "ButtonClick";
    public const string CountdownTickName = "CountdownTick";
    public const string CoinPickupName = "CoinPickup";
    public const string RefuelName = "Refuel";

    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal)
    {
        [EngineLoopName] = new(() => TruckSounds.EngineLoop(EngineLoopName)),
        [HornName] = new(() => TruckSounds.Horn(HornName)),
        [AirBrakeName] = new(() => TruckSounds.AirBrake(AirBrakeName)),
        [CrashName] = new(() => TruckSounds.Crash(CrashName)),
        [GearShiftName] = new(() => TruckSounds.GearShift(GearShiftName)),
        [ReverseBeeperName] = new(() => TruckSounds.ReverseBeeper(ReverseBeeperName)),
        [ObstacleHitName] = new(() => YardSounds.ObstacleHit(ObstacleHitName)),
        [AmbientYardName] = new(() => YardSounds.AmbientYard(AmbientYardName)),
        [SuccessName] = new(() => YardSounds.Success(SuccessName)),
        [FailName] = new(() => YardSounds.Fail(FailName)),
        [ButtonClickName] = new(() => YardSounds.ButtonClick(ButtonClickName)),
        [CountdownTickName] = new(() => YardSounds.CountdownTick(CountdownTickName)),
        [CoinPickupName] = new(() => RouteSounds.CoinPickup(CoinPickupName)),
        [RefuelName] = new(() => RouteSounds.Refuel(RefuelName)),
    };

    /// <summary>
    /// Engine speed the loop sounds at pitch 1: 32 firings a second from a six-cylinder four-stroke, which
    /// fires three times a turn. A rig's pitch range times this is its rev range.
    /// </summary>
    public const float EngineRpmAtPitchOne = 32f * 60f / 3f;

    /// <summary>Low diesel loop idling at about 32 firings a second (<see cref="EngineRpmAtPitchOne"/>); its pitch scales the revs.</summary>
    public static AudioClip EngineLoop => Clips[EngineLoopName].Value;
    /// <summary>Two-tone air horn, about 1.3 s, played once per press.</summary>
    public static AudioClip Horn => Clips[HornName].Value;
    /// <summary>Air-brake hiss when the horn is let go.</summary>
    public static AudioClip AirBrake => Clips[AirBrakeName].Value;
    /// <summary>A hard impact: thump, crunch and ringing metal.</summary>
    public static AudioClip Crash => Clips[CrashName].Value;
    /// <summary>Short gearbox clunk.</summary>
    public static AudioClip GearShift => Clips[GearShiftName].Value;
    /// <summary>Backing-up beeper, one beep and one gap per second; loop it.</summary>
    public static AudioClip ReverseBeeper => Clips[ReverseBeeperName].Value;
    /// <summary>A knock on a cone or barrier.</summary>
    public static AudioClip ObstacleHit => Clips[ObstacleHitName].Value;
    /// <summary>Stereo yard atmosphere: soft wind and distant traffic; loop it.</summary>
    public static AudioClip AmbientYard => Clips[AmbientYardName].Value;
    /// <summary>Rising jingle for a parked rig.</summary>
    public static AudioClip Success => Clips[SuccessName].Value;
    /// <summary>Falling jingle for a failed attempt.</summary>
    public static AudioClip Fail => Clips[FailName].Value;
    /// <summary>Menu button tick.</summary>
    public static AudioClip ButtonClick => Clips[ButtonClickName].Value;
    /// <summary>The parking countdown's tick, once a digit.</summary>
    public static AudioClip CountdownTick => Clips[CountdownTickName].Value;

    /// <summary>A coin picked up on a garage route.</summary>
    public static AudioClip CoinPickup => Clips[CoinPickupName].Value;

    /// <summary>The tank filled at a refuelling bay or by a fuel can.</summary>
    public static AudioClip Refuel => Clips[RefuelName].Value;

    public static IEnumerable<string> Names => Clips.Keys;

    public static bool TryGet(string name, out AudioClip clip)
    {
        bool found = Clips.TryGetValue(name, out var lazy);
        clip = found ? lazy!.Value : null!;
        return found;
    }

    /// <summary>A clip by name; an unknown name is an error that lists the names there are.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"No sound named '{name}'; the sounds are {string.Join(", ", Clips.Keys)}.");
}
