using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Rendering;
using Rigyard.Textures;

namespace Rigyard.Scenes;

/// <summary>The shared meshes and materials of one build of the level scene: made once, used by every layout.</summary>
internal sealed class YardLooks
{
    public readonly Mesh Box = Primitives.Box();
    public readonly Mesh Cylinder = Primitives.Cylinder(0.5f, 1, 16);
    public readonly Mesh Sphere = Primitives.Sphere(0.5f, 14, 10);
    public readonly Mesh Cone = ConeMesh(16);

    /// <summary>The meshes of obstacles that move on their own (cones, barriers), one set per kind and size.</summary>
    public readonly Dictionary<(PieceKind Kind, float Width, float Length, float Height), List<(Material Material, Mesh Mesh)>> LooseMeshes = new();

    public readonly Material Grass = new("Grass", Color.White)
    {
        MainTexture = ProceduralTextures.Noise(128, new Color(0.3f, 0.42f, 0.22f), 0.18f, seed: 3),
        TextureScale = new Vector2(120, 120),
    };
    public readonly Material Paint = new("Line paint", new Color(0.93f, 0.92f, 0.86f));
    public readonly Material Concrete = new("Concrete", new Color(0.62f, 0.61f, 0.58f));
    public readonly Material KerbStone = new("Kerb", new Color(0.72f, 0.72f, 0.7f));
    public readonly Material ConeOrange = new("Cone", new Color(0.95f, 0.38f, 0.05f));
    public readonly Material ReflectiveWhite = new("Reflective band", new Color(0.95f, 0.95f, 0.95f));
    public readonly Material RubberBlack = new("Rubber", new Color(0.08f, 0.08f, 0.09f));
    public readonly Material BarrierRed = new("Barrier red", new Color(0.78f, 0.12f, 0.1f));
    public readonly Material SafetyYellow = new("Safety yellow", new Color(0.95f, 0.78f, 0.1f));
    public readonly Material Steel = new("Steel", new Color(0.55f, 0.57f, 0.6f));
    public readonly Material Glass = new("Glass", new Color(0.12f, 0.16f, 0.2f));
    public readonly Material DoorDark = new("Door", new Color(0.16f, 0.17f, 0.18f));
    public readonly Material Bark = new("Bark", new Color(0.33f, 0.23f, 0.15f));
    public readonly Material Leaves = new("Leaves", new Color(0.2f, 0.42f, 0.18f));
    public readonly Material LampGlow = new("Lamp glass", new Color(1f, 0.95f, 0.8f)) { Unlit = true, EmissionColor = new Color(1f, 0.9f, 0.7f) };

    /// <summary>Paints of parked trailers and containers, picked by position so a row is not all one colour.</summary>
    public readonly Material[] Liveries =
    [
        new("Livery red", new Color(0.68f, 0.14f, 0.12f)),
        new("Livery blue", new Color(0.14f, 0.28f, 0.58f)),
        new("Livery green", new Color(0.18f, 0.42f, 0.26f)),
        new("Livery white", new Color(0.86f, 0.86f, 0.84f)),
        new("Livery orange", new Color(0.86f, 0.46f, 0.12f)),
        new("Livery grey", new Color(0.48f, 0.5f, 0.52f)),
    ];

    /// <summary>
    /// The surface, wall, roof and fence materials of <paramref name="look"/>, made on first asking and shared by
    /// every layout that uses the same one, so that their fixed scenery still merges into one batch per material.
    /// </summary>
    public YardPalette For(YardLook look)
    {
        if (palettes.TryGetValue(look, out var palette)) return palette;
        palette = new YardPalette(look, Shared);
        palettes[look] = palette;
        return palette;
    }

    /// <summary>The material named <paramref name="name"/> of this build, made by <paramref name="make"/> the first time.</summary>
    private Material Shared(string name, Func<string, Material> make)
    {
        if (byName.TryGetValue(name, out var material)) return material;
        material = make(name);
        Register(material);
        return material;
    }

