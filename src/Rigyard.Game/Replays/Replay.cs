using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Store;
using Rigyard.Parking;

namespace Rigyard.Replays;

/// <summary>What was driven: a career level (its number 1 to 20) or a garage route (its index from 0).</summary>
public enum ReplayKind { Level = 1, Route = 2 }

/// <summary>How a recorded run ended.</summary>
public enum RunOutcome
{
    /// <summary>Left before it was decided: a retry, the menu, the end of the program.</summary>
    Left = 0,
    /// <summary>Parked: a level won, or a route finished.</summary>
    Parked = 1,
    /// <summary>Three strikes.</summary>
    Failed = 2,
}

/// <summary>Where the rig stood: its tractor's origin on the ground, metres, and the headings of tractor and trailer, radians.</summary>
public readonly record struct RigPose(float X, float Z, float Heading, float TrailerHeading);

/// <summary>
/// A check of the rig's state at the end of one frame: the frame (from 0, the run's first), the physics steps run by
/// then, a hash of the rig's bodies (<see cref="RigStateHash"/>) and, for drawing should the run no longer play,
/// where the rig stood (to the centimetre and the tenth of a degree).
/// </summary>
public readonly record struct StateSample(int Frame, long Steps, uint Hash, RigPose Pose);

/// <summary>A strike: the frame it came in and where on the ground it struck.</summary>
public readonly record struct StrikeMark(int Frame, float X, float Z);

/// <summary>
/// One run of a level or route, as its inputs: the game's and the content's versions it was driven with, what the
/// run started from (the store, the driving keys, the truck), every frame's input (<see cref="InputRecording"/>),
/// a check of the rig's state every second and at the end, the strikes, and how it ended. Played into a game that
/// starts the same way, it drives the same run (<see cref="ReplaySimulation"/>).
/// </summary>
public sealed record Replay
{
    public required ReplayKind Kind { get; init; }
    /// <summary>The level's number (1 to 20) or the route's index (from 0).</summary>
    public required int Number { get; init; }
    /// <summary>The career rig (1 to 7) or the garage truck's number.</summary>
    public required int Rig { get; init; }
    /// <summary>The scene the run was driven in.</summary>
    public required string Scene { get; init; }
    public required string GameVersion { get; init; }
    /// <summary>A hash of the level's (or route's) file and the rig's, so a replay of another layout or handling says so.</summary>
    public required string ContentVersion { get; init; }
    /// <summary>The store as the run started.</summary>
    public required IReadOnlyList<StoreEntry> Store { get; init; }
    /// <summary>The driving keys in force, as the store keeps them ("Key1,Key2,Pad" per action, in action order, ';' between).</summary>
    public required string Bindings { get; init; }
    /// <summary>The run's rig drove itself (the command line's autopilot).</summary>
    public bool Autopilot { get; init; }
    public bool DebugKeys { get; init; }
    public required InputRecording Input { get; init; }
    public required IReadOnlyList<StateSample> Samples { get; init; }
    public required IReadOnlyList<StrikeMark> Strikes { get; init; }
    public required RunOutcome Outcome { get; init; }
    /// <summary>The park's figures, for a parked level.</summary>
    public ParkResult? Result { get; init; }
    /// <summary>Game seconds from the start to the end of the run.</summary>
    public required float Seconds { get; init; }

    public int FrameCount => Input.FrameCount;

    /// <summary>"level 8" or "route 3", as the player counts them; a player's yard is level 0.</summary>
    public string Title => Kind == ReplayKind.Level ? Number == 0 ? "a player's yard" : $"level {Number}" : $"route {Number + 1}";
}
