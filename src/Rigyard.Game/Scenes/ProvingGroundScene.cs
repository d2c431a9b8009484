/*
 * Builds a flat test yard wholly in code, with the chosen rig in it. Build lays the yard, stands
 * the rig at Start, then sets up the cameras, pause panel and readout, which need the rig or each
 * other. Which rig comes from ProvingGroundState and day or night from the game's store; both are
 * read while building. Ground, ramp, cones, dock and warehouse have colliders, while paint, kerbs
 * and bumpers come from Static and are only drawn.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The proving ground, a development scene for driving and tuning the rigs: a flat yard with a slalom of
/// cones, a ramp and a loading dock. Keys 1 to 7 put that rig at the start, N switches night on and off.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";
    /// <summary>
    /// Metres along one side; the collider and the drawn plane both use it, so what is seen and
    /// what carries the wheels end together.
    /// </summary>
    public const float GroundSize = 1000f;
    /// <summary>Where the chosen rig's middle stands, facing +z.</summary>
    public static readonly Vector3 Start = new(0, 0, -100);

    public static void Build(Game game)
    {
        Yard(game);
        // The rig is read from the run's state, so a new choice has to be stored there before the
        // scene is built.
        var rig = RigBuilder.Build(game, Rigs.Get(game.RunState<ProvingGroundState>().Rig));
        rig.Transform.Position = Start;

        var mainCamera = DrivingView.MainCamera(game);
        var panel = PausePanel(game);
        // The controls get the pause panel while it is still hidden.
        DrivingView.Controls(game, panel);
        var orbit = DrivingView.OrbitCamera(rig);
        var hud = Hud(game);
        // The readout knows both cameras, so this comes after the main camera and the orbit camera
        // are made.
        hud.orbit = orbit;
        hud.chase = mainCamera.GetComponent<SmoothFollow>();
    }

    /// <summary>The yard with its daylight (or night, by "NightMode"), lanes, cones, ramp and dock; the garage fleet's yard shares it.</summary>
    internal static void Yard(Game game)
    {
        (game.Store.IsYes(Keys.NightMode) ? Night : Day).Apply(game);
        Ground(game);
        // A clear straight runs north from the start along x = 0; the rest lies beside it.
        Slalom(game, new Vector3(25, 0, -50), cones: 8, spacing: 18f);
        // The foot is where the climb begins, not the ramp's middle: it runs from z = -70 to z =
        // -34.
        Ramp(game, new Vector3(-30, 0, -70));
        // The centre is the middle of the dock's front edge: the bays reach back to z = -38.5 and
        // the warehouse ends at z = -4.
        LoadingDock(game, new Vector3(60, 0, -20));
    }

    /// <summary>
    /// Must stay above Night: static fields are set in the order they are written, and Night copies
    /// this one.
    /// </summary>
    private static readonly SunAndSky Day = new()
    {
        SunColor = new Color(1f, 0.96f, 0.88f), SunIntensity = 1.1f, SunAngles = new Vector3(50, 35, 0),
    };

    /// <summary>
    /// Whatever isn't named here is taken from Day, so the moonlight falls from the same angles as
    /// the sun.
    /// </summary>
    private static readonly SunAndSky Night = Day with
    {
        SunColor = new Color(0.45f, 0.55f, 0.8f), SunIntensity = 0.12f,
        SkyTop = new Color(0.01f, 0.015f, 0.04f), SkyHorizon = new Color(0.05f, 0.06f, 0.1f), SkyGround = new Color(0.02f, 0.02f, 0.02f),
        AmbientIntensity = 0.18f,
    };

    /// <summary>The yard: one triangle-mesh collider in 50 m squares, drawn as asphalt with painted lanes.</summary>
    private static void Ground(Game game)
    {
        var ground = new GameObject(game, "Ground");
        // 1000 m in cells of 50 m makes 20 squares a side, matching the 20 given to the drawn
        // plane.
        ground.AddComponent<MeshCollider>().SetFlatGround(GroundSize, cell: 50f);

        var asphalt = new Material("Asphalt", Color.White) { MainTexture = ProceduralTextures.Noise(128, new Color(0.3f, 0.3f, 0.31f), 0.12f), TextureScale = new Vector2(150, 150) };
        asphalt.SetFloat(Material.GlossinessProperty, 0.1f);
        Static(game, "Yard", Primitives.Plane(GroundSize, GroundSize, 20), asphalt, Vector3.Zero);
        // Painted boxes are 0.01 high and centred at 0.005, so they rest on y = 0 and their tops
        // clear the asphalt; faces at the same height would flicker. Without colliders the wheels
        // don't feel them.
        var paint = new Material("Line Paint", new Color(0.92f, 0.9f, 0.8f));
        var yellow = new Material("Yellow Paint", new Color(0.95f, 0.75f, 0.1f));
        // A lane along the slalom, the start box, and a grid of metre marks for measuring stops.
        float startLine = Start.Z + 9.5f;
        // A box grows from its centre, hence half the length is added: the lines run from the
        // start line at z = -90.5 to z = 309.5.
        foreach (float x in (ReadOnlySpan<float>)[-6f, 6f])
            Static(game, "Lane", Primitives.Box(0.15f, 0.01f, 400f), paint, new Vector3(x, 0.005f, startLine + 200f));
        Static(game, "Start Line", Primitives.Box(12f, 0.01f, 0.3f), yellow, new Vector3(0, 0.005f, startLine));
        // Seven marks, each named by its distance in metres past the start line, just outside the
        // left line.
        for (int i = 0; i <= 30; i += 5)
            Static(game, "Mark " + i, Primitives.Box(1.2f, 0.01f, 0.12f), paint, new Vector3(-7.5f, 0.005f, startLine + i));
    }

    /// <summary>Cones to weave through: light bodies that topple when struck.</summary>
    private static void Slalom(Game game, Vector3 first, int cones, float spacing)
    {
        // One mesh and one material serve all the cones, so a change to either shows on each of
        // them.
        var cone = Primitives.Cylinder(0.22f, 0.75f, 12);
        var orange = new Material("Cone", new Color(1f, 0.42f, 0.05f));
        for (int i = 0; i < cones; i++)
        {
            // Even cones stand left of the line and odd ones right: the first at x = 23.5, z =
            // -50, the second at x = 26.5, z = -32. Half a cone is 0.375 high, so 0.38 starts it
            // just clear of the ground instead of inside it.
            var position = first + new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0.38f, i * spacing);
            var body = new GameObject(game, "Cone " + (i + 1));
            body.Transform.Position = position;
            var rigid = body.AddComponent<RigidBody>();
            rigid.Mass = 6f;
            // The box encloses the round cone: 0.44 is twice the radius of 0.22.
            body.AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.75f, 0.44f);
            var model = new GameObject(game, "Model");
            // The model takes its place from the body, so it sits at the body's centre and topples
            // with it; keeping its world placement would leave it offset. Static isn't used here
            // because cones move.
            model.Transform.SetParent(body.Transform, keepWorldPlacement: false);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = cone;
            renderer.Material = orange;
        }
    }

    /// <summary>A ramp 1.2 m high: up 14 m, flat 8 m, down 14 m, 7 m wide.</summary>
    private static void Ramp(Game game, Vector3 foot)
    {
        const float width = 7f, rise = 14f, flat = 8f, height = 1.2f;
        float h = width / 2;
        // The side view as four points, at z = 0, 14, 22 and 36; a climb of 1.2 m over 14 m is
        // about 5 degrees.
        float[] z = [0, rise, rise + flat, 2 * rise + flat];
        float[] y = [0, height, height, 0];
        var vertices = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // Left then right at each point, so point i owns vertices 2i and 2i + 1; the index
            // arithmetic below relies on this.
            vertices.Add(new Vector3(-h, y[i], z[i]));
            vertices.Add(new Vector3(h, y[i], z[i]));
        }
        var indices = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // For the flat part, i = 1, these are 2, 3, 4 and 5, giving triangles 2-4-3 and 3-4-5.
            // Only the top surface is made.
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            // (B−A)×(C−A) up: left-near, left-far, right-near.
            indices.AddRange([a, c, b, b, c, d]);
        }
        var ramp = new GameObject(game, "Ramp");
        ramp.Transform.Position = foot;
        // Vertices are relative to the foot, and the collider and the drawn mesh share them, so
        // the ramp is driven on where it is seen.
        ramp.AddComponent<MeshCollider>().SetTriangles(vertices.ToArray(), indices.ToArray());

        var concrete = new Material("Concrete", new Color(0.62f, 0.6f, 0.56f));
        // Texture coordinates stay zero because the concrete is a plain colour; a texture would
        // need real ones.
        var mesh = new Mesh("Ramp", vertices.ToArray(), Normals(vertices, indices), new Vector2[vertices.Count], indices.ToArray());
        var renderer = ramp.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = concrete;
        // Kerbs along its sides.
        var kerb = new Material("Kerb", new Color(0.85f, 0.2f, 0.15f));
        // Each kerb is 0.2 wide and centred 0.1 beyond the edge, so it touches the ramp without
        // covering it. It lies level along the ground and doesn't climb with the surface.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Static(game, "Ramp Kerb", Primitives.Box(0.2f, 0.15f, 2 * rise + flat), kerb, foot + new Vector3(side * (h + 0.1f), 0.07f, (2 * rise + flat) / 2));
    }

    /// <summary>
    /// Gives each vertex the average direction of the triangles that share it, which shades the
    /// ramp's bends smoothly. The triangles must be wound to face up, or the normals point down.
    /// </summary>
    private static Vector3[] Normals(List<Vector3> vertices, List<int> indices)
    {
        var normals = new Vector3[vertices.Count];
        for (int i = 0; i < indices.Count; i += 3)
        {
            // The cross product is left unnormalised: its length grows with the triangle's area,
            // so larger triangles weigh more. Vertex 2 gets (0, 98, -8.4) twice from the climb and
            // (0, 56, 0) once from the flat.
            var n = Vector3.Cross(vertices[indices[i + 1]] - vertices[indices[i]], vertices[indices[i + 2]] - vertices[indices[i]]);
            for (int k = 0; k < 3; k++) normals[indices[i + k]] += n;
        }
        // Every vertex must belong to a triangle with some area, since a zero sum normalises to
        // NaN. Vertex 2 sums to (0, 252, -16.8) and becomes about (0, 0.998, -0.067).
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(normals[i]);
        return normals;
    }

    /// <summary>A loading dock to reverse up to: a raised platform with three bays marked in front of it, backs to +z.</summary>
    private static void LoadingDock(Game game, Vector3 centre)
    {
        var concrete = new Material("Dock", new Color(0.7f, 0.68f, 0.64f));
        var wall = new Material("Warehouse", new Color(0.55f, 0.6f, 0.66f));
        var bumper = new Material("Dock Bumper", new Color(0.08f, 0.08f, 0.08f));
        var yellow = new Material("Bay Paint", new Color(0.95f, 0.75f, 0.1f));
        // Boxes are placed by their middles: 0.6 up puts the dock's underside on the ground and
        // its top at 1.2, and 3 back puts its face at the centre's z.
        Solid(game, "Dock", new Vector3(24f, 1.2f, 6f), concrete, centre + new Vector3(0, 0.6f, 3f));
        Solid(game, "Warehouse", new Vector3(26f, 8f, 10f), wall, centre + new Vector3(0, 4f, 11f));
        for (int i = -1; i <= 1; i++)
        {
            float x = i * 7f;
            foreach (float side in (ReadOnlySpan<float>)[-1.6f, 1.6f])
                Static(game, "Dock Bumper", Primitives.Box(0.3f, 0.5f, 0.25f), bumper, centre + new Vector3(x + side, 0.9f, -0.12f));
            foreach (float side in (ReadOnlySpan<float>)[-2f, 2f])
                Static(game, "Bay Line", Primitives.Box(0.15f, 0.01f, 18.5f), yellow, centre + new Vector3(x + side, 0.005f, -9.25f));
        }
    }

    /// <summary>
    /// Gives the drawn box and its collider the same size, so that the two coincide.
    /// </summary>
    private static void Solid(Game game, string name, Vector3 size, Material material, Vector3 position)
    {
        var block = Static(game, name, Primitives.Box(size), material, position);
        block.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Makes something that is drawn but can't be struck; Solid adds the collider. The renderer is
    /// marked static, so use it only for things that stay where they are put.
    /// </summary>
    internal static GameObject Static(Game game, string name, Mesh mesh, Material material, Vector3 position)
    {
        var gameObject = new GameObject(game, name);
        gameObject.Transform.Position = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        return gameObject;
    }

    /// <summary>
    /// Returns the canvas switched off, with everything under it hidden until the canvas is
    /// activated. Its sort order of 20 is meant to lie over the readout, whose canvas keeps the
    /// default.
    /// </summary>
    internal static GameObject PausePanel(Game game)
    {
        var canvas = new GameObject(game, "Pause Screen");
        canvas.AddComponent<Canvas>().SortOrder = 20;
        var dim = new GameObject(game, "Panel");
        dim.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        dim.AddComponent<UiRect>().Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);
        var title = new GameObject(game, "Title");
        title.Transform.SetParent(dim.Transform, keepWorldPlacement: false);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
        var text = title.AddComponent<Text>();
        text.Value = "PAUSED\nEsc to drive on";
        text.FontSize = 44;
        text.Bold = true;
        canvas.SetActive(false);
        return canvas;
    }

    private static ProvingGroundHud Hud(Game game)
    {
        var canvas = new GameObject(game, "Hud");
        canvas.AddComponent<Canvas>();
        var readout = new GameObject(game, "Readout");
        readout.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        // Anchor and pivot are both the top left corner and y counts upwards, so (20, -20) sets
        // the text 20 in and 20 down at any window size.
        readout.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(700, 130), new Vector2(0, 1));
        var text = readout.AddComponent<Text>();
        text.Alignment = TextAlignment.TopLeft;
        text.FontSize = 24;
        text.ShadowColor = new Color(0, 0, 0, 0.7f);
        // Its cameras are still unset on return; Build supplies them.
        var hud = readout.AddComponent<ProvingGroundHud>();
        hud.readout = text;
        return hud;
    }
}
