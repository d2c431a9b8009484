using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using EngineMaterial = Rigyard.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The lit surface program in its builds: unlit; and lit with no, one-tap or four-tap sun shadows, each with and
/// without the point and spot light loop; each of those for one mesh or for many copies of it in one draw
/// (instanced), and lit ones with a planar reflection. Each draw takes the cheapest build that shows its
/// material, and that build takes the camera's and the lights' values when it is first used after they changed.
/// Every build is compiled as the renderer starts (each takes about half a millisecond): a frame that first needs
/// one, such as the first reversing with the reversing lights on, compiles nothing and allocates nothing.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 16;
    public const int ShadowMapSlot = 10;
    public const int ReflectionSlot = 11;
    private const int PlainBuilds = 7;
    /// <summary>How much a reflecting material mirrors when it does not say.</summary>
    private const float UsualReflectivity = 0.5f;

    private readonly GpuCache gpu;
    // Plain builds, then the same instanced, then reflecting ones.
    private readonly LitProgram[] programs;
    private readonly Vector4[] lightPositionRange = new Vector4[MaxLights];
    private readonly Vector4[] lightColorType = new Vector4[MaxLights];
    private readonly Vector4[] lightDirectionCone = new Vector4[MaxLights];
    private int lightCount;
    private int cameraStamp, lightStamp;

    private Vector3 ambientSky, ambientGround, viewPosition, sunDirection, sunColor;
    private float faceSign, shadowStrength, shadowTexel;
    private Matrix4x4 lightViewProjection;
    private int shadowTaps;

    public LitShader(GpuCache gpu)
    {
        this.gpu = gpu;
        programs = new LitProgram[PlainBuilds * 3];
        for (int i = 0; i < programs.Length; i++) programs[i] = Build(i);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = programs[0].Shader;
    }

    private static LitProgram Build(int index)
    {
        int build = index % PlainBuilds;
        bool unlit = build == 0;
        int taps = unlit ? 0 : (build - 1) / 2;
        bool lights = !unlit && (build - 1) % 2 == 1;
        return new LitProgram(unlit, taps, lights, instanced: index / PlainBuilds == 1, reflect: index / PlainBuilds == 2);
    }

    /// <summary>raylib's material wrapper: its program and main map are set for each draw by <see cref="SetMaterial"/>.</summary>
    public RlMaterial Material;

    /// <summary>Lights handed to the draws that follow.</summary>
    public int LightCount => lightCount;

    /// <summary>Before a camera's draws: its eye, the scene's light and the sun's shadow map (null for none).</summary>
    public void BeginCamera(SceneEnvironment environment, Light? sun, Vector3 eye, bool invertCulling, ShadowMap? map, bool soft)
    {
        float ambient = environment.AmbientIntensity;
        ambientSky = GlConvert.Rgb(environment.AmbientSky, ambient);
        ambientGround = GlConvert.Rgb(environment.AmbientGround, ambient);
        viewPosition = eye;
        faceSign = invertCulling ? -1f : 1f;
        sunDirection = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        sunColor = sun != null ? GlConvert.Rgb(sun.Color, sun.Intensity) : Vector3.Zero;
        shadowStrength = environment.ShadowStrength;
        shadowTaps = map == null ? 0 : soft ? 2 : 1;
        if (map != null)
        {
            shadowTexel = 1f / map.Size;
            lightViewProjection = GlConvert.Matrix(map.ViewProjection);
            Rlgl.ActiveTextureSlot(ShadowMapSlot);
            Rlgl.EnableTexture(map.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        cameraStamp++;
        SetLights([]);
    }

    /// <summary>Point and spot lights, already chosen and ordered, for the draws that follow.</summary>
    public void SetLights(ReadOnlySpan<Light> lights)
    {
        lightCount = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < lightCount; i++)
        {
            var light = lights[i];
            var position = light.Transform.Position;
            lightPositionRange[i] = new Vector4(position, MathF.Max(0.01f, light.Range));
            var color = GlConvert.Rgb(light.Color, light.Intensity);
            lightColorType[i] = new Vector4(color, light.Type == LightType.Spot ? 2f : 1f);
            var direction = light.Transform.Forward;
            lightDirectionCone[i] = new Vector4(direction, MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f));
        }
        lightStamp++;
    }

    /// <summary>
    /// Picks the build for one material and hands it the material's values, for the draws that follow; with
    /// <paramref name="lights"/> false the point and spot lights are left out even when some were set.
    /// </summary>
    public void SetMaterial(EngineMaterial material, bool receiveShadows, Raylib_cs.Texture2D texture, bool lights, bool instanced = false)
    {
        int build = material.Unlit ? 0 : Index(receiveShadows ? shadowTaps : 0, lights && lightCount > 0);
        var reflection = !instanced && !material.Unlit && material.GetTexture(EngineMaterial.ReflectionTextureProperty) is RenderTexture { IsReleased: false } mirror ? mirror : null;
        var program = programs[build + (instanced ? PlainBuilds : reflection != null ? 2 * PlainBuilds : 0)];
        if (program.CameraStamp != cameraStamp) TakeCamera(program);
        if (program.LightCount >= 0 && program.LightStamp != lightStamp) TakeLights(program);

        program.Set(program.BaseColor, GlConvert.Linear(material.Color * material.Tint));
        program.Set(program.Emission, GlConvert.Rgb(material.EmissionColor, material.EmissionIntensity));
        program.Set(program.Glossiness, Math.Clamp(material.Glossiness, 0f, 1f));
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        program.Set(program.TextureScaleOffset, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (reflection != null)
        {
            program.Set(program.ReflectionProjection, GlConvert.Matrix(material.GetMatrix(EngineMaterial.ProjectionMatrixProperty)));
            program.Set(program.Reflectivity, material.HasProperty(EngineMaterial.ReflectivityProperty)
                ? Math.Clamp(material.GetFloat(EngineMaterial.ReflectivityProperty), 0f, 1f) : UsualReflectivity);
            program.Set(program.ReflectionMap, ReflectionSlot);
            Rlgl.ActiveTextureSlot(ReflectionSlot);
            Rlgl.EnableTexture(gpu.Texture(reflection).Id);
            Rlgl.ActiveTextureSlot(0);
        }
        Material.Shader = program.Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private static int Index(int shadowTaps, bool lights) => 1 + shadowTaps * 2 + (lights ? 1 : 0);

    private void TakeCamera(LitProgram program)
    {
        program.CameraStamp = cameraStamp;
        program.Set(program.AmbientSky, ambientSky);
        program.Set(program.AmbientGround, ambientGround);
        program.Set(program.ViewPosition, viewPosition);
        program.Set(program.FaceSign, faceSign);
        program.Set(program.SunDirection, sunDirection);
        program.Set(program.SunColor, sunColor);
        program.Set(program.ShadowStrength, shadowStrength);
        program.Set(program.ShadowTexel, shadowTexel);
        program.Set(program.LightViewProjection, lightViewProjection);
        program.Set(program.ShadowMap, ShadowMapSlot);
    }

    private void TakeLights(LitProgram program)
    {
        program.LightStamp = lightStamp;
        program.Set(program.LightCount, lightCount);
        program.Set(program.LightPositionRange, lightPositionRange.AsSpan(0, lightCount));
        program.Set(program.LightColorType, lightColorType.AsSpan(0, lightCount));
        program.Set(program.LightDirectionCone, lightDirectionCone.AsSpan(0, lightCount));
    }

    public void Dispose()
    {
        foreach (var program in programs) program.Dispose();
    }
}
