/*
 * Assembles the demo yard entirely in code, in one call to Build. The sun comes first because its
 * light is handed to the panel at the end; the ground, crates, shed, trailer, particles and
 * monitor follow, then the main camera with its orbit. Static makes the scenery that stays put,
 * while moving or blinking things get a demo behaviour that runs each frame. The crates come from
 * a fixed random seed, so their layout repeats from run to run.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Desktop.Demo;

/// <summary>
/// A yard that shows what the renderer does: sun shadows over about five hundred static crates and containers,
/// a shed lit by a spot light and a lamp, glowing tail lamps, smoke and sparks, a second camera drawing into a
/// texture shown on a screen, and bloom on the main camera. Sized like a level, so benchmarks use it too.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>A warm afternoon sun over the engine's default sky.</summary>
    private static readonly SunAndSky Daylight = new()
    {
        SunColor = new Color(1f, 0.93f, 0.82f), SunIntensity = 1.1f, SunAngles = new Vector3(42, 35, 0),
        AmbientIntensity = 0.75f,
    };

    public static void Build(Game game)
    {
        // The returned light is kept so that the panel's slider drives this same sun, which starts
        // at 1.1.
        var sun = Daylight.Apply(game);

        BuildGround(game);
        BuildCrates(game);
        BuildShed(game);
        BuildTailLamps(game);
        BuildParticles(game);
        BuildMonitor(game);

        var main = new GameObject(game, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClip = 400;
        // Must be set before the panel is built, because the bloom toggle reads its starting state
        // from here.
        camera.Bloom = true;
        // At 6 degrees per second a round takes 60 seconds. The height is added to the centre's,
        // so the camera flies at y = 13, and angle 200 puts it near (-10, 13, -22) at clock zero,
        // on the side the monitor faces.
        var orbit = main.AddComponent<DemoOrbit>();
        orbit.Center = new Vector3(0, 1, 6);
        orbit.Radius = 30;
        orbit.Height = 12;
        orbit.Speed = 6;
        orbit.StartAngle = 200;

        DemoPanel.Build(game, camera, sun);
    }

    private static void BuildGround(Game game)
    {
        var ground = Static(game, "Ground", Primitives.Plane(240, 240, 24, 1), new Material("Concrete", Color.White)
        {
            MainTexture = ProceduralTextures.Noise(128, new Color(0.55f, 0.55f, 0.52f), 0.08f),
            TextureScale = new Vector2(40, 40),
        });
        // Nothing lies beneath the ground to receive a shadow from it.
        ground.CastShadows = false;

        var road = Static(game, "Road", Primitives.Plane(10, 240, 1, 1), new Material("Road", Color.White)
        {
            MainTexture = ProceduralTextures.RoadMarkings(256, new Color(0.18f, 0.18f, 0.19f), new Color(0.95f, 0.92f, 0.8f)),
            TextureScale = new Vector2(1, 24),
        });
        // Lifted a centimetre above the ground plane; at the same height the two surfaces would
        // flicker through each other.
        road.Transform.Position = new Vector3(0, 0.01f, 0);
        road.CastShadows = false;
    }

    /// <summary>Rows of crates and stacked containers: about 500 static boxes in six paints.</summary>
    private static void BuildCrates(Game game)
    {
        // One unit box serves every crate, sized through its transform, so the whole yard needs
        // one mesh and six materials.
        var box = Primitives.Box();
        Material[] paints =
        [
            new("Red paint", new Color(0.72f, 0.16f, 0.12f)),
            new("Blue paint", new Color(0.14f, 0.3f, 0.62f)),
            new("Green paint", new Color(0.2f, 0.46f, 0.24f)),
            new("Orange paint", new Color(0.85f, 0.45f, 0.1f)),
            new("Grey paint", new Color(0.6f, 0.6f, 0.62f)),
            new("Timber", new Color(0.55f, 0.4f, 0.24f)),
        ];
        // The seed fixes the layout, and all choices draw from this one sequence: adding, removing
        // or reordering a call changes every crate after it.
        var random = new Random(4);
        int made = 0;
        // Ten rows of 25 give 250 places. Each holds one crate or a stack of one or two
        // containers, so the total falls between 250 and 500.
        for (int row = 0; row < 10; row++)
        for (int column = 0; column < 25; column++)
        {
            // Rows 0 to 4 go left of the road and 5 to 9 mirror them on the right, at 10 to 38
            // from the centre line. Row 7, for example, stands at x = 10 + 2 × 7 = 24. The road, 5
            // wide on each side, stays clear.
            float side = row < 5 ? -1 : 1;
            float x = side * (10 + (row % 5) * 7f);
            float z = -60 + column * 5f;
            bool container = random.NextDouble() < 0.5;
            var size = container ? new Vector3(2.4f, 2.6f, 4f) : new Vector3(1.2f + (float)random.NextDouble(), 1 + (float)random.NextDouble(), 1.2f + (float)random.NextDouble());
            // Next(2) gives 0 or 1, so a container stack is one or two high; a loose crate is
            // never stacked.
            int stack = container ? 1 + random.Next(2) : 1;
            for (int level = 0; level < stack && made < 500; level++, made++)
            {
                var crate = Static(game, $"Crate {made}", box, paints[random.Next(paints.Length)]);
                crate.Transform.LocalScale = size;
                // The box is centred on its origin, so half a height lifts it onto the ground:
                // containers 2.6 high sit at y = 1.3 and 3.9.
                crate.Transform.Position = new Vector3(x, size.Y * (level + 0.5f), z);
                // A turn of up to 6 degrees either way breaks the grid's regularity, yet
                // containers 4 long, spaced 5 apart, still clear each other.
                crate.Transform.EulerAngles = new Vector3(0, (float)random.NextDouble() * 12 - 6, 0);
            }
        }
    }

    /// <summary>An open shed: its roof throws a deep shadow, a spot light and a lamp light the floor under it.</summary>
    private static void BuildShed(Game game)
    {
        var steel = new Material("Steel", new Color(0.5f, 0.52f, 0.55f)) { };
        steel.SetFloat(Material.GlossinessProperty, 0.6f);
        var box = Primitives.Box();
        var roof = Static(game, "Shed roof", box, steel);
        roof.Transform.LocalScale = new Vector3(12, 0.3f, 10);
        roof.Transform.Position = new Vector3(0, 5, 14);
        // The corner posts stand just inside the 12 by 10 roof. They reach y = 5, the middle of
        // the roof's thickness, so no gap shows at the top.
        foreach (var (x, z) in new[] { (-5.7f, 9.2f), (5.7f, 9.2f), (-5.7f, 18.8f), (5.7f, 18.8f) })
        {
            var post = Static(game, "Shed post", Primitives.Cylinder(0.15f, 5, 12), steel);
            post.Transform.Position = new Vector3(x, 2.5f, z);
        }
        var back = Static(game, "Shed wall", box, steel);
        back.Transform.LocalScale = new Vector3(12, 5, 0.2f);
        back.Transform.Position = new Vector3(0, 2.5f, 19);

        var spot = new GameObject(game, "Shed spot").AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.85f, 0.6f);
        spot.Intensity = 3f;
        spot.Range = 12;
        spot.SpotAngle = 60;
        // Hangs just below the roof's underside at y = 4.85; any higher and the roof would be in
        // the way of the beam.
        spot.Transform.Position = new Vector3(-2, 4.6f, 13);
        spot.Transform.EulerAngles = new Vector3(80, 0, 0);

        var lamp = new GameObject(game, "Shed lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(0.5f, 0.75f, 1f);
        lamp.Intensity = 2.5f;
        lamp.Range = 7;
        lamp.Transform.Position = new Vector3(3.5f, 2.5f, 15);
        var bulb = new GameObject(game, "Lamp bulb").AddComponent<MeshRenderer>();
        bulb.Mesh = Primitives.Sphere(0.2f);
        bulb.Material = new Material("Bulb", new Color(0.6f, 0.8f, 1f)) { Unlit = true, EmissionColor = new Color(0.6f, 0.8f, 1f) };
        // The lamp sits at the centre of this sphere, so a bulb that cast shadows would enclose
        // its own light.
        bulb.CastShadows = false;
        bulb.Transform.Position = lamp.Transform.Position;

        // Made without Static because DemoSpin turns it each frame, one turn in 8 seconds at the
        // default speed. It stands directly under the spot light.
        var spinner = new GameObject(game, "Spinning crate").AddComponent<MeshRenderer>();
        spinner.Mesh = Primitives.Capsule(0.6f, 2.2f);
        spinner.Material = new Material("Yellow paint", new Color(0.9f, 0.75f, 0.1f));
        spinner.Transform.Position = new Vector3(-2, 1.6f, 13);
        spinner.GameObject.AddComponent<DemoSpin>();
    }

    /// <summary>A parked trailer's rear with brake lamps that blink through the "_Intensity" property.</summary>
    private static void BuildTailLamps(Game game)
    {
        var trailer = Static(game, "Trailer", Primitives.Box(2.5f, 2.8f, 10), new Material("Trailer", new Color(0.85f, 0.85f, 0.82f)));
        trailer.Transform.Position = new Vector3(4.5f, 1.9f, 2);
        // Both lamps share this one material, so a single write by DemoPulse blinks them together.
        // The red emission is far above 1, which gives bloom something to spread.
        var glass = new Material("Tail lamp", new Color(0.35f, 0.02f, 0.02f)) { EmissionColor = new Color(6f, 0.25f, 0.1f) };
        var pulse = trailer.GameObject.AddComponent<DemoPulse>();
        pulse.Target = glass;
        foreach (float x in new[] { 3.6f, 5.4f })
        {
            var lamp = new GameObject(game, "Tail lamp").AddComponent<MeshRenderer>();
            lamp.Mesh = Primitives.Box(0.5f, 0.25f, 0.1f);
            lamp.Material = glass;
            // The trailer's rear face is at z = 2 - 5 = -3; a lamp 0.1 thick centred at -3.05 sits
            // flush against it.
            lamp.Transform.Position = new Vector3(x, 0.9f, -3.05f);
            var light = lamp.GameObject.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.1f, 0.05f);
            light.Range = 6;
            light.SpotAngle = 100;
            // This transform belongs to the lamp's own object, so the glass tilts along with the
            // beam: turned to face backwards and 20 degrees down. Intensity is left out here
            // because DemoPulse sets it every frame.
            light.Transform.EulerAngles = new Vector3(20, 180, 0);
            pulse.Lights.Add(light);
        }
    }

    /// <summary>A thick grey column that leans with the wind.</summary>
    private static readonly ParticlePreset Smoke = new()
    {
        Rate = 30, Lifetime = 4,
        StartSpeed = 2.5f, Spread = 12, Gravity = new Vector3(0.6f, 0.3f, 0), Drag = 0.3f,
        StartSize = 0.8f, EndSize = 3.5f,
        StartColor = new Color(0.35f, 0.35f, 0.37f, 0.7f), EndColor = new Color(0.6f, 0.6f, 0.62f, 0),
    };

    /// <summary>Hot sparks that arc and fall, added to what is behind them so they glow.</summary>
    private static readonly ParticlePreset Sparks = new()
    {
        Rate = 80, Lifetime = 0.9f,
        StartSpeed = 5, Spread = 35, Gravity = new Vector3(0, -9.8f, 0),
        StartSize = 0.12f, EndSize = 0.05f, Additive = true,
        StartColor = new Color(1f, 0.8f, 0.3f, 1), EndColor = new Color(1f, 0.3f, 0.05f, 0),
    };

    /// <summary>
    /// Once running steadily, about 30 × 4 = 120 puffs and 80 × 0.9 = 72 sparks are alive at a
    /// time.
    /// </summary>
    private static void BuildParticles(Game game)
    {
        var smoke = new GameObject(game, "Smoke");
        smoke.Transform.Position = new Vector3(-6, 0.5f, 6);
        // Particles leave along the object's forward axis; a pitch of -90 points that straight up,
        // and the sparks' -70 leans 20 degrees off vertical.
        smoke.Transform.EulerAngles = new Vector3(-90, 0, 0);
        Smoke.AddTo(smoke);

        var sparks = new GameObject(game, "Sparks");
        sparks.Transform.Position = new Vector3(2, 0.8f, 12);
        sparks.Transform.EulerAngles = new Vector3(-70, 0, 0);
        Sparks.AddTo(sparks);
    }

    /// <summary>A second camera high over the yard draws into a texture; a screen on a stand shows it.</summary>
    private static void BuildMonitor(Game game)
    {
        // The feed is 16:9 and the screen's 6.2 by 3.5 is almost the same shape, so the picture is
        // hardly stretched. Change one with the other.
        var feed = new RenderTexture("Yard camera", 512, 288);
        var overhead = new GameObject(game, "Yard camera").AddComponent<Camera>();
        overhead.TargetTexture = feed;
        // A monitor's feed at half the frame rate looks the same and costs half.
        overhead.RenderInterval = 2;
        overhead.FieldOfView = 50;
        overhead.FarClip = 200;
        overhead.Transform.Position = new Vector3(0, 45, -30);
        // Aims from the camera's current place, so the position has to be set first.
        overhead.Transform.LookAt(new Vector3(0, 0, 5));

        var frame = Static(game, "Monitor frame", Primitives.Box(), new Material("Monitor frame", new Color(0.1f, 0.1f, 0.11f)));
        frame.Transform.LocalScale = new Vector3(6.6f, 3.9f, 0.3f);
        frame.Transform.Position = new Vector3(-4, 4.2f, -4);
        frame.Transform.EulerAngles = new Vector3(0, 20, 0);
        var stand = Static(game, "Monitor stand", Primitives.Cylinder(0.15f, 2.4f, 10), new Material("Monitor frame", new Color(0.1f, 0.1f, 0.11f)));
        // The stand's top at 2.4 runs slightly into the frame, whose lower edge is at 4.2 - 1.95 =
        // 2.25.
        stand.Transform.Position = new Vector3(-4, 1.2f, -4);

        var screen = new GameObject(game, "Monitor screen").AddComponent<MeshRenderer>();
        screen.Mesh = Primitives.Quad(6.2f, 3.5f);
        // Unlit, so the yard's sun and shadows do not shade the picture a second time.
        screen.Material = new Material("Monitor screen", Color.White) { Unlit = true, MainTexture = feed };
        screen.CastShadows = false;
        // As a child the screen follows the frame's position and 20 degree turn, but it also
        // inherits the frame's scale, which the reciprocals below cancel to keep the quad at 6.2
        // by 3.5.
        screen.Transform.SetParent(frame.Transform, keepWorldPlacement: false);
        // The quad faces −z; the frame's front is its −z side, so the picture sits just in front of it.
        screen.Transform.LocalScale = new Vector3(1 / 6.6f, 1 / 3.9f, 1);
        // In the frame's scaled units its front is at -0.5; the extra 0.02 × 0.3 is a gap of
        // 0.006, enough to keep the surfaces from flickering.
        screen.Transform.LocalPosition = new Vector3(0, 0, -0.52f);
    }

    /// <summary>
    /// For objects that stay where the build puts them: callers set position, turn and scale on the
    /// returned renderer while the scene is being built, and nothing here moves them afterwards.
    /// </summary>
    private static MeshRenderer Static(Game game, string name, Mesh mesh, Material material)
    {
        var renderer = new GameObject(game, name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        return renderer;
    }
}
