using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using Camera = Rigyard.Engine.Rendering.Camera;
using EngineMaterial = Rigyard.Engine.Rendering.Material;

namespace Rigyard.Desktop.Rendering;

// The solid surfaces of one camera: gathered, sorted near to far, and drawn with the point and spot lights
// only where those can reach on screen.
public sealed partial class DesktopRenderer
{
    /// <summary>
    /// Below this share of the light loop's work of one draw with every light that reaches it, the draw is split into
    /// bands of rows, each with only the lights that reach its rows; above it, one draw costs less than the extra draws.
    /// </summary>
    private const float SplitBelowLoopShare = 0.6f;

    /// <summary>The most pieces a draw is split into, so that a frame stays within its draws.</summary>
    private const int MaxBands = 3;

    /// <summary>
    /// Only a draw whose box covers this share of the view or more, of at most <see cref="SplitUpToTriangles"/>, is split:
    /// the ground and the sheets over it, where the loop's work lies. Every piece transforms all the draw's triangles
    /// again, and the many small things would spend the frame's draws.
    /// </summary>
    private const float SplitFromViewShare = 0.25f;

    private const int SplitUpToTriangles = 512;

    /// <summary>
    /// The extra draws one view may spend on bands, so that a frame stays within its draws; a sheet blended over the
    /// ground (the puddles) has one of them kept for it, since it runs the loop over the ground's pixels again.
    /// </summary>
    private const int ExtraBandDraws = 2;

    private int bandDrawsLeft, bandDrawsKept;
    private bool drawingSheets;

    private readonly List<OpaqueDraw> opaque = new(256);
    // A cheap view's moving renderers, in view or not, and those of them left unmerged that it sees.
    private readonly List<MeshRenderer> bigShapes = new(1024);
    private readonly List<MeshRenderer> unmergedSeen = new(1024);
    /// <summary>Whether the camera being drawn shows the point and spot lights; a cheap view takes none.</summary>
    private bool lampsInView;
    // The bands of rows a draw is split into, bottom up, each with the lights (bits of drawLights) that reach it.
    private readonly (int Y0, int Y1, int Lights)[] bands = new (int, int, int)[2 * LitShader.MaxLights + 1];
    private readonly List<Light> bandLights = new(LitShader.MaxLights);

    /// <summary>
    /// One mesh with one material, or copies of one (<see cref="Group"/>) drawn at once; <see cref="Order"/> sorts
    /// near, small things first.
    /// </summary>
    private readonly record struct OpaqueDraw(float Order, Bounds Bounds, GpuMesh Mesh, Matrix4x4 Model, EngineMaterial Material, bool ReceiveShadows, InstanceGroup? Group = null);

