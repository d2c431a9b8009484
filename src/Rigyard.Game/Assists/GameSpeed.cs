using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Assists;

/// <summary>
/// The game speed a player may choose for driving, the career's levels and the garage's routes alike: 50, 75 or 100 %
/// (<see cref="OwnKeys.GameSpeed"/>). It is the engine's <see cref="Engine.Time.GameTime.Speed"/>, a factor on every
/// time scale the game's rules set, so pausing still stops the game, the fuel's slow motion still slows it, and both
/// come back to the chosen speed. Clocks, fuel and countdowns run on game time, and the physics keeps its fixed step
/// of game time: a slower game takes more frames to a step and plays out the same. The menus always run at full speed.
/// A result driven slower than full speed is marked assisted (<see cref="AssistLog"/>).
/// </summary>
public static class GameSpeed
{
    public const int Full = 100;
    public static readonly int[] Choices = [50, 75, Full];

    /// <summary>The scenes that run at the chosen speed: where the player drives.</summary>
    public static readonly string[] DrivingScenes = [SceneNames.MainLevel, SceneNames.Route, SceneNames.RouteNight];

    /// <summary>The chosen speed in percent; absent, or anything but a choice, reads as full speed.</summary>
    public static int Percent(PreferenceStore store)
    {
        int stored = store.GetInt(OwnKeys.GameSpeed);
        return Array.IndexOf(Choices, stored) >= 0 ? stored : Full;
    }

    /// <summary>Chooses a speed and puts it in force at once when a driving scene is on (the pause screen's settings).</summary>
    public static void Choose(Game game, int percent)
    {
        if (Array.IndexOf(Choices, percent) < 0) return;
        game.Store.SetInt(OwnKeys.GameSpeed, percent);
        PutInForce(game, game.Scenes.ActiveSceneName);
    }

    /// <summary>The speed for a scene about to be built (or on show): the chosen one where the player drives, full speed elsewhere.</summary>
    public static void PutInForce(Game game, string scene) =>
        game.Time.Speed = Array.IndexOf(DrivingScenes, scene) >= 0 ? Percent(game.Store) / 100f : 1f;
}
