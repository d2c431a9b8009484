using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The levels whose difficulty lies on the way to the bay (a U-turn round a divider, an offset start between
/// parked rigs, a dog-leg of containers, a slalom of barriers, a zig-zag) can be driven from the start marker
/// to where the last straight run into the bay begins, without a strike: a steering driver follows a line of
/// waypoints through the physics, the way a careful player would. One class per rig, so the rigs run side by
/// side; the rigid truck, with the widest turning circle, is the one the layouts are tight for.
/// </summary>
public abstract class ApproachTests(int rig)
{
    private const float Frame = LevelOnShow.Frame;
    /// <summary>A waypoint counts as reached within this distance of the tractor, metres.</summary>
    private const float Reach = 5f;
    /// <summary>The driver's top speed, m/s: a careful crawl through the tight parts.</summary>
    private const float Crawl = 5f;
    /// <summary>Heading error, degrees, that gives full lock.</summary>
    private const float FullLock = 20f;

    public static TheoryData<int, string> Routes() => new()
    {
        { 6, "-16:-20 -16:10 -15:25 -10:36 0:40 10:36 15:25 16:12 16:0 16:-6" },
        { 7, "-12:-25 -10:-12 -2:0 0:8 0:20 0:26" },
        { 15, "-25:0 -25:8 -19:19 -10:24 0:25 15:25 30:26 38:26" },
        { 17, "-50:-6 -41:-4.5 -30:-5 -15:-9 0:-12 6:-12 20:-12 35:-12" },
        { 18, "-20:-31 -8:-29 0:-20 0:-10 0:-2 6:4 12:10 20:18" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_way_to_the_bay_is_driven_without_a_strike(int level, string route)
    {
        var waypoints = route.Split(' ').Select(Waypoint).ToList();
        var game = LevelOnShow.Start(level, rig);
        var tractor = game.FindWithTag(Playerhitobstacle.PlayerTag)!;

        // Steer for the next waypoint in proportion to the heading error, and hold the throttle below a crawl.
        var keys = new RawInput();
        var last = Plan(tractor);
        int next = 0;
        float seconds = 0;
        while (next < waypoints.Count && seconds < 60 && game.Store.GetInt(Keys.Health) == 3)
        {
            var at = Plan(tractor);
            float speed = Vector2.Distance(at, last) / Frame;
            last = at;
            while (next < waypoints.Count && Vector2.Distance(at, waypoints[next]) < Reach) next++;
            if (next == waypoints.Count) break;
            var towards = waypoints[next] - at;
            float error = MathF.Atan2(towards.X, towards.Y) * Rotations.Rad2Deg - tractor.Transform.EulerAngles.Y;
            error -= 360 * MathF.Round(error / 360);
            keys.PadLeftStick = new Vector2(Math.Clamp(error / FullLock, -1, 1), 0);
            keys.KeysHeld[(int)Key.UpArrow] = speed < Crawl;
            game.RunFrame(Frame, keys);
            seconds += Frame;
        }
        Assert.True(game.Store.GetInt(Keys.Health) == 3, $"level {level}, rig {rig}: struck something near ({last.X:0.0}, {last.Y:0.0}), on the way to waypoint {next + 1}");
        Assert.True(next == waypoints.Count, $"level {level}, rig {rig}: stuck near ({last.X:0.0}, {last.Y:0.0}) after {seconds:0} s, short of waypoint {next + 1}");
    }

    private static Vector2 Plan(GameObject tractor) => new(tractor.Transform.Position.X, tractor.Transform.Position.Z);

    private static Vector2 Waypoint(string text)
    {
        var xz = text.Split(':');
        return new Vector2(float.Parse(xz[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xz[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}

public sealed class Rig1ApproachTests() : ApproachTests(1);
public sealed class Rig2ApproachTests() : ApproachTests(2);
public sealed class Rig3ApproachTests() : ApproachTests(3);
public sealed class Rig4ApproachTests() : ApproachTests(4);
public sealed class Rig5ApproachTests() : ApproachTests(5);
public sealed class Rig6ApproachTests() : ApproachTests(6);
public sealed class Rig7ApproachTests() : ApproachTests(7);
