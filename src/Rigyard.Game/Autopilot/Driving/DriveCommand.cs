namespace Rigyard.Autopilot;

/// <summary>What the driver asks of the controls in one frame: steering and throttle from −1 to 1, and the hand brake.</summary>
public readonly record struct DriveCommand(float Steer, float Throttle, bool HandBrake)
{
    public static readonly DriveCommand Hold = new(0, 0, true);
}

/// <summary>Which of the controls the autopilot works: all of them, or one half while the player works the other.</summary>
public enum AutopilotShare
{
    /// <summary>Steering, throttle and hand brake.</summary>
    Everything,
    /// <summary>Throttle and hand brake: the player steers.</summary>
    Pedals,
    /// <summary>Steering: the player works the throttle and the hand brake.</summary>
    Steering,
}

/// <summary>How the following of a path goes.</summary>
public enum TrackingStatus
{
    /// <summary>On the way along a stretch of the path.</summary>
    Driving,
    /// <summary>Braking to a stand at a change of direction.</summary>
    Stopping,
    /// <summary>At the path's end, held still.</summary>
    Parked,
    /// <summary>Too far off the path to follow it: a new path is needed from where the rig stands.</summary>
    OffPath,
}
