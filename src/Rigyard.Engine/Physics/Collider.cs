using System.Numerics;
using Jitter2.Collision.Shapes;
using Rigyard.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rigyard.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. On an object with a <see cref="RigidBody"/> or below one it becomes part
/// of that body; elsewhere it is static scenery. A trigger reports overlap to the behaviours on its object
/// (and on its body's object) and never pushes anything. Size and placement are read from the object's
/// transform (scale included) when the collider is switched on or changed; static colliders follow their
/// object when it moves.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 centre;
    private float friction = 0.6f;
    private float bounciness;
    private bool massless;

    /// <summary>Overlap is reported through trigger callbacks and nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; MarkChanged(); } }
    }

    /// <summary>Offset of the shape's centre in the object's own axes.</summary>
    public Vector3 Centre
    {
        get => centre;
        set { if (centre != value) { centre = value; MarkChanged(); } }
    }

    /// <summary>Friction coefficient. A body's contacts use the friction of its first solid collider.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0, value); MarkChanged(); }
    }

    /// <summary>Restitution, 0 (no bounce) to 1. A body's contacts use that of its first solid collider.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); MarkChanged(); }
    }

    /// <summary>
    /// A solid shape that takes no share of its body's inertia: a fitting that must collide without changing how
    /// the body handles. Meshes always are.
    /// </summary>
    public bool Massless
    {
        get => IsMassless;
        set { if (massless != value) { massless = value; MarkChanged(); } }
    }

    /// <summary>The body this collider belongs to, or null for static scenery (and while switched off).</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>Engine-wide number of this collider while registered, used to key contact pairs.</summary>
    internal int Id;
    internal bool Registered;
    /// <summary>The collider asked to be rebuilt (shape, trigger flag or material changed).</summary>
    internal bool Changed = true;
    /// <summary>A static collider's own fixed body.</summary>
    internal JRigidBody? StaticBody;
    internal List<RigidBodyShape> Shapes = new();
    internal int WrittenVersion = -1;
    internal Vector3 BuiltScale;

    /// <summary>True for shapes that add nothing to a body's mass: those set <see cref="Massless"/>, and shapes with no volume (meshes).</summary>
    internal virtual bool IsMassless => massless;

    /// <summary>The simulated body that carries this collider's shapes, static or not.</summary>
    internal JRigidBody? Owner => AttachedBody?.Body ?? StaticBody;

    protected internal override void OnCopied()
    {
        AttachedBody = null;
        StaticBody = null;
        Shapes = new();
        Registered = false;
        Changed = true;
        WrittenVersion = -1;
    }

    protected internal override void OnEnabled() => Game.Physics.Register(this);

    protected internal override void OnDisabled() => Game.Physics.Unregister(this);

    protected void MarkChanged()
    {
        Changed = true;
        if (Registered) Game.Physics.MarkCollidersChanged();
    }

    /// <summary>
    /// Makes the library shapes for this collider, placed in the frame of the body that will carry them:
    /// a point p of this object's own axes lands at <paramref name="offset"/> + <paramref name="rotation"/>·(<paramref name="scale"/>·p)
    /// in that frame, <paramref name="scale"/> being the object's scale in world terms.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>A primitive placed at the scaled <see cref="Centre"/>, turned and moved into the owner's frame.</summary>
    private protected RigidBodyShape Place(RigidBodyShape primitive, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var position = offset + Vector3.Transform(centre * scale, rotation);
        if (rotation == Quaternion.Identity) return new TransformedShape(primitive, position.ToJitter());
        var turn = rotation.ToJitterRotation();
        var translation = position.ToJitter();
        return new TransformedShape(primitive, translation, turn);
    }

    /// <summary>Placement and scale for the debug view.</summary>
    internal abstract DebugShape DescribeForDebug();

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
