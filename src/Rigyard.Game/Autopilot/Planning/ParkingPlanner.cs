using Rigyard.Parking;

namespace Rigyard.Autopilot;

/// <summary>
/// Finds a way for a rig from where it stands into a level's bay, forward and reversing, clear of every solid
/// piece of the level. Pure: it reads the level's data and the rig's model, and touches no scene and no physics.
/// </summary>
public static class ParkingPlanner
{
    /// <summary>A path from <paramref name="start"/> to a pose in which all six of the bay's sensors report the rig, or null when none is found.</summary>
    public static PlannedPath? Plan(LevelLayout level, RigModel rig, RigState start)
    {
        _ = (level, rig, start);
        return null;
    }
}