    /// <summary>
    /// The camera's visible batches and renderers as solid draws near to far, copies of one mesh and material
    /// gathered into one instanced draw; transparent ones go to their own list.
    /// </summary>
    private void GatherOpaque(RenderWorld world, Camera camera, bool cheap)
    {
        var eye = camera.EyePosition;
        opaque.Clear();
        transparent.Clear();
        opaqueGroups.Clear();
        foreach (var batch in visibleBatches)
            if (!cheap || !Glows(batch.Material)) opaque.Add(new OpaqueDraw(DrawOrder(batch.Bounds, eye), batch.Bounds, gpu.Mesh(batch.Mesh), Matrix4x4.Identity, batch.Material, batch.ReceiveShadows));
        var renderers = visibleRenderers;
        if (cheap)
        {
            // A cheap view draws each body's plain colours at once, and leaves out what glows (lamp glass, markers).
            // Whole bodies merge, in view or not, and the merged poses are culled after.
            world.GatherBigShapes(camera, bigShapes);
            poses.MergeColours(bigShapes, poseDraws, unmerged);
            var culler = new CameraCuller(camera);
            foreach (var draw in poseDraws)
            {
                if (!culler.Sees(draw.Bounds, draw.Layer)) continue;
                float order = DrawOrder(draw.Bounds, eye);
                if (draw.Model.GetDeterminant() < 0) opaque.Add(new OpaqueDraw(order, draw.Bounds, gpu.Mesh(draw.Mesh), draw.Model, draw.Material!, draw.ReceiveShadows));
                else opaqueGroups.Add(gpu.Mesh(draw.Mesh), draw.Material, draw.ReceiveShadows, draw.Model, draw.Bounds, order);
            }
            unmergedSeen.Clear();
            foreach (var renderer in unmerged)
                if (culler.Sees(renderer)) unmergedSeen.Add(renderer);
            renderers = unmergedSeen;
        }
        foreach (var renderer in renderers)
        {
            var bounds = renderer.WorldBounds;
            GpuMesh? mesh = null;
            var model = renderer.DrawMatrix;
            foreach (var material in renderer.Materials)
            {
                if (material == null || (cheap && Glows(material))) continue;
                if (material.Transparent)
                {
                    // A surface faded all the way out (a light shaft seen from near) adds nothing to the picture.
                    if (material.Color.A * material.Tint.A > 0) transparent.Add((Vector3.DistanceSquared(bounds.Center, eye), renderer, material));
                    continue;
                }
                mesh ??= gpu.Mesh(cheap ? renderer.Mesh!.Outline : renderer.Mesh!);
                // Mirrored copies, two-sided and reflecting surfaces keep draws of their own.
                if (material.DoubleSided || material.HasProperty(EngineMaterial.ReflectionTextureProperty) || model.GetDeterminant() < 0)
                    opaque.Add(new OpaqueDraw(DrawOrder(bounds, eye), bounds, mesh, model, material, renderer.ReceiveShadows));
                else opaqueGroups.Add(mesh, material, renderer.ReceiveShadows, model, bounds, DrawOrder(bounds, eye));
            }
        }
        for (int i = 0; i < opaqueGroups.Count; i++)
        {
            var group = opaqueGroups[i];
            opaque.Add(new OpaqueDraw(group.Order, group.Bounds, group.Mesh, group.FirstModel, group.Material!, group.Variant, group.Count > 1 ? group : null));
        }
        // Near first, so the depth test spares the shading of what they hide; a big ground that reaches the
        // eye still goes last, by its far side.
        opaque.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Before a view's draws: its budget of band draws, one kept for a blended sheet over the ground if it has one.</summary>
    private void BudgetBands()
    {
        bandDrawsLeft = ExtraBandDraws;
        bandDrawsKept = 0;
        drawingSheets = false;
        foreach (var (_, renderer, material) in transparent)
            if (!material.Additive && !material.Unlit && renderer.Mesh!.TriangleCount <= SplitUpToTriangles) bandDrawsKept = 1;
    }

    private static bool Glows(EngineMaterial material) => material.EmissionColor != Engine.Rendering.Color.Black;

    private static float DrawOrder(Bounds bounds, Vector3 eye) => bounds.DistanceTo(eye) + bounds.Extents.Length();

    /// <summary>
    /// One solid or blended surface (or copies of one), with the point and spot lights only over the pixels they can
    /// reach: each pixel is drawn once whichever piece it falls in, so blending comes out as from one draw.
    /// </summary>
    private void DrawSurface(RenderWorld world, Camera camera, in OpaqueDraw draw)
    {
        var material = draw.Material;
        var texture = TextureFor(material, camera);
        UseLightsReaching(draw.Bounds);
        if (draw.Group is { } group)
        {
            lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: true, instanced: true);
            world.Stats.DrawCalls += InstanceGroups.Draw(group, lit.Material);
            world.Stats.Triangles += group.Mesh.Triangles * group.Count;
            return;
        }
        var (width, height) = viewPixels;
        if (!PixelRect.TryCover(draw.Bounds, camera.ViewProjection, width, height, out var whole)) whole = new PixelRect(0, 0, width, height);
        bool large = whole.Area >= (long)width * height * SplitFromViewShare && draw.Mesh.Triangles <= SplitUpToTriangles;
        int spare = bandDrawsLeft - (drawingSheets ? 0 : bandDrawsKept);
        int count = lit.LightCount == 0 || material.Unlit || !large || spare <= 0 ? 0 : SplitIntoBands(camera, draw.Bounds, whole, Math.Min(MaxBands, spare + 1));
        if (count > 1) bandDrawsLeft -= count - 1;
        if (count == 0)
        {
            lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: true);
            DrawLit(world, draw.Mesh, draw.Model, material.DoubleSided);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var (y0, y1, lights) = bands[i];
            bandLights.Clear();
            for (int l = 0; l < drawLights.Count; l++)
                if ((lights & (1 << l)) != 0) bandLights.Add(drawLights[l]);
            Upload(bandLights);
            lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: lights != 0);
            DrawScissored(world, draw, new PixelRect(whole.X0, y0, whole.X1, y1));
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Splits the rows of <paramref name="whole"/> into at most <paramref name="maxBands"/> bands, each with the lights of
    /// <see cref="drawLights"/> that reach its rows of the surface (a light's reach cut down to the surface's box: a
    /// lamp over the ground lights a patch of it, not the sphere of its range); the number of bands, or 0 when one draw
    /// with every light costs less.
    /// </summary>
    private int SplitIntoBands(Camera camera, Bounds surface, PixelRect whole, int maxBands)
    {
        var (width, height) = viewPixels;
        var viewProjection = camera.ViewProjection;
        int lightCount = drawLights.Count;
        Span<int> from = stackalloc int[LitShader.MaxLights], to = stackalloc int[LitShader.MaxLights];
        Span<int> edges = stackalloc int[2 * LitShader.MaxLights + 2];
        int edgeCount = 0;
        edges[edgeCount++] = whole.Y0;
        edges[edgeCount++] = whole.Y1;
        for (int l = 0; l < lightCount; l++)
        {
            var light = drawLights[l];
            var reach = Bounds.FromCenterSize(light.Transform.Position, new Vector3(2 * light.Range));
            reach = new Bounds(Vector3.Max(reach.Min, surface.Min), Vector3.Min(reach.Max, surface.Max));
            var rows = PixelRect.CoverInFront(reach, viewProjection, width, height).Intersect(whole);
            (from[l], to[l]) = rows.IsEmpty ? (0, 0) : (rows.Y0, rows.Y1);
            if (to[l] <= from[l]) continue;
            edges[edgeCount++] = from[l];
            edges[edgeCount++] = to[l];
        }
        var sorted = edges[..edgeCount];
        SortRows(sorted);
        int count = 0;
        for (int e = 0; e + 1 < sorted.Length; e++)
        {
            int y0 = sorted[e], y1 = sorted[e + 1];
            if (y1 <= y0) continue;
            int lights = 0;
            for (int l = 0; l < lightCount; l++)
                if (from[l] <= y0 && to[l] >= y1) lights |= 1 << l;
            if (count > 0 && bands[count - 1].Lights == lights) bands[count - 1].Y1 = y1;
            else bands[count++] = (y0, y1, lights);
        }
        // Too many bands: join the neighbours whose joining adds the least loop work, until few enough are left.
        while (count > maxBands)
        {
            int best = 0;
            long bestCost = long.MaxValue;
            for (int i = 0; i + 1 < count; i++)
            {
                long cost = LoopWork(bands[i].Y0, bands[i + 1].Y1, bands[i].Lights | bands[i + 1].Lights)
                    - LoopWork(bands[i].Y0, bands[i].Y1, bands[i].Lights) - LoopWork(bands[i + 1].Y0, bands[i + 1].Y1, bands[i + 1].Lights);
                if (cost < bestCost) (best, bestCost) = (i, cost);
            }
            bands[best] = (bands[best].Y0, bands[best + 1].Y1, bands[best].Lights | bands[best + 1].Lights);
            for (int i = best + 1; i + 1 < count; i++) bands[i] = bands[i + 1];
            count--;
        }
        long split = 0;
        for (int i = 0; i < count; i++) split += LoopWork(bands[i].Y0, bands[i].Y1, bands[i].Lights);
        return count > 1 && split < LoopWork(whole.Y0, whole.Y1, (1 << lightCount) - 1) * SplitBelowLoopShare ? count : 0;
    }

