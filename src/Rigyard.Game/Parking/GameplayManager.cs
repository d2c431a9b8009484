using Rigyard.Engine.Core;

namespace Rigyard.Parking;

/// <summary>
/// Switches on the truck the player chose, and only that one, when the level scene is created.
/// The choice arrives in <see cref="CurrentCarSelected"/>, written by the truck selection screen.
/// </summary>
public sealed class GameplayManager : Behaviour
{
    public const int FirstTruck = 1;
    public const int TruckCount = 7;

    public GameObject? Car1, Car2, Car3, Car4, Car5, Car6, Car7;

    /// <summary>Number of the chosen truck, 1 to 7; lives for the run, is never stored, and starts at 1.</summary>
    public static int CurrentCarSelected
    {
        get => Game.Current.RunState<LevelRunState>().CurrentCarSelected;
        set => Game.Current.RunState<LevelRunState>().CurrentCarSelected = value;
    }

    protected override void OnCreated()
    {
        int chosen = Game.RunState<LevelRunState>().CurrentCarSelected;
        if (chosen < 1 || chosen > TruckCount) return;
        var cars = Cars;
        for (int i = 0; i < cars.Length; i++) cars[i]?.SetActive(i + 1 == chosen);
    }

    /// <summary>Wires the seven trucks in truck-number order, for scene builders.</summary>
    public void SetCars(IReadOnlyList<GameObject> cars) =>
        (Car1, Car2, Car3, Car4, Car5, Car6, Car7) = (cars[0], cars[1], cars[2], cars[3], cars[4], cars[5], cars[6]);

    /// <summary>The seven trucks in truck-number order.</summary>
    public GameObject?[] Cars => [Car1, Car2, Car3, Car4, Car5, Car6, Car7];
}

/// <summary>The level-selection flow's choices that live for the whole run.</summary>
public sealed class LevelRunState
{
    public int CurrentCarSelected = GameplayManager.FirstTruck;
}
