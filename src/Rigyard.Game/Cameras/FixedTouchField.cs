using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Cameras;

/// <summary>
/// An on-screen panel that reports, every frame, how far the finger (or mouse) holding it has moved, for
/// the orbit cameras. Sits on a widget that catches the pointer.
/// </summary>
public sealed class FixedTouchField : Behaviour
{
    /// <summary>Pixels moved by the holding pointer since the previous frame; zero while nothing holds the panel.</summary>
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    /// <summary>Touches count from 0; the mouse is negative.</summary>
    public int PointerId;
    public bool Pressed;

    protected override void OnFirstRun()
    {
        var events = PointerEvents.On(GameObject);
        events.PointerDown += OnPointerDown;
        events.PointerUp += OnPointerUp;
    }

    public void OnPointerDown(PointerEvent eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEvent eventData) => Pressed = false;

    protected override void OnFrame()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var input = Game.Input;
        Vector2 position;
        if (PointerId >= 0 && PointerId < input.TouchCount) position = input.Touches[PointerId].Position;
        else position = input.MousePosition ?? PointerOld;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }
}
