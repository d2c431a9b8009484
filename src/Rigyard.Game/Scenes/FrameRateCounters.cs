using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Settings;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>The frame-rate counters of the scenes: the large one on the main menu, the small one in a level.</summary>
internal static class FrameRateCounters
{
    /// <summary>A frame-rate counter on a canvas of its own above everything else.</summary>
    public static T Build<T>(Game game) where T : FrameRateCounter, new()
    {
        var canvas = new GameObject(game, "FrameRate");
        canvas.AddComponent<Canvas>().SortOrder = 90;
        var label = Fill(canvas, "Text").AddComponent<Text>();
        label.RaycastTarget = false;
        var counter = canvas.AddComponent<T>();
        counter.label = label;
        return counter;
    }
}
