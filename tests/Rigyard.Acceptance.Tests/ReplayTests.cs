using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Scenes;

namespace Rigyard.Acceptance;

/// <summary>
/// Replays through the real game: a run driven by an input script is recorded as it is played, and played back in a
/// game of its own it drives the same run, check for check, to the last bit of the rig's pose.
/// </summary>
public class ReplayTests
{
    /// <summary>Level 8 with rig 3: forwards, a right turn, a stop, then backwards with a left turn.</summary>
    private const string TurnAndReverse = """
        waitscene MainLevel
        +10 hold UpArrow 6s
        +2s hold RightArrow 2.5s
        +4s hold Space 1.5s
        +1.5s hold DownArrow 6s
        +1s hold LeftArrow 2.5s
        +4s quit
        """;

    [Fact]
    public void A_recorded_run_plays_back_check_for_check_and_ends_in_the_same_pose_to_the_bit()
    {
        using var run = new Harness();
        var (replay, pose) = Drive(run, 8, 3, TurnAndReverse);
        Assert.True(replay.Samples.Count > 10, $"{replay.Samples.Count} checks");

        var played = new ReplaySimulation(replay);
        played.Run();
        Assert.Null(played.Failure);
        Assert.Null(played.Drift);
        Assert.Equal(replay.Samples.Count, played.ChecksPassed);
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
        frames[changed].Raw.KeysHeld[(int)Key.RightArrow] = !frames[changed].Raw.KeysHeld[(int)Key.RightArrow];
        var input = InputRecording.Of(replay.Input.Clock, replay.Input.Carry, frames);
        var altered = ReplayFile.Decode(ReplayFile.Encode(replay with { Input = input }), "altered.replay");

        var played = new ReplaySimulation(altered);
        played.Run();
        Assert.Equal(replay.Samples[6], played.Drift);
        Assert.Equal(6, played.ChecksPassed);
    }

    private static (Replay Replay, (System.Numerics.Vector3, System.Numerics.Quaternion) Pose) Drive(Harness run, int level, int rig, string script)
    {
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Start(scene: SceneNames.MainLevel);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Play(script);
        var pose = BodyPose(run.Game);
        ReplayRecording.FinishRunning(run.Game);
        return (run.Game.RunState<ReplayShelf>().LastRun!, pose);
    }

    private static (System.Numerics.Vector3, System.Numerics.Quaternion) BodyPose(Engine.Core.Game game)
    {
        var body = game.FindObjectOfType<RigParts>()!.Tractor!.GetComponent<RigidBody>()!;
        return (body.Position, body.Rotation);
    }
}
