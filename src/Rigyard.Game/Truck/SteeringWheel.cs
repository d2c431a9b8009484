using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Truck;

/// <summary>
/// The on-screen steering wheel: a round image the player grabs and turns with one finger (or the mouse);
/// let go, it turns back to centre. Its centre on the screen is taken when it starts and again at every
/// press, so a window made larger or smaller (or full screen) in between does not throw the wheel off.
/// </summary>
public sealed class SteeringWheel : Behaviour
{
    /// <summary>Pointer positions closer than this to the centre, in pixels, do not turn the wheel.</summary>
    public const float DeadRadius = 20f;

    /// <summary>The wheel image that is touched and turned.</summary>
    public Image? UI_Element;
    private UiRect? rectT;
    private Vector2 centerPoint;
    /// <summary>Largest wheel angle either way, degrees.</summary>
    public float maximumSteeringAngle = 200;
    /// <summary>Degrees per second at which a released wheel turns back to centre.</summary>
    public float wheelReleasedSpeed = 200;
    private float wheelAngle;
    private float wheelPrevAngle;
    private bool wheelBeingHeld;
    private readonly Vector2[] corners = new Vector2[4];

    /// <summary>The wheel angle as a fraction of the largest, −1 (full left) to 1 (full right).</summary>
    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    /// <summary>The wheel angle, degrees; positive is turned clockwise (right).</summary>
    public float GetAngle() => wheelAngle;

    public bool IsHeld => wheelBeingHeld;

    protected override void OnFirstRun()
    {
        if (UI_Element == null) return;
        rectT = UI_Element.Rect;
        var events = PointerEvents.On(UI_Element.GameObject);
        events.PointerDown += PressEvent;
        events.Drag += DragEvent;
        events.PointerUp += ReleaseEvent;
        FindCentre();
    }

    private void FindCentre()
    {
        if (rectT == null) return;
        rectT.GetScreenCorners(corners);
        centerPoint = new Vector2(corners[0].X + (corners[2].X - corners[0].X) / 2, corners[2].Y - (corners[2].Y - corners[0].Y) / 2);
    }

    protected override void OnDestroyed()
    {
        if (UI_Element == null || UI_Element.GetComponent<PointerEvents>() is not { } events) return;
        events.PointerDown -= PressEvent;
        events.Drag -= DragEvent;
        events.PointerUp -= ReleaseEvent;
    }

    public void PressEvent(PointerEvent eventData)
    {
        FindCentre();
        wheelBeingHeld = true;
        wheelPrevAngle = AngleFromUp(eventData.Position);
    }

    public void DragEvent(PointerEvent eventData)
    {
        var position = eventData.Position;
        float angle = AngleFromUp(position);
        if (Vector2.Distance(position, centerPoint) > DeadRadius)
        {
            if (position.X > centerPoint.X) wheelAngle += angle - wheelPrevAngle;
            else wheelAngle -= angle - wheelPrevAngle;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = angle;
    }

    public void ReleaseEvent(PointerEvent eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    protected override void OnFrame()
    {
        if (!wheelBeingHeld && wheelAngle != 0)
        {
            float step = wheelReleasedSpeed * Game.Time.DeltaTime;
            if (MathF.Abs(step) > MathF.Abs(wheelAngle)) wheelAngle = 0;
            else wheelAngle -= MathF.Sign(wheelAngle) * step;
        }
        if (UI_Element != null) UI_Element.Transform.LocalEulerAngles = new Vector3(0, 0, -wheelAngle);
    }

    /// <summary>Unsigned angle, 0 to 180 degrees, between the screen's up direction and the line from the centre to a pointer.</summary>
    private float AngleFromUp(Vector2 pointer)
    {
        // Screen pixels run y down, so up is −y.
        var direction = pointer - centerPoint;
        float length = direction.Length();
        if (length < 1e-6f) return 0;
        float cos = Math.Clamp(-direction.Y / length, -1f, 1f);
        return MathF.Acos(cos) * Rotations.Rad2Deg;
    }
}
