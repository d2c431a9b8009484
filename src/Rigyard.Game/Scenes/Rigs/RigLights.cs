using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Settings;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>The rig's lamps: headlights with their glow and flares, and the brake lights at its rear.</summary>
internal static class RigLights
{
    /// <summary>The headlight group ("frontLight"): spot lights, lamp glass that glows, and flares.</summary>
    public static GameObject Headlights(GameObject tractor, RigDesign rig, RigMaterials m)
    {
        var group = RigBuilder.Child(tractor, "Headlights", Vector3.Zero);
        bool flat = rig.Cab.Style is CabStyle.Cabover or CabStyle.Highroof;
        float x = flat ? rig.Cab.Width / 2 - 0.32f : 1.0f;
        float y = flat ? 1.075f : 1.09f;
        float z = flat ? TractorModel.CabFront(rig) + 0.035f : -rig.Chassis.FrontAxle + 0.87f;
        var kit = new ModelKit();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var lamp = new Vector3(side * x, y, z);
            kit.Box(m.Lamp, lamp, new Vector3(0.38f, 0.2f, 0.02f), Color.White);
            var beam = RigBuilder.Child(group, side < 0 ? "Beam L" : "Beam R", lamp + new Vector3(0, 0, 0.05f));
            beam.Transform.LocalRotation = Rotations.Euler(6, 0, 0);
            var light = beam.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.95f, 0.82f);
            light.Intensity = 2.2f;
            light.Range = 48f;
            light.SpotAngle = 62f;
            Flare(group, lamp + new Vector3(0, 0, 0.08f), 0.9f, m);
        }
        kit.BuildUnder(group, "Headlights", castShadows: false);
        return group;
    }

    /// <summary>Two brake lights at a rear face (negative z) of the given width, dark until the brake lights them.</summary>
    public static Light?[] TailLights(GameObject owner, float rear, float width, RigMaterials m)
    {
        var kit = new ModelKit();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var lamp = RearLamp(side, rear, width, TailLampHeight);
            kit.Box(m.TailLamp, lamp, new Vector3(0.34f, 0.16f, 0.04f), Color.White);
            kit.Box(m.Marker, lamp + new Vector3(-side * 0.28f, 0, 0), new Vector3(0.14f, 0.12f, 0.04f), Color.White);
        }
        var lights = RearLights(owner, rear, width, TailLampHeight, "Brake Light", new Color(1f, 0.1f, 0.05f), range: 7f);
        kit.BuildUnder(owner, "Tail Lamps", castShadows: false);
        return lights;
    }

    /// <summary>How brightly a lamp's glass glows per unit of its light's intensity.</summary>
    private const float GlassGlow = 0.1f;

    private const float TailLampHeight = 0.75f;
    private const float ReversingLampHeight = 0.95f;

    /// <summary>Two white reversing lights beside the brake lights at a rear face, dark until the vehicle backs up.</summary>
    public static Light?[] ReversingLights(GameObject owner, float rear, float width, RigMaterials m)
    {
        var kit = new ModelKit();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Box(m.ReverseLamp, RearLamp(side, rear, width, ReversingLampHeight), new Vector3(0.2f, 0.12f, 0.04f), Color.White);
        var lights = RearLights(owner, rear, width, ReversingLampHeight, "Reversing Light", new Color(1f, 0.97f, 0.9f), range: 9f);
        kit.BuildUnder(owner, "Reversing Lamps", castShadows: false);
        LampGlow.Follow(owner, lights[0]!, m.ReverseLamp, GlassGlow);
        return lights;
    }

    /// <summary>Where the glass of a rear lamp sits on the left (−1) or right (+1) of a rear face.</summary>
    private static Vector3 RearLamp(float side, float rear, float width, float height) => new(side * (width / 2 - 0.25f), height, rear - 0.03f);

    /// <summary>A point light just behind each lamp of a rear pair, left then right, dark until switched on.</summary>
    private static Light?[] RearLights(GameObject owner, float rear, float width, float height, string name, Color colour, float range)
    {
        var lights = new Light?[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var glow = RigBuilder.Child(owner, name + (i == 0 ? " L" : " R"), RearLamp(side, rear, width, height) + new Vector3(0, 0, -0.15f));
            var light = glow.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = colour;
            light.Intensity = 0;
            light.Range = range;
            lights[i] = light;
        }
        return lights;
    }

    /// <summary>A lens flare: a glowing quad tagged "Flare" that turns to face the camera in use.</summary>
    private static void Flare(GameObject parent, Vector3 position, float size, RigMaterials m)
    {
        var flare = RigBuilder.Child(parent, "Flare", position);
        flare.Tag = Tags.Flare;
        flare.Transform.LocalScale = new Vector3(size, size, size);
        var renderer = flare.AddComponent<MeshRenderer>();
        renderer.Mesh = FlareQuad;
        renderer.Material = m.Flare;
        renderer.CastShadows = false;
        flare.AddComponent<FlareLookAt>();
        // Drawn only while in view.
        flare.AddComponent<CenterLensFlare>();
    }

    // Faces +z so that looking at the camera shows its face.
    private static readonly Mesh FlareQuad = Primitives.Quad(1, 1).Transformed(Matrix4x4.CreateRotationY(MathF.PI));
}
