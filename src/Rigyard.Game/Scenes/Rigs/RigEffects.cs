using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Truck;

namespace Rigyard.Scenes;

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