    /// <summary>This build's materials for meshes recorded by material name (a look's materials once it has been asked for).</summary>
    public List<(Material Material, Mesh Mesh)> Materials(IReadOnlyList<(string Material, Mesh Mesh)> meshes)
    {
        if (!sharedRegistered)
        {
            foreach (var field in typeof(YardLooks).GetFields())
                if (field.GetValue(this) is Material material) Register(material);
            foreach (var material in Liveries) Register(material);
            sharedRegistered = true;
        }
        var list = new List<(Material, Mesh)>(meshes.Count);
        foreach (var (name, mesh) in meshes) list.Add((byName[name], mesh));
        return list;
    }

    private void Register(Material material) => byName[material.Name] = material;

    private readonly Dictionary<string, Material> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<YardLook, YardPalette> palettes = new();
    private bool sharedRegistered;

    // The dressing of lit lamps, wet ground, rain and signs (see YardDressing). Their textures and meshes never
    // change, so every build shares them; the effects copy a material before they change it.
    private static readonly Texture2D ShaftFade = ProceduralTextures.Gradient(32, new Color(1, 1, 1, 0), Color.White);
    private static readonly Texture2D FlareDot = ProceduralTextures.SoftDot();
    private static readonly Texture2D PuddleMask = PuddleTexture(128);
    private static readonly Texture2D Streak = StreakTexture();
    private static readonly Texture[] ArrowFrames = SignTextures.RunningArrows(8);
    private static readonly Dictionary<(float, float, float), Mesh> Shafts = new();

    public readonly Material Shaft = Glow("Light shaft", new Color(1f, 0.86f, 0.62f, 0.2f), ShaftFade, startHidden: true);
    public readonly Material Haze = Glow("Lamp haze", new Color(1f, 0.8f, 0.55f, 0.07f), ShaftFade, startHidden: false);
    public readonly Material LampFlare = Glow("Lamp flare", new Color(1f, 0.9f, 0.72f, 0.8f), FlareDot, startHidden: false);
    public readonly Mesh FlareQuad = Primitives.Quad(1, 1);
    public readonly Mesh SignQuad = Primitives.Quad(1, 1).Transformed(Matrix4x4.CreateRotationY(MathF.PI));
    public readonly Texture[] SignFrames = ArrowFrames;
    public readonly Texture2D RainStreak = Streak;
    public readonly Material SignScreen = new("Sign screen", Color.White) { Unlit = true, MainTexture = ArrowFrames[0] };

    /// <summary>Standing water: dark, glossy, mirroring, and clear where the ground is only damp.</summary>
    public readonly Material Puddles = WetMaterial();

    private static Material Glow(string name, Color color, Texture texture, bool startHidden)
    {
        var material = new Material(name, color) { Unlit = true, Transparent = true, Additive = true, DoubleSided = true, MainTexture = texture };
        if (startHidden) material.SetColor(Material.TintColorProperty, new Color(1, 1, 1, 0));
        return material;
    }

    private static Material WetMaterial()
    {
        var material = new Material("Puddles", new Color(0.06f, 0.065f, 0.075f, 0.9f)) { Transparent = true, MainTexture = PuddleMask };
        material.SetFloat(Material.GlossinessProperty, 0.95f);
        material.SetFloat(Material.ReflectivityProperty, 0.85f);
        return material;
    }

