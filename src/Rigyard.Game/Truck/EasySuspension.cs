using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// Derives every wheel's spring and damper from one natural frequency and damping ratio, every frame, so the
/// suspension follows the load each wheel carries; places the point where the tyre forces act a little
/// below the centre of mass; and sizes the suspension travel so each wheel rests at its target position.
/// Sits on the vehicle body; acts on every active wheel on its object or below it.
/// </summary>
public sealed class EasySuspension : Behaviour
{
    /// <summary>Natural frequency of each wheel's spring, radians per second.</summary>
    public float naturalFrequency = 10;
    /// <summary>1 is critical damping.</summary>
    public float dampingRatio = 0.8f;
    /// <summary>How far below the centre-of-mass height the tyre forces act, metres.</summary>
    public float forceShift = 0.03f;
    /// <summary>Whether the suspension travel is derived too.</summary>
    public bool setSuspensionDistance = true;

    private readonly List<RaycastWheel> wheels = [];
    private RigidBody? body;

    protected override void OnFirstRun()
    {
        body = GetComponent<RigidBody>();
        // A vehicle's wheels are made with it, so they are gathered once, switched-off ones too, and
        // every frame acts on those that are on; walking the hierarchy every frame would allocate.
        GameObject.GetComponentsInChildren(wheels, includeInactive: true);
    }

    protected override void OnFrame()
    {
        float gravity = Game.Physics.Gravity.Length();
        float centreHeight = body?.CentreOfMass.Y ?? 0;
        foreach (var wheel in wheels)
        {
            if (!wheel.Enabled || !wheel.GameObject.ActiveInHierarchy) continue;
            var spring = wheel.SuspensionSpring;
            float m = wheel.SprungMass;
            // A wheel that carries nothing yet (before the body's first step shares its mass out) would give
            // a zero spring and a travel of 0 / 0: leave it as it is until it has a load.
            if (!(m > 0)) continue;
            float k = Sqr(MathF.Sqrt(m) * naturalFrequency);
            spring.Spring = k;
            spring.Damper = 2 * dampingRatio * MathF.Sqrt(k * m);
            wheel.SuspensionSpring = spring;

            float h = Transform.InverseTransformPoint(wheel.Transform.Position).Y;
            wheel.ForceAppPointDistance = centreHeight - h + wheel.Radius - forceShift;
            if (spring.TargetPosition > 0 && setSuspensionDistance)
                wheel.SuspensionDistance = m * gravity / (spring.TargetPosition * k);
        }
    }

    private static float Sqr(float x) => x * x;
}
