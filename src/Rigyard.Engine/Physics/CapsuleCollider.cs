/*
 * Supplies physics with one capsule built from a radius and an end-to-end height, and a setter
 * asks for a rebuild only when its value really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rigyard.Engine.Physics;

/// <summary>A capsule along the object's own y axis: <see cref="Height"/> from end to end, rounded ends included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; MarkChanged(); } }
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Abs(scale);
        // A capsule's cross-section stays round, so the larger of the x and z scales widens it
        // both ways.
        float r = MathF.Max(radius * MathF.Max(s.X, s.Z), 1e-3f);
        // The library wants the length without the rounded ends: height 2 and radius 0.5 at scale
        // 1 leave 1, and a height below the diameter leaves 0, a sphere.
        float straight = MathF.Max(height * s.Y - 2 * r, 0f);
        shapes.Add(Place(new CapsuleShape(r, straight), offset, rotation, scale));
    }

    /// <summary>
    /// Full extents before scaling, (1, 2, 1) by default.
    /// </summary>
    internal override DebugShape DescribeForDebug() => DebugShape.For(this, DebugShapeKind.Capsule, new Vector3(radius * 2, height, radius * 2));
}
