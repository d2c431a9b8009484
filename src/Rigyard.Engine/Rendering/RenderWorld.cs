using System.Collections.Concurrent;
using System.Reflection;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// Everything there is to draw: the enabled renderers, lights, cameras and particle emitters (each registers
/// itself while enabled and active), the static batches, the scene environment and the quality in force.
/// In frame step 8 it updates visibility and runs before-draw callbacks, then the backend draws from it.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConcurrentDictionary<Type, bool> BeforeDrawByType = new();

    private readonly Game game;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> drawOrder = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<StaticBatch> staticBatches = new();
    private readonly List<StaticShadowCaster> staticShadowCasters = new();
    private readonly List<CameraCuller> cullers = new();
    private SceneEnvironment environment = new();
    private int environmentGeneration = -1;
    private bool batchesDirty;

    internal RenderWorld(Game game) => this.game = game;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    /// <summary>Enabled cameras in the order they were switched on.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Enabled cameras in drawing order: those with a target texture first, then by depth. Updated in frame step 8.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder => drawOrder;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    /// <summary>The merged static scenery, rebuilt at frame step 8 after static renderers come or go.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => staticBatches;
    /// <summary>The static batches that cast shadows, merged again whatever their materials, for the sun's depth pass.</summary>
    public IReadOnlyList<StaticShadowCaster> StaticShadowCasters => staticShadowCasters;
    /// <summary>Bumped whenever the static batches are built again.</summary>
    public int StaticBatchesVersion { get; private set; }

    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Whether anything draws this world. A host with no window sets it off, and frame step 8 then spares all that
    /// only drawing needs: static batches, visibility changes (nothing becomes visible) and before-draw callbacks.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>Draw triangles inside out (a mirrored reflection camera renders with this set).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>
    /// The most point and spot lights drawn per pixel, below the quality's own limit: a reflection renders with
    /// none by setting 0 for its draw and putting the count back.
    /// </summary>
    public int PixelLightCount { get; set; } = int.MaxValue;

    /// <summary>The scene's light and sky; a scene load starts from the defaults.</summary>
    public SceneEnvironment Environment
    {
        get
        {
            if (environmentGeneration != game.Scenes.Generation)
            {
                environment = new SceneEnvironment();
                environmentGeneration = game.Scenes.Generation;
            }
            return environment;
        }
    }

    public QualitySettings Quality => QualityLevels.Get(game.Platform.QualityLevel);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>The shadow-casting sun: the environment's, or the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            var sun = Environment.Sun;
            if (sun != null) return sun.IsActiveAndEnabled ? sun : null;
            foreach (var light in lights)
                if (light.Type == LightType.Directional) return light;
            return null;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = renderers.Count;
        renderer.ScannedComponentCount = -1;
        renderers.Add(renderer);
        if (renderer.IsStatic) batchesDirty = true;
    }

    internal void Remove(MeshRenderer renderer, bool becameDisabled)
    {
        int index = renderer.RegistryIndex;
        if (index < 0) return;
        var last = renderers[^1];
        renderers[index] = last;
        last.RegistryIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.RegistryIndex = -1;
        if (renderer.IsStatic || renderer.InStaticBatch) batchesDirty = true;
        renderer.InStaticBatch = false;
        if (renderer.IsVisible)
        {
            renderer.IsVisible = false;
            // Only a renderer switched off on a live object tells its object; a departing object hears nothing.
            if (becameDisabled) Notify(renderer, visible: false);
        }
    }

    internal void Add(Light light) { if (!lights.Contains(light)) lights.Add(light); }
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(Camera camera) { if (!cameras.Contains(camera)) cameras.Add(camera); }
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(ParticleEmitter emitter) { if (!emitters.Contains(emitter)) emitters.Add(emitter); }
    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);

    internal void MarkStaticBatchesDirty() => batchesDirty = true;

    /// <summary>Frame step 8, engine side: static batches, drawing order, visibility events, before-draw callbacks.</summary>
    internal void PrepareFrame()
    {
        if (batchesDirty)
        {
            batchesDirty = false;
            StaticBatcher.Build(renderers, staticBatches, staticShadowCasters);
            StaticBatchesVersion++;
        }
        Stats.Reset();
        SortCameras();
        UpdateVisibility();
        RunBeforeDrawCallbacks();
    }

    private void SortCameras()
    {
        drawOrder.Clear();
        drawOrder.AddRange(cameras);
        // Insertion sort: stable, allocation-free, and there are only a handful of cameras.
        for (int i = 1; i < drawOrder.Count; i++)
        {
            var camera = drawOrder[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(drawOrder[j], camera))
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }
            drawOrder[j + 1] = camera;
        }
        for (int i = 0; i < drawOrder.Count; i++) drawOrder[i].TakeRenderTurn();
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aToTexture = a.TargetTexture != null, bToTexture = b.TargetTexture != null;
        if (aToTexture != bToTexture) return bToTexture;
        return a.Depth > b.Depth;
    }

    private void UpdateVisibility()
    {
        cullers.Clear();
        foreach (var camera in drawOrder) cullers.Add(new CameraCuller(camera));
        // Callbacks may switch renderers off, which reorders the list: walk it by index and re-check.
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            bool visible = false;
            if (renderer.Mesh != null)
            {
                var bounds = renderer.WorldBounds;
                int layer = renderer.GameObject.Layer;
                for (int c = 0; c < cullers.Count && !visible; c++) visible = cullers[c].Sees(bounds, layer);
            }
            if (visible == renderer.IsVisible) continue;
            renderer.IsVisible = visible;
            Notify(renderer, visible);
        }
    }

    private static void Notify(MeshRenderer renderer, bool visible)
    {
        var components = renderer.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { State: Lifecycle.Created or Lifecycle.Running } behaviour || behaviour.IsDestroyed) continue;
            if (visible) behaviour.OnBecameVisible();
            else behaviour.OnBecameInvisible();
        }
    }

    private void RunBeforeDrawCallbacks()
    {
        for (int c = 0; c < drawOrder.Count; c++)
        {
            var camera = drawOrder[c];
            // A camera that skips this frame (its render interval) needs no reflection made for it either.
            if (!camera.IsActiveAndEnabled || !camera.RendersThisFrame) continue;
            var culler = cullers[c];
            for (int i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!HasBeforeDraw(renderer) || !renderer.IsVisible || !culler.Sees(renderer)) continue;
                var components = renderer.GameObject.Components;
                for (int k = 0; k < components.Count; k++)
                    if (components[k] is Behaviour { IsActiveAndEnabled: true } behaviour && OverridesBeforeDraw(behaviour.GetType()))
                        behaviour.OnBeforeDraw(camera);
            }
        }
    }

    private static bool HasBeforeDraw(MeshRenderer renderer)
    {
        var components = renderer.GameObject.Components;
        if (renderer.ScannedComponentCount == components.Count) return renderer.HasBeforeDrawCallbacks;
        bool any = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && OverridesBeforeDraw(behaviour.GetType())) any = true;
        renderer.ScannedComponentCount = components.Count;
        renderer.HasBeforeDrawCallbacks = any;
        return any;
    }

    private static bool OverridesBeforeDraw(Type type) =>
        BeforeDrawByType.GetOrAdd(type, static t =>
            t.GetMethod(nameof(Behaviour.OnBeforeDraw), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Behaviour));

    /// <summary>Fills the lists with what <paramref name="camera"/> draws now: dynamic renderers and static batches.</summary>
    public void Cull(Camera camera, List<MeshRenderer> visibleRenderers, List<StaticBatch> visibleBatches)
    {
        visibleRenderers.Clear();
        visibleBatches.Clear();
        var culler = new CameraCuller(camera);
        float detail = camera.DetailCullSize;
        foreach (var renderer in renderers)
            if (!renderer.InStaticBatch && renderer.Mesh != null && culler.Sees(renderer) && (detail <= 0 || Widest(renderer.WorldBounds) >= detail))
                visibleRenderers.Add(renderer);
        // A material whose cells the view sees four or more of draws them all at once: the draws saved cost more than
        // the triangles of the cells it does not see, and a view of most of the yard stays within its draws.
        int stamp = ++cullStamp;
        foreach (var batch in staticBatches)
        {
            if (!culler.Sees(batch.Bounds, batch.Layer)) continue;
            visibleBatches.Add(batch);
            if (batch.Whole is not { } whole) continue;
            if (whole.SeenStamp != stamp) (whole.SeenStamp, whole.SeenCells, whole.Taken) = (stamp, 0, false);
            whole.SeenCells++;
        }
        int kept = 0;
        for (int i = 0; i < visibleBatches.Count; i++)
        {
            var batch = visibleBatches[i];
            if (batch.Whole is { SeenCells: >= WholeFromCells } whole)
            {
                if (whole.Taken) continue;
                whole.Taken = true;
                batch = whole;
            }
            visibleBatches[kept++] = batch;
        }
        visibleBatches.RemoveRange(kept, visibleBatches.Count - kept);
    }

    /// <summary>
    /// For a view of the big shapes only (<see cref="Camera.DetailCullSize"/>): every moving renderer wide enough for it on
    /// a layer it shows, in view or not. Bodies then merge (<see cref="PoseMerger"/>) the same way however much of each the
    /// view takes in, so the merged meshes made once serve every frame after; the caller culls the merged poses.
    /// </summary>
    public void GatherBigShapes(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        var culler = new CameraCuller(camera);
        float detail = camera.DetailCullSize;
        foreach (var renderer in renderers)
            if (!renderer.InStaticBatch && renderer.Mesh != null && culler.Shows(renderer.GameObject.Layer) && Widest(renderer.WorldBounds) >= detail)
                into.Add(renderer);
    }

    /// <summary>How many of a material's cells a view must see to draw them all in one (<see cref="StaticBatch.Whole"/>).</summary>
    public const int WholeFromCells = 4;
    private int cullStamp;

    private static float Widest(Bounds bounds) => 2f * MathF.Max(bounds.Extents.X, MathF.Max(bounds.Extents.Y, bounds.Extents.Z));

    internal void RenderNow(Camera camera)
    {
        if (camera.TargetTexture == null)
        {
            game.Log.Warn($"Camera '{camera.GameObject.Name}' was asked to render but has no target texture");
            return;
        }
        game.Renderer?.RenderCamera(game, camera);
    }
}
