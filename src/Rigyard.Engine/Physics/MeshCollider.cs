using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rigyard.Engine.Physics;

/// <summary>
/// A fixed triangle surface: ground, ramps, kerbs. Meant for static scenery; on a body it collides but adds
/// no mass. Triangles are one-sided: the side towards which (B−A)×(C−A) points is solid ground, and rays
/// pass through from behind.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Indices => indices;

    internal override bool IsMassless => true;

    /// <summary>Sets the surface: vertex positions in the object's own axes and three indices per triangle.</summary>
    public void SetTriangles(Vector3[] vertexPositions, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
            throw new ArgumentException($"Mesh collider on '{GameObject.Path}': {triangleIndices.Length} indices is not a whole number of triangles.", nameof(triangleIndices));
        foreach (var index in triangleIndices)
            if ((uint)index >= (uint)vertexPositions.Length)
                throw new ArgumentException($"Mesh collider on '{GameObject.Path}': index {index} is outside the {vertexPositions.Length} vertices.", nameof(triangleIndices));
        vertices = vertexPositions;
        indices = triangleIndices;
        MarkChanged();
    }

    /// <summary>Sets the surface to a flat square of ground, <paramref name="size"/> metres across and centred on the object, in square cells.</summary>
    public void SetFlatGround(float size, float cell)
    {
        var (grid, triangles) = FlatGrid(size, cell);
        SetTriangles(grid, triangles);
    }

    /// <summary>A flat square of <paramref name="size"/> metres in cells of <paramref name="cell"/> metres at height 0, its triangles facing up.</summary>
    public static (Vector3[] Vertices, int[] Indices) FlatGrid(float size, float cell)
    {
        int cells = Math.Max(1, (int)(size / cell));
        float start = -cells * cell / 2;
        var grid = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                grid[z * (cells + 1) + x] = new Vector3(start + x * cell, 0, start + z * cell);
        var triangles = new int[cells * cells * 6];
        int n = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // (B−A)×(C−A) points up for A, forward, right.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles[n++] = a; triangles[n++] = c; triangles[n++] = b;
                triangles[n++] = b; triangles[n++] = c; triangles[n++] = d;
            }
        return (grid, triangles);
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (indices.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = (offset + Vector3.Transform((vertices[i] + Centre) * scale, rotation)).ToJitter();
        var mesh = new TriangleMesh(placed, indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) shapes.Add(triangle);
    }

    internal override DebugShape DescribeForDebug() => DebugShape.For(this, DebugShapeKind.Mesh, Vector3.One);
}
