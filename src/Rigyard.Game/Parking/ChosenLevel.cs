using Rigyard.Content;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The career level the player chose: "CurrentLevel" read once, and the layout that number names, or none for a
/// number outside 1 to 20, which selects nothing. A scene that shows the choice reads it as it is built and hands
/// it to what it builds; nothing in the level reads the key again.
/// </summary>
/// <param name="Number">The stored number as it is, in range or not (a replay starts from it as it was).</param>
/// <param name="Layout">The layout it names; none when it names none.</param>
public sealed record ChosenLevel(int Number, LevelLayout? Layout)
{
    public static ChosenLevel Read(PreferenceStore store)
    {
        int number = store.GetInt(Keys.CurrentLevel);
        return new(number, number is >= 1 and <= LevelLayouts.Count ? LevelLayouts.All[number - 1] : null);
    }
}
