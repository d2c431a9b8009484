using Rigyard.Parking;

namespace Rigyard.Replays;

/// <summary>What the player (or the terminal) is told of a replay that was played back.</summary>
public static class ReplayVerdict
{
    /// <summary>"at 00:12": the moment of a check, in the run's game time.</summary>
    public static string Moment(Replay replay, StateSample check) => TimerUp.Format(check.Steps * replay.Input.Clock.FixedStep);

    /// <summary>The replay drifts: where, and why it may (a line for the terminal).</summary>
    public static string Drifted(Replay replay, StateSample drift) => Drifted(replay, drift, " ");

    /// <summary>As <see cref="Drifted(Replay, StateSample)"/>, its sentences on lines of their own (for a panel).</summary>
    public static string Drifted(Replay replay, StateSample drift, string between) =>
        $"The replay of {replay.Title} no longer plays as it was driven:{between}from {Moment(replay, drift)} (frame {drift.Frame}) the rig's state differs from the recording."
        + (Changes(replay) is { } changes ? between + changes : "");

    public static string Matches(Replay replay) =>
        $"The replay of {replay.Title} plays as it was driven: all {replay.Samples.Count} checks of the rig's state match, over {TimerUp.Format(replay.Seconds)}.";

    /// <summary>What has changed since the replay was recorded, when anything has; null when it was recorded with this very game.</summary>
    public static string? Changes(Replay replay)
    {
        if (replay.GameVersion != ReplayFile.GameVersion)
            return $"It was recorded with version {ReplayFile.Short(replay.GameVersion)}; this is {ReplayFile.Short(ReplayFile.GameVersion)}.";
        if (replay.ContentVersion != ContentVersions.Of(replay.Kind, replay.Number, replay.Rig))
            return "Its yard or its rig has changed since it was recorded.";
        return null;
    }
}
