using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Truck;

/// <summary>
/// An on-screen driving button that acts on every frame it is held (an arrow button swings the steering a
/// little each frame, the throttle follows the reverse selection) and once when it is let go.
/// </summary>
public sealed class HoldButton : Behaviour
{
    public event Action? WhileHeld;
    public event Action? Released;

    private bool held;

    public bool IsHeld => held;

    public static HoldButton On(GameObject button, Action whileHeld, Action released)
    {
        var hold = button.AddComponent<HoldButton>();
        hold.WhileHeld += whileHeld;
        hold.Released += released;
        return hold;
    }

    protected override void OnFirstRun()
    {
        var events = PointerEvents.On(GameObject);
        events.PointerDown += Press;
        events.PointerUp += Let;
    }

    protected override void OnDisabled()
    {
        // A button switched off under the finger lets go, so nothing stays held.
        if (held) Let(default);
    }

    private void Press(PointerEvent _) => held = true;

    private void Let(PointerEvent _)
    {
        if (!held) return;
        held = false;
        Released?.Invoke();
    }

    protected override void OnFrame()
    {
        if (held) WhileHeld?.Invoke();
    }
}
