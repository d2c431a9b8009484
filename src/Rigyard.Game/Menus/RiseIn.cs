using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;

namespace Rigyard.Menus;

/// <summary>Each time its object is switched on, it rises a little into its place, as a rig rolled onto the turntable would settle.</summary>
public sealed class RiseIn : Behaviour
{
    public float depth = 28f;
    public float seconds = 0.3f;

    private float homeY;
    private TweenHandle? rising;

    protected override void OnCreated() => homeY = Transform.LocalPosition.Y;

    protected override void OnEnabled()
    {
        // From the authored height every time, so a quick second switch-on cannot leave it short of home.
        rising?.Stop();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = homeY - depth };
        rising = Game.Tweens.MoveTo(GameObject, Axis.Y, homeY, seconds, 0f, Ease.EaseInOutCircular, local: true);
    }
}
