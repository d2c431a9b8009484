/*
 * Records runs in the real game, then checks both the recordings and the screens that use them.
 * The playback tests take the shelf's last run, hand it to a ReplaySimulation and compare its
 * checks, drift, strikes or final pose with the run as driven. The others go through the win
 * screen, the debrief, the level tile and the ghost, looking at live objects between scripts, so
 * those scripts stop on a log step instead of quitting. Anything that looks for a replay file
 * first waits for the shelf's writes to finish.
 */
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>
/// Replays through the real game: a run driven by an input script is recorded as it is played, and played back in a
/// game of its own it drives the same run, check for check, to the last bit of the rig's pose.
/// </summary>
public class ReplayTests
{
    /// <summary>Level 8 with rig 3: forwards, a right turn, a stop, then backwards with a left turn.</summary>
    private const string TurnAndReverse = LevelDrives.TurnAndReverse;

    [Fact]
    public void A_recorded_run_plays_back_check_for_check_and_ends_in_the_same_pose_to_the_bit()
    {
        using var run = new Harness();
        var (replay, pose) = Drive(run, 8, 3, TurnAndReverse);
        // Guards the test itself: with few or no checks in the recording, playing back without
        // drift would prove little.
        Assert.True(replay.Samples.Count > 10, $"{replay.Samples.Count} checks");

        var played = new ReplaySimulation(replay);
        played.Run();
        Assert.Null(played.Failure);
        Assert.Null(played.Drift);
        // No drift alone could also mean that the playback stopped early, so the checks passed
        // must equal those recorded.
        Assert.Equal(replay.Samples.Count, played.ChecksPassed);
        // Compared without any tolerance: position and rotation must match exactly.
        Assert.Equal(pose, BodyPose(played.Game!));
    }

    [Fact]
    public void A_replay_file_with_one_input_changed_drifts_at_the_check_after_it()
    {
        using var run = new Harness();
        var (replay, _) = Drive(run, 8, 3, TurnAndReverse);
        var frames = replay.Input.Decode();
        // A touch of the right arrow for one frame, ten frames after the sixth check, while the rig drives straight on.
        int changed = replay.Samples[5].Frame + 10;
        // Flips the key in this one frame only; the frames around it stay as recorded.
        frames[changed].Raw.KeysHeld[(int)Key.RightArrow] = !frames[changed].Raw.KeysHeld[(int)Key.RightArrow];
        // The clock and the carry are kept as recorded, so the flipped key is the only difference
        // between the two inputs.
        var input = InputRecording.Of(replay.Input.Clock, replay.Input.Carry, frames);
        // Goes through the file's encoding and back in memory, so the altered input is played as a
        // file would deliver it; the name is only a label.
        var altered = ReplayFile.Decode(ReplayFile.Encode(replay with { Input = input }), "altered.replay");

        var played = new ReplaySimulation(altered);
        played.Run();
        // Samples 0 to 5 come before the changed frame, so six checks pass and Samples[6] is the
        // first that can notice. This relies on checks lying more than ten frames apart.
        Assert.Equal(replay.Samples[6], played.Drift);
        Assert.Equal(6, played.ChecksPassed);
    }

