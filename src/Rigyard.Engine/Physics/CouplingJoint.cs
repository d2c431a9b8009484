using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

/// <summary>
/// A trailer's coupling: sits on the trailer's object, next to its <see cref="RigidBody"/>, and hangs the
/// trailer on <see cref="ConnectedBody"/> (the tractor) at <see cref="Anchor"/>. The trailer turns freely about
/// the tractor's up axis and pitches and rolls against it within <see cref="MaxPitch"/> and <see cref="MaxRoll"/>.
/// The joint takes hold at the first physics step at which both bodies are in the world, with the poses they
/// have then; changing the anchor, limits or connected body re-couples at the next step.
/// </summary>
public sealed class CouplingJoint : Behaviour
{
    private const float SocketSoftness = 0.0000001f;
    private const float SocketBias = 0.2f;

    private RigidBody? connectedBody;
    private Vector3 anchor;
    private float maxPitch = 15f;
    private float maxRoll = 5f;
    private bool enableCollision;
    private bool rebuild = true;
    private bool collisionRuleDirty = true;

    private BallSocket? socket;
    private EllipticalConeLimit? tilt;
    private RigidBody? joinedTrailer, joinedTractor;
    private Vector3 anchorOnTractor, anchorOnTrailer;

    /// <summary>The tractor the trailer hangs on.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody != value) { connectedBody = value; rebuild = true; } }
    }

    /// <summary>The coupling point (king pin) in the trailer object's own axes.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; rebuild = true; } }
    }

    /// <summary>Most the trailer may pitch nose up or down relative to the tractor, degrees.</summary>
    public float MaxPitch
    {
        get => maxPitch;
        set { maxPitch = Math.Clamp(value, 0.5f, 80f); rebuild = true; }
    }

    /// <summary>Most the trailer may roll to either side relative to the tractor, degrees.</summary>
    public float MaxRoll
    {
        get => maxRoll;
        set { maxRoll = Math.Clamp(value, 0.5f, 80f); rebuild = true; }
    }

    /// <summary>Whether the two coupled bodies collide with each other (off by default: the coupling overlaps them).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { if (enableCollision != value) { enableCollision = value; collisionRuleDirty = true; } }
    }

    /// <summary>The joint is holding the two bodies together.</summary>
    public bool IsCoupled => socket != null;

    /// <summary>How far the trailer's up axis leans forward (positive) or back in the tractor's axes, degrees.</summary>
    public float Pitch => Lean(out _);

    /// <summary>How far the trailer's up axis leans right (positive) or left in the tractor's axes, degrees.</summary>
    public float Roll
    {
        get
        {
            Lean(out float roll);
            return roll;
        }
    }

    /// <summary>Gap between the coupling points on the two bodies, metres; near zero while the coupling holds.</summary>
    public float Separation => IsCoupled
        ? Vector3.Distance(joinedTractor!.Transform.TransformPoint(anchorOnTractor), joinedTrailer!.Transform.TransformPoint(anchorOnTrailer))
        : 0f;

    protected internal override void OnCopied()
    {
        socket = null;
        tilt = null;
        joinedTrailer = joinedTractor = null;
        rebuild = collisionRuleDirty = true;
    }

    protected internal override void OnEnabled()
    {
        rebuild = true;
        Game.Physics.Register(this);
    }

    protected internal override void OnDisabled() => Game.Physics.Unregister(this);

    private float Lean(out float roll)
    {
        roll = 0;
        if (!IsCoupled) return 0;
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(joinedTractor!.Transform.Rotation) * joinedTrailer!.Transform.Rotation);
        roll = MathF.Atan2(up.X, up.Y) * Rotations.Rad2Deg;
        return MathF.Atan2(up.Z, up.Y) * Rotations.Rad2Deg;
    }

    /// <summary>Before each step: couples, re-couples or lets go as the bodies and settings require.</summary>
    internal void Sync(World world)
    {
        var trailer = GetComponent<RigidBody>();
        var tractor = connectedBody;
        bool ready = trailer?.Body != null && tractor?.Body != null && tractor != trailer;
        if (!ready || rebuild || trailer != joinedTrailer || tractor != joinedTractor)
        {
            Release(world);
            if (!ready) return;
            Couple(world, trailer!, tractor!);
        }
        if (collisionRuleDirty)
        {
            collisionRuleDirty = false;
            Game.Physics.SetCollisionBetween(trailer!, tractor!, enableCollision);
        }
    }

    private void Couple(World world, RigidBody trailer, RigidBody tractor)
    {
        rebuild = false;
        joinedTrailer = trailer;
        joinedTractor = tractor;
        var world0 = Transform.TransformPoint(anchor);
        anchorOnTrailer = trailer.Transform.InverseTransformPoint(world0);
        anchorOnTractor = tractor.Transform.InverseTransformPoint(world0);

        socket = world.CreateConstraint<BallSocket>(tractor.Body!, trailer.Body!);
        socket.Initialize(world0.ToJitter());
        // A loaded coupling carries tonnes: at the library's default compliance it opens by centimetres.
        socket.Softness = SocketSoftness;
        socket.Bias = SocketBias;

        var tractorUp = tractor.Transform.Up;
        tilt = world.CreateConstraint<EllipticalConeLimit>(tractor.Body!, trailer.Body!);
        tilt.Initialize(tractorUp.ToJitter(), tractor.Transform.Forward.ToJitter(),
            AngularLimit.FromDegree(0, maxPitch), AngularLimit.FromDegree(0, maxRoll));
        collisionRuleDirty = true;
    }

    /// <summary>
    /// Impulse phase, around the tyres' grip: with <paramref name="sign"/> 1 adds to the two bodies' step
    /// velocities the push the coupling gave them in the last step, which the library gives again as the
    /// step's solve begins; with −1 takes it back. A tyre that holds the ground must hold it against that
    /// push too: a braked tractor pitched by its springs under the trailer's load otherwise finds its
    /// contacts still (the pitch cancels the roll) and lets the pair roll on, only for the coupling to take
    /// the pitch out again in the solve.
    /// </summary>
    internal void LendPull(float sign)
    {
        if (socket == null) return;
        var impulse = socket.Impulse.ToNumerics() * sign;
        joinedTractor!.ApplyStepImpulse(-impulse, socket.Anchor1.ToNumerics());
        joinedTrailer!.ApplyStepImpulse(impulse, socket.Anchor2.ToNumerics());
    }

    /// <summary>Removes the constraints (if the library still holds them) and the collision rule.</summary>
    internal void Release(World world)
    {
        if (socket != null && joinedTrailer?.Body != null && joinedTractor?.Body != null)
        {
            world.Remove(socket);
            world.Remove(tilt!);
            Game.Physics.ForgetCollisionRule(joinedTrailer, joinedTractor);
        }
        socket = null;
        tilt = null;
        joinedTrailer = joinedTractor = null;
        collisionRuleDirty = true;
    }

    /// <summary>One of the bodies is leaving the world, which takes its constraints with it.</summary>
    internal void OnBodyLeaving(RigidBody body)
    {
        if (body != joinedTrailer && body != joinedTractor) return;
        if (joinedTrailer?.Body != null && joinedTractor?.Body != null) Game.Physics.ForgetCollisionRule(joinedTrailer, joinedTractor);
        socket = null;
        tilt = null;
        joinedTrailer = joinedTractor = null;
        rebuild = true;
    }
}
