using System.Numerics;
using Raylib_cs;
using Rigyard.Desktop.UI;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Camera = Rigyard.Engine.Rendering.Camera;
using EngineMaterial = Rigyard.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// Draws the game's scene models with raylib: the sun's shadow map, then every enabled camera in drawing order
/// (sky, solid surfaces, transparent surfaces, particles, bloom), then the interface and the overlays.
/// Runs in frame step 8, between the host's BeginDrawing and EndDrawing.
/// </summary>
public sealed partial class DesktopRenderer : IRenderBackend, IDisposable
{
    private readonly GpuCache gpu = new();
    private readonly UiPainter ui = new();
    private readonly LitShader lit;
    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private readonly BloomEffect bloom = new();
    private readonly ScaledView scaledView = new();
    // This frame's texture for the cameras that draw to the screen, when the 3D view is drawn below the window's size.
    private RenderTexture2D? screenView;
    private readonly ParticleDrawer particles;
    private readonly PassTimer passTimer = PassTimer.Create(null);
    private readonly PassAllocations passAllocations = new();
    private ShadowMap? shadowMap;
    private bool shadowsThisFrame;
    private Raylib_cs.Material depthInstancedMaterial;
    private readonly InstanceGroups shadowGroups = new();
    // The lists of a frame's work start with room enough for any level, since a list that grows allocates.
    // The parts of one body, merged for the depth pass and for cheap views.
    private readonly PoseMerger poses = new();
    private readonly List<PoseDraw> poseDraws = new(256);
    private readonly List<MeshRenderer> castingRenderers = new(256);
    private readonly List<MeshRenderer> unmerged = new(1024);
    private readonly InstanceGroups opaqueGroups = new();
    private readonly InstanceGroups transparentGroups = new();
    // The moving casters of this frame, and the boxes the shadow map holds them at (with the stamp of the frame that
    // last saw each).
    private readonly List<(MeshRenderer Renderer, Bounds Bounds)> movingCasters = new(256);
    private readonly Dictionary<MeshRenderer, (Bounds Bounds, int Stamp)> drawnCasters = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Matrix4x4> touchingPoses = new(256);
    private readonly List<Matrix4x4> casterPoses = new(256);
    private int casterStamp;
    private bool shadowMapDrawn;
    private Matrix4x4 drawnShadowViewProjection;
    private int drawnStaticVersion;
    private readonly Shader depthInstancedShader;
    /// <summary>The pixels of what the camera being drawn draws into, for scissor rectangles.</summary>
    private (int Width, int Height) viewPixels;

    private readonly List<MeshRenderer> visibleRenderers = new(1024);
    private readonly List<StaticBatch> visibleBatches = new(1024);
    private readonly List<(float Distance, MeshRenderer Renderer, EngineMaterial Material)> transparent = new(256);
    private readonly List<Light> frameLights = new(64);
    private readonly List<Light> drawLights = new(64);
    private readonly List<Light> uploadedLights = new(64);
    private readonly List<(float Score, Light Light)> lightCandidates = new(256);

    /// <summary>The picture of a camera's target texture, for images that show it; made once, so no frame allocates it.</summary>
    private readonly Func<RenderTexture, Raylib_cs.Texture2D?> feedTexture;

