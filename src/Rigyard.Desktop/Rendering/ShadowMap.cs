using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The sun's depth image: a square orthographic view along the sunlight that covers the stretch of scene in
/// front of the camera, snapped to whole texels so shadow edges hold still while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far behind the covered area (towards the sun) casters are still caught, metres.</summary>
    private const float CasterReach = 150f;

    private RenderTexture2D target;

    public ShadowMap(int size)
    {
        Size = size;
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) throw new InvalidOperationException("Could not create the shadow map's framebuffer.");
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"The {size}² shadow map's framebuffer is incomplete.");
        // raylib sizes the viewport from the colour texture, which a depth-only target lacks: give its size there.
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new RlTexture { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public int Size { get; }
    public uint DepthTextureId => target.Depth.Id;
    public RenderTexture2D Target => target;

    /// <summary>Metres one texel covers on the ground.</summary>
    public float TexelSize { get; private set; }

    /// <summary>World to the shadow map's clip space, points as rows.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// How far the area's centre may drift from where the map was last aimed before it follows, in texels across
    /// and metres along the sunlight. A chase camera settles towards its place without ever quite arriving: were
    /// the map to follow every hair of that, a parked rig would have its shadows drawn again and again.
    /// </summary>
    private const float AcrossSlackTexels = 4f, AlongSlackMetres = 2f;

    private Vector3 aimedCentre;
    private bool aimed;

    /// <summary>Aims the map: the sun's direction and the area <paramref name="distance"/> metres in front of the eye.</summary>
    public void Aim(Light sun, Vector3 eye, Vector3 forward, float distance)
    {
        float radius = MathF.Max(5f, distance * 0.5f);
        var center = eye + Vector3.Normalize(new Vector3(forward.X, 0, forward.Z) + new Vector3(0, 1e-4f, 0)) * radius * 0.8f;
        var rotation = sun.Transform.Rotation;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

        // Snap the centre to whole texels in the sun's axes (so shadow edges hold still while the area moves), and
        // along the sunlight to whole metres; keep the last centre while the new one is within the slack.
        float texel = 2f * radius / Size;
        TexelSize = texel;
        var local = Vector3.Transform(center, toLight);
        local = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, MathF.Floor(local.Z));
        float across = AcrossSlackTexels * texel;
        if (!aimed || MathF.Abs(local.X - aimedCentre.X) > across || MathF.Abs(local.Y - aimedCentre.Y) > across
            || MathF.Abs(local.Z - aimedCentre.Z) > AlongSlackMetres)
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

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
