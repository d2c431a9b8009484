/*
 * Measures how far a truck's body leans in a steady turn with its anti-roll bars working, switched
 * off, or replaced by a variant that pushes both wheels the same way. SteadyTurnRoll builds a flat
 * yard and a truck for the chosen setup, drives it at a held speed and steering angle, and
 * averages the roll over the last part of the run. The test compares the three averages, with the
 * run without bars as the yardstick.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Scenes;
using Rigyard.Truck;
using Xunit.Abstractions;

namespace Rigyard.Tests.Truck;

public class AntiRollTests(ITestOutputHelper output)
{
    /// <summary>The bar as first written: both wheels pushed along −up by the same force, so their roll torques cancel.</summary>
    private sealed class SameSignBar : Behaviour
    {
        public RaycastWheel? WheelL, WheelR;
        public float AntiRollValue;
        private RigidBody? body;

        protected override void OnFirstRun() => body = GetComponent<RigidBody>();

        protected override void OnPhysicsStep()
        {
            bool groundedL = WheelL!.GetGroundHit(out var hitL), groundedR = WheelR!.GetGroundHit(out var hitR);
            // Suspension travel as a fraction: 0 when fully compressed, 1 when fully extended, and
            // also 1 for a wheel off the ground. With a distance of 0.2 and the contact 0.1 below
            // the wheel's radius, it is 0.5.
            float travelL = groundedL ? (-WheelL.Transform.InverseTransformPoint(hitL.Point).Y - WheelL.Radius) / WheelL.SuspensionDistance : 1;
            float travelR = groundedR ? (-WheelR.Transform.InverseTransformPoint(hitR.Point).Y - WheelR.Radius) / WheelR.SuspensionDistance : 1;
            // Travel of 0.3 on the left and 0.7 on the right with a value of 5000 gives -2000, so
            // both grounded wheels are pushed up by 2000.
            float force = (travelL - travelR) * AntiRollValue;
            if (groundedL) body!.AddForceAtPosition(WheelL.Transform.Up * -force, WheelL.Transform.Position);
            if (groundedR) body!.AddForceAtPosition(WheelR.Transform.Up * -force, WheelR.Transform.Position);
        }
    }

    /// <summary>
    /// Mended keeps the truck's own bars, None disables them, and SameSign disables them and adds a
    /// SameSignBar for each.
    /// </summary>
    public enum Bars { Mended, None, SameSign }

    /// <summary>Body roll, degrees, of the heaviest garage truck held at 25 km/h on half right lock, averaged once the turn is steady.</summary>
    private static float SteadyTurnRoll(Bars bars)
    {
        var run = new TestGame();
        VehicleController2017 vehicle = null!;
        run.Game.Scenes.Register("Yard", game =>
        {
            var ground = new GameObject(game, "Ground");
            ground.AddComponent<MeshCollider>().SetFlatGround(600, cell: 50);
            var root = RigBuilder.Build(game, Fleet.Get(Fleet.Load().Count - 1));
            vehicle = root.GetComponent<RigParts>()!.Vehicle!;
            foreach (var bar in vehicle.GameObject.GetComponents<AntiRoll>())
            {
                // The copy takes over the wheels and strength of the bar it replaces, so only the
                // direction of the forces differs between the runs.
                if (bars == Bars.SameSign)
                {
                    var copy = vehicle.GameObject.AddComponent<SameSignBar>();
                    (copy.WheelL, copy.WheelR, copy.AntiRollValue) = (bar.WheelL, bar.WheelR, bar.AntiRollValue);
                }
                if (bars != Bars.Mended) bar.Enabled = false;
            }
        });
        run.Game.Scenes.Load("Yard");
        // The first frame comes before the loop, which needs the vehicle that the build callback
        // assigns.
        run.Run();
        float roll = 0;
        int samples = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // CurrentSpeed is in miles per hour; it is turned into metres per second and then into
            // km/h.
            float kmh = vehicle.CurrentSpeed / VehicleController2017.MphPerMetrePerSecond * 3.6f;
            // Throttle grows with the missing speed: full at 20 km/h (1.5, clamped to 1), 0.3 at
            // 24 and none from 25 up. It never goes negative, so the truck is not braked here.
            vehicle.Move(Math.Clamp((25 - kmh) * 0.3f, 0, 1), 0.5f, false);
            run.Run();
            // At 1/50 s a frame, the first 9 seconds serve to reach speed and settle; the last 150
            // frames, 3 seconds, are averaged.
            if (frame < 450) continue;
            // Positive when the body leans out of the right-hand turn, to the left.
            roll += MathF.Asin(Vector3.Dot(vehicle.Transform.Right, Vector3.UnitY)) * Rotations.Rad2Deg;
            samples++;
        }
        return roll / samples;
    }

    [Fact]
    public void The_bar_lessens_the_lean_in_a_steady_turn_where_the_same_sign_bar_did_nothing_for_it()
    {
        float mended = SteadyTurnRoll(Bars.Mended), none = SteadyTurnRoll(Bars.None), sameSign = SteadyTurnRoll(Bars.SameSign);
        output.WriteLine($"roll in a steady turn: no bar {none:0.00}°, same-sign bar {sameSign:0.00}°, opposed bar {mended:0.00}°");
        // Without a clear lean to begin with, the proportions checked next would mean nothing.
        Assert.True(none > 0.2f, $"the body should lean out of the turn, not {none}°");
        Assert.True(mended < 0.75f * none, $"with the bar {mended}° against {none}° without");
        // The same-sign bar may differ from no bar by up to 15 per cent either way, which counts
        // as no effect on the lean.
        Assert.InRange(sameSign, 0.85f * none, 1.15f * none);
    }
}
