/*
 * Checks two driving aids in small scenes built in code: EasySuspension, which retunes a vehicle's
 * wheel springs, and SwampTrigger, which weakens a vehicle while it is inside a volume. Suspended
 * and Swamp each register a scene named Yard, load it and run one frame, so a test receives
 * components that have already been through a first frame. The tests then run on where needed and
 * compare spring settings, or engine and brake power, with figures worked out by hand from mass,
 * gravity and distances.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class ChassisAidTests
{
    /// <summary>A 4000 kg body on four wheels set square about its centre of mass, so each carries 1000 kg, with <see cref="EasySuspension"/>.</summary>
    private static (TestGame Run, EasySuspension Suspension, RaycastWheel[] Wheels) Suspended(float targetPosition, float frameTime = TestGame.Frame)
    {
        var run = new TestGame { FrameTime = frameTime };
        var wheels = new RaycastWheel[4];
        // The scene delegate fills this in, along with the wheel array, so neither may be read
        // before the scene has been loaded and run.
        EasySuspension suspension = null!;
        run.Game.Scenes.Register("Yard", game =>
        {
            var ground = new GameObject(game, "Ground");
            // One metre thick and centred at y = −0.5, so the surface lies at y = 0, within reach
            // of wheels mounted at 0.7 with radius 0.5 and travel 0.3.
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            var root = new GameObject(game, "Vehicle");
            var body = root.AddComponent<RigidBody>();
            body.Mass = 4000;
            body.CentreOfMass = new Vector3(0, 0.9f, 0);
            int i = 0;
            foreach (var (x, z) in new[] { (-1f, 2f), (1f, 2f), (-1f, -2f), (1f, -2f) })
            {
                var wheelObject = new GameObject(game, "Wheel" + i);
                wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                wheelObject.Transform.LocalPosition = new Vector3(x, 0.7f, z);
                var wheel = wheels[i++] = wheelObject.AddComponent<RaycastWheel>();
                wheel.Radius = 0.5f;
                wheel.SuspensionDistance = 0.3f;
                // The starting stiffness and damping differ from the 100 000 and 16 000 the aid
                // works out, so a test can tell a retuned wheel from an untouched one.
                wheel.SuspensionSpring = new SuspensionSpring(35000, 4500, targetPosition);
            }
            suspension = root.AddComponent<EasySuspension>();
        });
        run.Game.Scenes.Load("Yard");
        run.Run();
        return (run, suspension, wheels);
    }

    [Fact]
    public void The_spring_and_damper_come_from_the_natural_frequency_and_damping_ratio()
    {
        var (run, _, wheels) = Suspended(targetPosition: 0.5f);
        run.Run();
        float gravity = run.Game.Physics.Gravity.Length();
        foreach (var wheel in wheels)
        {
            Assert.Equal(1000f, wheel.SprungMass, 1f);
            // Stiffness is mass times natural frequency squared: 1000 × 10² = 100 000.
            Assert.Equal(100_000f, wheel.SuspensionSpring.Spring, 100f);
            // Damping is 2 × ratio × √(stiffness × mass): 2 × 0.8 × √(100 000 × 1000) = 16 000.
            Assert.Equal(16_000f, wheel.SuspensionSpring.Damper, 20f);
            Assert.Equal(0.5f, wheel.SuspensionSpring.TargetPosition);
            // The travel lets the static load rest at the target position: m·g / (0.5 × 100 000)
            // with m = 1000 is g / 50, about 0.2 m.
            Assert.Equal(gravity / 50, wheel.SuspensionDistance, 3);
            // The tyre forces act 3 cm below the centre of mass's height: c − h + r − shift above the wheel's bottom.
            Assert.Equal(0.9f - 0.7f + 0.5f - 0.03f, wheel.ForceAppPointDistance, 4);
        }
    }

    /// <summary>
    /// The travel formula divides by the target position, so 0 has no answer and the 0.3 m stays,
    /// while the stiffness, which does not depend on the target, is still set.
    /// </summary>
    [Fact]
    public void A_target_position_of_0_leaves_the_travel_as_it_was()
    {
        var (run, _, wheels) = Suspended(targetPosition: 0);
        run.Run();
        Assert.All(wheels, w => Assert.Equal(0.3f, w.SuspensionDistance));
        Assert.All(wheels, w => Assert.Equal(100_000f, w.SuspensionSpring.Spring, 100f));
    }

    /// <summary>
    /// With a sprung mass of 0 the stiffness would come out as 0 as well, and m·g / (0.5 × k) would
    /// be NaN.
    /// </summary>
    [Fact]
    public void A_wheel_that_carries_nothing_yet_is_left_alone_rather_than_given_a_travel_of_0_over_0()
    {
        // Frames shorter than a physics step: the first frame runs before any step has shared the mass out.
        var (_, _, wheels) = Suspended(targetPosition: 0.5f, frameTime: 0.005f);
        Assert.All(wheels, w => Assert.Equal(0f, w.SprungMass));
        Assert.All(wheels, w => Assert.Equal(0.3f, w.SuspensionDistance));
        Assert.All(wheels, w => Assert.Equal(35000f, w.SuspensionSpring.Spring));
    }

    /// <summary>A swamp 6 m long at the origin and a vehicle with two "Player" colliders that coasts through it along +z.</summary>
    private static (TestGame Run, SwampTrigger Swamp, VehicleController2017 Vehicle, RigidBody Body) Swamp()
    {
        var run = new TestGame();
        SwampTrigger swamp = null!;
        VehicleController2017 vehicle = null!;
        RigidBody body = null!;
        run.Game.Scenes.Register("Yard", game =>
        {
            var volume = new GameObject(game, "Swamp");
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(10, 4, 6);
            box.IsTrigger = true;
            swamp = volume.AddComponent<SwampTrigger>();

            var root = new GameObject(game, "Vehicle") { Tag = "Player" };
            root.Transform.Position = new Vector3(0, 0, -8);
            body = root.AddComponent<RigidBody>();
            body.Mass = 1000;
            body.UseGravity = false;
            // The parts span −1.9 to −0.1 and 0.1 to 1.9 along z, so they enter and leave the
            // swamp at different moments.
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var part = new GameObject(game, "Collider") { Tag = "Player" };
                part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                part.Transform.LocalPosition = new Vector3(0, 0, z);
                part.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1.8f);
            }
            vehicle = root.AddComponent<VehicleController2017>();
            vehicle.canControl = false;
        });
        run.Game.Scenes.Load("Yard");
        run.Run();
        // From z = −8 at 4 m/s the nose meets the swamp at −3 after 3.1 m, and the tail clears +3
        // after 12.9 m, a little over three seconds.
        body.Velocity = new Vector3(0, 0, 4);
        return (run, swamp, vehicle, body);
    }

    [Fact]
    public void The_swamp_saps_the_engine_and_brakes_while_inside_and_gives_back_what_the_vehicle_came_in_with()
    {
        var (run, swamp, vehicle, _) = Swamp();
        // Set after the scene has started, so the value handed back must be the one held on entry.
        vehicle.brakePower = 2500;
        float leastPower = float.MaxValue, brakeInside = 0;
        bool wasInside = false;
        for (int frame = 0; frame < 250; frame++)
        {
            run.Run();
            if (!swamp.Holds(vehicle)) continue;
            wasInside = true;
            leastPower = MathF.Min(leastPower, vehicle.enginePower);
            brakeInside = vehicle.brakePower;
        }
        Assert.True(wasInside);
        // Two colliders, one visit: divided once by 3, not twice.
        Assert.Equal(1400f / 3, leastPower, 2);
        Assert.Equal(100f, brakeInside);
        // The loop has to outlast the whole crossing, or the restored values below would be read
        // too early.
        Assert.False(swamp.Holds(vehicle));
        Assert.Equal(1400f, vehicle.enginePower);
        Assert.Equal(2500f, vehicle.brakePower);
    }
}
