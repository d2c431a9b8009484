using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>A set of toggles of which at most one is on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on switches it off, leaving none on.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle)
    {
        foreach (var other in toggles)
            if (other != toggle && other.IsOn) return false;
        return true;
    }

    internal void TurnedOn(Toggle toggle)
    {
        // The one just switched on already counts as on, so the others may switch off.
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != toggle && toggles[i].IsOn) toggles[i].IsOn = false;
    }
}
