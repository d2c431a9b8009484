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
    /// Below this share of a draw's pixels under its lights, the draw is split: the lit part with the light loop,
    /// the rest without it. Above it, one draw with the loop costs less than the extra draws.
    /// </summary>
    private const float SplitBelowLitShare = 0.6f;

    private readonly List<OpaqueDraw> opaque = new(256);
    // A cheap view's moving renderers, in view or not, and those of them left unmerged that it sees.
    private readonly List<MeshRenderer> bigShapes = new(1024);
    private readonly List<MeshRenderer> unmergedSeen = new(1024);
    private readonly PixelRect[] lightAreas = new PixelRect[LitShader.MaxLights];
    private readonly bool[] lightAreaKnown = new bool[LitShader.MaxLights];
    private PixelRect reachArea;
    /// <summary>Whether the camera being drawn shows the point and spot lights; a cheap view takes none.</summary>
    private bool lampsInView;
    private bool reachAreaKnown;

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

    private static bool Glows(EngineMaterial material) => material.EmissionColor != Engine.Rendering.Color.Black;

    private static float DrawOrder(Bounds bounds, Vector3 eye) => bounds.DistanceTo(eye) + bounds.Extents.Length();

    /// <summary>The pixels each of the frame's lights can reach in this camera's view, for <see cref="DrawSurface"/>.</summary>
    private void PrepareLightAreas(Camera camera)
    {
        var (width, height) = viewPixels;
        var viewProjection = camera.ViewProjection;
        for (int i = 0; i < frameLights.Count; i++)
        {
            var light = frameLights[i];
            var reach = Bounds.FromCenterSize(light.Transform.Position, new Vector3(2 * light.Range));
            lightAreaKnown[i] = PixelRect.TryCover(reach, viewProjection, width, height, out lightAreas[i]);
        }
    }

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
        if (lit.LightCount == 0 || material.Unlit || !reachAreaKnown)
        {
            lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: true);
            DrawLit(world, draw.Mesh, draw.Model, material.DoubleSided);
            return;
        }

        var (width, height) = viewPixels;
        if (!PixelRect.TryCover(draw.Bounds, camera.ViewProjection, width, height, out var whole)) whole = new PixelRect(0, 0, width, height);
        // The rows the lights can reach, across the whole surface: at most three pieces, each pixel drawn once.
        var reached = whole.Intersect(reachArea);
        var lighted = reached.IsEmpty ? reached : new PixelRect(whole.X0, reached.Y0, whole.X1, reached.Y1);
        if (lighted.Area >= whole.Area * SplitBelowLitShare)
        {
            lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: true);
            DrawLit(world, draw.Mesh, draw.Model, material.DoubleSided);
            return;
        }

        // With the lights in the band they reach, and without the light loop above and below it.
        if (!lighted.IsEmpty)
        {
            lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: true);
            DrawScissored(world, draw, lighted);
        }
        lit.SetMaterial(material, draw.ReceiveShadows, texture, lights: false);
        if (lighted.IsEmpty)
        {
            Rlgl.DisableScissorTest();
            DrawLit(world, draw.Mesh, draw.Model, material.DoubleSided);
            return;
        }
        DrawScissored(world, draw, new PixelRect(whole.X0, lighted.Y1, whole.X1, whole.Y1));
        DrawScissored(world, draw, new PixelRect(whole.X0, whole.Y0, whole.X1, lighted.Y0));
        Rlgl.DisableScissorTest();
    }

    private void DrawScissored(RenderWorld world, in OpaqueDraw draw, PixelRect area)
    {
        if (area.IsEmpty) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X0, area.Y0, area.Width, area.Height);
        DrawLit(world, draw.Mesh, draw.Model, draw.Material.DoubleSided);
    }

    /// <summary>
    /// Hands the shader only the frame's lights whose range reaches the box being drawn, and notes the pixels
    /// they can reach between them. Nothing is handed over again when the set is the one already handed over.
    /// </summary>
    private void UseLightsReaching(Bounds bounds)
    {
        drawLights.Clear();
        reachArea = default;
        reachAreaKnown = true;
        for (int i = 0; i < (lampsInView ? frameLights.Count : 0); i++)
        {
            var light = frameLights[i];
            if (bounds.DistanceTo(light.Transform.Position) >= light.Range) continue;
            drawLights.Add(light);
            reachAreaKnown &= lightAreaKnown[i];
            reachArea = reachArea.Union(lightAreas[i]);
        }
        bool same = drawLights.Count == uploadedLights.Count;
        for (int i = 0; same && i < drawLights.Count; i++) same = ReferenceEquals(drawLights[i], uploadedLights[i]);
        if (same) return;
        uploadedLights.Clear();
        uploadedLights.AddRange(drawLights);
        lit.SetLights(CollectionsMarshal.AsSpan(uploadedLights));
    }
}
