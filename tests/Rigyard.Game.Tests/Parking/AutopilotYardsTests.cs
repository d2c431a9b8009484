using Rigyard.Tests.Autopilot;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The yards made for the planner's tests (<see cref="TestYards"/>: a 45 m straight reverse, an S-curve behind a
/// parked rig, a bay at right angles between parked rigs, a corner with one way in) won by every rig from their
/// starts through the physics (<see cref="AutopilotDrive"/>). One class per yard, so that they run side by side.
/// </summary>
public abstract class AutopilotYardsTests(string yard, ITestOutputHelper output)
{
    public static TheoryData<int> EveryRig()
    {
        var data = new TheoryData<int>();
        for (int rig = 1; rig <= Rigyard.Content.Rigs.Count; rig++) data.Add(rig);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRig))]
    public void The_autopilot_wins_the_yard_from_its_start(int rig)
    {
        var layout = TestYards.Named(yard);
        var game = LevelOnShow.StartYard(layout, rig, autopilot: true);
        AutopilotDrive.Drive(game, layout.Number, LevelOnShow.Frame, $"{yard} rig {rig}", output);
    }
}

public sealed class LongReverseYardTests(ITestOutputHelper output) : AutopilotYardsTests("long reverse", output);
public sealed class SCurveYardTests(ITestOutputHelper output) : AutopilotYardsTests("s-curve", output);
public sealed class BetweenRigsYardTests(ITestOutputHelper output) : AutopilotYardsTests("between rigs", output);
public sealed class CornerYardTests(ITestOutputHelper output) : AutopilotYardsTests("corner", output);
