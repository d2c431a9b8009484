using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// Draws a mesh with its materials where its object stands. Each material draws the whole mesh (a second
/// material is a second pass). Mark scenery that never moves as <see cref="IsStatic"/>: static renderers are
/// merged per material into a few large meshes, which is what keeps a level to a few dozen draw calls.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? mesh;
    private Material[] materials = [];
    private bool castShadows = true;
    private bool receiveShadows = true;
    private bool isStatic;
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    /// <summary>Where this renderer sits in the world's list while registered; −1 when not drawn.</summary>
    internal int RegistryIndex = -1;
    internal int ScannedComponentCount = -1;
    internal bool HasBeforeDrawCallbacks;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; Changed(); }
    }

    /// <summary>The first material; setting it replaces all of them with this one.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    /// <summary>The materials, each drawn over the whole mesh. Assign a new array to change them.</summary>
    public Material[] Materials
    {
        get => materials;
        set { materials = value ?? []; Changed(); }
    }

    public bool CastShadows
    {
        get => castShadows;
        set { castShadows = value; Changed(); }
    }

    public bool ReceiveShadows
    {
        get => receiveShadows;
        set { receiveShadows = value; Changed(); }
    }

    /// <summary>Scenery that never moves: merged into the static batches. Moving a static object after its first frame does not move what is drawn.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set { isStatic = value; Changed(); }
    }

    /// <summary>True while some enabled camera sees this renderer (updated in frame step 8).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The box around the mesh in world axes, as placed by the object's transform.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (mesh == null) return Bounds.Empty;
            var transform = Transform;
            if (transform.Version != boundsTransformVersion || mesh.Version != boundsMeshVersion || !ReferenceEquals(mesh, boundsMesh))
            {
                worldBounds = mesh.Bounds.TransformedBy(transform.LocalToWorld);
                boundsTransformVersion = transform.Version;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }

    /// <summary>
    /// The matrix to draw with: the world placement, moved on to where the carrying body is drawn between
    /// physics steps, so that moving bodies glide at any frame rate instead of stepping at the physics rate.
    /// </summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            var world = Transform.LocalToWorld;
            return carrier == null || isStatic ? world : world * carrier.RenderCorrection;
        }
    }

    // The nearest body at or above this object, found when the renderer is switched on.
    private RigidBody? carrier;

    protected internal override void OnEnabled()
    {
        carrier = GetComponentInParent<RigidBody>();
        Game.Rendering.Add(this);
    }

    protected internal override void OnDisabled() => Game.Rendering.Remove(this, becameDisabled: !Enabled);

    /// <summary>True while this renderer is drawn as part of a static batch rather than on its own.</summary>
    public bool InStaticBatch { get; internal set; }

    private void Changed()
    {
        if (RegistryIndex >= 0 && (isStatic || InStaticBatch)) Game.Rendering.MarkStaticBatchesDirty();
    }
}
