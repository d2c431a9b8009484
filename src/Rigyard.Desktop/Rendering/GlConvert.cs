using System.Numerics;
using Rigyard.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The boundary between the engine's conventions and GL's. The engine keeps points as rows (p × M); raylib and
/// GLSL keep them as columns, so every matrix is transposed on its way out. The engine's clip space already
/// matches GL's (−w to w on every axis), so no other matrix change is needed. What differs is handedness: a
/// front face of the engine appears clockwise on screen, so the 3D passes cull the faces GL calls front.
/// </summary>
internal static class GlConvert
{
    /// <summary>raylib's <c>rlSetCullFace</c> modes.</summary>
    public const int CullGlFrontFaces = 0;
    public const int CullGlBackFaces = 1;

    public static Matrix4x4 Matrix(Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    public static RlColor Color(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector4 Linear(Color color) => new(color.R, color.G, color.B, color.A);

    public static Vector3 Rgb(Color color, float scale = 1f) => new(color.R * scale, color.G * scale, color.B * scale);
}
