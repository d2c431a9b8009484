using System.Numerics;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// The primitive meshes, centred on the origin: box, cylinder and capsule stand along y, the plane lies in
/// x-z facing up, the quad stands in x-y facing −z (towards a camera that looks along +z).
/// Each call builds a new mesh; share one mesh between many renderers.
/// </summary>
public static class Primitives
{
    public static Mesh Box(float sizeX = 1, float sizeY = 1, float sizeZ = 1) => Box(new Vector3(sizeX, sizeY, sizeZ));

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        // Each face's texture reads upright to someone standing in front of it: u = normal × up.
        BoxFace(b, h, Vector3.UnitX, Vector3.UnitY);
        BoxFace(b, h, -Vector3.UnitX, Vector3.UnitY);
        BoxFace(b, h, Vector3.UnitZ, Vector3.UnitY);
        BoxFace(b, h, -Vector3.UnitZ, Vector3.UnitY);
        BoxFace(b, h, Vector3.UnitY, Vector3.UnitZ);
        BoxFace(b, h, -Vector3.UnitY, -Vector3.UnitZ);
        return b.Build("Box");
    }

    private static void BoxFace(Builder b, Vector3 half, Vector3 normal, Vector3 up)
    {
        var right = Vector3.Cross(normal, up);
        b.Face(normal * half, right * half, up * half, normal);
    }

    /// <summary>A plane of <paramref name="width"/> (x) by <paramref name="depth"/> (z), split into cells so lights fall on it smoothly.</summary>
    public static Mesh Plane(float width = 10, float depth = 10, int cells = 1, float uvRepeat = 1)
    {
        cells = Math.Max(1, cells);
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
        {
            float u = (float)x / cells, v = (float)z / cells;
            b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * uvRepeat, v * uvRepeat));
        }
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            int i = z * (cells + 1) + x;
            b.Quad(i, i + 1, i + cells + 2, i + cells + 1);
        }
        return b.Build("Plane");
    }

    /// <summary>
    /// A plane of <paramref name="width"/> by <paramref name="depth"/> with a rectangular hole of <paramref name="hole"/>
    /// (x by z) in its middle, textured as <see cref="Plane"/> is: ground around something that paves the middle, so
    /// the pixels under the paving are not drawn twice.
    /// </summary>
    public static Mesh Frame(float width, float depth, Vector2 hole, float uvRepeat = 1)
    {
        hole = Vector2.Clamp(hole, Vector2.Zero, new Vector2(width, depth));
        ReadOnlySpan<float> xs = [-width / 2, -hole.X / 2, hole.X / 2, width / 2];
        ReadOnlySpan<float> zs = [-depth / 2, -hole.Y / 2, hole.Y / 2, depth / 2];
        var b = new Builder();
        for (int z = 0; z < 4; z++)
        for (int x = 0; x < 4; x++)
            b.Vertex(new Vector3(xs[x], 0, zs[z]), Vector3.UnitY, new Vector2((xs[x] / width + 0.5f) * uvRepeat, (zs[z] / depth + 0.5f) * uvRepeat));
        for (int z = 0; z < 3; z++)
        for (int x = 0; x < 3; x++)
        {
            if (x == 1 && z == 1) continue;
            int i = z * 4 + x;
            b.Quad(i, i + 1, i + 5, i + 4);
        }
        return b.Build("Frame");
    }

    public static Mesh Quad(float width = 1, float height = 1)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float half = height * 0.5f;
        int side = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float u = (float)i / segments;
            b.Vertex(n * radius + new Vector3(0, -half, 0), n, new Vector2(u, 0));
            b.Vertex(n * radius + new Vector3(0, half, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = side + i * 2;
            b.Quad(k, k + 1, k + 3, k + 2);
        }
        Cap(b, radius, half, segments, Vector3.UnitY);
        Cap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) => Capsule(radius, 2 * radius, segments, rings, "Sphere");

    /// <summary>A capsule <paramref name="height"/> tall from end to end (at least its diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2, int segments = 24, int rings = 16) =>
        Capsule(radius, height, segments, rings, "Capsule");

    private static Mesh Capsule(float radius, float height, int segments, int rings, string name)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + rings % 2);
        float stretch = MathF.Max(0, height * 0.5f - radius);
        var b = new Builder();
        // Rings run from the top pole to the bottom; the upper half is lifted, the lower half lowered.
        for (int r = 0; r <= rings; r++)
        {
            float polar = r * MathF.PI / rings;
            float y = MathF.Cos(polar), ringRadius = MathF.Sin(polar);
            float lift = r <= rings / 2 ? stretch : -stretch;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(a) * ringRadius, y, MathF.Cos(a) * ringRadius);
                b.Vertex(n * radius + new Vector3(0, lift, 0), n, new Vector2((float)s / segments, 1 - (float)r / rings));
            }
            if (r == rings / 2 && stretch > 0)
            {
                // Repeat the equator lowered: the straight side between the two halves.
                for (int s = 0; s <= segments; s++)
                {
                    float a = s * MathF.Tau / segments;
                    var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                    b.Vertex(n * radius - new Vector3(0, stretch, 0), n, new Vector2((float)s / segments, 0.5f));
                }
            }
        }
        int rows = rings + (stretch > 0 ? 1 : 0);
        for (int r = 0; r < rows; r++)
        for (int s = 0; s < segments; s++)
        {
            int k = r * (segments + 1) + s;
            b.Quad(k, k + 1, k + segments + 2, k + segments + 1);
        }
        return b.Build(name);
    }

    private static void Cap(Builder b, float radius, float y, int segments, Vector3 normal)
    {
        int center = b.Count;
        b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float sx = MathF.Sin(a), cz = MathF.Cos(a);
            b.Vertex(new Vector3(sx * radius, y, cz * radius), normal, new Vector2(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(center, center + 1 + i, center + 2 + i);
    }

    /// <summary>Collects vertices and triangles, turning each triangle so its front faces along its vertex normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Triangles that collapse to a line (at a pole) are dropped.
            if (face.LengthSquared() < 1e-14f) return;
            bool facesOut = Vector3.Dot(face, normals[a] + normals[b] + normals[c]) >= 0;
            indices.Add(a);
            indices.Add(facesOut ? b : c);
            indices.Add(facesOut ? c : b);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A rectangle around <paramref name="center"/> spanned by the half-axes <paramref name="u"/> and <paramref name="v"/>.</summary>
        public void Face(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
        {
            int k = Count;
            Vertex(center - u - v, normal, new Vector2(0, 0));
            Vertex(center + u - v, normal, new Vector2(1, 0));
            Vertex(center + u + v, normal, new Vector2(1, 1));
            Vertex(center - u + v, normal, new Vector2(0, 1));
            Quad(k, k + 1, k + 2, k + 3);
        }

        public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
