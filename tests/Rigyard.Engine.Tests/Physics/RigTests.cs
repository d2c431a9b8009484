/*
 * Runs whole simulated rigs frame by frame and checks how they behave over seconds or a minute.
 * Each test builds its own PhysicsRig, adds vehicles or boxes to it and moves time on with
 * RunFrame or RunSeconds, so the tests share no simulation state. The tractor and trailer tests
 * first let the rig settle, then take their baselines, then keep the worst value seen over the
 * frames and assert on it after the loop. The repeatability test calls ScriptedDrive twice and
 * compares the final poses.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Tests.Physics;

/// <summary>Whole-rig runs: repeatability, and a tractor with a coupled trailer.</summary>
public class RigTests
{
    /// <summary>A 30 s drive with throttle, steering and braking that change over time, scripted per frame.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Velocity) ScriptedDrive()
    {
        // The rig is built afresh on each call and the inputs below depend on the frame number
        // alone, so a difference between two runs can only come from the simulation.
        var rig = new PhysicsRig();
        var spec = new VehicleSpec();
        var vehicle = rig.AddVehicle(spec, new Vector3(0, rig.RestHeight(spec), 0));
        rig.AddBox(new Vector3(3f, 0.5f, 40f), new Vector3(1f), name: "Kerb");
        var crate = rig.AddBox(new Vector3(-6f, 0.5f, 25f), new Vector3(1f), name: "Crate");
        // The crate gets a body so that it can be pushed about, while the kerb is given none here.
        crate.AddComponent<RigidBody>().Mass = 100f;
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            float t = frame * PhysicsRig.FrameTime;
            // The sine has a period of about 9 s, so the drive goes both ways; it ends at 20 s,
            // the vehicle rolls free until 25 s and then brakes to the end.
            vehicle.Drive(t < 20 ? 6000f * MathF.Sin(t * 0.7f) : 0f, vehicle.Rear);
            vehicle.Steer(20f * MathF.Sin(t * 0.45f));
            vehicle.Brake(t > 25 ? 30_000f : 0f);
            rig.Game.RunFrame(PhysicsRig.FrameTime);
        }
        return (vehicle.Root.Transform.Position, vehicle.Root.Transform.Rotation, vehicle.Body.Velocity);
    }

    [Fact]
    public void Two_runs_of_the_same_scripted_drive_end_in_bit_identical_poses()
    {
        var first = ScriptedDrive();
        var second = ScriptedDrive();

        // Two vehicles that never moved would also match, so the run must first end more than 10 m
        // from its start near the origin.
        Assert.True(first.Position.Length() > 10f, "the drive should go somewhere");
        // Tuples compare component by component with no tolerance, so a difference in the last
        // digit of one float fails.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_coupled_trailer_follows_a_tractor_round_a_full_circle_within_its_coupling_limits()
    {
        var rig = new PhysicsRig();
        var (tractor, trailer, coupling) = rig.AddTractorAndTrailer();

        var hold = tractor.Root.AddComponent<SpeedHold>();
        hold.Vehicle = tractor;
        hold.Target = 5f;
        tractor.Steer(12f);
        // The baselines below are read after these two seconds, so the first settling of the rig
        // does not count as rise or heading.
        rig.RunSeconds(2f);
        Assert.True(coupling.IsCoupled);

        float heading = 0, lastHeading = Rotations.Heading(tractor.Root.Transform.Rotation);
        float worstGap = 0, worstPitch = 0, worstRoll = 0, worstLag = 0, worstSpin = 0;
        float restHeight = trailer.Root.Transform.Position.Y, worstRise = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rig.Game.RunFrame(PhysicsRig.FrameTime);
            float now = Rotations.Heading(tractor.Root.Transform.Rotation);
            // Adding up wrapped per-frame changes lets the total pass 360°: a step from 359° to 1°
            // counts as +2°, not -358°.
            heading += Rotations.Signed(now - lastHeading);
            lastHeading = now;
            worstGap = MathF.Max(worstGap, coupling.Separation);
            worstPitch = MathF.Max(worstPitch, MathF.Abs(coupling.Pitch));
            worstRoll = MathF.Max(worstRoll, MathF.Abs(coupling.Roll));
            // The difference of the two headings is wrapped as well, or the lag would read close
            // to 360° whenever one of them has crossed the seam and the other has not.
            worstLag = MathF.Max(worstLag, MathF.Abs(Rotations.Signed(now - Rotations.Heading(trailer.Root.Transform.Rotation))));
            var spin = trailer.Body.AngularVelocity;
            // Y is left out because turning about the vertical is what driving in a circle asks of
            // the trailer; X and Z hold the unwanted pitching and rolling.
            worstSpin = MathF.Max(worstSpin, MathF.Sqrt(spin.X * spin.X + spin.Z * spin.Z));
            worstRise = MathF.Max(worstRise, MathF.Abs(trailer.Root.Transform.Position.Y - restHeight));
        }

        // The sum keeps its sign, so the rig must turn in the positive direction for a positive
        // steering angle.
        Assert.True(heading > 360f, $"the rig should drive at least a full circle, turned {heading:F0}°");
        Assert.True(worstGap < 0.01f, $"coupling opened by {worstGap:F3} m");
        // The joint may overshoot its pitch and roll limits by up to half a degree before this
        // fails.
        Assert.True(worstPitch <= coupling.MaxPitch + 0.5f, $"pitch reached {worstPitch:F2}°");
        Assert.True(worstRoll <= coupling.MaxRoll + 0.5f, $"roll reached {worstRoll:F2}°");
        Assert.True(worstLag < 45f, $"trailer lagged the tractor's heading by {worstLag:F1}°");
        Assert.True(worstSpin < 0.3f, $"trailer pitched or rolled at up to {worstSpin:F2} rad/s");
        Assert.True(worstRise < 0.15f, $"trailer rose or sank by {worstRise:F2} m");
    }

    /// <param name="slope">Rise per metre ahead of the rig; the ground stays flat and gravity tilts instead, which is the same to the rig.</param>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.03f)]
    [InlineData(-0.03f)]
    public void A_braked_tractor_and_trailer_stand_still_without_creeping_sinking_or_shaking(float slope)
    {
        var rig = new PhysicsRig();
        // Dividing by the vector's length keeps the pull at 9.81 whatever the slope: 0.03 gives
        // about 9.806 down and 0.294 along z.
        rig.Game.Physics.Gravity = new Vector3(0, -1f, slope) * (9.81f / MathF.Sqrt(1 + slope * slope));
        var (tractor, trailer, coupling) = rig.AddTractorAndTrailer();
        // The hold torque the career rigs put on every wheel at a standstill.
        tractor.Brake(3000f);
        trailer.Brake(3000f);
        // The start positions are taken only after the suspension and coupling have had three
        // seconds to settle; otherwise that first sag would count as sinking.
        rig.RunSeconds(3f);
        var bodies = new[] { tractor.Root.Transform, trailer.Root.Transform };
        var start = bodies.Select(b => b.Position).ToArray();

        float worstSpeed = 0, worstSink = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rig.Game.RunFrame(PhysicsRig.FrameTime);
            // Speed is sampled on every frame because a body that shakes about one spot shows no
            // change between its first and last position.
            worstSpeed = MathF.Max(worstSpeed, MathF.Max(tractor.Body.Velocity.Length(), trailer.Body.Velocity.Length()));
            for (int i = 0; i < bodies.Length; i++) worstSink = MathF.Max(worstSink, MathF.Abs(bodies[i].Position.Y - start[i].Y));
        }

        Assert.True(coupling.IsCoupled);
        for (int i = 0; i < bodies.Length; i++)
        {
            var moved = bodies[i].Position - start[i];
            // Creep is measured on the ground plane alone; height has its own, tighter limit
            // through worstSink.
            float crept = new Vector2(moved.X, moved.Z).Length();
            Assert.True(crept < 0.01f, $"{bodies[i].GameObject.Name} crept {crept * 1000:F1} mm in 60 s");
        }
        Assert.True(worstSink < 0.005f, $"rose or sank by {worstSink * 1000:F1} mm");
        Assert.True(worstSpeed < 0.002f, $"shook at up to {worstSpeed * 1000:F1} mm/s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coupling_switches_collisions_between_its_two_bodies(bool enableCollision)
    {
        var rig = new PhysicsRig();
        // The boxes are 2 m wide with centres 2.5 m apart, which leaves a gap of 0.5 m, so they do
        // not touch at the start. The anchor, 1.25 m ahead of the trailer's centre, lies in the
        // middle of that gap.
        var front = rig.AddBox(new Vector3(0, 10f, 0), new Vector3(2f), name: "Tractor");
        var back = rig.AddBox(new Vector3(0, 10f, -2.5f), new Vector3(2f), name: "Trailer");
        var log = front.AddComponent<ContactLog>();
        foreach (var box in new[] { front, back })
        {
            var body = box.AddComponent<RigidBody>();
            // Without gravity the boxes stay up at 10 m, clear of the ground, and the coupling
            // alone holds them together.
            body.UseGravity = false;
            body.Mass = 1000f;
        }
        var coupling = back.AddComponent<CouplingJoint>();
        coupling.ConnectedBody = front.GetComponent<RigidBody>();
        coupling.Anchor = new Vector3(0, 0, 1.25f);
        coupling.EnableCollision = enableCollision;
        rig.RunSeconds(0.2f);
        // Swing the trailer round the coupling until its corner meets the tractor.
        back.GetComponent<RigidBody>()!.AngularVelocity = new Vector3(0, 3f, 0);
        rig.RunSeconds(1f);

        // One comparison covers both cases: the contact must be logged when collisions are on and
        // must be absent when they are off.
        Assert.Equal(enableCollision, log.Of("CollisionEnter", "Trailer").Any());
    }

    [Fact]
    public void The_debug_view_shows_every_collider_each_wheel_ray_and_the_contacts_of_the_last_step()
    {
        var rig = new PhysicsRig();
        var spec = new VehicleSpec();
        var vehicle = rig.AddVehicle(spec, new Vector3(0, rig.RestHeight(spec), 0));
        rig.AddBox(new Vector3(5f, 0.5f, 0), Vector3.One, name: "Crate").AddComponent<RigidBody>();
        rig.AddBox(new Vector3(-5f, 1f, 0), new Vector3(2f), trigger: true, name: "Zone");
        rig.Game.Physics.DebugView.Enabled = true;
        rig.RunSeconds(1f);

        var view = rig.Game.Physics.DebugView;
        // Shapes come in the order ground, vehicle, crate, zone. The zone has no body, so it
        // counts as static like the ground, though it is a trigger.
        Assert.Equal([DebugShapeKind.Mesh, DebugShapeKind.Box, DebugShapeKind.Box, DebugShapeKind.Box], view.Shapes.Select(s => s.Kind));
        Assert.Equal([true, false, false, true], view.Shapes.Select(s => s.IsStatic));
        Assert.Equal(vehicle.Wheels.Length, view.WheelRays.Count);
        Assert.All(view.WheelRays, ray => Assert.True(ray.Grounded && MathF.Abs(ray.HitPoint.Y) < 1e-3f));
        // The crate rests on the ground: its contacts point up, out of the ground.
        Assert.NotEmpty(view.Contacts);
        // The absolute value accepts a normal pointing up or down, since only its being vertical
        // matters here.
        Assert.All(view.Contacts, contact => Assert.True(MathF.Abs(contact.Normal.Y) > 0.99f));
    }
}
