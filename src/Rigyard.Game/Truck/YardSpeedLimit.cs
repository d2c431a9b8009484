using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>
/// A learner's yard's speed limit: the drive fades out over a short band below <see cref="limit"/> forwards, so
/// the rig settles at the speed the sign shows (within a few hundredths of a metre per second: the drive left
/// at the top of the band only makes up the rig's drag) and a newcomer holding ↑ arrives at the bay at a pace
/// from which braking stops the rig inside it. Sits on the tractor after its <see cref="TruckController"/>,
/// whose torques it trims in the same physics step, the way <see cref="ReverseGovernor"/> does backwards.
/// </summary>
public sealed class YardSpeedLimit : Behaviour
{
    /// <summary>Metres per second below the limit over which the drive fades out.</summary>
    public const float FadeBand = 0.4f;

    public TruckController? truck;
    /// <summary>Top speed forwards, metres per second.</summary>
    public float limit = 3.3f;

    protected override void OnPhysicsStep()
    {
        if (truck == null || truck.Reversng || truck.MotorInput <= 0) return;
        float speed = truck.CurrentSpeed / TruckController.MphPerMetrePerSecond;
        if (speed <= limit - FadeBand) return;
        float share = Math.Clamp((limit - speed) / FadeBand, 0f, 1f);
        for (int i = 2; i < 4 && i < truck.Wheel_Colliders.Length; i++)
            if (truck.Wheel_Colliders[i] is { } wheel) wheel.MotorTorque *= share;
    }
}