    [Fact]
    public void A_park_is_kept_and_debriefed_from_the_win_screen_and_its_tile_and_raced_as_a_ghost()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 1);
        // Chosen before the start, because the figures matched below are expected in inches and
        // feet.
        Units.Choose(run.Store, UnitSystem.Imperial);
        run.Start(scene: SceneNames.MainLevel);
        // The blank first line of the literal is needed: it supplies the line break between the
        // drive's last step and waitscene Win.
        run.Play(LevelDrives.ParkLevelOne + """

            waitscene Win
            +2s click Canvas/Debrief
            waitscene Debrief
            +2s tap End
            +2 log wait
            """);
        var shelf = run.Game.RunState<ReplayShelf>();
        // Without this wait the file could be looked for before the shelf has written it.
        Assert.True(shelf.WaitForWrites(TimeSpan.FromSeconds(10), run.Log));
        string kept = Path.Combine(run.DataDir, ReplayShelf.FolderName, "level01.replay");
        Assert.Equal(RunOutcome.Parked, ReplayFile.Read(kept).Outcome);

        // The debrief played the run to its end, and shows its figures in the player's units.
        var player = run.Game.FindObjectOfType<DebriefPlayer>()!;
        // The End key took the playback to its last moment, so the simulation is finished and the
        // player's clock equals the whole run's length.
        Assert.True(player.Simulation!.Finished);
        Assert.Null(player.Simulation.Drift);
        Assert.Equal(shelf.LastRun!.Seconds, player.Clock);
        Assert.StartsWith("PARKED  ★", Text(run, "Canvas/End/Heading"));
        Assert.Matches(@"^TIME .* OFF CENTRE \d+\.\d in ", Text(run, "Canvas/End/Figures"));
        Assert.Matches(@"^You drove \d+ ft with .*; the autopilot's \d+ ft with ", Text(run, "Canvas/End/Compare"));
        Assert.NotNull(run.Game.Find("DebriefWorld/SweptPath"));

        // Space, the arrows and the speed keys work it; Escape goes back to the win screen.
        run.Play("""
            tap Home
            +1 tap Space
            +30 tap Space
            +1 tap UpArrow
            +1 tap LeftArrow
            +1 log paused
            """);
        // The first Space starts the playback and the second pauses it 30 frames later, about half
        // a second on, which the range below brackets loosely. Up doubles the speed even while
        // paused.
        Assert.False(player.Playing);
        Assert.Equal(2f, player.Speed);
        Assert.InRange(player.Clock, 0.2f, 1.2f);
        run.Play("""
            tap Escape
            waitscene Win
            """);

        // The level's tile offers the kept park: Tab on the focused tile opens its debrief.
        run.Start(scene: SceneNames.LevelSelection);
        run.Play("""
            waitscene LevelSelection
            +2 log wait
            """);
        Assert.NotNull(run.Game.Find($"Canvas/{Menus.LevelStrip.Name}/Level1/Debrief"));
        // Focus is set by hand because the park has opened level 2, and the selection puts the
        // focus on the newest open level, while Tab acts on the focused tile.
        run.Game.Ui.Focused = run.Game.Find($"Canvas/{Menus.LevelStrip.Name}/Level1")!.GetComponent<Engine.UI.Button>();
        run.Play("""
            tap Tab
            waitscene Debrief
            """);

        // Driving the level again, F brings the kept run's ghost, which touches nothing; the choice is kept.
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Start(scene: SceneNames.MainLevel);
        run.Play("""
            waitscene MainLevel
            +2 tap F
            +3s log ghost
            """);
        var ghost = run.Game.FindObjectOfType<Ghost>()!;
        Assert.True(ghost.Drawn);
        Assert.True(run.Store.IsYes(OwnKeys.Ghost));
        // Inactive children are searched too, so a collider that is merely switched off would
        // still fail this.
        Assert.Empty(run.Game.Find("Ghost")!.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));
        run.Play("tap F\n+2 log wait");
        // The second F hides the ghost again, and the stored choice follows it both ways.
        Assert.False(ghost.Drawn);
        Assert.False(run.Store.IsYes(OwnKeys.Ghost));
    }

    [Fact]
    public void Each_strike_is_marked_where_it_happened_and_a_fail_is_debriefed_too()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 3);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 3);
        run.Start(scene: SceneNames.MainLevel);
        run.Play(LevelDrives.StrikeThreeConesOnLevelThree + "\nwaitscene Fail\n+1 log wait");
        var failed = run.Game.RunState<ReplayShelf>().LastRun!;
        Assert.Equal(RunOutcome.Failed, failed.Outcome);
        Assert.Equal(3, failed.Strikes.Count);
        // The layouts are counted from zero, so index 2 is level 3.
        var obstacles = Content.LevelLayouts.All[2].Obstacles;
        // A strike's point lies on the contact, not at the obstacle's centre, hence a radius of
        // 2.5 m instead of an exact match.
        foreach (var strike in failed.Strikes)
            Assert.Contains(obstacles, piece => System.Numerics.Vector2.Distance(piece.Pose.Plan, new(strike.X, strike.Z)) < 2.5f);
        Assert.NotNull(run.Game.Find("Canvas/Debrief"));

        var played = new ReplaySimulation(failed);
        played.Run();
        // Played back, the fail must give the same strikes in the same order, not just the same
        // number.
        Assert.Equal(failed.Strikes, played.Strikes);
        Assert.Equal(failed.Samples.Count, played.ChecksPassed);
    }

    [Fact]
    public void A_demonstration_is_not_kept_as_the_players_best()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 1);
        run.Start(scene: SceneNames.Fail);
        run.Play("""
            waitscene Fail
            +2s click Canvas/ShowMe
            waitscene MainLevel
            waitscene Win 120s
            """);
        // The wait comes first so that a missing file means the park was not kept, not that it was
        // still being written.
        Assert.True(run.Game.RunState<ReplayShelf>().WaitForWrites(TimeSpan.FromSeconds(10), run.Log));
        // The demonstration is still recorded as the last run, and it did park; only the player's
        // best is left alone.
        Assert.Equal(RunOutcome.Parked, run.Game.RunState<ReplayShelf>().LastRun!.Outcome);
        Assert.False(File.Exists(Path.Combine(run.DataDir, ReplayShelf.FolderName, "level01.replay")));
    }

    /// <summary>
    /// Gives null when the object or its text is missing, so the assertion fails with a message
    /// instead of the lookup throwing.
    /// </summary>
    private static string? Text(Harness run, string path) => run.Game.Find(path)?.GetComponent<Engine.UI.Text>()?.Value;

    /// <summary>
    /// Drives one level from its start with the given rig, and returns the recording with the
    /// tractor's pose at the script's end.
    /// </summary>
    private static (Replay Replay, (System.Numerics.Vector3, System.Numerics.Quaternion) Pose) Drive(Harness run, int level, int rig, string script)
    {
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Start(scene: SceneNames.MainLevel);
        // Set again because run.Game is read afresh here: the choice has to stand in the run state
        // of the game that Start leaves behind.
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Play(script);
        // Read before the recording is closed, so the pose belongs to the last frame the script
        // played.
        var pose = BodyPose(run.Game);
        // Closes the recording the drive left open; LastRun has to be read after this.
        ReplayRecording.FinishRunning(run.Game);
        return (run.Game.RunState<ReplayShelf>().LastRun!, pose);
    }

    /// <summary>
    /// Only the tractor's body is compared, not the trailer's. It needs a rig in the scene and
    /// throws if there is none.
    /// </summary>
    private static (System.Numerics.Vector3, System.Numerics.Quaternion) BodyPose(Engine.Core.Game game)
    {
        var body = game.FindObjectOfType<RigParts>()!.Tractor!.GetComponent<RigidBody>()!;
        return (body.Position, body.Rotation);
    }
}
