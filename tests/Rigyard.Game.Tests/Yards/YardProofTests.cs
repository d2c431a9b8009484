using Rigyard.Content;
using Rigyard.Yards;
using Xunit.Abstractions;

namespace Rigyard.Tests.Yards;

public class YardProofTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_rig_drives_a_yard_into_its_bay_through_the_physics_and_is_marked_with_its_stars()
    {
        string code = YardCode.Write(YardDraft.From(LevelLayouts.All[6]), ProvenRigs.None);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var proof = new YardProof(code, YardProof.EveryRig).Start();
        proof.Wait();
        output.WriteLine($"proved in {clock.Elapsed.TotalSeconds:0.0} s side by side");
        foreach (var trial in proof.Trials)
            output.WriteLine($"rig {trial.Rig}: {trial.State} {trial.Result?.Stars}★ in {trial.Frames / 60f:0.0} s of play, {trial.Milliseconds:0} ms on its worker {trial.Why}");
        Assert.All(proof.Trials, t => Assert.Equal(TrialState.Won, t.State));
        Assert.Equal(7, proof.Proven.Count);
        Assert.All(proof.Trials, t => Assert.Equal(t.Result!.Value.Stars, proof.Proven.StarsOf(t.Rig)));
        Assert.All(proof.Trials, t => Assert.Equal(Rigyard.Replays.RunOutcome.Parked, t.Run!.Outcome));
    }
}
