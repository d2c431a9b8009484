/*
 * Runs vehicle scenarios on a simulated physics rig and compares each measured figure with one
 * worked out from a textbook formula. The theory passes a scenario's name, looks up its method in
 * the table and judges the Outcome that it returns. Each scenario starts from Settled, so that the
 * drop onto the springs does not disturb the measurement, then applies drive, brakes or steering
 * and lets time run.
 */
using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Physics;

/// <summary>
/// How a vehicle on raycast wheels behaves, as a driver would notice it: one table of scenarios on the
/// shared rig, each giving a measured figure, the figure physics says it should be, and a tolerance.
/// </summary>
public class DrivingBehaviourTests
{
    /// <param name="Tolerance">Relative, unless <paramref name="Absolute"/>.</param>
    public sealed record Outcome(float Measured, float Expected, float Tolerance, bool Absolute = false);

    /// <summary>
    /// The key is both the name shown for the test case and the way to find its method, so a new
    /// scenario needs just an entry here. The simulation runs when the case does, not when the
    /// table is built.
    /// </summary>
    private static readonly Dictionary<string, Func<Outcome>> Scenarios = new()
    {
        ["a 10 t body on four wheels settles at m·g/(4·k)"] = SettlesAtStaticCompression,
        ["with the brakes on it stays within 1 cm over 60 s"] = BrakedStandsStill,
        ["rear drive torque T accelerates at 2T/(r·m)"] = DriveAccelerates,
        ["braking from 10 m/s stops within v²/(2·μ·g)"] = BrakingDistance,
        ["15° of steering at 3 m/s turns on a radius of wheelbase / tan 15°"] = SteeringRadius,
        ["a negative steering angle turns left on the same radius"] = SteeringRadiusLeft,
    };

    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Behaves_as_a_driver_expects(string scenario)
    {
        var outcome = Scenarios[scenario]();
        // A relative tolerance shrinks to nothing when the expected figure is zero, so the
        // standstill scenario gives its 1 cm as an absolute one.
        float allowed = outcome.Absolute ? outcome.Tolerance : MathF.Abs(outcome.Expected) * outcome.Tolerance;
        Assert.True(MathF.Abs(outcome.Measured - outcome.Expected) <= allowed,
            $"measured {outcome.Measured:G5}, expected {outcome.Expected:G5} ± {allowed:G3}");
    }

    private static (PhysicsRig Rig, Vehicle Vehicle) Settled(VehicleSpec? spec = null)
    {
        var rig = new PhysicsRig();
        spec ??= new VehicleSpec();
        // Starts 2 cm above the computed rest height, so the wheels begin clear of a deep overlap
        // and the two seconds let the bounce die away.
        var vehicle = rig.AddVehicle(spec, new Vector3(0, rig.RestHeight(spec) + 0.02f, 0));
        rig.RunSeconds(2f);
        return (rig, vehicle);
    }

    private static Outcome SettlesAtStaticCompression()
    {
        var (rig, vehicle) = Settled();
        var spec = vehicle.Spec;
        // Front and rear springs may carry different shares of the weight, but with equal springs
        // the mean depends only on the total.
        float mean = vehicle.Wheels.Average(w => w.Compression);
        return new Outcome(mean, spec.Mass * rig.Gravity / (4 * spec.Spring), 0.05f);
    }

    private static Outcome BrakedStandsStill()
    {
        var (rig, vehicle) = Settled();
        vehicle.Brake(50_000f);
        var start = vehicle.Root.Transform.Position;
        rig.RunSeconds(60f);
        return new Outcome(Vector3.Distance(start, vehicle.Root.Transform.Position), 0f, 0.01f, Absolute: true);
    }

    private static Outcome DriveAccelerates()
    {
        var (rig, vehicle) = Settled();
        const float torque = 5000f;
        vehicle.Drive(torque, vehicle.Rear);
        // The first half second is left out so that the start of the pull does not count.
        rig.RunSeconds(0.5f);
        float v0 = vehicle.ForwardSpeed;
        rig.RunSeconds(1f);
        // The speeds are exactly one second apart, so their difference is the acceleration in
        // m/s².
        float acceleration = vehicle.ForwardSpeed - v0;
        // The torque goes to each of the two rear wheels, hence 2T; dividing by the radius gives
        // force, and by the mass acceleration.
        return new Outcome(acceleration, 2 * torque / (vehicle.Spec.Radius * vehicle.Spec.Mass), 0.15f);
    }

    private static Outcome BrakingDistance()
    {
        var (rig, vehicle) = Settled();
        vehicle.Body.Velocity = vehicle.Root.Transform.Forward * 10f;
        // The body was set moving directly, so the wheels get a moment to spin up. Speed is read
        // afterwards, and the formula uses that value instead of 10.
        rig.RunSeconds(0.2f);
        float speed = vehicle.ForwardSpeed;
        var start = vehicle.Root.Transform.Position;
        vehicle.Brake(1_000_000f);
        rig.RunUntil(() => vehicle.Body.Velocity.Length() < 0.05f, 10f);
        float distance = Vector3.Distance(start, vehicle.Root.Transform.Position);
        var friction = vehicle.Wheels[0].ForwardFriction;
        // The brake torque is large enough to lock the wheels, so the friction that counts is the
        // sliding end of the curve, not its peak.
        float sliding = friction.AsymptoteValue * friction.Stiffness;
        return new Outcome(distance, speed * speed / (2 * sliding * rig.Gravity), 0.2f);
    }

    private static Outcome SteeringRadius() => TurnRadius(15f);

    private static Outcome SteeringRadiusLeft() => TurnRadius(-15f);

    /// <summary>Radius of the path at 3 m/s, signed: positive for a turn to the right (heading growing).</summary>
    private static Outcome TurnRadius(float steer)
    {
        var (rig, vehicle) = Settled();
        var hold = vehicle.Root.AddComponent<SpeedHold>();
        hold.Vehicle = vehicle;
        hold.Target = 3f;
        // Three seconds to reach the held speed, and three more after steering, so that the path
        // is a steady circle when measuring starts.
        rig.RunSeconds(3f);
        vehicle.Steer(steer);
        rig.RunSeconds(3f);

        float travelled = 0, turned = 0;
        var last = vehicle.Root.Transform.Position;
        float lastHeading = Rotations.Heading(vehicle.Root.Transform.Rotation);
        for (int i = 0; i < 240; i++)
        {
            rig.RunSeconds(PhysicsRig.FrameTime);
            var now = vehicle.Root.Transform.Position;
            float heading = Rotations.Heading(vehicle.Root.Transform.Rotation);
            travelled += Vector3.Distance(last, now);
            // Signed wraps the difference, so passing from 359° to 1° counts as +2° and not -358°.
            turned += Rotations.Signed(heading - lastHeading) * Rotations.Deg2Rad;
            last = now;
            lastHeading = heading;
        }
        // At 15° the tangent is about 0.268, so the radius is about 3.73 wheelbases; the sign
        // follows the steering.
        float expected = MathF.Sign(steer) * vehicle.Spec.Wheelbase / MathF.Tan(MathF.Abs(steer) * Rotations.Deg2Rad);
        // Arc length over angle in radians is the radius. Distance is positive and the turn is
        // signed, so a left turn comes out negative, and a vehicle that never turns gives infinity
        // and fails.
        return new Outcome(travelled / turned, expected, 0.15f);
    }
}
