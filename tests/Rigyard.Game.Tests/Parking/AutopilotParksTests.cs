using Rigyard.Flow;
using Rigyard.Parking;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// Every level can be won from its real start with every rig, at 60, 30 and 20 frames a second: the autopilot
/// plans a way from the start marker into the bay and drives it through the player's controls in the real
/// physics, and the level is won with no strike, within a game-time limit set by the path (three times the
/// time the path takes at the driver's speeds, and 30 s more), and the park earns three stars with room to
/// spare as the game scores it at the win (<see cref="OffsetRoomCm"/>, <see cref="HeadingRoomDegrees"/>).
/// One class per level, so that the levels run side by side.
/// </summary>
public abstract class AutopilotParksTests(int level, ITestOutputHelper output)
{
    /// <summary>How far off the bay's centre and off straight the parks may end: well inside three stars' 25 cm and 1.5°.</summary>
    public const float OffsetRoomCm = 15f, HeadingRoomDegrees = 1f;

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
        float frame = 1f / framesPerSecond;
        var game = LevelOnShow.Start(level, rig, autopilot: true);
        var driver = game.FindObjectOfType<Rigyard.Autopilot.Autopilot>()!;
        var zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;

        float seconds = 0, limit = 60;
        bool limitSet = false;
        while (!zone.Won && seconds < limit && !driver.GaveUp && game.Store.GetInt(Keys.Health) == 3)
        {
            game.RunFrame(frame);
            seconds += frame;
            if (!limitSet && driver.Path is { } path)
            {
                limit = 3 * NominalSeconds(path) + 30;
                limitSet = true;
            }
        }

        string where = $"level {level}, rig {rig}, {framesPerSecond} frames a second: after {seconds:0.0} s at {driver.Measure()} (plans {driver.Plans}, stretch {driver.Tracker?.Stretch + 1} of {driver.Tracker?.StretchCount}, {driver.Tracker?.Status})";
        Assert.False(driver.GaveUp, $"{where}: the autopilot gave up: {string.Join(" / ", game.Log.Recent.Where(l => l.Contains("Autopilot", StringComparison.Ordinal)))}");
        Assert.True(game.Store.GetInt(Keys.Health) == 3, $"{where}: struck something");
        Assert.True(zone.Won, $"{where}: not won within {limit:0} s (flags t0 {zone.t0} t1 {zone.t1} t2 {zone.t2} t3 {zone.t3} front {zone.tFront} back {zone.tBack})");
        // The park as the game scored it at the win, the figures the win screen shows.
        var park = ResultStore.Last(game.Store, level);
        Assert.True(park.HasValue, $"{where}: no result recorded at the win");
        var result = park.Value;
        output.WriteLine($"autopilot level {level} rig {rig} at {framesPerSecond} fps: won in {seconds:0.0} s, {driver.Path!.DirectionChanges} changes of direction, {driver.Path.Length:0} m, {driver.Plans} plans, slowest plan {driver.SlowestPlanMilliseconds:0} ms, worst {driver.Tracker!.WorstLateralError:0.00} m off the path, " +
            $"parked {result.OffsetCm:0} cm off centre and {result.HeadingErrorDegrees:0.0}° off straight: {result.Stars} stars");
        Assert.True(result.Stars == 3 && result.OffsetCm <= OffsetRoomCm && result.HeadingErrorDegrees <= HeadingRoomDegrees,
            $"{where}: parked {result.OffsetCm:0.0} cm off the bay's centre and {result.HeadingErrorDegrees:0.00}° off straight: {result.Stars} stars, not 3 with room to spare");
    }

    /// <summary>The time the path takes at the driver's top speeds, with a few seconds for every stop.</summary>
    private static float NominalSeconds(Rigyard.Autopilot.PlannedPath path)
    {
        float seconds = 4 * (path.DirectionChanges + 1);
        for (int i = 1; i < path.Poses.Count; i++)
        {
            var (a, b) = (path.Poses[i - 1], path.Poses[i]);
            float metres = MathF.Sqrt((b.State.X - a.State.X) * (b.State.X - a.State.X) + (b.State.Z - a.State.Z) * (b.State.Z - a.State.Z));
            seconds += metres / (a.Direction > 0 ? Rigyard.Autopilot.PathTracker.ForwardSpeed : Rigyard.Autopilot.PathTracker.ReverseSpeed);
        }
        return seconds;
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
