using System.Numerics;
using Raylib_cs;
using Camera = Rigyard.Engine.Rendering.Camera;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The bloom post effect: the camera draws into <see cref="Scene"/>; then the bright parts are kept at a quarter
/// of the size, blurred across and down, and added over the scene into the camera's real destination.
/// </summary>
internal sealed class BloomEffect : IDisposable
{
    private readonly Shader bright, blur, combine;
    private readonly int thresholdLoc, directionLoc, bloomTextureLoc, intensityLoc;
    private RenderTexture2D scene, ping, pong;

    public BloomEffect()
    {
        bright = ShaderLoader.Load(null, "bloom_bright.fs");
        blur = ShaderLoader.Load(null, "bloom_blur.fs");
        combine = ShaderLoader.Load(null, "bloom_combine.fs");
        thresholdLoc = Raylib.GetShaderLocation(bright, "threshold");
        directionLoc = Raylib.GetShaderLocation(blur, "direction");
        bloomTextureLoc = Raylib.GetShaderLocation(combine, "bloomTexture");
        intensityLoc = Raylib.GetShaderLocation(combine, "intensity");
    }

    /// <summary>Where the camera draws while bloom is on; sized by <see cref="Prepare"/>.</summary>
    public RenderTexture2D Scene => scene;

    public void Prepare(int width, int height)
    {
        if (scene.Id != 0 && scene.Texture.Width == width && scene.Texture.Height == height) return;
        Release();
        scene = Raylib.LoadRenderTexture(width, height);
        int w = Math.Max(1, width / 4), h = Math.Max(1, height / 4);
        ping = Raylib.LoadRenderTexture(w, h);
        pong = Raylib.LoadRenderTexture(w, h);
        foreach (var t in new[] { scene.Texture, ping.Texture, pong.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    /// <summary>Blurs the bright parts of <see cref="Scene"/>, then draws the result into <paramref name="destination"/> (the screen when null).</summary>
    public void Apply(Camera camera, RenderTexture2D? destination)
    {
        Raylib.SetShaderValue(bright, thresholdLoc, camera.BloomThreshold, ShaderUniformDataType.Float);
        Pass(scene.Texture, ping, bright);
        // One pass across and one down: every pass is a wait for the one before it, so the taps are spread wide
        // enough to give the glow's full width at once.
        Raylib.SetShaderValue(blur, directionLoc, new Vector2(1f / ping.Texture.Width, 0), ShaderUniformDataType.Vec2);
        Pass(ping.Texture, pong, blur);
        Raylib.SetShaderValue(blur, directionLoc, new Vector2(0, 1f / ping.Texture.Height), ShaderUniformDataType.Vec2);
        Pass(pong.Texture, ping, blur);

        if (destination is { } target) Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(combine);
        Raylib.SetShaderValue(combine, intensityLoc, camera.BloomIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(combine, bloomTextureLoc, ping.Texture);
        int width = destination?.Texture.Width ?? Raylib.GetScreenWidth();
        int height = destination?.Texture.Height ?? Raylib.GetScreenHeight();
        Draw(scene.Texture, width, height);
        Raylib.EndShaderMode();
        if (destination != null) Raylib.EndTextureMode();
    }

    private static void Pass(Texture2D source, RenderTexture2D into, Shader shader)
    {
        Raylib.BeginTextureMode(into);
        Raylib.BeginShaderMode(shader);
        Draw(source, into.Texture.Width, into.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static void Draw(Texture2D source, int width, int height) =>
        // A negative source height turns a render texture's bottom-up rows the right way round.
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    private void Release()
    {
        if (scene.Id == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(ping);
        Raylib.UnloadRenderTexture(pong);
        scene = ping = pong = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(combine);
    }
}
