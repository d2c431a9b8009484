/*
 * Runs the catalogue's own route scene with a stored route and truck, shifts the truck sideways
 * past the yard, and checks that the running scene brings it back. The test reads the start after
 * 30 frames, then tracks the lowest height over 240 more, so that the fall and the recovery are
 * asserted separately.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Tests.Garage;

/// <summary>The route scene's last guard: a truck off the edge of the yard is stood back on the start, as a career rig is.</summary>
public class RouteFallGuardTests
{
    private const float Frame = 1f / 50f;

    [Theory]
    [InlineData(7, 0)]
    [InlineData(2, 4)]
    public void A_truck_that_falls_off_the_route_is_put_back_on_its_start_and_the_log_says_so(int route, int truck)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.Store.SetInt(Keys.LevelID, route);
        game.Store.SetInt(Keys.TruckID, truck);
        game.Scenes.Load(SceneNames.Route);
        for (int i = 0; i < 30; i++) game.RunFrame(Frame);
        var vehicle = game.FindWithTag(Tags.Player)!;
        var start = vehicle.Transform.Position;

        // Past the yard's edge, where nothing holds it up.
        var bodies = new List<RigidBody>();
        vehicle.GetComponentsInChildren(bodies);
        var beyond = new Vector3(GarageRoutes.All[route].Yard.X + GarageRoutes.All[route].Yard.Y, 0, 0);
        // Every body under the vehicle moves by the same offset, so the parts keep their places
        // relative to one another.
        foreach (var body in bodies) body.Transform.Position += beyond;
        float lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            game.RunFrame(Frame);
            // The end position alone cannot prove a fall, because by then the truck should be
            // standing again.
            lowest = MathF.Min(lowest, vehicle.Transform.Position.Y);
        }

        Assert.True(lowest < -1, $"the truck never fell (lowest {lowest} m)");
        Assert.Contains(game.Log.Recent, line => line.Contains(" fell below the yard", StringComparison.Ordinal));
        var now = vehicle.Transform.Position;
        Assert.True(Vector2.Distance(new(now.X, now.Z), new(start.X, start.Z)) < 1f, $"the truck stands at {now}, not at its start {start}");
        Assert.InRange(now.Y, -0.5f, 1.5f);
    }
}
