using System.Numerics;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// Triangles in an object's own axes: positions, normals, texture coordinates, optional vertex colours and
/// indices, three per triangle. A triangle's front is the side its normal (B − A) × (C − A) points to.
/// Meshes are shared between renderers; the renderer uploads one when it first draws it and again after
/// <see cref="SetData"/> changes it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private int[] indices = [];

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        SetData(vertices, normals, uvs, indices, colors);
    }

    public string Name { get; set; }

    /// <summary>
    /// A stand-in with far fewer triangles and the same outline, drawn instead of this mesh where only the big shapes
    /// show: the sun's shadow and the cheap views (<see cref="Camera.DetailCullSize"/>), such as the mirror insets. A
    /// wheel's nuts and rim rings are hundreds of triangles that a 320-pixel mirror or a shadow cannot show.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>What the big shapes are drawn with: <see cref="Coarse"/>, or this mesh when it has none.</summary>
    public Mesh Outline => Coarse ?? this;

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    /// <summary>Per-vertex colours multiplied into the material's colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => colors;
    public ReadOnlySpan<int> Indices => indices;
    public bool HasColors => colors != null;

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own axes.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change, so renderers know when to upload again.</summary>
    public int Version { get; private set; }

    private int closedVersion = -1;
    private bool closed;

    /// <summary>
    /// Whether the surface is closed: with corners joined by position (faces of a box keep their own vertices
    /// for their normals), each edge one triangle runs from a to b is run from b to a by another. From outside
    /// a closed mesh shows only front faces, so it can be drawn with back faces culled.
    /// </summary>
    public bool IsClosed
    {
        get
        {
            if (closedVersion != Version)
            {
                closed = FindClosed();
                closedVersion = Version;
            }
            return closed;
        }
    }

    private bool FindClosed()
    {
        if (indices.Length == 0) return false;
        var corners = new Dictionary<Vector3, int>(vertices.Length);
        var joined = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!corners.TryGetValue(vertices[i], out int corner)) corners[vertices[i]] = corner = corners.Count;
            joined[i] = corner;
        }
        var edges = new Dictionary<(int, int), int>(indices.Length);
        for (int t = 0; t < indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = joined[indices[t + k]], b = joined[indices[t + (k + 1) % 3]];
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
            if (edges.GetValueOrDefault((b, a)) != count) return false;
        return true;
    }

    /// <summary>Replaces the whole mesh. Arrays are kept, not copied: do not change them afterwards.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length) throw Invalid($"has {normals.Length} normals for {vertices.Length} vertices");
        if (uvs.Length != vertices.Length) throw Invalid($"has {uvs.Length} texture coordinates for {vertices.Length} vertices");
        if (colors != null && colors.Length != vertices.Length) throw Invalid($"has {colors.Length} colours for {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw Invalid($"has {indices.Length} indices, not a whole number of triangles");
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw Invalid($"index {i} is {indices[i]}, outside its {vertices.Length} vertices");

        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        this.colors = colors;
        var bounds = Bounds.Empty;
        foreach (var v in vertices) bounds = bounds.Encapsulate(v);
        Bounds = vertices.Length == 0 ? default : bounds;
        Version++;
    }

    /// <summary>A copy with every vertex carried through <paramref name="matrix"/> (normals too, by its inverse transpose).</summary>
    public Mesh Transformed(Matrix4x4 matrix, string? name = null)
    {
        var combiner = new MeshCombiner();
        combiner.Add(this, matrix);
        return combiner.Build(name ?? Name);
    }

    private ArgumentException Invalid(string problem) => new($"Mesh '{Name}' {problem}.");

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
