namespace Rigyard.Acceptance;

/// <summary>
/// Recorded drives through levels, each timed from the frame "MainLevel" comes up. The tests that play a level
/// directly and those that reach it through the menus share them, so a change in the rigs' handling is
/// re-recorded in one place.
/// </summary>
internal static class LevelDrives
{
    /// <summary>
    /// Level 1: close the help panel, drive straight into the bay at the learner's yard's speed limit and stop in
    /// it (braking anywhere from 17.0 to 18.4 s of ↑ wins).
    /// </summary>
    public const string ParkLevelOne = """
        waitscene MainLevel
        waitfor Help/Panel/Close
        +2 click Help/Panel/Close
        +5 hold UpArrow 17.7s
        +17.7s hold Space 3s
        """;

    /// <summary>Forwards, a right turn, a stop, then backwards with a left turn, quitting while the rig still moves.</summary>
    public const string TurnAndReverse = """
        waitscene MainLevel
        +10 hold UpArrow 6s
        +2s hold RightArrow 2.5s
        +4s hold Space 1.5s
        +1.5s hold DownArrow 6s
        +1s hold LeftArrow 2.5s
        +4s quit
        """;

    /// <summary>Level 3: three cones struck one after another.</summary>
    public const string StrikeThreeConesOnLevelThree = """
        waitscene MainLevel
        +4 hold UpArrow 30s
        +6s hold RightArrow 2s
        +2s hold LeftArrow 1.2s
        """;
}