    public DesktopRenderer()
    {
        lit = new LitShader(gpu);
        feedTexture = feed => gpu.Target(feed).Texture;
        depthShader = ShaderLoader.Load("depth.vs", "depth.fs");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        depthInstancedShader = ShaderLoader.Load("depth.vs", "depth.fs", "#define INSTANCED 1\n");
        unsafe
        {
            depthInstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthInstancedShader, "instanceTransform");
        }
        depthInstancedMaterial = Raylib.LoadMaterialDefault();
        depthInstancedMaterial.Shader = depthInstancedShader;
        particles = new ParticleDrawer(gpu);
    }

    /// <summary>
    /// The largest shadow map drawn whatever the quality asks: a software rasteriser keeps a 4096² map in main
    /// memory and fills it on the processor, so the desktop host caps it there.
    /// </summary>
    public int MaxShadowMapSize { get; init; } = int.MaxValue;

    /// <summary>Called after the interface, for immediate-mode overlays such as the frame-rate counter.</summary>
    public Action<Game>? Overlay { get; set; }

    /// <summary>The bytes the last frame's drawing allocated on the frame's thread.</summary>
    public long FrameAllocatedBytes => passAllocations.Total;

    /// <summary>Which passes of the last frame allocated and how much, for a check that found it allocating.</summary>
    public string FrameAllocationsByPass() => passAllocations.Describe();

    public void RenderFrame(Game game)
    {
        var world = game.Rendering;
        passTimer.BeginFrame();
        passAllocations.BeginFrame();
        var quality = world.Quality;
        var environment = world.Environment;
        gpu.KeepScenery(world);

        ChooseLights(world, Math.Min(quality.MaxLights, world.PixelLightCount));
        Mark(RenderPass.Setup);
        RenderShadowMap(world, quality, environment);
        Mark(RenderPass.Shadows);

        var cameras = world.CamerasInDrawOrder;
        screenView = scaledView.Prepare(game.Platform.ViewSize, (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        bool screenDrawn = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled || !camera.RendersThisFrame) continue;
            DrawCamera(game, camera);
            screenDrawn |= camera.TargetTexture == null;
        }
        if (screenView != null && screenDrawn) scaledView.Present();
        screenView = null;
        if (cameras.Count == 0) Raylib.ClearBackground(RlColor.Black);
        PhysicsDebugDrawer.Draw(game.Physics.DebugView, ScreenView(world));

        ui.Draw(game, feedTexture);
        Overlay?.Invoke(game);
        Mark(RenderPass.Interface);
        passTimer.EndFrame(game.Log);
        gpu.EndFrame();
        passAllocations.EndFrame();
    }

    public void RenderCamera(Game game, Camera camera)
    {
        // A camera drawn on demand (a reflection) comes before the frame's own passes: it takes its lights now.
        var world = game.Rendering;
        ChooseLights(world, Math.Min(world.Quality.MaxLights, world.PixelLightCount));
        DrawCamera(game, camera);
    }

    /// <summary>The end of a pass, for its time (when that is on) and what it allocated.</summary>
    private void Mark(RenderPass pass)
    {
        passTimer.End(pass);
        passAllocations.End(pass);
    }

    private void DrawCamera(Game game, Camera camera)
    {
        var world = game.Rendering;
        if (camera.TargetTexture is { IsReleased: true }) return;
        // A camera into a texture draws there; one to the screen into this frame's scaled view, if there is one.
        RenderTexture2D? destination = camera.TargetTexture is { } texture ? gpu.Target(texture) : screenView;
        // The window's framebuffer can hold more pixels than its size in screen units (a high-density display).
        var (width, height) = destination is { } into ? (into.Texture.Width, into.Texture.Height) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (width <= 0 || height <= 0) return;
        world.Stats.CamerasDrawn++;
        viewPixels = (width, height);

        if (camera.Bloom)
        {
            bloom.Prepare(width, height);
            Raylib.BeginTextureMode(bloom.Scene);
        }
        else if (destination is { } target) Raylib.BeginTextureMode(target);

        Clear(camera, world.Environment);
        Draw3D(game, camera);

        if (camera.Bloom)
        {
            Raylib.EndTextureMode();
            bloom.Apply(camera, destination);
            Mark(RenderPass.Bloom);
        }
        else if (destination != null) Raylib.EndTextureMode();
    }

    private static void Clear(Camera camera, SceneEnvironment environment)
    {
        switch (camera.ClearFlags)
        {
            case CameraClear.Sky:
                // The gradient itself is drawn after the solid surfaces (see DrawSky).
                Raylib.ClearBackground(GlConvert.Color(environment.SkyHorizon));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(GlConvert.Color(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                // glClear honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.Nothing:
                break;
        }
    }

    private void ChooseLights(RenderWorld world, int maxLights)
    {
        // The lights nearest the main view, weighed by how far they reach, up to the quality's budget.
        frameLights.Clear();
        lightCandidates.Clear();
        var eye = (world.MainCamera ?? FirstScreenCamera(world))?.EyePosition ?? Vector3.Zero;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional || light.Intensity <= 0 || light.Range <= 0) continue;
            float distance = Vector3.Distance(light.Transform.Position, eye);
            lightCandidates.Add((distance - light.Range, light));
        }
        lightCandidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        int count = Math.Min(Math.Min(maxLights, LitShader.MaxLights), lightCandidates.Count);
        for (int i = 0; i < count; i++) frameLights.Add(lightCandidates[i].Light);
    }

    /// <summary>The camera whose picture fills the screen: the main camera unless that one draws into a texture.</summary>
    private static Camera? ScreenView(RenderWorld world) =>
        world.MainCamera is { TargetTexture: null } main ? main : FirstScreenCamera(world);

    private static Camera? FirstScreenCamera(RenderWorld world)
    {
        var cameras = world.CamerasInDrawOrder;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture == null) return cameras[i];
        return null;
    }

    public void Dispose()
    {
        shadowMap?.Dispose();
        bloom.Dispose();
        scaledView.Dispose();
        lit.Dispose();
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(depthInstancedShader);
        ui.Dispose();
        gpu.Dispose();
    }
}
