using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Camera = Rigyard.Engine.Rendering.Camera;
using Camera3D = Raylib_cs.Camera3D;
using EngineMaterial = Rigyard.Engine.Rendering.Material;

namespace Rigyard.Desktop.Rendering;

// The 3D passes: the sun's shadow map and one camera's view.
public sealed partial class DesktopRenderer
{
    private static readonly Camera3D PlaceholderCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);

    private void RenderShadowMap(RenderWorld world, QualitySettings quality, SceneEnvironment environment)
    {
        shadowsThisFrame = false;
        var sun = world.Sun;
        var view = world.MainCamera ?? FirstScreenCamera(world);
        if (quality.ShadowMapSize == 0 || sun == null || !sun.CastShadows || view == null || environment.ShadowStrength <= 0)
        {
            shadowMapDrawn = false;
            return;
        }
        int size = Math.Min(quality.ShadowMapSize, MaxShadowMapSize);
        if (shadowMap == null || shadowMap.Size != size)
        {
            shadowMap?.Dispose();
            shadowMap = new ShadowMap(size);
            shadowMapDrawn = false;
        }
        shadowMap.Aim(sun, view.EyePosition, view.Transform.Forward, environment.ShadowDistance);
        var lightFrustum = Frustum.FromViewProjection(shadowMap.ViewProjection);

        // The moving casters the map's view takes in, whole bodies: every part of a body one of whose parts it takes
        // in, so that a body at the map's edge merges into the mesh made for it before, not a new one of some of its parts.
        movingCasters.Clear();
        casterPoses.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (MovingCaster(renderer) && lightFrustum.Intersects(renderer.WorldBounds) && !casterPoses.Contains(renderer.DrawMatrix))
                casterPoses.Add(renderer.DrawMatrix);
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (MovingCaster(renderer) && casterPoses.Contains(renderer.DrawMatrix)) movingCasters.Add((renderer, renderer.WorldBounds));
        }

        // The scenery's image holds while the sun, the area it covers and the static scenery are as they were when it
        // was drawn; then only the texels that moving casters left or entered are drawn again.
        bool sceneryCurrent = shadowMapDrawn && shadowMap.ViewProjection == drawnShadowViewProjection
            && drawnStaticVersion == world.StaticBatchesVersion;
        shadowsThisFrame = true;
        castingRenderers.Clear();
        PixelRect? restore = null;
        if (sceneryCurrent)
        {
            var changed = ChangedCasterTexels(shadowMap);
            if (changed.IsEmpty) return;
            restore = changed;
            // Whole bodies are drawn again, every part that shares the pose of one touching the texels: the parts of a
            // body then merge into the mesh made for them before, where a part or two alone would make (and allocate) a new one.
            touchingPoses.Clear();
            foreach (var (renderer, bounds) in movingCasters)
                if (!shadowMap.Cover(bounds).Intersect(changed).IsEmpty && !touchingPoses.Contains(renderer.DrawMatrix)) touchingPoses.Add(renderer.DrawMatrix);
            foreach (var (renderer, _) in movingCasters)
                if (touchingPoses.Contains(renderer.DrawMatrix)) castingRenderers.Add(renderer);
        }
        else
        {
            DrawScenery(world, lightFrustum);
            drawnCasters.Clear();
            foreach (var (renderer, _) in movingCasters) castingRenderers.Add(renderer);
        }
        shadowMap.RestoreScenery(restore);
        DrawMovingCasters(world);

        shadowMapDrawn = true;
        drawnShadowViewProjection = shadowMap.ViewProjection;
        drawnStaticVersion = world.StaticBatchesVersion;
        foreach (var (renderer, bounds) in movingCasters)
            if (!sceneryCurrent || castingRenderers.Contains(renderer)) drawnCasters[renderer] = (bounds, casterStamp);
    }

    /// <summary>
    /// The texels where the moving casters differ from the image: the old and new places of each that moved by a texel
    /// or more, the new place of each new one, the old place of each gone; empty when the image still holds.
    /// </summary>
    private PixelRect ChangedCasterTexels(ShadowMap map)
    {
        var changed = default(PixelRect);
        float texel = map.TexelSize;
        casterStamp++;
        foreach (var (renderer, bounds) in movingCasters)
        {
            if (drawnCasters.TryGetValue(renderer, out var drawn))
            {
                drawnCasters[renderer] = (drawn.Bounds, casterStamp);
                if (Vector3.Distance(bounds.Min, drawn.Bounds.Min) < texel && Vector3.Distance(bounds.Max, drawn.Bounds.Max) < texel) continue;
                changed = changed.Union(map.Cover(drawn.Bounds));
            }
            changed = changed.Union(map.Cover(bounds));
        }
        foreach (var (renderer, drawn) in drawnCasters)
        {
            if (drawn.Stamp == casterStamp) continue;
            changed = changed.Union(map.Cover(drawn.Bounds));
            drawnCasters.Remove(renderer);
        }
        return changed;
    }

    /// <summary>The static casters' depth into the scenery's image, whatever their materials.</summary>
    private void DrawScenery(RenderWorld world, in Frustum lightFrustum)
    {
        Raylib.BeginTextureMode(shadowMap!.Scenery);
        Rlgl.ClearScreenBuffers();
        BeginShadowView();
        var casters = world.StaticShadowCasters;
        for (int i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (!lightFrustum.Intersects(caster.Bounds)) continue;
            var mesh = gpu.Mesh(caster.Mesh);
            SetDepthCulling(mesh.Closed, mirrored: false);
            foreach (var part in mesh.Parts) Raylib.DrawMesh(part, depthMaterial, Matrix4x4.Identity);
            world.Stats.ShadowDrawCalls += mesh.Parts.Length;
        }
        EndShadowView();
    }

    /// <summary>
    /// The moving casters of <see cref="castingRenderers"/> over the sampled image: the parts of one body merged into
    /// one mesh, copies of one mesh gathered into one instanced draw (mirrored copies apart).
    /// </summary>
    private void DrawMovingCasters(RenderWorld world)
    {
        shadowGroups.Clear();
        poses.MergeCasters(castingRenderers, poseDraws);
        foreach (var draw in poseDraws)
            shadowGroups.Add(gpu.Mesh(draw.Mesh), null, draw.Model.GetDeterminant() < 0, draw.Model, draw.Bounds, 0);
        Raylib.BeginTextureMode(shadowMap!.Target);
        BeginShadowView();
        for (int i = 0; i < shadowGroups.Count; i++)
        {
            var group = shadowGroups[i];
            SetDepthCulling(group.Mesh.Closed, mirrored: group.Variant);
            if (group.Count == 1)
            {
                foreach (var part in group.Mesh.Parts) Raylib.DrawMesh(part, depthMaterial, group.Transforms[0]);
                world.Stats.ShadowDrawCalls += group.Mesh.Parts.Length;
            }
            else world.Stats.ShadowDrawCalls += InstanceGroups.Draw(group, depthInstancedMaterial);
        }
        EndShadowView();
    }

    private void BeginShadowView()
    {
        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(GlConvert.Matrix(shadowMap!.ViewProjection));
        // The faces towards the sun are the nearest, so closed meshes draw only those; open ones (planes, quads)
        // draw both, so that they cast from either side.
        Rlgl.SetCullFace(GlConvert.CullGlFrontFaces);
    }

    private static void EndShadowView()
    {
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlConvert.CullGlBackFaces);
        Raylib.EndTextureMode();
    }

    private static bool MovingCaster(MeshRenderer renderer) =>
        !renderer.InStaticBatch && renderer.CastShadows && renderer.Mesh != null && CastsAny(renderer);

    private static bool CastsAny(MeshRenderer renderer)
    {
        foreach (var material in renderer.Materials)
            if (material is { Transparent: false }) return true;
        return false;
    }

    private static void SetDepthCulling(bool closed, bool mirrored)
    {
        // A mirroring matrix turns the faces inside out: such a mesh draws both.
        if (closed && !mirrored) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
    }

    private void Draw3D(Game game, Camera camera)
    {
        var world = game.Rendering;
        world.Cull(camera, visibleRenderers, visibleBatches);
        var environment = world.Environment;
        var eye = camera.EyePosition;

        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixModelView(GlConvert.Matrix(camera.WorldToCamera));
        Rlgl.SetMatrixProjection(GlConvert.Matrix(camera.Projection));
        Rlgl.SetCullFace(world.InvertCulling ? GlConvert.CullGlBackFaces : GlConvert.CullGlFrontFaces);

        lit.BeginCamera(environment, world.Sun, eye, world.InvertCulling, shadowsThisFrame ? shadowMap : null, world.Quality.SoftShadows);
        uploadedLights.Clear();

        bool cheap = camera.DetailCullSize > 0;
        lampsInView = !cheap;
        GatherOpaque(world, camera, cheap);
        BudgetBands();
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(opaque)) DrawSurface(world, camera, draw);
        Rlgl.DisableScissorTest();

        Mark(RenderPass.Opaque);
        if (camera.ClearFlags == CameraClear.Sky) DrawSky(camera, environment);
        Mark(RenderPass.Sky);
        // A view of the big shapes only leaves out the see-through details (glass, glows) with the small ones.
        if (transparent.Count > 0 && camera.DetailCullSize <= 0) DrawTransparent(world, camera);
        Mark(RenderPass.Transparent);
        if (camera.DetailCullSize <= 0) world.Stats.ParticlesDrawn += particles.Draw(world.Emitters, camera);
        Mark(RenderPass.Particles);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(GlConvert.CullGlBackFaces);
    }

    private void DrawTransparent(RenderWorld world, Camera camera)
    {
        // Far to near, each blended over what is already drawn, writing no depth.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        drawingSheets = true;
        Rlgl.DisableDepthMask();
        // Added light comes out the same in any order, so copies of one additive mesh and material (the lamps'
        // flares) draw at once, after the blended surfaces.
        transparentGroups.Clear();
        foreach (var (_, renderer, material) in transparent)
        {
            var model = renderer.DrawMatrix;
            if (material.Additive && model.GetDeterminant() >= 0)
            {
                transparentGroups.Add(gpu.Mesh(renderer.Mesh!), material, renderer.ReceiveShadows, model, renderer.WorldBounds, 0);
                continue;
            }
            // A sheet over the yard (the puddles) runs the lamps' light loop only where the lamps reach.
            Raylib.BeginBlendMode(material.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var bounds = renderer.WorldBounds;
            DrawSurface(world, camera, new OpaqueDraw(0, bounds, gpu.Mesh(renderer.Mesh!), model, material, renderer.ReceiveShadows));
            Rlgl.DisableScissorTest();
            Raylib.EndBlendMode();
        }
        for (int i = 0; i < transparentGroups.Count; i++)
        {
            var group = transparentGroups[i];
            var material = group.Material!;
            Raylib.BeginBlendMode(BlendMode.Additive);
            UseLightsReaching(group.Bounds);
            if (group.Count == 1)
            {
                lit.SetMaterial(material, group.Variant, TextureFor(material, camera), lights: true);
                DrawLit(world, group.Mesh, group.FirstModel, material.DoubleSided);
            }
            else
            {
                if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
                lit.SetMaterial(material, group.Variant, TextureFor(material, camera), lights: true, instanced: true);
                world.Stats.DrawCalls += InstanceGroups.Draw(group, lit.Material);
                world.Stats.Triangles += group.Mesh.Triangles * group.Count;
                if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The sky, drawn after the solid surfaces as a grid at the far end of the depth range, so only pixels that
    /// nothing covered are filled; and only in the band above the horizon (a little below it too), since below it
    /// the ground covers the view. Its colours are worked out at the grid's corners and blended across each cell,
    /// so filling a pixel costs no more than a flat colour: a software rasteriser pays next to nothing for it.
    /// </summary>
    private void DrawSky(Camera camera, SceneEnvironment environment)
    {
        var (_, height) = viewPixels;
        Matrix4x4.Invert(camera.ViewProjection, out var inverse);
        var eye = camera.EyePosition;
        int bottom = SkyBandBottom(camera.ViewProjection, inverse, eye, height);
        if (bottom >= height) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        const int Columns = 8, Rows = 32;
        const float Depth = 0.99999f;
        float y0 = bottom / (float)height * 2f - 1f;
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
        {
            float a = y0 + (1f - y0) * row / Rows, b = y0 + (1f - y0) * (row + 1) / Rows;
            for (int column = 0; column < Columns; column++)
            {
                float left = -1f + 2f * column / Columns, right = -1f + 2f * (column + 1) / Columns;
                SkyVertex(inverse, eye, environment, left, a, Depth);
                SkyVertex(inverse, eye, environment, right, a, Depth);
                SkyVertex(inverse, eye, environment, right, b, Depth);
                SkyVertex(inverse, eye, environment, left, b, Depth);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(GlConvert.Matrix(camera.WorldToCamera));
        Rlgl.SetMatrixProjection(GlConvert.Matrix(camera.Projection));
    }

    /// <summary>One corner of the sky's grid, coloured by the height of the view ray through it.</summary>
    private static void SkyVertex(in Matrix4x4 inverseViewProjection, Vector3 eye, SceneEnvironment environment, float x, float y, float depth)
    {
        var ray = ViewRay(inverseViewProjection, eye, x, y);
        var colour = ray.Y >= 0
            ? Engine.Rendering.Color.Lerp(environment.SkyHorizon, environment.SkyTop, MathF.Pow(ray.Y, 0.6f))
            : Engine.Rendering.Color.Lerp(environment.SkyHorizon, environment.SkyGround, MathF.Pow(-ray.Y, 0.4f));
        Rlgl.Color4f(colour.R, colour.G, colour.B, 1f);
        Rlgl.Vertex3f(x, y, depth);
    }

    /// <summary>
    /// The lowest pixel row (from the bottom, as GL counts) at which the sky can show: where the horizon crosses
    /// the view's left and right edges, less a margin; 0 when the horizon cannot be placed (looking straight up or down).
    /// </summary>
    private static int SkyBandBottom(in Matrix4x4 viewProjection, in Matrix4x4 inverseViewProjection, Vector3 eye, int height)
    {
        float lowest = float.PositiveInfinity;
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var direction = ViewRay(inverseViewProjection, eye, x, 0);
            var level = new Vector3(direction.X, 0, direction.Z);
            if (level.LengthSquared() < 1e-8f) return 0;
            // The vanishing point of a level direction: a point at infinity, w = 0.
            var clip = Vector4.Transform(new Vector4(Vector3.Normalize(level), 0), viewProjection);
            if (clip.W < 1e-4f) return 0;
            lowest = MathF.Min(lowest, (clip.Y / clip.W * 0.5f + 0.5f) * height);
        }
        const float Margin = 0.03f;
        return (int)Math.Clamp(MathF.Floor(lowest - Margin * height), 0, height);
    }

    /// <summary>
    /// The direction from the eye through a point of the view (x, y from −1 to 1). Any depth inside the view
    /// lies on that ray, so this holds for a reflection's oblique projection too, whose near and far planes tilt.
    /// </summary>
    private static Vector3 ViewRay(in Matrix4x4 inverseViewProjection, Vector3 eye, float x, float y)
    {
        var inside = Vector4.Transform(new Vector4(x, y, 0, 1), inverseViewProjection);
        return Vector3.Normalize(new Vector3(inside.X, inside.Y, inside.Z) / inside.W - eye);
    }

    /// <summary>The material's main texture, except the very texture the camera is drawing into, which shows white.</summary>
    private Raylib_cs.Texture2D TextureFor(EngineMaterial material, Camera camera) =>
        camera.TargetTexture != null && ReferenceEquals(material.MainTexture, camera.TargetTexture) ? gpu.White : gpu.Texture(material.MainTexture);

    private void DrawLit(RenderWorld world, GpuMesh mesh, Matrix4x4 model, bool doubleSided)
    {
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        var transform = GlConvert.Matrix(model);
        foreach (var part in mesh.Parts) Raylib.DrawMesh(part, lit.Material, transform);
        world.Stats.DrawCalls += mesh.Parts.Length;
        world.Stats.Triangles += mesh.Triangles;
        if (doubleSided) Rlgl.EnableBackfaceCulling();
    }
}
