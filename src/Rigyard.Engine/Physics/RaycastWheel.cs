using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

/// <summary>
/// A wheel that holds its body up with a ray, a suspension spring and a tyre. It sits on an object below the
/// body's object: the object's position is the top of the suspension (the wheel centre when fully
/// compressed), its down axis the direction of travel, its forward axis the rolling direction before
/// steering. Each physics step it casts a ray of <see cref="SuspensionDistance"/> + <see cref="Radius"/>
/// down, pushes the body up by the spring and along the ground by the tyre (through impulses that act in
/// that same step) and turns the wheel from the drive and brake torques and the ground's reaction.
/// </summary>
public sealed partial class RaycastWheel : Behaviour
{
    private float spin;
    private float spinAngle;
    private float compression;
    private bool grounded;
    private WheelHit lastHit;

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Kilograms; with the radius it sets how hard the wheel is to spin up.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Length of the suspension travel, metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    public SuspensionSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Height above the bottom of the wheel at which the suspension and tyre forces push the body, metres.</summary>
    public float ForceAppPointDistance { get; set; }

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>
    /// Sideways, the tyre takes a slip angle that grows with its push, along the rising part of
    /// <see cref="SidewaysFriction"/>, rather than holding like a constraint up to the curve's peak. An axle beside
    /// another on the same body (a tandem's second axle) wants it: with two that both hold, where the body turns
    /// is left to the solve.
    /// </summary>
    public bool SlipsInCorners { get; set; }

    /// <summary>Drive torque on the wheel, newton-metres; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, newton-metres, against the wheel's turning (its sign does not matter).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel stands on.</summary>
    public int GroundLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The body the wheel pushes (the nearest one on its object or above it), or null.</summary>
    public RigidBody? AttachedBody => Body;

    /// <summary>The share of the body's mass this wheel carries at rest, kilograms, from the wheels' layout about the centre of mass.</summary>
    public float SprungMass { get; internal set; }

    /// <summary>Turning speed, revolutions per minute, positive rolling forwards.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    /// <summary>The wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>How far the suspension is compressed, metres from full extension.</summary>
    public float Compression => compression;

    internal RigidBody? Body;
    internal DebugWheelRay DebugRay;

    /// <summary>The latest ground contact; false (and a default record) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = grounded ? lastHit : default;
        return grounded;
    }

    /// <summary>Where the wheel's model goes: the wheel centre on its suspension, turned by steering and rolling.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.Position - t.Up * (SuspensionDistance - compression);
        rotation = t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotations.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    protected internal override void OnCopied()
    {
        Body = null;
        grounded = false;
    }

    protected internal override void OnEnabled() => Game.Physics.Register(this);

    protected internal override void OnDisabled()
    {
        Game.Physics.Unregister(this);
        grounded = false;
    }
}
