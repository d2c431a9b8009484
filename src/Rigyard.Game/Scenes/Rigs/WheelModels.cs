using System.Numerics;
using System.Runtime.CompilerServices;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>
/// The wheel models: a tyre with a rim, hub and wheel nuts (so its turning shows), single or twin; and for the
/// shadow and the mirrors a coarse stand-in of each, the tyres and the rims' discs of half the sides.
/// </summary>
internal static class WheelModels
{
    public readonly record struct WheelMesh(Mesh Tyre, Mesh Rim);

    public static WheelMesh Single(WheelDefinition w, RigMaterials m) => Make(w, m, twin: false);

    public static WheelMesh Twin(WheelDefinition w, RigMaterials m) => Make(w, m, twin: true);

    // A rig's tractor and trailer share their twin wheels' meshes, so that all its twins draw in one instanced call.
    private static readonly ConditionalWeakTable<RigMaterials, Dictionary<(WheelDefinition, bool), WheelMesh>> Made = new();

    private static WheelMesh Make(WheelDefinition w, RigMaterials m, bool twin)
    {
        var made = Made.GetOrCreateValue(m);
        if (!made.TryGetValue((w, twin), out var mesh)) made[(w, twin)] = mesh = Build(w, m, twin);
        return mesh;
    }

    private static WheelMesh Build(WheelDefinition w, RigMaterials m, bool twin)
    {
        var kit = new ModelKit();
        var coarse = new ModelKit();
        float r = w.Radius, width = w.Width;
        // Twin tyres sit side by side around the wheel's centre line.
        ReadOnlySpan<float> offsets = twin ? [-width / 2 - 0.01f, width / 2 + 0.01f] : [0f];
        foreach (float x in offsets)
        {
            kit.Cylinder(m.Rubber, new Vector3(x, 0, 0), radius: r, length: width, ModelKit.AlongX, RigMaterials.Tyre);
            kit.Cylinder(m.Rubber, new Vector3(x, 0, 0), radius: r * 0.93f, length: width + 0.02f, ModelKit.AlongX, RigMaterials.Tyre * 1.4f);
            coarse.CoarseCylinder(m.Rubber, new Vector3(x, 0, 0), radius: r, length: width, ModelKit.AlongX, RigMaterials.Tyre);
        }
        float face = (twin ? width + 0.01f : width / 2) + 0.012f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Cylinder(m.Metal, new Vector3(side * (face - 0.01f), 0, 0), radius: r * 0.62f, length: 0.03f, ModelKit.AlongX, m.RimColour);
            coarse.CoarseCylinder(m.Metal, new Vector3(side * (face - 0.01f), 0, 0), radius: r * 0.62f, length: 0.03f, ModelKit.AlongX, m.RimColour);
            kit.Cylinder(m.Metal, new Vector3(side * face, 0, 0), radius: r * 0.22f, length: 0.05f, ModelKit.AlongX, RigMaterials.Chrome);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                var nut = new Vector3(side * (face + 0.01f), MathF.Sin(a) * r * 0.32f, MathF.Cos(a) * r * 0.32f);
                kit.Box(m.Metal, nut, new Vector3(0.04f, 0.045f, 0.045f), RigMaterials.Steel);
            }
            // A bright stripe across the rim makes the wheel's turning easy to see.
            kit.Box(m.Metal, new Vector3(side * (face + 0.002f), 0, 0), new Vector3(0.01f, r * 1.15f, 0.06f), RigMaterials.Chrome);
        }
        var tyre = kit.BuildMesh(m.Rubber, "Tyre");
        tyre.Coarse = coarse.BuildMesh(m.Rubber, "Tyre outline");
        var rim = kit.BuildMesh(m.Metal, "Rim");
        rim.Coarse = coarse.BuildMesh(m.Metal, "Rim outline");
        return new WheelMesh(tyre, rim);
    }

    /// <summary>A wheel model under <paramref name="owner"/>, placed where the physics wheel shows it.</summary>
    public static GameObject Place(GameObject owner, string name, WheelMesh mesh, RigMaterials m, RaycastWheel wheel)
    {
        var model = RigBuilder.Child(owner, name, wheel.Transform.LocalPosition - new Vector3(0, wheel.SuspensionDistance * 0.5f, 0));
        var tyre = model.AddComponent<MeshRenderer>();
        tyre.Mesh = mesh.Tyre;
        tyre.Material = m.Rubber;
        var rim = RigBuilder.Child(model, "Rim", Vector3.Zero).AddComponent<MeshRenderer>();
        rim.Mesh = mesh.Rim;
        rim.Material = m.Metal;
        return model;
    }
}
