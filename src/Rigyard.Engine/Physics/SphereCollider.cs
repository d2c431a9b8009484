/*
 * Supplies the physics body with one Jitter sphere, its radius scaled as shapes are created;
 * setting a different radius marks the collider changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rigyard.Engine.Physics;

/// <summary>A ball collider; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkChanged(); } }
    }

    internal float ScaledRadius(Vector3 scale)
    {
        var s = Abs(scale);
        // The floor keeps a zero radius or scale from giving an empty sphere; 0.5 at scale (1, 3,
        // 2) gives 1.5.
        return MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        shapes.Add(Place(new SphereShape(ScaledRadius(scale)), offset, rotation, scale));

    /// <summary>
    /// Gives the diameter, without the scale or floor of ScaledRadius.
    /// </summary>
    internal override DebugShape DescribeForDebug() => DebugShape.For(this, DebugShapeKind.Sphere, new Vector3(radius * 2));
}
