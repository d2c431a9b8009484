/*
 * Plays a level from starts drawn by seed and fails at the first stage that goes wrong: no path, a
 * path the separate check rejects, or a drive that is not won. The abstract base holds the one
 * theory and its table of rigs and seeds; the sealed classes only pass a level number, and xUnit
 * runs the inherited theory in each. Order matters within the theory: the rig is moved before the
 * autopilot is seated, because the autopilot plans from where the rig then stands.
 */
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Tests.Autopilot;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// Every level won with every rig from starts it was not tuned on: the rig set down straight anywhere in the yard's
/// free space and turned any way (<see cref="RandomStarts"/>, three fixed seeds), the autopilot seated there as
/// "Show me" seats it, its first path checked apart from the planner (<see cref="PathCheck"/>), and driven through
/// the physics to a win (<see cref="AutopilotDrive"/>). One class per level, so that the levels run side by side.
/// </summary>
public abstract class AutopilotFromAnywhereTests(int level, ITestOutputHelper output)
{
    /// <summary>
    /// Crosses the seeds with the rig numbers, which count from 1: seven rigs and three seeds would
    /// give 21 cases for each level.
    /// </summary>
    public static TheoryData<int, int> EveryRigFromEverySeed()
    {
        var data = new TheoryData<int, int>();
        foreach (int seed in RandomStarts.Seeds)
            for (int rig = 1; rig <= Rigs.Count; rig++) data.Add(rig, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRigFromEverySeed))]
    public void The_autopilot_wins_the_level_from_a_start_set_down_at_random(int rig, int seed)
    {
        // Levels count from 1 and the list from 0, so level 20 reads index 19.
        var layout = LevelLayouts.All[level - 1];
        var model = RigModel.From(Rigs.Get(rig));
        var root = RandomStarts.For(layout, model, seed);
        var game = LevelOnShow.Start(level, rig);
        // Besides moving the rig, this runs 30 frames, half a second at 60 a second, so it has
        // settled on its springs before the autopilot is seated.
        LevelOnShow.PutRigAt(game, root);
        var driver = LevelOnShow.SeatAutopilot(game);
        string name = $"level {level} rig {rig} from seed {seed} ({root.X:0.0}, {root.Z:0.0}, {root.Heading:0}°)";
        // The path is read right after these two frames, so it must be planned by then; the game
        // waits for work done off the main thread.
        game.RunFrame(LevelOnShow.Frame);
        game.RunFrame(LevelOnShow.Frame);
        Assert.True(driver.Path != null, $"{name}: no path ({string.Join(" / ", game.Log.Recent.Where(l => l.Contains("Autopilot", StringComparison.Ordinal)))})");
        // Null means no fault found. The path is judged from its own start, not from root, so a
        // slight shift while settling does not count against it.
        Assert.Null(PathCheck.Check(layout, driver.Model!, driver.Path.Start, driver.Path));
        AutopilotDrive.Drive(game, level, LevelOnShow.Frame, name, output);
    }
}

/// <summary>
/// Nothing here reads the number of levels, so a level added later is tested only once it has a
/// class of its own.
/// </summary>
public sealed class Level1AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(1, output);
public sealed class Level2AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(2, output);
public sealed class Level3AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(3, output);
public sealed class Level4AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(4, output);
public sealed class Level5AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(5, output);
public sealed class Level6AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(6, output);
public sealed class Level7AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(7, output);
public sealed class Level8AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(8, output);
public sealed class Level9AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(9, output);
public sealed class Level10AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(10, output);
public sealed class Level11AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(11, output);
public sealed class Level12AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(12, output);
public sealed class Level13AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(13, output);
public sealed class Level14AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(14, output);
public sealed class Level15AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(15, output);
public sealed class Level16AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(16, output);
public sealed class Level17AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(17, output);
public sealed class Level18AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(18, output);
public sealed class Level19AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(19, output);
public sealed class Level20AutopilotFromAnywhereTests(ITestOutputHelper output) : AutopilotFromAnywhereTests(20, output);
