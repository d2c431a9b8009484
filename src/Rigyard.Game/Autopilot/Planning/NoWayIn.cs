using Rigyard.Content;

namespace Rigyard.Autopilot;

/// <summary>Why a plan found no path, in words a player can follow.</summary>
internal static class NoWayIn
{
    public static string Reason(LevelLayout level, RigModel rig, YardObstacles obstacles, RigState start, RigState goal, float margin)
    {
        if (!ParkingPlanner.Stands(rig, obstacles, goal, 0f)) return "something stands in the bay";
        if (!ParkingPlanner.Stands(rig, obstacles, start, 0f)) return "the rig stands against something";
        return "no way into the bay found";
    }
}