    /// <summary>An open cone of light from a lamp's head down to the ground: top ring at y 0, the fade along v.</summary>
    public Mesh ShaftMesh(float length, float topRadius, float bottomRadius)
    {
        lock (Shafts)
        {
            if (Shafts.TryGetValue((length, topRadius, bottomRadius), out var mesh)) return mesh;
            const int Segments = 20;
            var vertices = new Vector3[(Segments + 1) * 2];
            var normals = new Vector3[vertices.Length];
            var uvs = new Vector2[vertices.Length];
            var indices = new int[Segments * 6];
            for (int i = 0; i <= Segments; i++)
            {
                float a = i * MathF.Tau / Segments;
                var around = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                vertices[i * 2] = around * topRadius;
                vertices[i * 2 + 1] = around * bottomRadius - new Vector3(0, length, 0);
                normals[i * 2] = normals[i * 2 + 1] = around;
                uvs[i * 2] = new Vector2(i / (float)Segments, 1);
                uvs[i * 2 + 1] = new Vector2(i / (float)Segments, 0);
            }
            for (int i = 0; i < Segments; i++)
            {
                int b = i * 2;
                indices[i * 6] = b; indices[i * 6 + 1] = b + 1; indices[i * 6 + 2] = b + 2;
                indices[i * 6 + 3] = b + 2; indices[i * 6 + 4] = b + 1; indices[i * 6 + 5] = b + 3;
            }
            return Shafts[(length, topRadius, bottomRadius)] = new Mesh("Light shaft", vertices, normals, uvs, indices);
        }
    }

    /// <summary>Puddles of standing water: opaque in their middles, clear on the damp ground between them.</summary>
    private static Texture2D PuddleTexture(int size)
    {
        var texture = new Texture2D("Puddles", size, size) { Filter = TextureFilter.Bilinear };
        texture.Fill((u, v) =>
        {
            float x = u * MathF.Tau, y = v * MathF.Tau;
            // Waves whose periods divide the tile, so the puddles run on across its edges.
            float water = MathF.Sin(x) * MathF.Cos(y) + 0.6f * MathF.Sin(2 * x + 1.3f) * MathF.Sin(3 * y + 0.4f) + 0.35f * MathF.Cos(5 * x + 2 * y);
            float depth = Math.Clamp((water - 0.35f) * 2.5f, 0f, 1f);
            return new Color(1, 1, 1, 0.12f + 0.88f * depth);
        });
        texture.Apply();
        return texture;
    }

    /// <summary>A rain drop seen falling: a thin soft streak.</summary>
    private static Texture2D StreakTexture()
    {
        var texture = new Texture2D("Rain", 8, 32) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        texture.Fill((u, v) => new Color(1, 1, 1, MathF.Max(0, 1 - MathF.Abs(u - 0.5f) * 4) * MathF.Sin(v * MathF.PI)));
        texture.Apply();
        return texture;
    }

    public Material Livery(int seed) => Liveries[(int)((uint)seed % (uint)Liveries.Length)];

    /// <summary>A cone standing along y: base radius 0.5 at y −0.5, apex at y 0.5.</summary>
    private static Mesh ConeMesh(int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        float slope = 0.5f; // radius over height
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) / 2;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, -0.5f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, -0.5f, MathF.Cos(a1) * 0.5f);
            var apex = new Vector3(0, 0.5f, 0);
            Vector3 Side(float a) => Vector3.Normalize(new Vector3(MathF.Sin(a), slope, MathF.Cos(a)));
            int b = vertices.Count;
            vertices.AddRange([p0, p1, apex]);
            normals.AddRange([Side(a0), Side(a1), Side(am)]);
            uvs.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1)]);
            // The front of a triangle faces along (B−A)×(C−A): outwards here.
            indices.AddRange([b, b + 1, b + 2]);
        }
        return new Mesh("Cone", vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}

/// <summary>The materials of one yard look; their names carry their colour or surface, so that merged meshes find them again on a retry.</summary>
internal sealed class YardPalette
{
    public readonly Material Surface, Walls, Roofs, Fence;

