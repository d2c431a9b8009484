using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>Exhaust smoke from the stacks and road dust thrown up behind the rear wheels.</summary>
internal static class RigEffects
{
    /// <summary>Dark puffs from the stacks that rise, spread and fade.</summary>
    public static readonly ParticlePreset Smoke = new()
    {
        Rate = 14f, Lifetime = 1.8f, MaxParticles = 60,
        StartSpeed = 2.2f, Spread = 12f, Gravity = new Vector3(0, 0.4f, 0), Drag = 0.8f,
        StartSize = 0.25f, EndSize = 1.6f,
        StartColor = new Color(0.2f, 0.2f, 0.21f, 0.45f), EndColor = new Color(0.45f, 0.45f, 0.47f, 0f),
    };

    /// <summary>Pale dust kicked up across the rear wheels' track that hangs and settles.</summary>
    public static readonly ParticlePreset Dust = new()
    {
        Rate = 30f, Lifetime = 1.4f, MaxParticles = 80, SpawnExtents = new Vector3(1.0f, 0.1f, 0.2f),
        StartSpeed = 1.5f, Spread = 35f, Gravity = new Vector3(0, -0.3f, 0), Drag = 1.2f,
        StartSize = 0.5f, EndSize = 2.2f,
        StartColor = new Color(0.62f, 0.55f, 0.45f, 0.35f), EndColor = new Color(0.7f, 0.64f, 0.55f, 0f),
    };

    /// <summary>Smoke from the stack on the cab's right, off until the drivetrain works it.</summary>
    public static ParticleEmitter ExhaustSmoke(GameObject tractor, RigDesign rig)
    {
        float roof = rig.Cab.Style == CabStyle.Longnose ? rig.Cab.Height - 0.3f : rig.Cab.Height;
        var stack = RigBuilder.Child(tractor, "Exhaust Smoke", new Vector3(rig.Cab.Width / 2 - 0.14f, roof + 0.6f, -rig.Cab.Length - 0.16f));
        stack.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        var smoke = Smoke.AddTo(stack);
        smoke.Emitting = false;
        return smoke;
    }

    /// <summary>Dust thrown back from behind the rear wheels, off until the rig is going fast enough.</summary>
    public static ParticleEmitter RoadDust(GameObject tractor, RigDesign rig)
    {
        var dust = RigBuilder.Child(tractor, "Road Dust", new Vector3(0, 0.25f, -rig.Chassis.ExtraAxle - rig.Wheels.Radius - 0.3f));
        dust.Transform.LocalRotation = Rotations.Euler(-20, 180, 0);
        var emitter = Dust.AddTo(dust);
        emitter.Emitting = false;
        return emitter;
    }
}
