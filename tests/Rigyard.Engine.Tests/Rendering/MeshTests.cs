/*
 * Checks the shapes of the built-in primitives, the merging of meshes under a transform and the
 * consistency rules of the Mesh constructor. The facing tests share one method: the cross product
 * of two triangle edges gives its front, whose dot product with a known direction must be
 * positive. The frame test instead flattens triangles onto the ground to find the hole, and uses
 * the plane primitive as its reference for texture coordinates.
 */
using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each size is the full extent of the mesh: a cylinder of radius 0.5 is 1 wide, and the
    /// capsule's 3 is its whole height, caps included.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Solids => new()
    {
        { "box", Primitives.Box(2, 3, 4), new Vector3(2, 3, 4) },
        { "cylinder", Primitives.Cylinder(0.5f, 2), new Vector3(1, 2, 1) },
        { "sphere", Primitives.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "capsule", Primitives.Capsule(0.5f, 3), new Vector3(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_of_a_solid_faces_outwards_and_the_bounds_fit_its_size(string _, Mesh mesh, Vector3 size)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            // The solids are convex and centred on the origin, so a triangle's own midpoint serves
            // as the outward direction. A triangle without area has a zero cross product and fails
            // too.
            Assert.True(Vector3.Dot(front, (a + b + c) / 3) > 0, $"triangle {i / 3} faces inwards");
        }
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
    }

    [Theory]
    [InlineData("plane", 0, 1, 0)]
    [InlineData("frame", 0, 1, 0)]
    [InlineData("quad", 0, 0, -1)]
    public void Flat_primitives_face_their_documented_way(string kind, float x, float y, float z)
    {
        var mesh = kind switch { "plane" => Primitives.Plane(4, 4, 3), "frame" => Primitives.Frame(4, 4, new Vector2(1, 2)), _ => Primitives.Quad() };
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[i[t + 1]] - v[i[t]], v[i[t + 2]] - v[i[t]]), new Vector3(x, y, z)) > 0);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(4.9f, -2.9f, false)]
    [InlineData(5.1f, 0f, true)]
    [InlineData(0f, -3.1f, true)]
    [InlineData(-19.9f, 19.9f, true)]
    [InlineData(20.1f, 0f, false)]
    public void A_frame_covers_its_square_but_the_hole_and_is_textured_as_the_plane_is(float x, float z, bool covered)
    {
        // The hole is centred, reaching 5 along x and 3 along z, while the outer edge lies at 20;
        // the rows above probe just inside and just outside these limits.
        var frame = Primitives.Frame(40, 40, new Vector2(10, 6), uvRepeat: 2);
        var plane = Primitives.Plane(40, 40, 1, uvRepeat: 2);

        Assert.Equal(covered, Covers(frame, new Vector2(x, z)));
        // The plane's texture coordinates run straight across it, so at its corners they tell where each of the frame's should be.
        var (corner, far) = (plane.Vertices[0], plane.Vertices[^1]);
        for (int i = 0; i < frame.VertexCount; i++)
        {
            // The plane is flat, so the Y part divides zero by zero and is not a number; only X
            // and Z may be read from the result.
            var along = (frame.Vertices[i] - corner) / (far - corner);
            Assert.Equal(plane.Uvs[0] + (plane.Uvs[^1] - plane.Uvs[0]) * new Vector2(along.X, along.Z), frame.Uvs[i]);
        }
    }

    /// <summary>
    /// Tests a point against each triangle seen from above. The point is inside when all three edge
    /// products have the same sign; both signs are accepted, so the winding does not matter, and a
    /// point on an edge counts as covered.
    /// </summary>
    private static bool Covers(Mesh mesh, Vector2 point)
    {
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var (a, b, c) = (new Vector2(v[i[t]].X, v[i[t]].Z), new Vector2(v[i[t + 1]].X, v[i[t + 1]].Z), new Vector2(v[i[t + 2]].X, v[i[t + 2]].Z));
            float d1 = Cross(b - a, point - a), d2 = Cross(c - b, point - b), d3 = Cross(a - c, point - c);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the signed area spanned by two vectors: (1, 0) with (0, 1) gives 1, and the reverse
    /// order gives -1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Fact]
    public void A_mirroring_transform_keeps_merged_triangles_facing_outwards()
    {
        var combiner = new MeshCombiner();
        // A negative scale on one axis reverses the winding, so the combiner has to turn the
        // triangles back. Scaling comes before the move, which puts the box from 9 to 11 along x.
        combiner.Add(Primitives.Box(), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0));
        var merged = combiner.Build("Mirrored");

        var v = merged.Vertices;
        var i = merged.Indices;
        var centre = new Vector3(10, 0, 0);
        for (int t = 0; t < i.Length; t += 3)
        {
            var front = Vector3.Cross(v[i[t + 1]] - v[i[t]], v[i[t + 2]] - v[i[t]]);
            Assert.True(Vector3.Dot(front, (v[i[t]] + v[i[t + 1]] + v[i[t + 2]]) / 3 - centre) > 0);
            Assert.True(Vector3.Dot(merged.Normals[i[t]], front) > 0, "normals agree with the triangles");
        }
        Assert.Equal(new Vector3(9, -0.5f, -0.5f), merged.Bounds.Min);
    }

    [Theory]
    [InlineData(3, 2, 2, 3, "2 normals for 3 vertices")]
    [InlineData(3, 3, 2, 3, "2 texture coordinates for 3 vertices")]
    [InlineData(3, 3, 3, 4, "4 indices")]
    [InlineData(3, 3, 3, -1, "outside its 3 vertices")]
    public void Inconsistent_mesh_data_is_refused_naming_the_mesh_and_the_fault(int vertices, int normals, int uvs, int indices, string fault)
    {
        // A count of -1 asks for three indices of which the last, 7, is out of range; other counts
        // give zeros, which are valid indices, so only the array's length can be at fault.
        int[] indexArray = indices < 0 ? [0, 1, 7] : new int[indices];
        var error = Assert.Throws<ArgumentException>(() =>
            new Mesh("Kerb", new Vector3[vertices], new Vector3[normals], new Vector2[uvs], indexArray));

        Assert.Contains("Mesh 'Kerb'", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
