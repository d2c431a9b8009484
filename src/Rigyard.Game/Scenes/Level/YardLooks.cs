using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>The shared meshes and materials of one build of the level scene: made once, used by every layout.</summary>
internal sealed class YardLooks
{
    public readonly Mesh Box = Primitives.Box();
    public readonly Mesh Cylinder = Primitives.Cylinder(0.5f, 1, 16);
    public readonly Mesh Sphere = Primitives.Sphere(0.5f, 14, 10);
    public readonly Mesh Cone = ConeMesh(16);

    public readonly Material Asphalt = new("Asphalt", Color.White)
    {
        MainTexture = ProceduralTextures.Noise(128, new Color(0.3f, 0.3f, 0.31f), 0.12f, seed: 7),
    };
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
    public readonly Material BrickWall = new("Wall render", new Color(0.66f, 0.58f, 0.5f));
    public readonly Material Roof = new("Roof", new Color(0.3f, 0.31f, 0.33f));
    public readonly Material DoorDark = new("Door", new Color(0.16f, 0.17f, 0.18f));
    public readonly Material Bark = new("Bark", new Color(0.33f, 0.23f, 0.15f));
    public readonly Material Leaves = new("Leaves", new Color(0.2f, 0.42f, 0.18f));
    public readonly Material FenceMesh = new("Fence", new Color(0.45f, 0.5f, 0.48f, 0.55f)) { Transparent = true, DoubleSided = true };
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

    /// <summary>This build's materials for meshes recorded by material name.</summary>
    public List<(Material Material, Mesh Mesh)> Materials(IReadOnlyList<(string Material, Mesh Mesh)> meshes)
    {
        if (byName.Count == 0)
        {
            foreach (var field in typeof(YardLooks).GetFields())
                if (field.GetValue(this) is Material material) byName[material.Name] = material;
            foreach (var material in Liveries) byName[material.Name] = material;
        }
        var list = new List<(Material, Mesh)>(meshes.Count);
        foreach (var (name, mesh) in meshes) list.Add((byName[name], mesh));
        return list;
    }

    private readonly Dictionary<string, Material> byName = new(StringComparer.Ordinal);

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
