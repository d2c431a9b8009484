using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rigyard.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rigyard.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on the object and below it become one rigid body, and its
/// transform follows the simulation. After every physics step the transform holds the simulated pose,
/// so game code reads the physics pose; the renderer draws <see cref="RenderPosition"/> and
/// <see cref="RenderRotation"/>, which are smoothed between steps when <see cref="Interpolation"/> asks for it.
/// Moving the transform from game code teleports the body at the next step.
/// </summary>
public sealed partial class RigidBody : Behaviour
{
    private float mass = 1f;
    private Vector3 centreOfMass;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private bool continuousCollision;

    /// <summary>The simulated body while this component is enabled and its object active; null otherwise.</summary>
    internal JRigidBody? Body;

    /// <summary>Colliders that make up this body, in the order they were attached.</summary>
    internal List<Collider> Colliders = new();
    internal List<RaycastWheel> Wheels = new();
    internal bool ShapesDirty = true;
    internal bool PropertiesDirty = true;
    internal bool SprungMassDirty = true;
    /// <summary>The transform's version right after physics last wrote it; any other version means game code moved it.</summary>
    internal int WrittenVersion = -1;
    internal float DampingStep = -1f;

    public RigidBodyInterpolation Interpolation { get; set; }

    /// <summary>Kilograms. Inertia follows the shape of the solid colliders, scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); ShapesDirty = true; SprungMassDirty = true; }
    }

    /// <summary>Centre of mass in the body object's own axes, relative to its origin.</summary>
    public Vector3 CentreOfMass
    {
        get => centreOfMass;
        set
        {
            if (centreOfMass == value) return;
            centreOfMass = value;
            ShapesDirty = true;
            SprungMassDirty = true;
        }
    }

    /// <summary>The centre of mass in world axes.</summary>
    public Vector3 WorldCentreOfMass => Body != null ? Body.Position.ToNumerics() : Transform.TransformPoint(centreOfMass);

    /// <summary>Linear drag per second: with no other force the speed falls by the factor e^(−drag·t).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            value = MathF.Max(0, value);
            if (drag == value) return;
            drag = value;
            DampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for the rate of turn.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            value = MathF.Max(0, value);
            if (angularDrag == value) return;
            angularDrag = value;
            DampingStep = -1f;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; PropertiesDirty = true; }
    }

    /// <summary>A kinematic body is moved only by game code; it pushes others and nothing pushes it. Switching it on stops the body where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            PropertiesDirty = true;
            if (Body != null) ApplyProperties();
        }
    }

    /// <summary>Keeps the body from turning under forces and contacts (it still moves).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; PropertiesDirty = true; }
    }

    /// <summary>Sweeps fast motion against other shapes so that thin obstacles are not passed through; costs time.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; PropertiesDirty = true; }
    }

    /// <summary>World velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (Body != null && Body.MotionType != MotionType.Static) Body.Velocity = value.ToJitter(); }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (Body != null && Body.MotionType != MotionType.Static) Body.AngularVelocity = value.ToJitter(); }
    }

    /// <summary>World position of the body object's origin as simulated; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; Teleport(); }
    }

    /// <summary>World rotation as simulated; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; Teleport(); }
    }

    /// <summary>Resting bodies stop being simulated until something touches or pushes them.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of the body's material at a world point (linear plus turning).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        return Body.Velocity.ToNumerics() + Vector3.Cross(Body.AngularVelocity.ToNumerics(), worldPoint - Body.Position.ToNumerics());
    }

    protected internal override void OnCopied()
    {
        Body = null;
        Colliders = new();
        Wheels = new();
        ShapesDirty = PropertiesDirty = SprungMassDirty = true;
        WrittenVersion = -1;
        DampingStep = -1f;
        ClearPendingForces();
    }

    protected internal override void OnEnabled()
    {
        Game.Physics.Register(this);
        SnapRenderPose();
    }

    protected internal override void OnDisabled() => Game.Physics.Unregister(this);

    /// <summary>Moves the simulated body to where the transform is now, at once, and drops the smoothing history.</summary>
    private void Teleport()
    {
        if (Body == null) return;
        Body.Position = Transform.TransformPoint(centreOfMass).ToJitter();
        Body.Orientation = Transform.Rotation.ToJitter();
        WrittenVersion = Transform.Version;
        SnapRenderPose();
    }

    /// <summary>Sync step: game code moved the transform since physics last wrote it.</summary>
    internal void TeleportIfMoved()
    {
        if (Body != null && Transform.Version != WrittenVersion) Teleport();
    }

    /// <summary>Writes motion type, gravity, rotation lock and CCD to the simulated body.</summary>
    internal void ApplyProperties()
    {
        var body = Body!;
        PropertiesDirty = false;
        var motion = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            // The library keeps a kinematic body moving at the velocity it had.
            if (isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        body.AffectedByGravity = useGravity;
        var allowed = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        body.EnableCcd = continuousCollision;
    }

    /// <summary>Converts the per-second drag values to the library's per-step factors when the step length or drag changed.</summary>
    internal void ApplyDamping(float dt)
    {
        if (DampingStep == dt) return;
        DampingStep = dt;
        Body!.Damping = (PerStep(drag, dt), PerStep(angularDrag, dt));
    }

    private static float PerStep(float perSecond, float dt) => Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);
}
