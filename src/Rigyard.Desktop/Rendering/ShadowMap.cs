using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The sun's depth images: a square orthographic view along the sunlight that covers the stretch of scene in
/// front of the camera, snapped to whole texels so shadow edges hold still while the camera moves. Two images of
/// one view: the static scenery's alone (<see cref="Scenery"/>), drawn only when the view or the scenery changes,
/// and the one the lit surfaces sample (<see cref="Target"/>), which is the scenery's with the moving casters drawn
/// over it. A moving caster's old place is put back from the scenery's image by a copy of those texels alone.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far behind the covered area (towards the sun) casters are still caught, metres.</summary>
    private const float CasterReach = 150f;

    // glBlitFramebuffer's targets and mask.
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    private readonly RenderTexture2D target, scenery;

    public ShadowMap(int size)
    {
        Size = size;
        target = DepthTarget(size);
        scenery = DepthTarget(size);
    }

    private static RenderTexture2D DepthTarget(int size)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) throw new InvalidOperationException("Could not create the shadow map's framebuffer.");
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"The {size}² shadow map's framebuffer is incomplete.");
        // raylib sizes the viewport from the colour texture, which a depth-only target lacks: give its size there.
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new RlTexture { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public int Size { get; }
    public uint DepthTextureId => target.Depth.Id;
    /// <summary>The image the lit surfaces sample: the scenery's depth with the moving casters over it.</summary>
    public RenderTexture2D Target => target;
    /// <summary>The static scenery's depth alone.</summary>
    public RenderTexture2D Scenery => scenery;

    /// <summary>Metres one texel covers on the ground.</summary>
    public float TexelSize { get; private set; }

    /// <summary>World to the shadow map's clip space, points as rows.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// How far the area's centre may drift from where the map was last aimed before it follows, as a share of the
    /// area's radius, across and along the sunlight; the map covers that much more than the area, so the area stays
    /// inside it all the while. Aiming the map again means drawing the static scenery's shadows again: with this slack
    /// a rig manoeuvring in a yard (and its chase camera) redraws them only every ten metres or so of the view's
    /// travel, not every frame, and a settling chase camera never does.
    /// </summary>
    private const float Slack = 0.25f;

    private Vector3 aimedCentre;
    private bool aimed;

    /// <summary>Aims the map: the sun's direction and the area <paramref name="distance"/> metres in front of the eye.</summary>
    public void Aim(Light sun, Vector3 eye, Vector3 forward, float distance)
    {
        float area = MathF.Max(5f, distance * 0.5f);
        float radius = area * (1f + Slack);
        var center = eye + Vector3.Normalize(new Vector3(forward.X, 0, forward.Z) + new Vector3(0, 1e-4f, 0)) * area * 0.8f;
        var rotation = sun.Transform.Rotation;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

        // Snap the centre to whole texels in the sun's axes (so shadow edges hold still while the area moves), and
        // along the sunlight to whole metres; keep the last centre while the new one is within the slack.
        float texel = 2f * radius / Size;
        TexelSize = texel;
        var local = Vector3.Transform(center, toLight);
        local = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, MathF.Floor(local.Z));
        float slack = Slack * area;
        if (!aimed || MathF.Abs(local.X - aimedCentre.X) > slack || MathF.Abs(local.Y - aimedCentre.Y) > slack
            || MathF.Abs(local.Z - aimedCentre.Z) > slack)
        {
            aimedCentre = local;
            aimed = true;
        }
        var view = Matrix4x4.CreateTranslation(-aimedCentre);
        float near = -radius - CasterReach, far = radius + 50f;
        var projection = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        ViewProjection = toLight * view * projection;
    }

    /// <summary>The texels a box can cast on, a texel wider on every side.</summary>
    public PixelRect Cover(Bounds box)
    {
        PixelRect.TryCover(box, ViewProjection, Size, Size, out var rect);
        return rect;
    }

    /// <summary>Puts the scenery's depth back into the sampled image over <paramref name="area"/> (all of it when null).</summary>
    public void RestoreScenery(PixelRect? area)
    {
        var rect = area ?? new PixelRect(0, 0, Size, Size);
        if (rect.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, scenery.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        // raylib hands its corners to glBlitFramebuffer as they are: a start and an end, not a size.
        BlitFramebuffer(rect.X0, rect.Y0, rect.X1, rect.Y1, rect.X0, rect.Y0, rect.X1, rect.Y1, DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // The binding of raylib 5.5's rlBlitFramebuffer in Raylib-cs 7.0.2 takes no arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        foreach (var image in (ReadOnlySpan<RenderTexture2D>)[target, scenery])
        {
            Rlgl.UnloadFramebuffer(image.Id);
            Rlgl.UnloadTexture(image.Depth.Id);
        }
    }
}
