/*
 * Turns each particle into a textured quad spanned by the camera's right and up axes. Draw walks
 * the emitters in list order, sets one blend mode and texture for each, and sends four vertices
 * per particle through Corner. Nothing is sorted here, so alpha-blended particles mix in the order
 * given. The caller must have set the camera's matrices, since only its rotation and culling mask
 * are read here.
 */
using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Rigyard.Desktop.Rendering;

/// <summary>Draws particle emitters as camera-facing squares through raylib's batch, after the solid surfaces.</summary>
internal sealed class ParticleDrawer
{
    private readonly GpuCache gpu;
    private readonly Rigyard.Engine.Rendering.Texture2D softDot = ProceduralTextures.SoftDot();

    public ParticleDrawer(GpuCache gpu) => this.gpu = gpu;

    /// <summary>Draws every emitter on a layer the camera shows; returns the number of particles drawn.</summary>
    public int Draw(IReadOnlyList<ParticleEmitter> emitters, Camera camera)
    {
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        int drawn = 0;

        // Flushes queued geometry first, because the state changes below act at once while the
        // batch draws later. With depth writes off, particles do not hide one another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.ParticleCount == 0 || (camera.CullingMask & (1 << emitter.GameObject.Layer)) == 0) continue;
            RlTexture texture = gpu.Texture(emitter.Preset.Texture ?? softDot);
            Raylib.BeginBlendMode(emitter.Preset.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in emitter.Particles)
            {
                var (r, g, b, a) = emitter.ColorAt(particle).ToBytes();
                float half = emitter.SizeAt(particle) * 0.5f;
                // At size 2 and rotation 0, axisA is right and axisB is up, so the quad reaches 1
                // each way from its centre.
                float cos = MathF.Cos(particle.Rotation) * half, sin = MathF.Sin(particle.Rotation) * half;
                var axisA = right * cos + up * sin;
                var axisB = up * cos - right * sin;
                var p = particle.Position;
                Rlgl.Color4ub(r, g, b, a);
                Corner(p - axisA - axisB, 0, 0);
                Corner(p + axisA - axisB, 1, 0);
                Corner(p + axisA + axisB, 1, 1);
                Corner(p - axisA + axisB, 0, 1);
                drawn++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        // Quads still queued must go out before depth writes and culling return, or they would be
        // drawn under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
