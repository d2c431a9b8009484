using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;

namespace Rigyard.Menus;

/// <summary>The strip "Levels" that holds the twenty level buttons, two pages side by side.</summary>
public static class LevelStrip
{
    public const string Name = "Levels";
    /// <summary>Local x of the strip while page 1 (levels 1 to 10) is shown.</summary>
    public const float FirstPageX = 0f;
    /// <summary>Local x of the strip while page 2 (levels 11 to 20) is shown.</summary>
    public const float SecondPageX = -2350f;
    public const float SlideSeconds = 0.5f;

    public static GameObject? Find(Game game) => game.Find(Name);

    public static void SlideTo(Game game, GameObject strip, float x) =>
        game.Tweens.MoveTo(strip, Axis.X, x, SlideSeconds, 0f, Ease.Linear, local: true);
}
