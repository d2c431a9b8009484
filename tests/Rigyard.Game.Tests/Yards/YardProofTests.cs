/*
 * Proves yards by having the autopilot drive rigs into the bay, starting from the yard written as
 * a code, and checks each rig's trial and the stars gathered from them. Two tests run a proof in
 * one blocking call. The other two start it with an owner in a game and run a frame, since the
 * finished proof is handed over through a callback in a frame.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Yards;
using Xunit.Abstractions;

namespace Rigyard.Tests.Yards;

/// <summary>
/// An empty component, there only to be the owner that Start asks for, without loading the builder.
/// </summary>
internal sealed class Holder : Behaviour;

public class YardProofTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_rig_drives_a_yard_into_its_bay_through_the_physics_and_is_marked_with_its_stars()
    {
        string code = YardCode.Write(YardDraft.From(LevelLayouts.All[6]), ProvenRigs.None);
        // The time is only written to the output; no check depends on it, so a slow machine does
        // not fail the test.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var proof = YardProof.Run(code, YardProof.EveryRig);
        output.WriteLine($"proved in {clock.Elapsed.TotalSeconds:0.0} s side by side");
        foreach (var trial in proof.Trials)
            output.WriteLine($"rig {trial.Rig}: {trial.State} {trial.Result?.Stars}★ in {trial.Frames / 60f:0.0} s of play, {trial.Milliseconds:0} ms on its worker {trial.Why}");
        Assert.All(proof.Trials, t => Assert.Equal(TrialState.Won, t.State));
        Assert.Equal(7, proof.Proven.Count);
        Assert.All(proof.Trials, t => Assert.Equal(t.Result!.Value.Stars, proof.Proven.StarsOf(t.Rig)));
        Assert.All(proof.Trials, t => Assert.Equal(Rigyard.Replays.RunOutcome.Parked, t.Run!.Outcome));
    }

    [Fact]
    public void A_bay_walled_in_is_won_by_no_rig_and_says_why()
    {
        var yard = YardEditor.NewYard(1);
        // Four walls close a box round the bay's centre at z 24. The sides, 20 long, run from z 14
        // to 34 at x -2.6 and 2.6; the ends, turned by 90 and 5.5 long, reach x -2.75 to 2.75 and
        // so shut the corners. They go straight into the draft, without the editor's checks.
        foreach (var (x, z, heading, length) in new[] { (-2.6f, 24f, 0f, 20f), (2.6f, 24f, 0f, 20f), (0f, 33.9f, 90f, 5.5f), (0f, 14.1f, 90f, 5.5f) })
            yard.Obstacles.Add(new LayoutPiece(PieceKind.Wall, new GroundPose(x, z, heading), 0.3f, length, 2.4f));
        var proof = YardProof.Run(YardCode.Write(yard, ProvenRigs.None), [1, 5]);
        Assert.All(proof.Trials, t => Assert.Equal((TrialState.Lost, "the autopilot found no way into the bay"), (t.State, t.Why)));
        Assert.False(proof.Proven.Any);
    }

    [Fact]
    public void A_cancelled_proof_ends_its_drives_at_once_and_proves_nothing()
    {
        string code = YardCode.Write(YardDraft.From(LevelLayouts.All[16]), ProvenRigs.None);
        var game = new Game { WaitsForWork = true };
        var owner = new GameObject(game, "Builder").AddComponent<Holder>();
        bool handedOver = false;
        var proof = new YardProof(code, YardProof.EveryRig, sideBySide: 2).Start(owner, _ => handedOver = true);
        proof.Cancel();
        // Gives the hand-over a frame in which it could happen, so that the check on the flag
        // below means something.
        game.RunFrame(1f / 60f);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!proof.Finished && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(10);
        // The drives end on their own workers, so the loop above waits for them; the 30 seconds
        // turn a drive that does not stop into a failure here.
        Assert.True(proof.Finished);
        Assert.False(handedOver);
        Assert.All(proof.Trials, t => Assert.Equal(TrialState.Cancelled, t.State));
        Assert.False(proof.Proven.Any);
    }

    [Fact]
    public void A_proof_is_handed_over_in_the_frame_after_it_was_asked_for_when_the_game_runs_fixed_frames()
    {
        var game = new Game { WaitsForWork = true };
        var owner = new GameObject(game, "Builder").AddComponent<Holder>();
        YardProof? handed = null;
        var proof = new YardProof(YardCode.Write(YardEditor.NewYard(1), ProvenRigs.None), [5]).Start(owner, p => handed = p);
        // Start itself must not call back; only the frame that follows does.
        Assert.Null(handed);
        game.RunFrame(1f / 60f);
        Assert.Same(proof, handed);
        Assert.Equal(TrialState.Won, proof.Trials[0].State);
    }
}
