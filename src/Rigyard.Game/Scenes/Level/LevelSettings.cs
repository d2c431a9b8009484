using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Settings;
using Rigyard.Sounds;
using Rigyard.Textures;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// What a level's stored settings act on: the yard's ambient sound, a screen overlay (a soft vignette), a
/// bank of ground fog over the yard and the small frame-rate counter, with the <see cref="SettingsLoader"/>
/// that switches them, and the main camera's per-layer culling. Built after the main camera, so the loader's
/// view distance is the far plane that stands. The career level and the garage routes share it.
/// </summary>
internal static class LevelSettings
{
    public const string Name = "Settings";

    public static SettingsLoader Build(Game game, GameObject mainCamera, Vector2 yard)
    {
        // The rigs need not be drawn as far out as the yard's fences and buildings.
        var culling = mainCamera.AddComponent<CameraCulling>();
        culling.LayerID1 = RigBuilder.VehicleLayer;
        culling.LayerDistance1 = 400f;

        var settings = new GameObject(game, Name);
        var ambience = settings.AddComponent<AudioSource>();
        ambience.Clip = GameSounds.AmbientYard;
        ambience.Loop = true;
        ambience.PlayOnAwake = false;
        ambience.Volume = 0.7f;
        ambience.Group = SoundGroups.Ambience;

        var loader = settings.AddComponent<SettingsLoader>();
        loader.AmbiantSound = ambience;
        loader.overlay = Overlay(game);
        loader.fogParticle = GroundFog(game, yard);
        FrameRateCounters.Build<FPSDisplay>(game);
        return loader;
    }

    private static GameObject Overlay(Game game)
    {
        var canvas = new GameObject(game, "Overlay");
        canvas.AddComponent<Canvas>().SortOrder = -10;
        var vignette = Fill(canvas, "Vignette").AddComponent<Image>();
        vignette.Texture = MenuTextures.VerticalGradient(new Color(0, 0, 0, 0.35f), Color.Clear, 64);
        vignette.RaycastTarget = false;
        return canvas;
    }

    /// <summary>Big pale puffs that drift and linger; a yard gives them its size.</summary>
    private static readonly ParticlePreset Mist = new()
    {
        Rate = 14f, Lifetime = 30f, MaxParticles = 480,
        StartSpeed = 0.3f, Spread = 30f,
        StartSize = 12f, EndSize = 20f,
        StartColor = new Color(0.86f, 0.88f, 0.9f, 0.2f), EndColor = new Color(0.9f, 0.92f, 0.94f, 0f),
    };

    /// <summary>Low, slow banks of pale mist across the yard, thick enough to soften the far fences.</summary>
    private static GameObject GroundFog(Game game, Vector2 yard)
    {
        var fog = new GameObject(game, "Fog");
        fog.Transform.Position = new Vector3(0, 0.6f, 0);
        var emitter = (Mist with { SpawnExtents = new Vector3(yard.X / 2 + 20, 0.4f, yard.Y / 2 + 20) }).AddTo(fog);
        emitter.SetSeed(0xF06u);
        fog.AddComponent<GroundFogStart>().emitter = emitter;
        fog.SetActive(false);
        return fog;
    }
}
