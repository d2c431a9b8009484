using Rigyard.Content;

namespace Rigyard.Menus;

/// <summary>The level-selection flow's numbering and the progress rules the menus share.</summary>
public static class Levels
{
    /// <summary>Levels are numbered 1 to 20.</summary>
    public const int Count = LevelLayouts.Count;
    /// <summary>Trucks are numbered 1 to 7.</summary>
    public const int TruckCount = Rigs.Count;
    /// <summary>Each further truck opens after this many more levels are open.</summary>
    public const int LevelsPerTruck = 3;

    /// <summary>Level N may be started once "TotalLevelsUnlocked" reaches N; level 1 always.</summary>
    public static bool IsLevelOpen(int level, int totalLevelsUnlocked) => level == 1 || totalLevelsUnlocked >= level;

    /// <summary>Truck 1 always; truck t once "TotalLevelsUnlocked" is above 3 × (t − 1): trucks 2 to 7 at 4, 7, 10, 13, 16, 19.</summary>
    public static bool IsTruckOpen(int truck, int totalLevelsUnlocked) => truck == 1 || totalLevelsUnlocked > LevelsPerTruck * (truck - 1);
}
