using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Settings;

namespace Rigyard.Scenes;

/// <summary>
/// The light and weather a layout is played in, under its root: lit lamps (a spot light, a shaft of light and
/// its haze, a lens flare) at dusk and at night, a wet yard whose puddles mirror it, rain with lightning, and
/// the animated signs. Built with the layout, so it comes and goes with it.
/// </summary>
internal static class YardDressing
{
    /// <summary>Closer than this the shafts fade away: from near by they show as the cones they are.</summary>
    private const float ShaftFadeDistance = 14f;

    private static readonly Color LampLight = new(1f, 0.84f, 0.6f);

    /// <summary>How far the grass reaches in under the paving's edges, metres: no gap shows along them from any side.</summary>
    private const float GrassUnderPaving = 1f;

    /// <summary>
    /// The grass that every yard stands in, a square <paramref name="size"/> metres across, just under the paving; with
    /// the <paramref name="paving"/> of a yard centred on the origin, none under the paving but along its edges, since
    /// grass hidden under the whole yard still costs a software rasteriser a depth test at every pixel of it.
    /// </summary>
    public static void Grass(Game game, YardLooks looks, float size, Vector2? paving = null)
    {
        var grass = new GameObject(game, "Grass").AddComponent<MeshRenderer>();
        grass.Mesh = paving is { } yard
            ? Primitives.Frame(size, size, Vector2.Max(yard - new Vector2(2 * GrassUnderPaving), Vector2.Zero))
            : Primitives.Plane(size, size, 4, 1);
        grass.Material = looks.Grass;
        grass.Transform.Position = new Vector3(0, -0.03f, 0);
        grass.CastShadows = false;
        grass.IsStatic = true;
    }

    public static void Build(GameObject root, LevelLayout layout, YardLooks looks, bool night)
    {
        var look = layout.Look;
        if (look.LampsLit(night)) Lamps(root, layout, looks);
        if (look.Weather != YardWeather.Dry) WetGround(root, layout, looks);
        if (look.Weather == YardWeather.Rain) Rain(root, layout, looks);
        for (int i = 0; i < layout.Scenery.Count; i++)
            if (layout.Scenery[i].Kind == PieceKind.Sign) SignScreen(root, layout.Scenery[i], i, looks);
    }

    private static void Lamps(GameObject root, LevelLayout layout, YardLooks looks)
    {
        var lights = LayoutBuilder.Child(root, "Lamp Lights");
        var shafts = new List<LightShaft>();
        for (int i = 0; i < layout.Scenery.Count; i++)
        {
            var piece = layout.Scenery[i];
            if (piece.Kind != PieceKind.Lamp) continue;
            // The lamp's head hangs 1.3 m out along its heading, just under its top.
            var head = piece.Pose.Position + Vector3.Transform(new Vector3(0, piece.Height - 0.35f, 1.3f), piece.Pose.Rotation);
            var lamp = LayoutBuilder.Child(lights, "Lamp" + i);
            lamp.Transform.Position = head;

            var spot = LayoutBuilder.Child(lamp, "Light").AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = LampLight;
            spot.Intensity = 2.2f;
            spot.Range = piece.Height * 2.2f;
            spot.SpotAngle = 110f;
            // Straight down.
            spot.Transform.Rotation = Rotations.Euler(90, 0, 0);

            var shaft = Effect(lamp, "Shaft", looks.ShaftMesh(piece.Height - 0.4f, 0.25f, 2.6f), looks.Shaft).GameObject.AddComponent<LightShaft>();
            shaft.startDistance = ShaftFadeDistance;
            shafts.Add(shaft);
            var haze = Effect(lamp, "Haze", looks.ShaftMesh(piece.Height - 0.4f, 0.5f, 4.2f), looks.Haze);
            haze.GameObject.AddComponent<ShaftVolume>().multiplier = 70f;

            var glow = Effect(lamp, "Flare", looks.FlareQuad, looks.LampFlare);
            glow.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
            glow.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            var flare = glow.GameObject.AddComponent<SimpleFlare>();
            flare.flareType = SimpleFlare.FlareType.Positive;
            flare.axis = SimpleFlare.Axis.XY;
        }
        lights.AddComponent<LightManager>().lighShaft = shafts.ToArray();
    }

