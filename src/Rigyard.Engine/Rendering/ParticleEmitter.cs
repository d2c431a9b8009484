using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

/// <summary>One live particle: a camera-facing square.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
}

/// <summary>
/// Billboard particles (smoke, dust, sparks, fog) emitted from the object along its forward axis, simulated
/// in the frame callback on game time, so a paused game freezes them and headless runs simulate them too.
/// The emission switch (<see cref="Emitting"/>) starts and stops new particles; live ones run out their life.
/// The quality level's particle density scales the rate.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = [];
    private int count;
    private float emitDebt;
    private uint seed = 0x9E3779B9u;

    /// <summary>The emission switch: while on, new particles are born at the preset's <see cref="ParticlePreset.Rate"/>.</summary>
    public bool Emitting = true;
    /// <summary>How the particles look and move: a scene builder hands over its preset, and a change is a new preset.</summary>
    public ParticlePreset Preset = ParticlePreset.Default;

    /// <summary>The particles alive now, oldest first as far as order is kept.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>The emission switch as a value a component can keep and flip, the way the game's components hold it.</summary>
    public EmissionSwitch Emission => new(this);

    /// <summary>Makes the random stream repeatable (tests, replays).</summary>
    public void SetSeed(uint value) => seed = value == 0 ? 1u : value;

    /// <summary>Births <paramref name="burst"/> particles at once, switch or not.</summary>
    public void Emit(int burst)
    {
        EnsureCapacity();
        for (int i = 0; i < burst && count < particles.Length; i++) Spawn();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0;
    }

    public Color ColorAt(in Particle particle) => Color.Lerp(Preset.StartColor, Preset.EndColor, particle.Age / particle.Lifetime);

    public float SizeAt(in Particle particle) => Preset.StartSize + (Preset.EndSize - Preset.StartSize) * Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f);

    protected internal override void OnEnabled() => Game.Rendering.Add(this);

    protected internal override void OnDisabled() => Game.Rendering.Remove(this);

    protected internal override void OnFrame() => Simulate(Game.Time.FrameTime);

    /// <summary>Advances the particles by <paramref name="seconds"/> of game time and births what the rate asks for.</summary>
    internal void Simulate(float seconds)
    {
        if (seconds <= 0) return;
        EnsureCapacity();
        var preset = Preset;
        float keep = MathF.Max(0f, 1f - preset.Drag * seconds);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + preset.Gravity * seconds) * keep;
            p.Position += p.Velocity * seconds;
            i++;
        }

        if (!Emitting)
        {
            emitDebt = 0;
            return;
        }
        float density = Game.Rendering.Quality.ParticleDensity;
        emitDebt += preset.Rate * density * seconds;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (count < particles.Length) Spawn();
        }
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, Preset.MaxParticles);
        if (particles.Length == capacity) return;
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, resized, count);
        particles = resized;
    }

    private void Spawn()
    {
        var transform = Transform;
        var preset = Preset;
        var extents = preset.SpawnExtents;
        var offset = new Vector3(extents.X * Signed(), extents.Y * Signed(), extents.Z * Signed());
        var position = transform.TransformPoint(offset);
        // A direction inside the cone: tilt off the forward axis by up to Spread, at a random turn around it.
        float tilt = preset.Spread * Rotations.Deg2Rad * MathF.Sqrt(Unit());
        float turn = Unit() * MathF.Tau;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Sin(tilt) * MathF.Sin(turn), MathF.Cos(tilt));
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = transform.TransformDirection(local) * preset.StartSpeed,
            Age = 0,
            Lifetime = MathF.Max(0.01f, preset.Lifetime),
            Rotation = Unit() * MathF.Tau,
        };
    }

    private float Unit()
    {
        // xorshift32: cheap, allocation-free and repeatable per emitter.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    private float Signed() => Unit() * 2f - 1f;

    /// <summary>A handle on an emitter's emission switch.</summary>
    public readonly struct EmissionSwitch(ParticleEmitter emitter)
    {
        public bool Enabled
        {
            get => emitter.Emitting;
            set => emitter.Emitting = value;
        }
    }
}
