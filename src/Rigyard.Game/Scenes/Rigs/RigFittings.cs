using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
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
        var lights = new Light?[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var lamp = new Vector3(side * (width / 2 - 0.25f), 0.75f, rear - 0.03f);
            kit.Box(m.TailLamp, lamp, new Vector3(0.34f, 0.16f, 0.04f), Color.White);
            kit.Box(m.Marker, lamp + new Vector3(-side * 0.28f, 0, 0), new Vector3(0.14f, 0.12f, 0.04f), Color.White);
            var glow = RigBuilder.Child(owner, i == 0 ? "Brake Light L" : "Brake Light R", lamp + new Vector3(0, 0, -0.15f));
            var light = glow.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.1f, 0.05f);
            light.Intensity = 0;
            light.Range = 7f;
            lights[i] = light;
        }
        kit.BuildUnder(owner, "Tail Lamps", castShadows: false);
        return lights;
    }

    /// <summary>How brightly a lamp's glass glows per unit of its light's intensity.</summary>
    private const float GlassGlow = 0.1f;

    /// <summary>Two white reversing lights beside the brake lights at a rear face, dark until the vehicle backs up.</summary>
    public static Light?[] ReversingLights(GameObject owner, float rear, float width, RigMaterials m)
    {
        var kit = new ModelKit();
        var lights = new Light?[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var lamp = new Vector3(side * (width / 2 - 0.25f), 0.95f, rear - 0.03f);
            kit.Box(m.ReverseLamp, lamp, new Vector3(0.2f, 0.12f, 0.04f), Color.White);
            var glow = RigBuilder.Child(owner, i == 0 ? "Reversing Light L" : "Reversing Light R", lamp + new Vector3(0, 0, -0.15f));
            var light = glow.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.97f, 0.9f);
            light.Intensity = 0;
            light.Range = 9f;
            lights[i] = light;
        }
        kit.BuildUnder(owner, "Reversing Lamps", castShadows: false);
        LampGlow.Follow(owner, lights[0]!, m.ReverseLamp, GlassGlow);
        return lights;
    }

    /// <summary>A lens flare: a glowing quad tagged "Flare" that turns to face the camera in use.</summary>
    private static void Flare(GameObject parent, Vector3 position, float size, RigMaterials m)
    {
        var flare = RigBuilder.Child(parent, "Flare", position);
        flare.Tag = CameraSwitch.FlareTag;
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

/// <summary>Exhaust smoke from the stacks and road dust thrown up behind the rear wheels.</summary>
internal static class RigEffects
{
    public static ParticleEmitter ExhaustSmoke(GameObject tractor, RigDesign rig)
    {
        float roof = rig.Cab.Style == CabStyle.Longnose ? rig.Cab.Height - 0.3f : rig.Cab.Height;
        var stack = RigBuilder.Child(tractor, "Exhaust Smoke", new Vector3(rig.Cab.Width / 2 - 0.14f, roof + 0.6f, -rig.Cab.Length - 0.16f));
        stack.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        var smoke = stack.AddComponent<ParticleEmitter>();
        smoke.Rate = 14f;
        smoke.Lifetime = 1.8f;
        smoke.StartSpeed = 2.2f;
        smoke.Spread = 12f;
        smoke.Gravity = new Vector3(0, 0.4f, 0);
        smoke.Drag = 0.8f;
        smoke.StartSize = 0.25f;
        smoke.EndSize = 1.6f;
        smoke.StartColor = new Color(0.2f, 0.2f, 0.21f, 0.45f);
        smoke.EndColor = new Color(0.45f, 0.45f, 0.47f, 0f);
        smoke.MaxParticles = 60;
        smoke.Emitting = false;
        return smoke;
    }

    public static ParticleEmitter RoadDust(GameObject tractor, RigDesign rig)
    {
        var dust = RigBuilder.Child(tractor, "Road Dust", new Vector3(0, 0.25f, -rig.Chassis.ExtraAxle - rig.Wheels.Radius - 0.3f));
        dust.Transform.LocalRotation = Rotations.Euler(-20, 180, 0);
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.Rate = 30f;
        emitter.Lifetime = 1.4f;
        emitter.StartSpeed = 1.5f;
        emitter.Spread = 35f;
        emitter.SpawnExtents = new Vector3(1.0f, 0.1f, 0.2f);
        emitter.Gravity = new Vector3(0, -0.3f, 0);
        emitter.Drag = 1.2f;
        emitter.StartSize = 0.5f;
        emitter.EndSize = 2.2f;
        emitter.StartColor = new Color(0.62f, 0.55f, 0.45f, 0.35f);
        emitter.EndColor = new Color(0.7f, 0.64f, 0.55f, 0f);
        emitter.MaxParticles = 80;
        emitter.Emitting = false;
        return emitter;
    }
}

/// <summary>
/// How a rig's own cameras are kept off until picked: a career rig's objects are switched off (its controls
/// cycle them with <see cref="CameraSwitch"/>), a garage truck's objects stay on with their camera
/// components off (its controls cycle them with <see cref="CameraManager"/>, which finds them by name).
/// </summary>
internal enum RigCameraSwitching { Objects, Components }

/// <summary>
/// The truck's own cameras: the driver's view "Camera-1" and the top view "Camera-2", both off until picked; each
/// takes the stored bloom choice when it first runs.
/// </summary>
internal static class RigCameras
{
    public static void Build(GameObject tractor, RigDesign rig, RigCameraSwitching switching = RigCameraSwitching.Objects)
    {
        var dashboard = RigBuilder.Child(tractor, CameraManager.DashboardCameraName, TractorModel.DriverEye(rig));
        dashboard.Transform.LocalRotation = Rotations.Euler(7, 0, 0);
        var driverView = dashboard.AddComponent<Camera>();
        driverView.FieldOfView = 68f;
        driverView.NearClip = 0.08f;
        driverView.FarClip = 600f;
        dashboard.AddComponent<Settings.EffectLoader>();

        // High above the middle of the rig, looking straight down with the rig's nose at the top of the screen; in a
        // level it rises to frame the bay as well.
        var top = RigBuilder.Child(tractor, CameraManager.TopViewCameraName, new Vector3(0, 34f, -rig.OverallLength / 2));
        top.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        var topView = top.AddComponent<Camera>();
        topView.FieldOfView = 50f;
        // Far enough to see the ground from as high as framing rig and bay takes it.
        topView.FarClip = 300f;
        top.AddComponent<BayFraming>();
        top.AddComponent<Settings.EffectLoader>();

        foreach (var view in (ReadOnlySpan<Camera>)[driverView, topView])
        {
            if (switching == RigCameraSwitching.Objects) view.GameObject.SetActive(false);
            else view.Enabled = false;
        }
    }
}
