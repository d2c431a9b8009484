namespace Rigyard.Autopilot;

/// <summary>One point of a planned path: the rig's state there, the way it is travelling (+1 forward, −1 reverse) and the front wheels' angle (radians, positive right) that carries it on.</summary>
public readonly record struct PathPose(RigState State, int Direction, float Steer);

/// <summary>
/// A path from a start to a parked pose: the rig's state every <see cref="Spacing"/> metres or less, with the
/// direction of travel and the steering on each. A change of direction is a cusp: the rig stops there and
/// sets off the other way.
/// </summary>
public sealed class PlannedPath
{
    /// <summary>The longest gap between two poses, metres.</summary>
    public const float Spacing = 0.25f;

    public PlannedPath(IReadOnlyList<PathPose> poses)
    {
        if (poses.Count == 0) throw new ArgumentException("A path has at least one pose.", nameof(poses));
        Poses = poses;
        for (int i = 1; i < poses.Count; i++)
        {
            var (a, b) = (poses[i - 1].State, poses[i].State);
            Length += MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            if (poses[i].Direction != poses[i - 1].Direction) DirectionChanges++;
        }
    }

    public IReadOnlyList<PathPose> Poses { get; }
    /// <summary>Metres travelled by the tractor's rear axle along the whole path.</summary>
    public float Length { get; }
    /// <summary>How many times the rig stops and sets off the other way.</summary>
    public int DirectionChanges { get; }

    public RigState Start => Poses[0].State;
    public RigState End => Poses[^1].State;
}
