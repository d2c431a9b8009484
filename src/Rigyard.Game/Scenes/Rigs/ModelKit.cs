using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>
/// Builds a model from primitives: every part is a box or cylinder placed in the model's own axes and
/// coloured per vertex, and parts that share a material are merged into one mesh, so a whole cab draws in
/// a handful of draw calls.
/// </summary>
internal sealed class ModelKit
{
    private static readonly Mesh UnitBox = Primitives.Box(1, 1, 1);
    private static readonly Mesh UnitCylinder = Primitives.Cylinder(0.5f, 1, 20);
    private static readonly Mesh CoarseUnitCylinder = Primitives.Cylinder(0.5f, 1, 10);
    private static readonly Mesh UnitSphere = Primitives.Sphere(0.5f, 16, 10);

    /// <summary>Turns a cylinder standing along y to lie along x (an axle across the truck).</summary>
    public static readonly Quaternion AlongX = Rotations.Euler(0, 0, 90);
    /// <summary>Turns a cylinder standing along y to lie along z (a tank along the truck).</summary>
    public static readonly Quaternion AlongZ = Rotations.Euler(90, 0, 0);

    private readonly List<(Material Material, MeshCombiner Parts)> layers = new();

    public void Box(Material material, Vector3 centre, Vector3 size, Color colour) =>
        Layer(material).Add(UnitBox, centre, Quaternion.Identity, size, colour);

    public void Box(Material material, Vector3 centre, Vector3 size, Quaternion rotation, Color colour) =>
        Layer(material).Add(UnitBox, centre, rotation, size, colour);

    /// <summary>A box between two heights and two z positions, its middle across at <paramref name="x"/>.</summary>
    public void Slab(Material material, float x, float width, float bottom, float top, float front, float back, Color colour) =>
        Box(material, new Vector3(x, (bottom + top) / 2, (front + back) / 2), new Vector3(width, top - bottom, MathF.Abs(front - back)), colour);

    /// <summary>A slab centred across the model.</summary>
    public void Slab(Material material, float width, float bottom, float top, float front, float back, Color colour) =>
        Slab(material, 0, width, bottom, top, front, back, colour);

    public void Cylinder(Material material, Vector3 centre, float radius, float length, Quaternion rotation, Color colour) =>
        Layer(material).Add(UnitCylinder, centre, rotation, new Vector3(radius * 2, length, radius * 2), colour);

    /// <summary>A cylinder of half the sides, for a model's coarse stand-in (<see cref="Mesh.Coarse"/>).</summary>
    public void CoarseCylinder(Material material, Vector3 centre, float radius, float length, Quaternion rotation, Color colour) =>
        Layer(material).Add(CoarseUnitCylinder, centre, rotation, new Vector3(radius * 2, length, radius * 2), colour);

    public void Sphere(Material material, Vector3 centre, Vector3 size, Color colour) =>
        Layer(material).Add(UnitSphere, centre, Quaternion.Identity, size, colour);

    /// <summary>Makes one child object per material under <paramref name="parent"/>, named after it.</summary>
    public void BuildUnder(GameObject parent, string name, bool castShadows = true)
    {
        foreach (var (material, parts) in layers)
        {
            if (parts.VertexCount == 0) continue;
            var part = new GameObject(parent.Game, name + " " + material.Name);
            part.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = parts.Build(name + " " + material.Name);
            renderer.Material = material;
            renderer.CastShadows = castShadows;
        }
        layers.Clear();
    }

    /// <summary>The parts gathered so far for one material, as a single mesh (for a model shared by several objects).</summary>
    public Mesh BuildMesh(Material material, string name)
    {
        var parts = Layer(material);
        var mesh = parts.Build(name);
        parts.Clear();
        return mesh;
    }

    private MeshCombiner Layer(Material material)
    {
        foreach (var (m, parts) in layers)
            if (ReferenceEquals(m, material)) return parts;
        var combiner = new MeshCombiner();
        layers.Add((material, combiner));
        return combiner;
    }
}
