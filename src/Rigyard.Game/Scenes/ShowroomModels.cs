using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Scenes;

/// <summary>
/// The career rigs as models only, for the showroom: the same tractor, trailer and wheel models the
/// driven rigs wear, with no body, wheels, sounds, lights or cameras. Each model's origin is on the
/// ground at the middle of the straight rig, and it faces +z.
/// </summary>
public static class ShowroomModels
{
    public static GameObject Build(GameObject parent, RigDesign rig)
    {
        var model = RigBuilder.Child(parent, "Model", Vector3.Zero);
        var materials = new RigMaterials(rig);
        float half = rig.OverallLength / 2;
        var w = rig.Wheels;
        float track = w.Track / 2;
        var single = WheelModels.Single(w, materials);
        var twin = WheelModels.Twin(w, materials);

        var tractor = RigBuilder.Child(model, RigBuilder.TractorName, new Vector3(0, 0, half));
        TractorModel.Build(tractor, rig, materials);
        if (rig.Trailer == null) RigModelsRigid.Box(tractor, rig, materials);
        var c = rig.Chassis;
        Pair(tractor, single, materials, track, w.Radius, c.FrontAxle);
        Pair(tractor, twin, materials, track, w.Radius, c.DriveAxle);
        Pair(tractor, twin, materials, track, w.Radius, c.ExtraAxle);

        if (rig.Trailer is { } t)
        {
            var trailer = RigBuilder.Child(model, RigBuilder.TrailerName, new Vector3(0, 0, half - rig.TrailerFront));
            TrailerModel.Build(trailer, rig, t, materials);
            foreach (float axle in t.Axles) Pair(trailer, twin, materials, track, w.Radius, axle);
        }
        return model;
    }

    private static void Pair(GameObject owner, WheelModels.WheelMesh mesh, RigMaterials materials, float track, float radius, float axle)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wheel = RigBuilder.Child(owner, "Wheel", new Vector3(side * track, radius, -axle));
            var tyre = wheel.AddComponent<Rigyard.Engine.Rendering.MeshRenderer>();
            tyre.Mesh = mesh.Tyre;
            tyre.Material = materials.Rubber;
            var rim = RigBuilder.Child(wheel, "Rim", Vector3.Zero).AddComponent<Rigyard.Engine.Rendering.MeshRenderer>();
            rim.Mesh = mesh.Rim;
            rim.Material = materials.Metal;
        }
    }
}
