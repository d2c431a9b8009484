using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
namespace Rigyard.Engine.Rendering;

/// <summary>Static renderers of one material, layer and shadow setting in one patch of ground, merged into one mesh.</summary>
public sealed class StaticBatch(Mesh mesh, Material material, int layer, bool castShadows, bool receiveShadows, int memberCount)
{
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;
    public int Layer { get; } = layer;
    public bool CastShadows { get; } = castShadows;
    public bool ReceiveShadows { get; } = receiveShadows;
    /// <summary>How many renderers (times their materials) were merged into it.</summary>
    public int MemberCount { get; } = memberCount;
    /// <summary>The merged mesh is already in world axes, so its bounds are world bounds.</summary>
    public Bounds Bounds => Mesh.Bounds;

    /// <summary>
    /// The batch of every cell of this material together, drawn instead of the cells when a view sees several of them
    /// (see <see cref="RenderWorld.Cull"/>); null for a material in one cell or too large for one mesh.
    /// </summary>
    public StaticBatch? Whole { get; internal set; }

    // What the cull of the view being gathered found of the whole: how many of its cells it sees, and whether it is in.
    internal int SeenCells, SeenStamp;
    internal bool Taken;
}

/// <summary>
/// Static scenery that casts shadows, merged whatever its materials and wherever it stands: the sun's depth pass needs
/// no colours, and the scenery's shadow is drawn seldom (when the area it covers moves), so few draws count for more
/// than culling by patch.
/// </summary>
public sealed class StaticShadowCaster(Mesh mesh, int layer)
{
    public Mesh Mesh { get; } = mesh;
    public int Layer { get; } = layer;
    public Bounds Bounds => Mesh.Bounds;
}

/// <summary>
/// Merges static renderers per material into large meshes in world axes, and once more whatever their
/// materials and cells for the sun's shadow pass (closed meshes apart from open ones, which cast from both sides).
/// Scenery is split into square cells of <see cref="CellSize"/> metres so batches can still be culled, and a batch never passes
/// <see cref="MaxVertices"/> (the vertex indices the graphics device takes are 16-bit).
/// Transparent materials are left out: they are drawn one by one, back to front.
/// </summary>
public static class StaticBatcher
{
    public const float CellSize = 64f;
    public const int MaxVertices = 65535;
    /// <summary>A cell's batch smaller than this joins a neighbour's (see <see cref="JoinSmallCells"/>).</summary>
    public const int SmallBatchTriangles = 400;

    private readonly record struct Key(Material Material, int Layer, bool Cast, bool Receive, int CellX, int CellZ);

    private readonly record struct CasterKey(int Layer, bool Closed);

    /// <summary>
    /// Builds the batches of <paramref name="renderers"/> (those marked static, enabled and with a mesh) into
    /// <paramref name="batches"/>, and the shadow casters among them into <paramref name="casters"/>.
    /// </summary>
    public static void Build(IReadOnlyList<MeshRenderer> renderers, List<StaticBatch> batches, List<StaticShadowCaster> casters)
    {
        Build(renderers, batches);
        casters.Clear();
        var groups = new Dictionary<CasterKey, List<MeshRenderer>>();
        var order = new List<CasterKey>();
        foreach (var renderer in renderers)
        {
            if (!renderer.InStaticBatch || !renderer.CastShadows) continue;
            var key = new CasterKey(renderer.GameObject.Layer, renderer.Mesh!.IsClosed && renderer.Transform.LocalToWorld.GetDeterminant() > 0);
            if (!groups.TryGetValue(key, out var members))
            {
                groups[key] = members = new List<MeshRenderer>();
                order.Add(key);
            }
            members.Add(renderer);
        }
        var combiner = new MeshCombiner();
        foreach (var key in order)
        {
            foreach (var renderer in groups[key])
            {
                if (combiner.VertexCount + renderer.Mesh!.VertexCount > MaxVertices && combiner.VertexCount > 0) FinishCaster(combiner, key, casters);
                combiner.Add(renderer.Mesh, renderer.Transform.LocalToWorld);
            }
            if (combiner.VertexCount > 0) FinishCaster(combiner, key, casters);
        }
    }

    private static void FinishCaster(MeshCombiner combiner, CasterKey key, List<StaticShadowCaster> casters)
    {
        casters.Add(new StaticShadowCaster(combiner.Build($"Shadow caster {casters.Count}{(key.Closed ? "" : " open")}"), key.Layer));
        combiner.Clear();
    }