    private static MeshRenderer Effect(GameObject parent, string name, Mesh mesh, Material material)
    {
        var renderer = LayoutBuilder.Child(parent, name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.GameObject.Layer = PlanarRealtimeReflection.UnreflectedLayer;
        return renderer;
    }

    /// <summary>A sheen over the whole yard: dark where puddles stand, each puddle mirroring what stands over it.</summary>
    private static void WetGround(GameObject root, LevelLayout layout, YardLooks looks)
    {
        var wet = new Material(looks.Puddles) { TextureScale = layout.Yard / 26f };
        wet.SetTexture(Material.ReflectionTextureProperty, null);
        var sheen = LayoutBuilder.Child(root, "Wet Ground").AddComponent<MeshRenderer>();
        sheen.Mesh = Primitives.Plane(layout.Yard.X, layout.Yard.Y, 8, 1);
        sheen.Material = wet;
        sheen.CastShadows = false;
        // The ground under it already shows the shadows through the damp parts.
        sheen.ReceiveShadows = false;
        sheen.Transform.LocalPosition = new Vector3(0, 0.022f, 0);
        sheen.GameObject.Layer = PlanarRealtimeReflection.UnreflectedLayer;
        var reflection = sheen.GameObject.AddComponent<PlanarRealtimeReflection>();
        reflection.m_clipPlaneOffset = 0.02f;
        // Puddles ripple and blur what they mirror: a small image does, and costs a sixteenth of the largest.
        reflection.m_TextureResolution = 256;
        // Nor do they show cones, wheels and rain drops: the buildings, fences and rigs are what the eye looks for.
        reflection.m_DetailCullSize = 2.4f;
    }

    /// <summary>Fast streaks falling through the light; a yard gives them its size and the streak image.</summary>
    private static readonly ParticlePreset Raindrops = new()
    {
        Rate = 900f, Lifetime = 0.75f, MaxParticles = 1000,
        StartSpeed = 18f, Spread = 4f, Gravity = new Vector3(0, -9.81f, 0),
        StartSize = 0.14f, EndSize = 0.14f,
        StartColor = new Color(0.8f, 0.85f, 0.95f, 0.7f), EndColor = new Color(0.8f, 0.85f, 0.95f, 0.5f),
    };

    private static void Rain(GameObject root, LevelLayout layout, YardLooks looks)
    {
        var weather = LayoutBuilder.Child(root, "Rain");
        weather.Transform.LocalPosition = new Vector3(0, 14, 0);
        // Turned to fall straight down: its own y runs along the yard, its z up.
        var rain = (Raindrops with { SpawnExtents = new Vector3(layout.Yard.X / 2, layout.Yard.Y / 2, 0.5f), Texture = looks.RainStreak }).AddTo(weather);
        rain.Transform.Rotation = Rotations.Euler(90, 0, 0);

        // Lightning: a light high over the yard that reaches all of it, dark between flashes.
        var flash = LayoutBuilder.Child(root, "Lightning");
        flash.Transform.LocalPosition = new Vector3(-layout.Yard.X * 0.3f, 90, layout.Yard.Y * 0.4f);
        var light = flash.AddComponent<Light>();
        light.Color = new Color(0.8f, 0.85f, 1f);
        light.Intensity = 0;
        light.Range = 320f;
        var lightning = flash.AddComponent<RainLights>();
        lightning.rLight = light;
        lightning.minTime = 0.07f;
        lightning.maxTime = 6.5f;
        lightning.maxIntensity = 2.2f;
    }

    /// <summary>The picture of a sign piece: arrows that run across its board (the board and posts are in the merged scenery).</summary>
    private static void SignScreen(GameObject root, LayoutPiece piece, int index, YardLooks looks)
    {
        var screen = LayoutBuilder.Child(root, "Sign" + index + " Screen").AddComponent<MeshRenderer>();
        screen.Mesh = looks.SignQuad;
        screen.Material = looks.SignScreen;
        screen.CastShadows = false;
        float boardHeight = piece.Height * 0.42f;
        screen.Transform.SetPositionAndRotation(
            piece.Pose.Position + Vector3.Transform(new Vector3(0, piece.Height - boardHeight / 2 - 0.1f, -piece.Length / 2 - 0.02f), piece.Pose.Rotation),
            piece.Pose.Rotation);
        screen.Transform.LocalScale = new Vector3(piece.Width - 0.3f, boardHeight - 0.2f, 1);
        var video = screen.GameObject.AddComponent<TextureVideo>();
        video.frames = looks.SignFrames;
        video.framesPerSecond = 8f;
    }
}
