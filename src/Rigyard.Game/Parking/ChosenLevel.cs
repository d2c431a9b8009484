using Rigyard.Content;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The level the player chose: "CurrentLevel" read once, and the layout that number names, or none for a number
/// outside 1 to 20, which selects nothing; but 0 with a yard's share code in <see cref="OwnKeys.PlayedYard"/> chooses
/// that player's yard (<see cref="Yard"/>), which the level scene plays like a career level. Both live in the store, so
/// a replay (which starts from the store) plays the same yard, and picking any career level leaves the yard behind. A
/// scene that shows the choice reads it as it is built and hands it to what it builds; nothing in the level reads the
/// key again.
/// </summary>
/// <param name="Number">The stored number as it is, in range or not (a replay starts from it as it was).</param>
/// <param name="Layout">The layout it names; none when it names none.</param>
/// <param name="Yard">The player's yard, when the layout is one.</param>
public sealed record ChosenLevel(int Number, LevelLayout? Layout, SharedYard? Yard = null)
{
    public static ChosenLevel Read(PreferenceStore store)
    {
        int number = store.GetInt(Keys.CurrentLevel);
        if (number is >= 1 and <= LevelLayouts.Count) return new(number, LevelLayouts.All[number - 1]);
        return number == 0 && PlayedYard(store) is { } yard ? new(0, yard.Layout, yard) : new(number, null);
    }

    /// <summary>The yard of the code kept to play; none when there is none, or it no longer reads.</summary>
    private static SharedYard? PlayedYard(PreferenceStore store)
    {
        string code = store.GetString(OwnKeys.PlayedYard);
        if (code.Length == 0) return null;
        try
        {
            return YardCode.Read(code);
        }
        catch (YardCodeException)
        {
            return null;
        }
    }
}
