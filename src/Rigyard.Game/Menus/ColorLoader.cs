using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// Paints a truck, when it first runs (in the garage and on the routes alike), with the paint stored for it:
/// "TruckColor" followed by <see cref="CarID"/>. A stored paint outside the list leaves the authored colour.
/// </summary>
public sealed class ColorLoader : Behaviour
{
    public List<Color> Colors = new();
    /// <summary>The truck's body paint.</summary>
    public Material? mat;
    /// <summary>The truck's index in decimal, as the paint key appends it.</summary>
    public string CarID = "0";

    protected override void OnFirstRun()
    {
        int paint = Game.Store.GetInt(Keys.TruckColorPrefix + CarID);
        if (paint < 0 || paint >= Colors.Count || mat == null) return;
        mat.Color = Colors[paint];
    }
}
