using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Assists;

/// <summary>A result's line "ASSISTED: slower game", on a screen that comes up at the end of a run (a route's finish): shown as it does, when an assist helped.</summary>
public sealed class AssistedLine : Behaviour
{
    public Text? line;

    protected override void OnEnabled()
    {
        if (line == null) return;
        var used = AssistLog.UsedIn(Game);
        line.Value = used == Assist.None ? "" : Scenes.EndScreenScenes.Assisted(used);
    }
}
