using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

public enum CameraClear
{
    /// <summary>The scene environment's sky gradient.</summary>
    Sky,
    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps the colours of what was drawn before and clears depth only (overlay cameras).</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the scene from the object's position along its forward axis (+z), x right and y up.
/// Every enabled camera draws each frame, in order of <see cref="Depth"/>, cameras with a
/// <see cref="TargetTexture"/> before those that draw to the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const int LayerCount = 32;

    private float[] layerCullDistances = new float[LayerCount];
    private float? aspect;
    private Matrix4x4? worldToCamera;
    private Matrix4x4? projection;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    /// <summary>The far clipping distance, metres: nothing beyond it is drawn.</summary>
    public float FarClip = 1000f;
    /// <summary>Layers drawn by this camera, one bit per layer (bit i for layer i); all by default.</summary>
    public int CullingMask = ~0;
    /// <summary>Drawing order among cameras: lower first, so a higher one draws over it.</summary>
    public float Depth;
    public CameraClear ClearFlags = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>
    /// A camera with a <see cref="TargetTexture"/> draws on every Nth frame only (1: every frame; its first frame
    /// always), and its texture keeps the last picture in between: for views that need not follow every frame,
    /// such as a monitor's feed. Cameras that draw to the screen draw every frame.
    /// </summary>
    public int RenderInterval = 1;
    /// <summary>
    /// How many frames later than its interval says the camera draws after its first (0 to interval − 1): views that
    /// share an interval take turns instead of all drawing on the same frame.
    /// </summary>
    public int RenderPhase;
    /// <summary>
    /// Leaves out moving renderers whose box is narrower than this on its widest side, metres (0: none), and all
    /// particles and see-through surfaces: a cheap view for a picture that needs only the big shapes, such as a
    /// puddle's mirror image.
    /// Static scenery is drawn whatever its size.
    /// </summary>
    public float DetailCullSize;
    /// <summary>The bloom post effect: bright parts of the image bleed light around them.</summary>
    public bool Bloom;
    public float BloomIntensity = 0.8f;
    /// <summary>Brightness (0 to 1) above which a pixel blooms.</summary>
    public float BloomThreshold = 0.75f;

    /// <summary>
    /// Per-layer culling distances in metres: an object on layer i is not drawn beyond entry i; 0 means the far
    /// plane. Setting it copies the 32 entries given (fewer leave the rest at 0).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            var copy = new float[LayerCount];
            if (value != null) Array.Copy(value, copy, Math.Min(value.Length, LayerCount));
            layerCullDistances = copy;
        }
    }

    internal float[] LayerCullDistancesNoCopy => layerCullDistances;

    /// <summary>Width over height; follows the target texture or the screen until set, and again after <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (aspect.HasValue) return aspect.Value;
            if (TargetTexture != null) return (float)TargetTexture.Width / TargetTexture.Height;
            var platform = Game.Platform;
            return platform.ScreenHeight > 0 ? (float)platform.ScreenWidth / platform.ScreenHeight : 16f / 9f;
        }
        set => aspect = value;
    }

    public void ResetAspect() => aspect = null;

    /// <summary>Whether the camera draws in this frame, given its <see cref="RenderInterval"/>; settled in frame step 8.</summary>
    public bool RendersThisFrame { get; private set; }

    private int framesSinceRendered = int.MaxValue;

    /// <summary>Frame step 8: settles <see cref="RendersThisFrame"/>.</summary>
    internal void TakeRenderTurn()
    {
        if (TargetTexture == null || RenderInterval <= 1 || framesSinceRendered >= RenderInterval - 1)
        {
            RendersThisFrame = true;
            framesSinceRendered = framesSinceRendered == int.MaxValue ? -Math.Clamp(RenderPhase, 0, Math.Max(0, RenderInterval - 1)) : 0;
            return;
        }
        RendersThisFrame = false;
        framesSinceRendered++;
    }

    /// <summary>Size in pixels of what the camera draws into.</summary>
    public (int Width, int Height) PixelSize =>
        TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height) : (Game.Platform.ScreenWidth, Game.Platform.ScreenHeight);

    /// <summary>
    /// From world to camera axes (x right, y up, z forward), points as rows (p × M). Follows the object's pose
    /// until set (a reflection sets a mirrored one), and again after <see cref="ResetWorldToCamera"/>.
    /// </summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            if (worldToCamera.HasValue) return worldToCamera.Value;
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        }
        set => worldToCamera = value;
    }

    public void ResetWorldToCamera() => worldToCamera = null;

    /// <summary>
    /// From camera axes to clip space, −w ≤ x, y, z ≤ w, with z = −w at the near plane and +w at the far plane.
    /// Follows field of view, aspect and clipping distances until set (an oblique reflection projection), and
    /// again after <see cref="ResetProjection"/>.
    /// </summary>
    public Matrix4x4 Projection
    {
        get => projection ?? Perspective(FieldOfView, Aspect, NearClip, FarClip);
        set => projection = value;
    }

    public void ResetProjection() => projection = null;

    public Matrix4x4 ViewProjection => WorldToCamera * Projection;

    /// <summary>Where the camera sees itself from: its object's position, or the mirrored eye a set <see cref="WorldToCamera"/> gives.</summary>
    public Vector3 EyePosition =>
        worldToCamera.HasValue && Matrix4x4.Invert(worldToCamera.Value, out var toWorld) ? toWorld.Translation : Transform.Position;

    /// <summary>The perspective matrix in the engine's axes (camera looking along +z).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Rotations.Deg2Rad * 0.5f);
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    /// <summary>A world point in screen pixels (origin top-left) and its distance in front of the camera; behind the camera z is negative.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        var (width, height) = PixelSize;
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * width, (0.5f - clip.Y / w * 0.5f) * height, clip.W);
    }

    /// <summary>The ray from the eye through a screen pixel (origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (width, height) = PixelSize;
        float x = screen.X / Math.Max(1, width) * 2 - 1, y = 1 - screen.Y / Math.Max(1, height) * 2;
        Matrix4x4.Invert(ViewProjection, out var inverse);
        var near = Vector4.Transform(new Vector4(x, y, -1, 1), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1, 1), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    /// <summary>Draws this camera once, now, into its target texture (a disabled reflection camera, from a before-draw callback).</summary>
    public void Render() => Game.Rendering.RenderNow(this);

    /// <summary>
    /// Draws this camera now when its <see cref="RenderInterval"/> makes this call its turn (a camera drawn on demand
    /// counts its turns by these calls); returns whether it drew. Its texture keeps the last picture in between.
    /// </summary>
    public bool RenderOnItsTurn()
    {
        TakeRenderTurn();
        if (RendersThisFrame) Render();
        return RendersThisFrame;
    }

    protected internal override void OnEnabled()
    {
        // A camera switched on draws at once, so its texture never shows a stale or empty picture.
        framesSinceRendered = int.MaxValue;
        Game.Rendering.Add(this);
    }

    protected internal override void OnDisabled() => Game.Rendering.Remove(this);
}
