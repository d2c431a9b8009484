namespace Rigyard.Autopilot;

/// <summary>
/// The inner loop of backing a trailer: the tractor's steering that brings the measured hitch angle to a wanted
/// one, δ = δhold + k (φ − φwanted), with the wanted angle kept within the rig's safe hitch angle. Backing up, a
/// hitch bent further than wanted is straightened by steering towards the bend. The path tracker feeds it the
/// hitch angle its path's trailer line asks for, the trailer assist the one that holds the curvature the player
/// sets. Pure; radians, positive to the right.
/// </summary>
public sealed class HitchLoop(RigModel model)
{
    /// <summary>
    /// Steering per radian of hitch error. The hitch error dies away per metre backed at about
    /// k (L2 + c) / (L1 L2) − 1 / L2, so it must exceed L1 / L2; at 3.2 the hitch follows a path's into the bay
    /// closely (at 2.2 it lagged by up to 1.6° at the stop).
    /// </summary>
    public const float Gain = 3.2f;

    /// <summary>The largest hitch angle wanted, either way: the rig's safe hitch angle.</summary>
    public float Limit { get; } = model.HasTrailer ? model.SafeHitch : RigModel.SafeShare * MathF.PI / 2;

    /// <summary>A wanted hitch angle, held within <see cref="Limit"/>.</summary>
    public float Bounded(float wanted) => Math.Clamp(wanted, -Limit, Limit);

    /// <summary>The front wheels' angle for a hitch at <paramref name="hitch"/> that should be at <paramref name="wanted"/>, given the angle <paramref name="hold"/> that holds the wanted one.</summary>
    public static float Steer(float hitch, float wanted, float hold) => hold + Gain * Angles.Wrap(hitch - wanted);
}
