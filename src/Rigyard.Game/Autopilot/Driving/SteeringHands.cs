namespace Rigyard.Autopilot;

/// <summary>
/// Turns the front wheels the way a driver's hands would: towards the angle wanted, smoothed over
/// <see cref="Smoothing"/> seconds and never faster than <see cref="Rate"/>, up to the drivetrain's full lock at
/// parking speed; and gives the steering axis that asks the drivetrain for that angle at the rig's speed. The
/// trailer tugs the tractor about on its coupling and the heading and hitch read from it twitch with it:
/// smoothed, the wheels turn rather than shiver.
/// </summary>
public sealed class SteeringHands(RigModel model, float angle)
{
    /// <summary>Time constant the wanted angle is smoothed with, seconds.</summary>
    public const float Smoothing = 0.1f;

    /// <summary>Fastest the front wheels are turned, radians per second.</summary>
    public static readonly float Rate = 180f * MathF.PI / 180f;

    private float smoothed = angle;

    /// <summary>The front wheels' angle asked for, radians.</summary>
    public float Angle { get; private set; } = angle;

    /// <summary>One frame of turning towards <paramref name="wanted"/> radians; the angle now asked for.</summary>
    public float TurnTowards(float wanted, float dt)
    {
        float limit = model.FullLock(RigModel.ParkingSpeed);
        wanted = Math.Clamp(wanted, -limit, limit);
        smoothed += (wanted - smoothed) * MathF.Min(1, dt / Smoothing);
        float step = Rate * dt;
        Angle += Math.Clamp(smoothed - Angle, -step, step);
        return Angle;
    }

    /// <summary>The steering axis that turns the front wheels to <see cref="Angle"/> at <paramref name="speed"/> metres per second.</summary>
    public float Input(float speed) => Math.Clamp(Angle / model.FullLock(speed), -1f, 1f);
}
