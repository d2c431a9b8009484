using Rigyard.Parking;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// Every level can be won from its real start with every rig, at 60, 30 and 20 frames a second: the autopilot
/// plans a way from the start marker into the bay and drives it through the player's controls in the real
/// physics (<see cref="AutopilotDrive"/>: no strike, in time, three stars with room to spare). One class per
/// level, so that the levels run side by side.
/// </summary>
public abstract class AutopilotParksTests(int level, ITestOutputHelper output)
{
    public static TheoryData<int, int> EveryRigAtEveryRate()
    {
        var data = new TheoryData<int, int>();
        foreach (int rate in (ReadOnlySpan<int>)[60, 30, 20])
            for (int rig = 1; rig <= GameplayManager.TruckCount; rig++) data.Add(rig, rate);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRigAtEveryRate))]
    public void The_autopilot_wins_the_level_from_its_start_without_a_strike(int rig, int framesPerSecond)
    {
        var game = LevelOnShow.Start(level, rig, autopilot: true);
        AutopilotDrive.Drive(game, level, 1f / framesPerSecond, $"level {level} rig {rig} at {framesPerSecond} fps", output);
    }
}

public sealed class Level1AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(1, output);
public sealed class Level2AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(2, output);
public sealed class Level3AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(3, output);
public sealed class Level4AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(4, output);
public sealed class Level5AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(5, output);
public sealed class Level6AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(6, output);
public sealed class Level7AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(7, output);
public sealed class Level8AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(8, output);
public sealed class Level9AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(9, output);
public sealed class Level10AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(10, output);
public sealed class Level11AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(11, output);
public sealed class Level12AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(12, output);
public sealed class Level13AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(13, output);
public sealed class Level14AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(14, output);
public sealed class Level15AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(15, output);
public sealed class Level16AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(16, output);
public sealed class Level17AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(17, output);
public sealed class Level18AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(18, output);
public sealed class Level19AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(19, output);
public sealed class Level20AutopilotParksTests(ITestOutputHelper output) : AutopilotParksTests(20, output);
