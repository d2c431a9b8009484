using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;

namespace Rigyard.Menus;

/// <summary>An arrow that bobs between local y 9 and 7 to draw the eye, for as long as it exists.</summary>
public sealed class AroowUpdownAnim : Behaviour
{
    public const float HighY = 9f;
    public const float LowY = 7f;
    public const float MoveSeconds = 1f;
    public const float PauseSeconds = 0.1f;
    public const float CycleSeconds = 1.2f;

    protected override void OnFirstRun() => CallLater(nameof(Moveup), 0.2f);

    public void Moveup()
    {
        Game.Tweens.MoveTo(GameObject, Axis.Y, HighY, MoveSeconds, PauseSeconds, Ease.Linear, local: true);
        CallLater(nameof(Movedown), CycleSeconds);
    }

    public void Movedown()
    {
        Game.Tweens.MoveTo(GameObject, Axis.Y, LowY, MoveSeconds, PauseSeconds, Ease.Linear, local: true);
        CallLater(nameof(Moveup), CycleSeconds);
    }
}