    /// <summary>Each material comes through <paramref name="shared"/>, so looks that agree on one (a wall colour, a surface) use the same.</summary>
    public YardPalette(YardLook look, Func<string, Func<string, Material>, Material> shared)
    {
        Surface = shared("Yard " + YardLook.SurfaceNames[(int)look.Surface], name => new Material(name, Color.White) { MainTexture = SurfaceTexture(look.Surface) });
        Walls = shared("Wall render " + Hex(look.Walls), name => new Material(name, Colour(look.Walls)));
        Roofs = shared("Roof " + Hex(look.Roofs), name => new Material(name, Colour(look.Roofs)));
        Fence = shared("Fence " + Hex(look.Fence), name => new Material(name, Colour(look.Fence).WithAlpha(0.55f)) { Transparent = true, DoubleSided = true });
    }

    /// <summary>One tile of paving, repeated every 6 m of the yard.</summary>
    private static Texture2D SurfaceTexture(YardSurface surface)
    {
        switch (surface)
        {
            case YardSurface.Concrete:
            {
                // One pale slab per tile, its joints along two edges, with a faint grain.
                var texture = new Texture2D("Concrete slabs", 128, 128);
                var random = new Random(11);
                var slab = new Color(0.6f, 0.59f, 0.56f);
                var joint = new Color(0.44f, 0.44f, 0.43f);
                texture.Fill((u, v) => u < 0.012f || v < 0.012f ? joint : slab * (0.94f + 0.12f * (float)random.NextDouble()));
                texture.Apply();
                return texture;
            }
            case YardSurface.BlockPaving:
            {
                // Large pavers laid in a stretcher bond, eight across and four along a tile, each a shade of its own.
                var texture = new Texture2D("Block paving", 128, 128);
                var random = new Random(23);
                var shades = new float[64];
                for (int i = 0; i < shades.Length; i++) shades[i] = 0.88f + 0.2f * (float)random.NextDouble();
                var block = new Color(0.52f, 0.49f, 0.46f);
                var joint = new Color(0.34f, 0.33f, 0.32f);
                texture.Fill((u, v) =>
                {
                    int row = (int)(v * 4);
                    float across = u * 8 + (row % 2) * 0.5f;
                    float fu = across - MathF.Floor(across), fv = v * 4 - row;
                    if (fu < 0.06f || fv < 0.03f) return joint;
                    return block * shades[(row * 8 + (int)across % 8) % shades.Length];
                });
                texture.Apply();
                return texture;
            }
            case YardSurface.WornAsphalt:
            {
                // Faded asphalt, darker and paler in soft patches, from a coarse grid of random
                // shades smoothed across the tile (wrapping, so that tiles meet without a seam).
                const int Cells = 6;
                var texture = new Texture2D("Worn asphalt", 128, 128);
                var random = new Random(5);
                var coarse = new float[Cells * Cells];
                for (int i = 0; i < coarse.Length; i++) coarse[i] = (float)random.NextDouble();
                var tar = new Color(0.38f, 0.37f, 0.36f);
                texture.Fill((u, v) =>
                {
                    float x = u * Cells, y = v * Cells;
                    int x0 = (int)x, y0 = (int)y;
                    float fx = x - x0, fy = y - y0;
                    fx = fx * fx * (3 - 2 * fx);
                    fy = fy * fy * (3 - 2 * fy);
                    float At(int cx, int cy) => coarse[(cy % Cells) * Cells + cx % Cells];
                    float blot = float.Lerp(float.Lerp(At(x0, y0), At(x0 + 1, y0), fx), float.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
                    float shade = 1.12f - 0.26f * blot;
                    return tar * (shade * (0.84f + 0.32f * (float)random.NextDouble()));
                });
                texture.Apply();
                return texture;
            }
            default:
                return ProceduralTextures.Noise(128, new Color(0.3f, 0.3f, 0.31f), 0.12f, seed: 7);
        }
    }

    private static Color Colour(Vector3 rgb) => new(rgb.X, rgb.Y, rgb.Z);

    private static string Hex(Vector3 rgb) => "#" + Byte(rgb.X) + Byte(rgb.Y) + Byte(rgb.Z);

    private static string Byte(float channel) => ((int)MathF.Round(channel * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
