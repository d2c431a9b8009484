using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Desktop.Demo;

/// <summary>Carries its object round a circle, looking at the centre: the demo's slow fly-round.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 20;
    public float Height = 10;
    /// <summary>Degrees per second.</summary>
    public float Speed = 10;
    public float StartAngle;

    protected override void OnLateFrame()
    {
        float angle = (StartAngle + Speed * (float)Game.Time.Clock) * Rotations.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(Center);
    }
}

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond = 45;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Game.Time.FrameTime, 0));
}

/// <summary>Blinks tail lamps the way a brake pedal would: the glass's "_Intensity" and the lamps' lights together.</summary>
public sealed class DemoPulse : Behaviour
{
    public Material? Target;
    public readonly List<Light> Lights = new();
    public float Period = 1.6f;

    protected override void OnFrame()
    {
        bool on = (float)Game.Time.Clock % Period < Period * 0.6f;
        Target?.SetFloat(Material.IntensityProperty, on ? 0.6f : 0.03f);
        foreach (var light in Lights) light.Intensity = on ? 2f : 0f;
    }
}
