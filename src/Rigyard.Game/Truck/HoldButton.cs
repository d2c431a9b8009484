using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Truck;

/// <summary>
/// An on-screen driving button that is held rather than clicked: it acts when pressed, on every frame it is
/// held (an arrow button swings the steering a little each frame, the throttle follows the reverse
/// selection) and once when it is let go, and its picture brightens while a finger or the mouse holds it.
/// </summary>
public sealed class HoldButton : Behaviour
{
    /// <summary>How much brighter the button's image is while held.</summary>
    public const float HeldBrightening = 0.3f;

    public event Action? Pressed;
    public event Action? WhileHeld;
    public event Action? Released;

    private bool held;
    private Image? image;
    private Color restColour;

    public bool IsHeld => held;

    public static HoldButton On(GameObject button, Action? pressed = null, Action? whileHeld = null, Action? released = null)
    {
        var hold = button.AddComponent<HoldButton>();
        if (pressed != null) hold.Pressed += pressed;
        if (whileHeld != null) hold.WhileHeld += whileHeld;
        if (released != null) hold.Released += released;
        return hold;
    }

    protected override void OnFirstRun()
    {
        image = GetComponent<Image>();
        var events = PointerEvents.On(GameObject);
        events.PointerDown += Press;
        events.PointerUp += Let;
    }

    protected override void OnDisabled()
    {
        // A button switched off under the finger lets go, so nothing stays held.
        if (held) Let(default);
    }

    private void Press(PointerEvent _)
    {
        if (held) return;
        held = true;
        if (image != null)
        {
            restColour = image.Color;
            image.Color = Color.Lerp(restColour, new Color(1, 1, 1, restColour.A), HeldBrightening);
        }
        Pressed?.Invoke();
    }

    private void Let(PointerEvent _)
    {
        if (!held) return;
        held = false;
        if (image != null) image.Color = restColour;
        Released?.Invoke();
    }

    protected override void OnFrame()
    {
        if (held) WhileHeld?.Invoke();
    }
}