    /// <summary>The light loop's work over some rows: the rows times the lights.</summary>
    /// <summary>
    /// Insertion sort of a band's few row edges: the span's own sort makes its comparer on first use, an allocation
    /// in the middle of a frame.
    /// </summary>
    private static void SortRows(Span<int> rows)
    {
        for (int i = 1; i < rows.Length; i++)
        {
            int row = rows[i], at = i;
            for (; at > 0 && rows[at - 1] > row; at--) rows[at] = rows[at - 1];
            rows[at] = row;
        }
    }

    private static long LoopWork(int y0, int y1, int lights) => (long)(y1 - y0) * BitOperations.PopCount((uint)lights);

    private void DrawScissored(RenderWorld world, in OpaqueDraw draw, PixelRect area)
    {
        if (area.IsEmpty) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X0, area.Y0, area.Width, area.Height);
        DrawLit(world, draw.Mesh, draw.Model, draw.Material.DoubleSided);
    }

    /// <summary>
    /// Hands the shader only the frame's lights whose range reaches the box being drawn (<see cref="drawLights"/>);
    /// nothing is handed over again when the set is the one already handed over.
    /// </summary>
    private void UseLightsReaching(Bounds bounds)
    {
        drawLights.Clear();
        for (int i = 0; i < (lampsInView ? frameLights.Count : 0); i++)
        {
            var light = frameLights[i];
            if (bounds.DistanceTo(light.Transform.Position) < light.Range) drawLights.Add(light);
        }
        Upload(drawLights);
    }

    private void Upload(List<Light> lights)
    {
        bool same = lights.Count == uploadedLights.Count;
        for (int i = 0; same && i < lights.Count; i++) same = ReferenceEquals(lights[i], uploadedLights[i]);
        if (same) return;
        uploadedLights.Clear();
        uploadedLights.AddRange(lights);
        lit.SetLights(CollectionsMarshal.AsSpan(uploadedLights));
    }
}