    /// <summary>Builds the batches of <paramref name="renderers"/> (those marked static, enabled and with a mesh) into <paramref name="batches"/>.</summary>
    public static void Build(IReadOnlyList<MeshRenderer> renderers, List<StaticBatch> batches)
    {
        batches.Clear();
        var groups = new Dictionary<Key, List<(MeshRenderer Renderer, Color? Colour)>>();
        var order = new List<Key>();
        foreach (var renderer in renderers)
        {
            renderer.InStaticBatch = false;
            if (!renderer.IsStatic || renderer.Mesh == null || renderer.Mesh.VertexCount == 0) continue;
            bool anyBatched = false;
            foreach (var material in renderer.Materials)
            {
                if (material == null || material.Transparent) continue;
                var center = renderer.WorldBounds.Center;
                // Plain colours of one finish share a batch, each carrying its colour in its vertices.
                var batchMaterial = ColoursOnly(material) ? Finish(material) : material;
                var key = new Key(batchMaterial, renderer.GameObject.Layer, renderer.CastShadows, renderer.ReceiveShadows,
                    (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
                if (!groups.TryGetValue(key, out var members))
                {
                    groups[key] = members = new List<(MeshRenderer, Color?)>();
                    order.Add(key);
                }
                members.Add((renderer, ReferenceEquals(batchMaterial, material) ? null : material.Color));
                anyBatched = true;
            }
            // A renderer with a transparent material among its passes is drawn whole on its own.
            bool allBatched = anyBatched;
            foreach (var material in renderer.Materials) if (material == null || material.Transparent) allBatched = false;
            if (anyBatched && !allBatched)
            {
                foreach (var key in order) groups[key].RemoveAll(m => m.Renderer == renderer);
                continue;
            }
            renderer.InStaticBatch = anyBatched;
        }
        JoinSmallCells(groups, order);

        var combiner = new MeshCombiner();
        foreach (var key in order)
        {
            var members = groups[key];
            int merged = 0;
            foreach (var (renderer, colour) in members)
            {
                if (combiner.VertexCount + renderer.Mesh!.VertexCount > MaxVertices && merged > 0)
                {
                    batches.Add(Finish(combiner, key, merged));
                    merged = 0;
                }
                combiner.Add(renderer.Mesh, renderer.Transform.LocalToWorld, colour);
                merged++;
            }
            if (merged > 0) batches.Add(Finish(combiner, key, merged));
        }
        BuildWholes(batches);
    }

    /// <summary>The batch of all cells of each material in more than one, where one mesh can hold them.</summary>
    private static void BuildWholes(List<StaticBatch> batches)
    {
        var combiner = new MeshCombiner();
        var done = new HashSet<StaticBatch>();
        foreach (var first in batches)
        {
            if (done.Contains(first)) continue;
            var cells = batches.FindAll(b => ReferenceEquals(b.Material, first.Material) && b.Layer == first.Layer
                && b.CastShadows == first.CastShadows && b.ReceiveShadows == first.ReceiveShadows);
            done.UnionWith(cells);
            if (cells.Count < 2 || cells.Sum(c => c.Mesh.VertexCount) > MaxVertices) continue;
            combiner.Clear();
            foreach (var cell in cells) combiner.Add(cell.Mesh, Matrix4x4.Identity);
            var whole = new StaticBatch(combiner.Build($"Static {first.Material.Name} (all cells)"), first.Material, first.Layer,
                first.CastShadows, first.ReceiveShadows, cells.Sum(c => c.MemberCount));
            foreach (var cell in cells) cell.Whole = whole;
        }
    }

    /// <summary>
    /// A cell's batch of fewer than <see cref="SmallBatchTriangles"/> triangles joins the nearest cell's batch of the
    /// same material: a draw costs as much driver work as about a hundred triangles, so culling a few dozen apart
    /// saves nothing and costs a draw in every view that sees them.
    /// </summary>
    private static void JoinSmallCells(Dictionary<Key, List<(MeshRenderer Renderer, Color? Colour)>> groups, List<Key> order)
    {
        static int Triangles(List<(MeshRenderer Renderer, Color? Colour)> members)
        {
            int sum = 0;
            foreach (var (renderer, _) in members) sum += renderer.Mesh!.TriangleCount;
            return sum;
        }
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var small = order[i];
            if (Triangles(groups[small]) >= SmallBatchTriangles) continue;
            Key? nearest = null;
            int best = int.MaxValue;
            foreach (var other in order)
            {
                if (other == small || (other with { CellX = small.CellX, CellZ = small.CellZ }) != small) continue;
                int distance = Math.Max(Math.Abs(other.CellX - small.CellX), Math.Abs(other.CellZ - small.CellZ));
                if (distance < best) (best, nearest) = (distance, other);
            }
            if (nearest is not { } into) continue;
            groups[into].AddRange(groups[small]);
            groups.Remove(small);
            order.RemoveAt(i);
        }
    }

    /// <summary>
    /// A material that is nothing but a colour: no texture, no glow, no tint, one-sided, no properties of its
    /// own. Its colour is baked into the batch's vertices, so a later change of that colour shows only when
    /// the batches are built again.
    /// </summary>
    internal static bool ColoursOnly(Material material) =>
        material.MainTexture == null && material.EmissionColor == Color.Black && material.Tint == Color.White
        && !material.DoubleSided && !material.Transparent && material.HasNoOwnProperties;

    private static readonly ConcurrentDictionary<(bool Unlit, float Glossiness), Material> Finishes = new();

    /// <summary>The white material of a finish, whose batches take their colours from their vertices.</summary>
    internal static Material Finish(Material material) =>
        Finishes.GetOrAdd((material.Unlit, material.Glossiness), static finish =>
        {
            var white = new Material($"Colours ({(finish.Unlit ? "unlit" : "gloss " + finish.Glossiness.ToString("0.##", CultureInfo.InvariantCulture))})", Color.White) { Unlit = finish.Unlit };
            white.SetFloat(Material.GlossinessProperty, finish.Glossiness);
            return white;
        });

    private static StaticBatch Finish(MeshCombiner combiner, Key key, int merged)
    {
        var mesh = combiner.Build($"Static {key.Material.Name} ({key.CellX}, {key.CellZ})");
        combiner.Clear();
        return new StaticBatch(mesh, key.Material, key.Layer, key.Cast, key.Receive, merged);
    }
}
