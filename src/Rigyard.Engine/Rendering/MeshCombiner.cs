using System.Numerics;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// Merges meshes, each carried through its own matrix, into one mesh: how models are built from
/// primitives and how static scenery is batched. Reuse one combiner with <see cref="Clear"/>.
/// </summary>
public sealed class MeshCombiner
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColors;

    public int VertexCount => vertices.Count;
    public int TriangleCount => indices.Count / 3;
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="matrix"/>; <paramref name="tint"/> becomes its vertex colour when given.</summary>
    public void Add(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        int first = vertices.Count;
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        var sourceColors = mesh.Colors;
        bool hasColors = mesh.HasColors || tint.HasValue;
        if (hasColors && !anyColors)
        {
            // Earlier meshes had no colours: they draw white.
            for (int i = 0; i < first; i++) colors.Add(Color.White);
            anyColors = true;
        }
        for (int i = 0; i < source.Length; i++)
        {
            var position = Vector3.Transform(source[i], matrix);
            vertices.Add(position);
            Bounds = Bounds.Encapsulate(position);
            var normal = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            float length = normal.Length();
            normals.Add(length > 1e-12f ? normal / length : Vector3.UnitY);
            uvs.Add(sourceUvs[i]);
            if (anyColors)
            {
                var color = mesh.HasColors ? sourceColors[i] : Color.White;
                colors.Add(tint.HasValue ? color * tint.Value : color);
            }
        }

        // A mirroring matrix turns triangles inside out; swapping two corners keeps their fronts outside.
        bool mirrored = matrix.GetDeterminant() < 0;
        var sourceIndices = mesh.Indices;
        for (int i = 0; i < sourceIndices.Length; i += 3)
        {
            indices.Add(first + sourceIndices[i]);
            indices.Add(first + sourceIndices[mirrored ? i + 2 : i + 1]);
            indices.Add(first + sourceIndices[mirrored ? i + 1 : i + 2]);
        }
    }

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColors ? colors.ToArray() : null);

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        anyColors = false;
        Bounds = Bounds.Empty;
    }
}
