using System.Numerics;

namespace Rigyard.Engine.Physics;

public enum DebugShapeKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}

/// <summary>
/// One collider as the debug view shows it: a unit primitive of <see cref="Size"/> (full lengths in the
/// collider's own axes; for a sphere the diameter, for a capsule diameter, height, diameter) placed by
/// <see cref="Pose"/>, which includes the object's scale. A mesh is drawn from <see cref="Mesh"/>'s triangles under the same pose.
/// </summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind,
    Matrix4x4 Pose,
    Vector3 Size,
    bool IsTrigger,
    bool IsStatic,
    MeshCollider? Mesh)
{
    internal static DebugShape For(Collider collider, DebugShapeKind kind, Vector3 size) => new(
        kind,
        Matrix4x4.CreateTranslation(collider.Centre) * collider.Transform.LocalToWorld,
        size,
        collider.IsTrigger,
        collider.AttachedBody == null,
        collider as MeshCollider);
}

/// <summary>A contact point of the last physics step; the normal points from the second shape's side to the first's.</summary>
public readonly record struct DebugContact(Vector3 Point, Vector3 Normal);

/// <summary>A wheel's ground ray in the last physics step and where the wheel sits on it.</summary>
public readonly record struct DebugWheelRay(Vector3 Origin, Vector3 End, bool Grounded, Vector3 HitPoint, Vector3 WheelCentre, float Radius);

/// <summary>
/// What the physics debug overlay draws: colliders, contact points and wheel rays, refreshed after every
/// physics step while <see cref="Enabled"/>. Plain data; the desktop renderer draws it.
/// </summary>
public sealed class PhysicsDebugView
{
    private readonly List<DebugShape> shapes = new();
    private readonly List<DebugContact> contacts = new();
    private readonly List<DebugWheelRay> wheelRays = new();

    /// <summary>Off by default: gathering costs time every step.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<DebugShape> Shapes => shapes;
    public IReadOnlyList<DebugContact> Contacts => contacts;
    public IReadOnlyList<DebugWheelRay> WheelRays => wheelRays;

    internal void Clear()
    {
        shapes.Clear();
        contacts.Clear();
        wheelRays.Clear();
    }

    internal void Add(DebugShape shape) => shapes.Add(shape);
    internal void Add(DebugContact contact) => contacts.Add(contact);
    internal void Add(DebugWheelRay ray) => wheelRays.Add(ray);
}
