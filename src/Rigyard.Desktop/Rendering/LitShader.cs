using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using EngineMaterial = Rigyard.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Rigyard.Desktop.Rendering;

/// <summary>The lit surface program, its uniform locations, and the per-frame and per-material values it takes.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 16;
    public const int ShadowMapSlot = 10;

    private readonly Vector4[] lightPositionRange = new Vector4[MaxLights];
    private readonly Vector4[] lightColorType = new Vector4[MaxLights];
    private readonly Vector4[] lightDirectionCone = new Vector4[MaxLights];
    private readonly int baseColor, emission, unlit, receiveShadows, glossiness, faceSign, textureScaleOffset;
    private readonly int viewPosition, ambientSky, ambientGround, sunDirection, sunColor;
    private readonly int shadowMap, shadowsOn, shadowTexel, shadowStrength, softShadows, lightViewProjection;
    private readonly int lightCount, lightPositionRangeLoc, lightColorTypeLoc, lightDirectionConeLoc;

    public LitShader()
    {
        Shader = ShaderLoader.Load("lit.vs", "lit.fs");
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        baseColor = Loc("baseColor");
        emission = Loc("emission");
        unlit = Loc("unlit");
        receiveShadows = Loc("receiveShadows");
        glossiness = Loc("glossiness");
        faceSign = Loc("faceSign");
        textureScaleOffset = Loc("textureScaleOffset");
        viewPosition = Loc("viewPosition");
        ambientSky = Loc("ambientSky");
        ambientGround = Loc("ambientGround");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        shadowMap = Loc("shadowMap");
        shadowsOn = Loc("shadowsOn");
        shadowTexel = Loc("shadowTexel");
        shadowStrength = Loc("shadowStrength");
        softShadows = Loc("softShadows");
        lightViewProjection = Loc("lightViewProjection");
        lightCount = Loc("lightCount");
        lightPositionRangeLoc = Loc("lightPositionRange");
        lightColorTypeLoc = Loc("lightColorType");
        lightDirectionConeLoc = Loc("lightDirectionCone");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>raylib's material wrapper around the program; its main map carries the texture of each draw.</summary>
    public RlMaterial Material;

    public void SetEnvironment(SceneEnvironment environment, Light? sun, Vector3 eye, bool invertCulling)
    {
        float ambient = environment.AmbientIntensity;
        Set(ambientSky, GlConvert.Rgb(environment.AmbientSky, ambient));
        Set(ambientGround, GlConvert.Rgb(environment.AmbientGround, ambient));
        Set(viewPosition, eye);
        Set(faceSign, invertCulling ? -1f : 1f);
        if (sun != null)
        {
            Set(sunDirection, Vector3.Normalize(sun.Transform.Forward));
            Set(sunColor, GlConvert.Rgb(sun.Color, sun.Intensity));
        }
        else Set(sunColor, Vector3.Zero);
        Set(shadowStrength, environment.ShadowStrength);
    }

    public void SetShadows(ShadowMap? map, bool soft)
    {
        if (map == null)
        {
            Set(shadowsOn, 0);
            return;
        }
        Set(shadowsOn, 1);
        Set(softShadows, soft ? 1 : 0);
        Set(shadowTexel, 1f / map.Size);
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, GlConvert.Matrix(map.ViewProjection));
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.EnableTexture(map.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        Set(shadowMap, ShadowMapSlot);
    }

    /// <summary>Point and spot lights, already chosen and ordered.</summary>
    public void SetLights(List<Light> lights)
    {
        int count = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            var position = light.Transform.Position;
            lightPositionRange[i] = new Vector4(position, MathF.Max(0.01f, light.Range));
            var color = GlConvert.Rgb(light.Color, light.Intensity);
            lightColorType[i] = new Vector4(color, light.Type == LightType.Spot ? 2f : 1f);
            var direction = light.Transform.Forward;
            lightDirectionCone[i] = new Vector4(direction, MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f));
        }
        Set(lightCount, count);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, lightPositionRangeLoc, lightPositionRange.AsSpan(), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, lightColorTypeLoc, lightColorType.AsSpan(), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, lightDirectionConeLoc, lightDirectionCone.AsSpan(), ShaderUniformDataType.Vec4, count);
    }

    /// <summary>The values of one material for the draws that follow.</summary>
    public void SetMaterial(EngineMaterial material, bool receive, Raylib_cs.Texture2D texture)
    {
        Set(baseColor, GlConvert.Linear(material.Color * material.Tint));
        Set(emission, GlConvert.Rgb(material.EmissionColor, material.EmissionIntensity));
        Set(unlit, material.Unlit ? 1 : 0);
        Set(receiveShadows, receive ? 1 : 0);
        Set(glossiness, Math.Clamp(material.Glossiness, 0f, 1f));
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        Set(textureScaleOffset, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    private void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    private void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
