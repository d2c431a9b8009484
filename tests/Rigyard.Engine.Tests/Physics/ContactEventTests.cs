/*
 * Drives, parks, drops and crashes bodies on a PhysicsRig and checks which contact callbacks
 * arrive, in which physics step and with what data. A ContactLog on the trigger or body under test
 * gathers the callbacks while the rig runs frames, and the assertions read it afterwards.
 * DriveTowardsTrigger sets up the shared approach run. Exact checks compare step numbers, because
 * frames and physics steps run at different rates.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Tests.Physics;

/// <summary>Trigger and collision callbacks as sensors, obstacles and pick-ups rely on them.</summary>
public class ContactEventTests
{
    private const float TriggerZ = 20f;

    /// <summary>A vehicle rolling at <paramref name="speed"/> towards a trigger box at z = 20 with a log on it, and a front marker collider on the vehicle.</summary>
    private static (PhysicsRig Rig, Vehicle Vehicle, ContactLog Log, GameObject Marker) DriveTowardsTrigger(float speed)
    {
        var rig = new PhysicsRig();
        var spec = new VehicleSpec();
        var vehicle = rig.AddVehicle(spec, new Vector3(0, rig.RestHeight(spec), 0));
        // The marker has no body of its own and hangs under the vehicle's root, so it moves with
        // the vehicle's body. Its front face is at z = 3.35, just behind the chassis front at 3.5,
        // so the chassis reaches the trigger first.
        var marker = new GameObject(rig.Game, "Front") { Tag = "Front" };
        marker.Transform.SetParent(vehicle.Root.Transform, keepWorldPlacement: false);
        marker.Transform.LocalPosition = new Vector3(0, 0.8f, 3.2f);
        var markerCollider = marker.AddComponent<BoxCollider>();
        markerCollider.Size = new Vector3(0.3f);
        markerCollider.IsTrigger = true;

        var log = rig.AddBox(new Vector3(0, 1.5f, TriggerZ), new Vector3(3f, 3f, 2f), trigger: true, name: "Sensor").AddComponent<ContactLog>();
        // Lets the suspension settle before the vehicle gets its speed, with the chassis front
        // still some 15 m short of the trigger.
        rig.RunSeconds(0.5f);
        vehicle.Body.Velocity = new Vector3(0, 0, speed);
        return (rig, vehicle, log, marker);
    }

    [Theory]
    [InlineData("Vehicle")]
    [InlineData("Front")]
    public void A_collider_driven_through_a_trigger_enters_once_stays_every_step_inside_and_leaves_once(string collider)
    {
        var (rig, _, log, _) = DriveTowardsTrigger(speed: 6f);
        rig.RunSeconds(6f);

        var enter = Assert.Single(log.Of("TriggerEnter", collider));
        var leave = Assert.Single(log.Of("TriggerLeave", collider));
        var stays = log.Of("TriggerStay", collider).Select(e => e.Step).ToArray();
        // Guards the check below, which would prove little on a short stay. The marker needs about
        // 2.3 m to pass, some 19 steps at 6 m/s.
        Assert.True(leave.Step > enter.Step + 5, "the collider passed through in a few steps");
        // A stay in every step from the enter to the one before the leave, none missing and none twice.
        Assert.Equal(Enumerable.Range(0, (int)(leave.Step - enter.Step)).Select(i => enter.Step + i), stays);
    }

    [Fact]
    public void The_body_object_hears_about_its_child_colliders_entering_a_trigger()
    {
        var (rig, vehicle, _, _) = DriveTowardsTrigger(speed: 6f);
        // Added after the settling run but well before the trigger is reached, so no enter is
        // missed.
        var bodyLog = vehicle.Root.AddComponent<ContactLog>();
        rig.RunSeconds(4f);

        // One enter is for the chassis on the root, one for the marker on the child. Both name the
        // trigger, as the log records the other side of a contact.
        Assert.Equal(["Sensor", "Sensor"], bodyLog.Of("TriggerEnter").Select(e => e.Other));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_destroyed_or_switched_off_inside_a_trigger_leaves_it(bool destroy)
    {
        var (rig, vehicle, log, marker) = DriveTowardsTrigger(speed: 6f);
        rig.RunUntil(() => log.Of("TriggerEnter", "Front").Any(), 5f);
        // Stops the vehicle with the marker still inside, so that the leave can come only from
        // removing the marker and not from driving out.
        vehicle.Body.Velocity = Vector3.Zero;
        vehicle.Brake(50_000f);
        rig.RunSeconds(0.2f);
        long before = rig.Game.Physics.StepCount;
        if (destroy) rig.Game.Destroy(marker); else marker.SetActive(false);
        rig.RunSeconds(0.5f);

        var leave = Assert.Single(log.Of("TriggerLeave", "Front"));
        // The leave must come promptly, in the first or second step after the removal.
        Assert.InRange(leave.Step, before + 1, before + 2);
        Assert.DoesNotContain(log.Of("TriggerStay", "Front"), e => e.Step > leave.Step);
        // The chassis is still in the trigger, so losing the marker must not end its contact.
        Assert.Empty(log.Of("TriggerLeave", "Vehicle"));
    }

    public static TheoryData<string> Parked => new() { "braked rig", "sleeping box" };

    [Theory]
    [MemberData(nameof(Parked))]
    public void A_body_parked_in_a_trigger_reports_stay_every_step_for_60_s(string what)
    {
        var rig = new PhysicsRig();
        // The bay is 9 m long and 4 m wide, so the 7 m chassis fits inside with room to spare.
        var log = rig.AddBox(new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 9f), trigger: true, name: "Bay").AddComponent<ContactLog>();
        RigidBody body;
        if (what == "braked rig")
        {
            var spec = new VehicleSpec();
            var vehicle = rig.AddVehicle(spec, new Vector3(0, rig.RestHeight(spec), 0));
            vehicle.Brake(50_000f);
            body = vehicle.Body;
        }
        else
        {
            var box = rig.AddBox(new Vector3(0, 0.5f, 0), Vector3.One, name: "Crate");
            body = box.AddComponent<RigidBody>();
            body.Mass = 200f;
        }
        rig.RunSeconds(1f);
        // Step and entry counts are taken together after the settling second, so both sides of the
        // comparison start at the same point.
        long from = rig.Game.Physics.StepCount;
        int count = log.Entries.Count;
        bool slept = false;
        for (int i = 0; i < 60 * 60; i++)
        {
            rig.Game.RunFrame(PhysicsRig.FrameTime);
            // One sleeping frame is enough: the flag stays set even if the body wakes again.
            slept |= body.IsSleeping;
        }
        long steps = rig.Game.Physics.StepCount - from;

        var stays = log.Entries.Skip(count).Where(e => e.Phase == "TriggerStay").Select(e => e.Step).ToArray();
        // Step numbers must run from + 1, from + 2 and so on without a gap or a repeat, including
        // steps in which the body sleeps.
        Assert.Equal(Enumerable.Range(1, (int)steps).Select(i => from + i), stays);
        Assert.Empty(log.Of("TriggerLeave"));
        if (what == "sleeping box") Assert.True(slept, "the box should have gone to sleep, or this case tests nothing");
    }

    [Fact]
    public void A_body_striking_a_static_box_reports_the_speed_of_the_strike_and_the_object_carrying_the_body()
    {
        var rig = new PhysicsRig();
        var wall = rig.AddBox(new Vector3(0, 1.5f, 10f), new Vector3(6f, 3f, 1f), name: "Wall", tag: "Obstacle");
        var wallLog = wall.AddComponent<ContactLog>();

        // A body whose only collider sits on a child object, flying level at 12 m/s.
        var truck = new GameObject(rig.Game, "Truck") { Tag = "Player" };
        truck.Transform.Position = new Vector3(0, 1.5f, 0);
        var body = truck.AddComponent<RigidBody>();
        body.Mass = 5000f;
        body.UseGravity = false;
        var cab = new GameObject(rig.Game, "Cab");
        cab.Transform.SetParent(truck.Transform, keepWorldPlacement: false);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 3f);
        var truckLog = truck.AddComponent<ContactLog>();
        rig.RunSeconds(0.1f);
        // The cab's front is at z = 1.5 and the wall's face at 9.5, so the strike comes after 8 m,
        // about 0.67 s into the run.
        body.Velocity = new Vector3(0, 0, 12f);
        rig.RunSeconds(1.5f);

        var hit = Assert.Single(wallLog.Of("CollisionEnter"));
        // The two names differ on purpose: OtherObject is the object with the body, while Other
        // names the object with the collider that was hit.
        Assert.Same(truck, hit.OtherObject);
        Assert.Equal("Cab", hit.Other);
        // Relative velocity is the other's minus one's own: 12 - 0 for the wall here, 0 - 12 for
        // the truck below.
        Assert.InRange(hit.RelativeVelocity.Z, 12f * 0.9f, 12f * 1.1f);
        Assert.True(hit.Points > 0);
        Assert.True(hit.Normal.Z > 0.9f, $"the wall's contact normal should point from the truck to the wall, was {hit.Normal}");

        var felt = Assert.Single(truckLog.Of("CollisionEnter"));
        Assert.Same(wall, felt.OtherObject);
        Assert.InRange(felt.RelativeVelocity.Z, -12f * 1.1f, -12f * 0.9f);
        Assert.True(felt.Normal.Z < -0.9f, $"the truck's contact normal should point from the wall to the truck, was {felt.Normal}");
    }

    [Fact]
    public void Collision_stay_lasts_while_touching_and_leave_follows_separation()
    {
        var rig = new PhysicsRig();
        var crate = rig.AddBox(new Vector3(0, 0.6f, 0), Vector3.One, name: "Crate");
        crate.AddComponent<RigidBody>().Mass = 50f;
        var log = crate.AddComponent<ContactLog>();
        rig.RunSeconds(1f);
        Assert.Single(log.Of("CollisionEnter", "Ground"));
        // Count runs the lazy query now, so stays logged after the launch are left out.
        int staysWhileResting = log.Of("CollisionStay", "Ground").Count();

        crate.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 8f, 0);
        // At 8 m/s upwards the crate is still in the air after 0.3 s, so it cannot land and start
        // a second contact.
        rig.RunSeconds(0.3f);

        // One second holds about 50 steps, less those spent falling the first 10 cm.
        Assert.True(staysWhileResting > 30);
        Assert.Single(log.Of("CollisionLeave", "Ground"));
    }
}
