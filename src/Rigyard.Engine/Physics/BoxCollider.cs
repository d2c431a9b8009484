using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rigyard.Engine.Physics;

/// <summary>A box collider, <see cref="Size"/> metres along the object's own axes before its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full lengths along x, y and z.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkChanged(); } }
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var extent = Vector3.Max(Abs(size * scale), new Vector3(1e-3f));
        shapes.Add(Place(new BoxShape(extent.X, extent.Y, extent.Z), offset, rotation, scale));
    }

    internal override DebugShape DescribeForDebug() => DebugShape.For(this, DebugShapeKind.Box, size);
}
