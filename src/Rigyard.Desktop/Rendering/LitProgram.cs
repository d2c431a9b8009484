using System.Numerics;
using Raylib_cs;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// One build of the lit surface program (its defines are described in lit.fs), with its uniform locations and
/// the stamps of the camera and light values it last took, so each build is brought up to date only when used.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public readonly int BaseColor, Emission, Glossiness, FaceSign, TextureScaleOffset;
    public readonly int ViewPosition, AmbientSky, AmbientGround, SunDirection, SunColor;
    public readonly int ShadowMap, ShadowTexel, ShadowStrength, LightViewProjection;
    public readonly int LightCount, LightPositionRange, LightColorType, LightDirectionCone;
    public readonly int ReflectionMap, Reflectivity, ReflectionProjection;

    /// <summary>The <see cref="LitShader"/> stamps of the camera and light values this build holds; −1 before its first use.</summary>
    public int CameraStamp = -1, LightStamp = -1;

    public unsafe LitProgram(bool unlit, int shadowTaps, bool lights, bool instanced = false, bool reflect = false)
    {
        Shader = ShaderLoader.Load("lit.vs", "lit.fs",
            $"#define UNLIT {(unlit ? 1 : 0)}\n#define SHADOWS {shadowTaps}\n#define LIGHTS {(lights ? 1 : 0)}\n#define INSTANCED {(instanced ? 1 : 0)}\n#define REFLECT {(reflect ? 1 : 0)}\n");
        // raylib hands an instanced draw's transforms to the attribute at the model matrix's slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // A uniform this build does not use has no location (−1); setting it is skipped.
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        BaseColor = Loc("baseColor");
        Emission = Loc("emission");
        Glossiness = Loc("glossiness");
        FaceSign = Loc("faceSign");
        TextureScaleOffset = Loc("textureScaleOffset");
        ViewPosition = Loc("viewPosition");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        SunDirection = Loc("sunDirection");
        SunColor = Loc("sunColor");
        ShadowMap = Loc("shadowMap");
        ShadowTexel = Loc("shadowTexel");
        ShadowStrength = Loc("shadowStrength");
        LightViewProjection = Loc("lightViewProjection");
        LightCount = Loc("lightCount");
        LightPositionRange = Loc("lightPositionRange");
        LightColorType = Loc("lightColorType");
        LightDirectionCone = Loc("lightDirectionCone");
        ReflectionMap = Loc("reflectionMap");
        Reflectivity = Loc("reflectivity");
        ReflectionProjection = Loc("reflectionProjection");
    }

    public void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    public void Set(int location, Matrix4x4 value)
    {
        if (location >= 0) Raylib.SetShaderValueMatrix(Shader, location, value);
    }

    public void Set(int location, Span<Vector4> values)
    {
        if (location >= 0 && values.Length > 0) Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec4, values.Length);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
