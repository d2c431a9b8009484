using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Menus;

namespace Rigyard.Scenes;

/// <summary>
/// The 3D stage of the main menu and the truck selection: a night yard floor, a turntable that turns
/// slowly under the rigs, floodlights, and the camera, framed for the screen it serves.
/// </summary>
public static class ShowroomStage
{
    public const float TurntableRadius = 9.2f;
    /// <summary>The turntable's turn, degrees per second: a full turn in half a minute.</summary>
    public const float TurnPerSecond = 12f;

    /// <summary>Where the truck-selection camera stands, and what it looks at: past the rig to the right, so it stands left of centre.</summary>
    public static readonly (Vector3 Eye, Vector3 Target) SelectionView = (new Vector3(-3f, 8.5f, -29f), new Vector3(5.5f, 1.0f, 0));

    /// <summary>The main menu's view: looking past the turntable to the left, so it turns in the right half beside the buttons.</summary>
    public static readonly (Vector3 Eye, Vector3 Target) MenuView = (new Vector3(2f, 9f, -31f), new Vector3(-8.5f, 2.5f, 0));

    /// <summary>The night yard under a warm floodlight that stands in for the sun; the sky is the menus' own.</summary>
    private static readonly SunAndSky Floodlit = new()
    {
        SunColor = new Color(1f, 0.9f, 0.75f), SunIntensity = 0.9f, SunAngles = new Vector3(48, 35, 0),
        SkyTop = MenuPalette.SkyTop, SkyHorizon = MenuPalette.SkyBottom, SkyGround = MenuPalette.SkyBottom,
        AmbientSky = new Color(0.36f, 0.42f, 0.56f), AmbientGround = new Color(0.16f, 0.15f, 0.14f), AmbientIntensity = 0.55f,
        ShadowDistance = 60f,
    };

    /// <summary>Builds the stage seen from <paramref name="view"/> and returns the turntable, under which the rigs go.</summary>
    public static GameObject Build(Game game, (Vector3 Eye, Vector3 Target) view)
    {
        Floodlit.Apply(game, "Floodlight");

        Lamp(game, "WarmLamp", new Vector3(-14, 9, -6), new Color(1f, 0.7f, 0.35f), 3f);
        Lamp(game, "CoolLamp", new Vector3(14, 8, 8), new Color(0.45f, 0.65f, 1f), 2.5f);

        var floor = new GameObject(game, "Floor").AddComponent<MeshRenderer>();
        floor.Mesh = Primitives.Plane(600, 600, 24, 1);
        floor.Material = new Material("Yard floor", Color.White)
        {
            MainTexture = ProceduralTextures.Noise(128, new Color(0.11f, 0.12f, 0.14f), 0.12f),
            TextureScale = new Vector2(90, 90),
        };
        floor.IsStatic = true;

        YardBehind(game);

        var ring = new GameObject(game, "TurntableRing").AddComponent<MeshRenderer>();
        ring.Mesh = Primitives.Cylinder(TurntableRadius + 0.25f, 0.2f, 64);
        ring.Material = new Material("Hazard ring", MenuPalette.AmberDeep) { EmissionColor = MenuPalette.Amber * new Color(0.12f, 0.12f, 0.12f) };
        ring.Transform.Position = new Vector3(0, 0.1f, 0);

        var turntable = new GameObject(game, "Turntable");
        turntable.Transform.Position = new Vector3(0, 0.25f, 0);
        var spin = turntable.AddComponent<Spinner>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = TurnPerSecond;
        var disc = new GameObject(game, "Disc").AddComponent<MeshRenderer>();
        disc.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        disc.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        disc.Mesh = Primitives.Cylinder(TurntableRadius, 0.3f, 64);
        var steel = new Material("Turntable steel", Color.FromBytes(70, 78, 90));
        steel.SetFloat(Material.GlossinessProperty, 0.5f);
        disc.Material = steel;
        // Nose towards the camera at three quarters, the classic showroom angle.
        turntable.Transform.LocalEulerAngles = new Vector3(0, 145, 0);

        var eye = new GameObject(game, ObjectNames.MainCamera) { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.FarClip = 300f;
        camera.Bloom = true;
        camera.BloomThreshold = 0.85f;
        eye.Transform.Position = view.Eye;
        eye.Transform.LookAt(view.Target);
        return turntable;
    }

    // Stacked containers and lamp posts at the back of the yard, so the turntable stands somewhere.
    private static void YardBehind(Game game)
    {
        var box = Primitives.Box();
        Color[] paints = [Color.FromBytes(110, 40, 30), Color.FromBytes(30, 62, 104), Color.FromBytes(34, 82, 52), Color.FromBytes(124, 88, 30), Color.FromBytes(66, 70, 78)];
        var materials = new Material[paints.Length];
        for (int i = 0; i < paints.Length; i++) materials[i] = new Material("Container " + i, paints[i]);
        int made = 0;
        for (int column = 0; column < 14; column++)
        {
            int height = 1 + (column * 7 + 3) % 3;
            for (int level = 0; level < height; level++)
            {
                var container = new GameObject(game, "Container" + made).AddComponent<MeshRenderer>();
                container.Mesh = box;
                container.Material = materials[(column * 3 + level * 2) % materials.Length];
                container.IsStatic = true;
                container.Transform.LocalScale = new Vector3(12.2f, 2.6f, 2.45f);
                container.Transform.Position = new Vector3(-80 + column * 12.6f, 1.3f + level * 2.6f, 70 + (column % 2) * 3);
                made++;
            }
        }
        var steel = new Material("Lamp post", Color.FromBytes(80, 84, 90));
        var glow = new Material("Lamp head", Color.FromBytes(255, 220, 160)) { EmissionColor = new Color(2.2f, 1.8f, 1.2f) };
        foreach (float x in new[] { -52f, 60f })
        {
            var post = new GameObject(game, "LampPost").AddComponent<MeshRenderer>();
            post.Mesh = Primitives.Cylinder(0.18f, 12f, 12);
            post.Material = steel;
            post.IsStatic = true;
            post.Transform.Position = new Vector3(x, 6f, 60f);
            var head = new GameObject(game, "LampHead").AddComponent<MeshRenderer>();
            head.Mesh = box;
            head.Material = glow;
            head.CastShadows = false;
            head.IsStatic = true;
            head.Transform.LocalScale = new Vector3(1.4f, 0.3f, 0.7f);
            head.Transform.Position = new Vector3(x, 12f, 59.6f);
        }
    }

    private static void Lamp(Game game, string name, Vector3 position, Color color, float intensity)
    {
        var lamp = new GameObject(game, name).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = color;
        lamp.Intensity = intensity;
        lamp.Range = 30f;
        lamp.CastShadows = false;
        lamp.Transform.Position = position;
    }
}
