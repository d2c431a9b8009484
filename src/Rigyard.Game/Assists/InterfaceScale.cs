using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Assists;

/// <summary>
/// The interface scale a player may choose: 100, 125 or 150 % (<see cref="OwnKeys.InterfaceScale"/>), for every screen
/// (<see cref="Engine.UI.UiSystem.InterfaceScale"/>): the driving screens' panels, which keep to the screen's edges, grow
/// in place; dialogs and menus grow as far as their layout still fits the screen (<see cref="Engine.UI.Canvas.DesignSize"/>).
/// </summary>
public static class InterfaceScale
{
    public const int Normal = 100;
    public static readonly int[] Choices = [Normal, 125, 150];

    /// <summary>The chosen scale in percent; absent, or anything but a choice, reads as 100.</summary>
    public static int Percent(PreferenceStore store)
    {
        int stored = store.GetInt(OwnKeys.InterfaceScale);
        return Array.IndexOf(Choices, stored) >= 0 ? stored : Normal;
    }

    public static void PutInForce(Game game) => game.Ui.InterfaceScale = Percent(game.Store) / 100f;

    /// <summary>Chooses a scale; every screen takes it at once.</summary>
    public static void Choose(Game game, int percent)
    {
        if (Array.IndexOf(Choices, percent) < 0) return;
        game.Store.SetInt(OwnKeys.InterfaceScale, percent);
        PutInForce(game);
    }
}
