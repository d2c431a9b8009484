using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// One drive of the autopilot through the physics, to the win: won with no strike, within a game-time limit set by
/// its path (three times the time the path takes at the driver's speeds, and 30 s more), and parked with three
/// stars and room to spare (<see cref="OffsetRoomCm"/>, <see cref="HeadingRoomDegrees"/>) as the game scores it at
/// the win. Prints a line of figures that scripts/park-figures.sh reads.
/// </summary>
internal static class AutopilotDrive
{
    /// <summary>How far off the bay's centre and off straight the parks may end: well inside three stars' 25 cm and 1.5°.</summary>
    public const float OffsetRoomCm = 15f, HeadingRoomDegrees = 1f;

    /// <param name="name">What the drive is, for the messages and the printed line ("level 8 rig 4 at 60 fps").</param>
    public static ParkResult Drive(Game game, int level, float frame, string name, ITestOutputHelper output)
    {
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

        string where = $"{name}: after {seconds:0.0} s at {driver.Measure()} (plans {driver.Plans}, stretch {driver.Tracker?.Stretch + 1} of {driver.Tracker?.StretchCount}, {driver.Tracker?.Status})";
        Assert.False(driver.GaveUp, $"{where}: the autopilot gave up: {string.Join(" / ", game.Log.Recent.Where(l => l.Contains("Autopilot", StringComparison.Ordinal)))}");
        Assert.True(game.Store.GetInt(Keys.Health) == 3, $"{where}: struck something");
        Assert.True(zone.Won, $"{where}: not won within {limit:0} s (flags t0 {zone.t0} t1 {zone.t1} t2 {zone.t2} t3 {zone.t3} front {zone.tFront} back {zone.tBack})");
        // The park as the game scored it at the win, the figures the win screen shows.
        var park = ResultStore.Last(game.Store, level);
        Assert.True(park.HasValue, $"{where}: no result recorded at the win");
        var result = park.Value;
        output.WriteLine($"autopilot {name}: won in {seconds:0.0} s, {driver.Path!.DirectionChanges} changes of direction, {driver.Path.Length:0} m, {driver.Plans} plans, slowest plan {driver.SlowestPlanMilliseconds:0} ms, worst {driver.Tracker!.WorstLateralError:0.00} m off the path, " +
            $"parked {result.OffsetCm:0} cm off centre and {result.HeadingErrorDegrees:0.0}° off straight: {result.Stars} stars");
        Assert.True(result.Stars == 3 && result.OffsetCm <= OffsetRoomCm && result.HeadingErrorDegrees <= HeadingRoomDegrees,
            $"{where}: parked {result.OffsetCm:0.0} cm off the bay's centre and {result.HeadingErrorDegrees:0.00}° off straight: {result.Stars} stars, not 3 with room to spare");
        return result;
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
