using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Rendering;
using Rigyard.Parking;

namespace Rigyard.Scenes;

/// <summary>The shared meshes and materials of one build of the level scene: made once, used by every layout.</summary>
internal sealed class YardLooks
{
    public readonly Mesh Box = Primitives.Box();
    public readonly Mesh Cylinder = Primitives.Cylinder(0.5f, 1, 16);
    public readonly Mesh Sphere = Primitives.Sphere(0.5f, 14, 10);
    public readonly Mesh Cone = ConeMesh(16);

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
    /// every layout with that look, so that their fixed scenery still merges into one batch per material.
    /// </summary>
    public YardPalette For(YardLook look)
    {
        if (palettes.TryGetValue(look, out var palette)) return palette;
        palette = new YardPalette(look, textures);
        palettes[look] = palette;
        Register(palette.Surface);
        Register(palette.Walls);
        Register(palette.Roofs);
        Register(palette.Fence);
        return palette;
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
    private readonly Dictionary<YardSurface, Texture2D> textures = new();
    private bool sharedRegistered;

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

/// <summary>The materials of one yard look; their names carry the look, so that merged meshes find them again on a retry.</summary>
internal sealed class YardPalette
{
    public readonly Material Surface, Walls, Roofs, Fence;

    public YardPalette(YardLook look, Dictionary<YardSurface, Texture2D> textures)
    {
        if (!textures.TryGetValue(look.Surface, out var texture))
        {
            texture = SurfaceTexture(look.Surface);
            textures[look.Surface] = texture;
        }
        Surface = new Material("Yard " + YardLook.SurfaceNames[(int)look.Surface], Color.White) { MainTexture = texture };
        Walls = new Material("Wall render " + Hex(look.Walls), Colour(look.Walls));
        Roofs = new Material("Roof " + Hex(look.Roofs), Colour(look.Roofs));
        Fence = new Material("Fence " + Hex(look.Fence), Colour(look.Fence).WithAlpha(0.55f)) { Transparent = true, DoubleSided = true };
    }

    /// <summary>One tile of paving, repeated every 6 m of the yard.</summary>
    private static Texture2D SurfaceTexture(YardSurface surface)
    {
        switch (surface)
        {
            case YardSurface.Concrete:
            {
                // Pale slabs with dark joints along two edges of the tile and a faint grain.
                var texture = new Texture2D("Concrete slabs", 128, 128);
                var random = new Random(11);
                var slab = new Color(0.6f, 0.59f, 0.56f);
                var joint = new Color(0.36f, 0.36f, 0.35f);
                texture.Fill((u, v) => u < 0.02f || v < 0.02f || MathF.Abs(u - 0.5f) < 0.01f
                    ? joint
                    : slab * (0.93f + 0.14f * (float)random.NextDouble()));
                texture.Apply();
                return texture;
            }
            case YardSurface.WornAsphalt:
            {
                // Faded asphalt with lighter, patched blotches.
                var texture = new Texture2D("Worn asphalt", 128, 128);
                var random = new Random(5);
                var tar = new Color(0.4f, 0.39f, 0.37f);
                texture.Fill((u, v) =>
                {
                    float patch = MathF.Sin(u * MathF.Tau * 2 + 1.3f) * MathF.Sin(v * MathF.Tau * 3 + 0.4f);
                    float shade = patch > 0.55f ? 0.8f : patch < -0.7f ? 1.12f : 1f;
                    return tar * (shade * (0.82f + 0.36f * (float)random.NextDouble()));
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
