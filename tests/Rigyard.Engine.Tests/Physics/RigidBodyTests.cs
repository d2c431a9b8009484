/*
 * Checks single bodies against results that can be worked out by hand: force over mass,
 * exponential drag, linear interpolation and the balance of a beam on two supports. Most tests
 * take a box from FloatingBox, give it a force, a velocity or a setting, run the rig and read the
 * body back. OnePush acts from inside the physics step, where the timing of a force can be seen to
 * the step.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Tests.Physics;

/// <summary>Body behaviour that game code builds on: when forces act, drag per second, kinematic stops, smoothing, sprung mass.</summary>
public class RigidBodyTests
{
    /// <summary>Pushes its body once, in one chosen physics step, and notes the velocity seen in the next step.</summary>
    private sealed class OnePush : Behaviour
    {
        public RigidBody Body = null!;
        /// <summary>
        /// Steps are counted from 1 here, to match the number worked out in OnPhysicsStep.
        /// </summary>
        public long PushStep = 3;
        public Vector3 VelocityNextStep;

        protected internal override void OnPhysicsStep()
        {
            // StepCount is taken as the number of steps already finished, so one more is the
            // number of the step now under way.
            long step = Game.Physics.StepCount + 1;
            if (step == PushStep) Body.AddForce(new Vector3(1000f, 0, 0));
            // The velocity is read one step after the push, before that step moves the body; a
            // force that acted a step late would still show zero.
            if (step == PushStep + 1) VelocityNextStep = Body.Velocity;
        }
    }

    /// <summary>
    /// A box 20 m up with gravity off and no angular drag, so that its velocity changes only
    /// through what a test does to it. Drag keeps its default unless the test sets it.
    /// </summary>
    private static RigidBody FloatingBox(PhysicsRig rig, float mass = 100f)
    {
        var box = rig.AddBox(new Vector3(0, 20f, 0), Vector3.One, name: "Floater");
        var body = box.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDrag = 0;
        return body;
    }

    [Fact]
    public void A_force_added_in_a_physics_step_changes_the_velocity_in_that_same_step()
    {
        var rig = new PhysicsRig();
        var body = FloatingBox(rig);
        var push = body.GameObject.AddComponent<OnePush>();
        push.Body = body;
        rig.RunSeconds(0.2f);

        float dt = rig.Game.Time.FixedStep;
        // 1000 N on 100 kg is 10 m/s², so one step of 0.02 s, for example, would add 0.2 m/s.
        Assert.Equal(1000f / 100f * dt, push.VelocityNextStep.X, 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_is_per_second_whatever_the_step(float drag)
    {
        var rig = new PhysicsRig();
        rig.Game.Time.FixedStep = 0.01f;
        var body = FloatingBox(rig);
        body.Drag = drag;
        rig.RunSeconds(0.1f);
        body.Velocity = new Vector3(10f, 0, 0);
        rig.RunSeconds(1f);

        // Speed decays as e^(-drag × seconds): after one second 10 m/s falls to about 6.07 at a
        // drag of 0.5 and to about 1.35 at 2. The tolerance leaves room for the error of stepping.
        Assert.Equal(10f * MathF.Exp(-drag), body.Velocity.X, 0.1f);
    }

    [Fact]
    public void Switching_a_moving_body_to_kinematic_stops_it_where_it_is()
    {
        var rig = new PhysicsRig();
        var body = FloatingBox(rig);
        rig.RunSeconds(0.1f);
        body.Velocity = new Vector3(5f, 0, 0);
        rig.RunSeconds(0.5f);
        body.IsKinematic = true;
        var stop = body.Position;
        rig.RunSeconds(1f);

        // At 5 m/s, 0.11 m is 22 ms of travel, whereas a body that kept moving would cover 5 m in
        // this second.
        Assert.True(Vector3.Distance(stop, body.Position) < 0.11f, $"moved {Vector3.Distance(stop, body.Position):F3} m after being frozen");
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void The_transform_holds_the_simulated_pose_and_the_drawn_pose_is_smoothed_between_the_last_two_steps()
    {
        var rig = new PhysicsRig();
        var body = FloatingBox(rig);
        body.UseGravity = true;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        rig.RunSeconds(0.1f);
        // Both start from the same pose, so the checks wait until two steps have been seen and
        // each holds a pose recorded in the loop.
        Vector3 previous = body.Position, current = body.Position;
        int smoothedFrames = 0, stepsSeen = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            long steps = rig.Game.Physics.StepCount;
            rig.Game.RunFrame(PhysicsRig.FrameTime);
            // A frame may run no step, in which case the pair stays and only alpha moves on. The
            // pair is the last two steps only as long as a frame runs at most one.
            if (rig.Game.Physics.StepCount != steps) { previous = current; current = body.Position; stepsSeen++; }
            if (stepsSeen < 2) continue;
            float alpha = rig.Game.PhysicsInterpolation;
            var expected = Vector3.Lerp(previous, current, alpha);
            Assert.True(Vector3.Distance(expected, body.RenderPosition) < 1e-4f, $"frame {frame}: drawn at {body.RenderPosition}, expected {expected}");
            // Near alpha 0 the drawn pose equals the previous one even without smoothing, so such
            // frames do not count as proof.
            if (alpha > 0.05f && previous != current) smoothedFrames++;
        }
        Assert.True(smoothedFrames > 10, "most frames should fall between steps");

        body.Position = new Vector3(50f, 20f, 0);
        // No frame runs in between: setting the position is a jump, and the drawn pose must follow
        // at once instead of gliding over.
        Assert.Equal(body.Position, body.RenderPosition);
    }

    [Theory]
    // 10 t on a 5 m wheelbase: a centre of mass 1 m ahead of the middle puts 3.5/5 of it on the front axle.
    [InlineData(0f, 2500f, 2500f)]
    [InlineData(1f, 3500f, 1500f)]
    [InlineData(-2f, 500f, 4500f)]
    // Behind the rear axle no positive shares balance: the front gets none.
    [InlineData(-3f, 0f, 5000f)]
    public void Sprung_mass_shares_the_body_so_that_it_balances_about_its_centre_of_mass(float comForward, float frontShare, float rearShare)
    {
        // With axles 2.5 m either side of the middle, the front one carries 10000 × (2.5 +
        // comForward) / 5, split over two wheels: -2 gives 1000 kg, or 500 each. At -3 the result
        // is negative and is held at 0.
        var rig = new PhysicsRig();
        var spec = new VehicleSpec { CentreOfMass = new Vector3(0, 0.3f, comForward) };
        var vehicle = rig.AddVehicle(spec, new Vector3(0, rig.RestHeight(spec), 0));
        rig.RunSeconds(0.05f);

        // The shares must add up to the whole mass even where the front gets none. Wheels 0 and 1
        // are the front axle, 2 and 3 the rear.
        Assert.Equal(spec.Mass, vehicle.Wheels.Sum(w => w.SprungMass), 1f);
        Assert.Equal(frontShare, vehicle.Wheels[0].SprungMass, 1f);
        Assert.Equal(frontShare, vehicle.Wheels[1].SprungMass, 1f);
        Assert.Equal(rearShare, vehicle.Wheels[2].SprungMass, 1f);
        Assert.Equal(rearShare, vehicle.Wheels[3].SprungMass, 1f);
    }
}
