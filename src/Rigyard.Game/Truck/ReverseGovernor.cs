using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>
/// The reverse gear's top speed. Backing up, the drivetrain gives full torque with no gear ratio, which
/// would carry a rig backwards faster and faster; past <see cref="maxReverseSpeed"/> this takes the drive
/// away over a short band, and further past it turns the drive against the roll, so that the speed
/// settles at the limit instead of surging beyond it. Sits on the tractor after
/// its <see cref="TruckController"/>, whose torques it trims in the same physics step.
/// </summary>
public sealed class ReverseGovernor : Behaviour
{
    /// <summary>Metres per second over which the drive fades out above the limit.</summary>
    public const float FadeBand = 0.5f;

    public TruckController? truck;
    /// <summary>Top speed backwards, metres per second.</summary>
    public float maxReverseSpeed = 2.8f;

    protected override void OnPhysicsStep()
    {
        if (truck == null || !truck.Reversng || truck.MotorInput >= 0) return;
        float speed = truck.CurrentSpeed / TruckController.MphPerMetrePerSecond;
        if (speed <= maxReverseSpeed) return;
        float share = Math.Clamp(1f - (speed - maxReverseSpeed) / FadeBand, -1f, 1f);
        for (int i = 2; i < 4 && i < truck.Wheel_Colliders.Length; i++)
            if (truck.Wheel_Colliders[i] is { } wheel) wheel.MotorTorque *= share;
    }
}
