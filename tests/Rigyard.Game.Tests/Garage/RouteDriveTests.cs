using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Tests.Garage;

/// <summary>
/// Every route is won from its real start through the physics, by the truck a fresh player owns: a steering driver
/// follows the coins from one to the next (they lie along the way) and then makes for the finish line, holding the
/// throttle below a steady pace, and crosses the line before the fuel runs out. One class per route, so the routes
/// run side by side.
/// </summary>
public abstract class RouteDriveTests(int route)
{
    private const float Frame = 1f / 60f;
    private const float Reach = 4f;
    private const float Pace = 11f;
    private const float FullLock = 25f;

    [Fact]
    public void The_route_is_driven_to_the_finish_before_the_fuel_runs_out()
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.Store.SetInt(Keys.LevelID, route);
        game.Store.SetInt(Keys.TruckID, 0);
        game.Scenes.Load(SceneNames.Route);
        game.RunFrame(Frame);

        var data = GarageRoutes.All[route];
        var layout = game.Find("Route" + (route + 1))!.Transform;
        var waypoints = data.Coins.Select(c => Plan(layout.TransformPoint(c.Position))).ToList();
        waypoints.Add(Plan(layout.TransformPoint(data.Finish.Position + Vector3.Transform(new Vector3(0, 0, 6), data.Finish.Rotation))));
        var tractor = game.FindWithTag(Tags.Player)!;
        var manager = game.FindObjectOfType<ItemManager>()!;
        var finish = game.FindObjectsOfType<FinishTrigger>().Single();

        var keys = new RawInput();
        var last = Plan(tractor.Transform.Position);
        int next = 0;
        float seconds = 0;
        while (!finish.Reached && !manager.OutOfFuel && seconds < 150)
        {
            var at = Plan(tractor.Transform.Position);
            float speed = Vector2.Distance(at, last) / Frame;
            last = at;
            while (next < waypoints.Count - 1 && Vector2.Distance(at, waypoints[next]) < Reach) next++;
            var towards = waypoints[next] - at;
            float error = MathF.Atan2(towards.X, towards.Y) * Rotations.Rad2Deg - tractor.Transform.EulerAngles.Y;
            error -= 360 * MathF.Round(error / 360);
            keys.PadLeftStick = new Vector2(Math.Clamp(error / FullLock, -1, 1), 0);
            // Slow for the bends: the sharper the turn ahead, the lower the pace.
            keys.KeysHeld[(int)Key.UpArrow] = speed < Pace * (1 - MathF.Min(MathF.Abs(error), 60) / 100);
            game.RunFrame(Frame, keys);
            seconds += Frame;
        }
        Assert.False(manager.OutOfFuel, $"{data}: ran out of fuel near ({last.X:0}, {last.Y:0}) after {seconds:0} s, short of waypoint {next + 1} of {waypoints.Count}");
        Assert.True(finish.Reached, $"{data}: stuck near ({last.X:0}, {last.Y:0}) after {seconds:0} s, short of waypoint {next + 1} of {waypoints.Count}");
        // A race against the fuel: a driver at a crawl would run dry before the line.
        float length = 0;
        for (int i = 1; i < waypoints.Count; i++) length += Vector2.Distance(waypoints[i - 1], waypoints[i]);
        Assert.True(data.FuelSeconds < length / 4f, $"{data}: the tank lasts {data.FuelSeconds:0} s, long enough to crawl the {length:0} m");
    }

    private static Vector2 Plan(Vector3 point) => new(point.X, point.Z);
}

public sealed class Route1DriveTests() : RouteDriveTests(0);
public sealed class Route2DriveTests() : RouteDriveTests(1);
public sealed class Route3DriveTests() : RouteDriveTests(2);
public sealed class Route4DriveTests() : RouteDriveTests(3);
public sealed class Route5DriveTests() : RouteDriveTests(4);
public sealed class Route6DriveTests() : RouteDriveTests(5);
public sealed class Route7DriveTests() : RouteDriveTests(6);
public sealed class Route8DriveTests() : RouteDriveTests(7);
