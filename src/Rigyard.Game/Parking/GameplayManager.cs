using Rigyard.Engine.Core;

namespace Rigyard.Parking;

/// <summary>The level scene's truck switch. Holds the truck chosen on the truck-selection screen for the run.</summary>
public sealed class GameplayManager : Behaviour
{
    public const int FirstTruck = 1;

    /// <summary>Number of the chosen truck, 1 to 7; lives for the run (not stored), 1 when a run starts.</summary>
    public static int CurrentCarSelected
    {
        get => Game.Current.RunState<LevelRunState>().CurrentCarSelected;
        set => Game.Current.RunState<LevelRunState>().CurrentCarSelected = value;
    }
}

/// <summary>The level-selection flow's choices that live for the whole run.</summary>
public sealed class LevelRunState
{
    public int CurrentCarSelected = GameplayManager.FirstTruck;
}
