using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;

namespace Rigyard.Menus;

/// <summary>The entrance the win and fail screens share: four pieces fly in along world x, one after another.</summary>
public static class EndScreens
{
    public const float EntranceSeconds = 1f;
    /// <summary>World x the title and the buttons on the left come in from.</summary>
    public const float FromLeftX = -1500f;
    /// <summary>World x the "more games" button comes in from.</summary>
    public const float FromRightX = 5500f;

    public static void FlyIn(Game game, GameObject? title, GameObject? first, GameObject? second, GameObject? more, Ease ease)
    {
        FlyIn(game, title, FromLeftX, 0.1f, ease);
        FlyIn(game, first, FromLeftX, 0.5f, ease);
        FlyIn(game, second, FromLeftX, 0.75f, ease);
        FlyIn(game, more, FromRightX, 0.95f, ease);
    }

    public static void FlyIn(Game game, GameObject? target, float fromX, float delay, Ease ease)
    {
        if (target != null) game.Tweens.MoveFrom(target, Axis.X, fromX, EntranceSeconds, delay, ease);
    }
}
