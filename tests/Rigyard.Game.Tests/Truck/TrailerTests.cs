/*
 * Checks a Trailer coupled to a tractor: its setup of the rigid body, the placing of the wheel
 * models, and the collision and wheel torque that switch with SetActive. Build lays out ground,
 * tractor and a two-wheeled trailer, joins them and runs two frames. The tests then switch the
 * trailer on or off, run a frame and read the joint and the wheels.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class TrailerTests
{
    private static (TestGame Run, Trailer Trailer, RaycastWheel[] Wheels, CouplingJoint Joint) Build(bool onGround = true)
    {
        var run = new TestGame();
        var ground = run.Add("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var tractor = run.Add("Tractor");
        tractor.Transform.Position = new Vector3(0, 1, 5);
        var tractorBody = tractor.AddComponent<RigidBody>();
        tractorBody.IsKinematic = true;
        tractor.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);

        var trailerObject = run.Add("Trailer");
        // The raised trailer hangs 50 m up, far out of its wheels' reach of the ground.
        trailerObject.Transform.Position = new Vector3(0, onGround ? 0 : 50, 0);
        var body = trailerObject.AddComponent<RigidBody>();
        body.Mass = 6000;
        // Tractor and trailer are both kinematic, so gravity and the joint do not move them and
        // the wheels stay grounded or airborne as placed.
        body.IsKinematic = true;
        var joint = trailerObject.AddComponent<CouplingJoint>();
        joint.ConnectedBody = tractorBody;
        var trailer = trailerObject.AddComponent<Trailer>();
        trailer.centerOfMass = new Vector3(0, 1.5f, -4);
        var wheels = new RaycastWheel[2];
        var models = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var wheelObject = run.Add("Wheel" + i, trailerObject);
            wheelObject.Transform.LocalPosition = new Vector3(i == 0 ? -1 : 1, 0.7f, -6);
            wheels[i] = wheelObject.AddComponent<RaycastWheel>();
            // The models are not parented to the trailer, so they can match the wheels' poses only
            // if the trailer writes their placement.
            models[i] = run.Add("Model" + i).Transform;
        }
        trailer.Wheel_Colliders = wheels;
        trailer.Wheel_Transforms = models;
        run.Run(2);
        return (run, trailer, wheels, joint);
    }

    [Fact]
    public void It_sets_its_centre_of_mass_and_smoothing_and_keeps_the_wheel_models_on_the_wheels()
    {
        var (_, trailer, wheels, _) = Build();
        var body = trailer.GetComponent<RigidBody>()!;
        Assert.Equal(new Vector3(0, 1.5f, -4), body.CentreOfMass);
        Assert.Equal(RigidBodyInterpolation.Interpolate, body.Interpolation);
        wheels[1].GetWorldPose(out var position, out var rotation);
        Assert.Equal(position, trailer.Wheel_Transforms[1]!.Position);
        // Rotations are compared by the angle between them, which allows for rounding and for two
        // quaternions that stand for the same turn.
        Assert.True(Rotations.Angle(rotation, trailer.Wheel_Transforms[1]!.Rotation) < 0.01f);
    }

    [Fact]
    public void Never_activated_its_wheels_get_no_torque_and_active_only_the_grounded_ones_roll()
    {
        var (run, trailer, wheels, joint) = Build();
        Assert.All(wheels, w => Assert.Equal(0f, w.MotorTorque));
        // Before activation the coupled bodies do not collide with each other; SetActive turns
        // that on and off again.
        Assert.False(joint.EnableCollision);

        trailer.SetActive(true);
        run.Run();
        Assert.True(joint.EnableCollision);
        Assert.All(wheels, w => Assert.Equal(Trailer.RollingTorque, w.MotorTorque));

        // Let go again: the class stops writing, so the wheels keep what they last got.
        trailer.SetActive(false);
        // The torque is read after another frame, so it would show if the inactive trailer cleared
        // it.
        run.Run();
        Assert.False(joint.EnableCollision);
        Assert.All(wheels, w => Assert.Equal(Trailer.RollingTorque, w.MotorTorque));
    }

    [Fact]
    public void Active_in_the_air_its_wheels_get_nothing()
    {
        // Same steps as on the ground, so the missing contact alone accounts for the torque of 0.
        var (run, trailer, wheels, _) = Build(onGround: false);
        trailer.SetActive(true);
        run.Run();
        Assert.All(wheels, w => Assert.Equal(0f, w.MotorTorque));
    }
}
