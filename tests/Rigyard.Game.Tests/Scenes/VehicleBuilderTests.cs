/*
 * Builds the fleet's trucks and checks their wiring, how they stand on their springs and when
 * their headlights burn. The tests go through Build, which has RigBuilder assemble a truck inside
 * BuiltRig and returns the running game, the root object and the parts. Wiring and lights are read
 * straight after the build, while the standing test first runs simulated seconds. Trucks are named
 * by their index in the fleet, so one added there joins both theories with no change here.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Scenes;

public class VehicleBuilderTests
{
    /// <summary>
    /// Range starts at 0 and stops one short of the count, so a fleet of three gives 0, 1 and 2,
    /// the indices Fleet.Get is then called with.
    /// </summary>
    public static TheoryData<int> FleetTrucks => [.. Enumerable.Range(0, Fleet.Load().Count)];

    private static (TestGame Run, GameObject Root, RigParts Parts) Build(int index, bool night = false) =>
        BuiltRig.Build(game => RigBuilder.Build(game, Fleet.Get(index)), night);

    [Theory]
    [MemberData(nameof(FleetTrucks))]
    public void Every_truck_is_wired_as_its_controller_sound_and_aids_expect(int index)
    {
        var (run, root, parts) = Build(index);
        var definition = Fleet.Get(index);
        var vehicle = parts.Vehicle!;
        // A truck built this way fills Vehicle and leaves Truck null, so code that takes its
        // controller from the parts must look at the right one.
        Assert.Null(parts.Truck);
        Assert.Same(vehicle.GameObject, run.Game.FindWithTag("Player"));
        Assert.True(vehicle.canControl);
        Assert.Equal(6, vehicle.Wheel_Colliders.Length);
        Assert.Equal(6, vehicle.Wheel_Transforms.Length);
        Assert.All(vehicle.Wheel_Colliders, Assert.NotNull);
        Assert.All(vehicle.Wheel_Transforms, Assert.NotNull);
        Assert.Equal(definition.Drivetrain.EnginePower, vehicle.enginePower);
        Assert.Equal(definition.Drivetrain.NextGearSpeed, vehicle.nextGearSpeed);
        Assert.NotNull(vehicle.steeringWheel);
        Assert.Equal(2, vehicle.brakeLights.Length);
        Assert.Equal(2, vehicle.reverseLights.Length);
        Assert.Equal(definition.Chassis.CentreOfMass, vehicle.com!.LocalPosition);
        Assert.Equal(definition.Chassis.CentreOfMass, vehicle.GetComponent<RigidBody>()!.CentreOfMass);

        var audio = vehicle.GetComponent<VehicleAudio2017>()!;
        Assert.Same(vehicle.GetComponent<Rigyard.Engine.Audio.AudioSource>(), audio.audioSource);
        Assert.NotNull(audio.vehicleBackingUp);
        Assert.True(audio.audioSource!.IsPlaying);
        Assert.NotNull(vehicle.GetComponent<EasySuspension>());
        var bars = vehicle.GameObject.GetComponents<AntiRoll>();
        // A bar is turned into the indices of its two wheels, which pins both the pairing and the
        // order of the bars: wheels 0 and 1 share the first, 2 and 3 the second, and 4 and 5 have
        // none. A wheel outside the array would come out as -1 and fail.
        Assert.Equal([(0, 1), (2, 3)], bars.Select(b => (Array.IndexOf(vehicle.Wheel_Colliders, b.WheelL), Array.IndexOf(vehicle.Wheel_Colliders, b.WheelR))));
        foreach (var collider in parts.Tractor!.GetComponentsInChildren<Collider>())
            Assert.Contains(collider.GameObject.Tag, new[] { "Player", "Front", "Back" });
        // The truck's own cameras wait, on but not drawing, for the scene's camera manager to find them by name.
        Assert.Null(root.GetComponent<CameraSwitch>());
        foreach (var name in new[] { ObjectNames.DashboardCamera, ObjectNames.TopViewCamera })
        {
            var camera = run.Game.Find(name)!.GetComponent<Rigyard.Engine.Rendering.Camera>()!;
            Assert.Same(parts.Tractor, camera.Transform.Parent!.GameObject);
            Assert.False(camera.Enabled);
        }
    }

    [Theory]
    [MemberData(nameof(FleetTrucks))]
    public void Every_truck_stands_level_on_its_derived_springs_and_does_not_creep(int index)
    {
        var (run, _, parts) = Build(index);
        // The first second lets the truck sink onto its springs. Only then is the reference
        // position taken, so that settling is not counted as creep.
        run.RunSeconds(1);
        var tractor = parts.Tractor!.Transform;
        var settled = tractor.Position;
        run.RunSeconds(3);
        Assert.InRange(tractor.Position.Y, -0.1f, 0.1f);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(tractor.Up, Vector3.UnitY) > 0.999f);
        Assert.True(Vector3.Distance(settled, tractor.Position) < 0.01f, $"crept {Vector3.Distance(settled, tractor.Position)} m");
        Assert.All(parts.Vehicle!.Wheel_Colliders, w => Assert.True(w!.IsGrounded));
        // The springs are the derived ones: k = m·ω² for the wheel's share of the mass.
        var wheel = parts.Vehicle.Wheel_Colliders[0]!;
        float omega = Fleet.Get(index).Suspension.NaturalFrequency;
        // The frequency goes in as radians per second, with no factor of 2π: 1000 kg at 10 would
        // give 100000. The last argument allows a difference of 1 for rounding.
        Assert.Equal(wheel.SprungMass * omega * omega, wheel.SuspensionSpring.Spring, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_headlights_burn_at_night_only(bool night)
    {
        var (_, _, parts) = Build(0, night);
        var headlights = parts.Tractor!.Transform.Find("Headlights")!.GameObject;
        Assert.Equal(night, headlights.ActiveSelf);
    }
}
