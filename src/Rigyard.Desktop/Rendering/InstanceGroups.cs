using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using EngineMaterial = Rigyard.Engine.Rendering.Material;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// Copies of one mesh drawn the same way, gathered for one instanced draw: the same material and the same
/// <see cref="Variant"/> (in the solid pass whether they receive shadows, in the shadow pass whether they are mirrored).
/// </summary>
internal sealed class InstanceGroup
{
    public GpuMesh Mesh = null!;
    public EngineMaterial? Material;
    public bool Variant;
    public Bounds Bounds;
    /// <summary>Drawing order of the group: that of its nearest copy.</summary>
    public float Order;
    /// <summary>The copies' model matrices, already in GL's layout.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[64];
    public int Count;
    /// <summary>The first copy's model matrix in the engine's layout, for a group of one drawn the plain way.</summary>
    public Matrix4x4 FirstModel;

    public void Add(Matrix4x4 model, Bounds bounds, float order)
    {
        if (Count == 0) FirstModel = model;
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = GlConvert.Matrix(model);
        Bounds = Count == 1 ? bounds : Bounds.Encapsulate(bounds);
        Order = Count == 1 ? order : MathF.Min(Order, order);
    }
}

/// <summary>
/// Gathers draws of the same mesh and material into <see cref="InstanceGroup"/>s, one instanced draw each:
/// the cones of a yard, the wheels of a rig. The groups and their arrays are kept from frame to frame.
/// </summary>
internal sealed class InstanceGroups
{
    // Groups enough for any level's pass made at the start (about 4 KB each): a pass that needs one more group than
    // any before it would otherwise allocate in the middle of play (the shadow pass's groups come and go as the rig moves).
    private const int Groups = 64;

    private readonly Dictionary<(GpuMesh, EngineMaterial?, bool), InstanceGroup> byKey = new(Groups);
    private readonly List<InstanceGroup> pool = Enumerable.Range(0, Groups).Select(_ => new InstanceGroup()).ToList();
    private int used;

    public int Count => used;
    public InstanceGroup this[int index] => pool[index];

    public void Clear()
    {
        byKey.Clear();
        used = 0;
    }

    public void Add(GpuMesh mesh, EngineMaterial? material, bool variant, Matrix4x4 model, Bounds bounds, float order)
    {
        if (!byKey.TryGetValue((mesh, material, variant), out var group))
        {
            if (used == pool.Count) pool.Add(new InstanceGroup());
            group = pool[used++];
            group.Mesh = mesh;
            group.Material = material;
            group.Variant = variant;
            group.Count = 0;
            byKey[(mesh, material, variant)] = group;
        }
        group.Add(model, bounds, order);
    }

    /// <summary>Draws every part of the group's mesh once for all its copies; returns the draw calls made.</summary>
    public static int Draw(InstanceGroup group, Raylib_cs.Material material)
    {
        foreach (var part in group.Mesh.Parts) Raylib.DrawMeshInstanced(part, material, group.Transforms, group.Count);
        return group.Mesh.Parts.Length;
    }
}
