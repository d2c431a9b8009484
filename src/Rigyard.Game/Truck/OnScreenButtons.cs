using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Truck;

/// <summary>When the on-screen driving buttons show; the values are those stored under "Rigyard.OnScreenButtons".</summary>
public enum OnScreenButtonsChoice
{
    /// <summary>While the pointer or a finger drives, not while keys or the pad do.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}

/// <summary>
/// Shows the on-screen driving buttons to the player who drives with the mouse or a finger and puts them away for
/// the one at the keys or the pad, so the yard is seen whole. By default (<see cref="OnScreenButtonsChoice.Auto"/>)
/// they come up once the mouse is moved across the driving screen, a mouse button goes down or a finger touches it,
/// and go again at any of the player's driving keys or pad buttons, the pad's stick or a trigger (not at the hand brake
/// the autopilot holds while it drives). They come and go only
/// while no pointer is down, so a press goes up on the button it went down on. Settings can have them always or
/// never instead.
/// <para>
/// With <see cref="input"/> set (a garage truck's controls, whose buttons drive only in the on-screen mode), a press
/// of the mouse or a touch also puts the controls in the on-screen mode, and a driving key back in the keyboard's.
/// </para>
/// </summary>
public sealed class OnScreenButtons : Behaviour
{
    /// <summary>Screen pixels the mouse must travel to count as the player's hand on it: a knock of the desk is not.</summary>
    public const float MouseTravel = 12f;

    /// <summary>The buttons, shown and hidden as a whole.</summary>
    public GameObject? buttons;
    /// <summary>A garage truck's controls, whose mode follows the hand that drives; optional.</summary>
    public InputSystem? input;

    /// <summary>Seconds without a movement after which the mouse's travel counts from nothing again.</summary>
    private const float MovePause = 1f;

    private bool byHand;
    private Vector2? lastMouse;
    private float travelled, lastMoved;
    private int movingFrames;
    /// <summary>Where the level seats the autopilot, at the start or midway ("Show me" on the pause screen).</summary>
    private Autopilot.AutopilotSeat? seat;

    /// <summary>The stored choice; anything unknown reads as the default.</summary>
    public static OnScreenButtonsChoice ChoiceIn(PreferenceStore store) => store.GetInt(OwnKeys.OnScreenButtons) switch
    {
        (int)OnScreenButtonsChoice.Always => OnScreenButtonsChoice.Always,
        (int)OnScreenButtonsChoice.Never => OnScreenButtonsChoice.Never,
        _ => OnScreenButtonsChoice.Auto,
    };

    /// <summary>Whether the buttons show now.</summary>
    public bool Showing => buttons is { ActiveSelf: true };

    protected override void OnFirstRun() => seat = Game.FindObjectOfType<Autopilot.AutopilotSeat>();

    protected override void OnFrame()
    {
        var keys = Game.Input;
        var choice = ChoiceIn(Game.Store);
        bool pressed = keys.GetMouseButtonDown(0) || TouchBegan(keys);
        bool holding = keys.GetMouseButton(0) || keys.TouchCount > 0;
        // While the autopilot drives, the hand brake it holds is its, not the player's.
        bool autopilotDrives = seat is { WorksPedals: true };
        if (pressed || MouseTravelled(keys)) byHand = true;
        else if (!holding && !autopilotDrives && DrivingInput(keys)) byHand = false;

        // Never while a pointer is down: the press would go up on whatever came or went under it.
        bool show = choice == OnScreenButtonsChoice.Always || (choice == OnScreenButtonsChoice.Auto && byHand);
        if (buttons != null && buttons.ActiveSelf != show && !holding) buttons.SetActive(show);
        if (input == null) return;
        if (choice == OnScreenButtonsChoice.Never || !byHand) input.controllType = InputType.Keyboard;
        else if (pressed && input.controllType != InputType.Mobile)
        {
            // What the keys held goes with them: the buttons drive from here.
            input.controllType = InputType.Mobile;
            input.ThrottleRelease();
            input.SteerRelease();
        }
    }

    /// <summary>
    /// Whether the mouse has been moved by hand: <see cref="MouseTravel"/> pixels over two frames or more, each within a
    /// second of the last. A jump in a single frame is the window's doing (the pointer first seen, the window resized or
    /// refocused), not the player's.
    /// </summary>
    private bool MouseTravelled(InputState keys)
    {
        var at = keys.MousePosition;
        float now = Game.Time.RealClock;
        if (at is { } here && lastMouse is { } before && here != before && !byHand)
        {
            if (now - lastMoved > MovePause) (travelled, movingFrames) = (0, 0);
            travelled += Vector2.Distance(here, before);
            movingFrames++;
            lastMoved = now;
        }
        lastMouse = at;
        if (travelled < MouseTravel || movingFrames < 2) return false;
        (travelled, movingFrames) = (0, 0);
        return true;
    }

    private static bool TouchBegan(InputState keys)
    {
        var touches = keys.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    // The player's own driving keys and pad buttons, whatever they are bound to, the reverse key, the stick and the triggers.
    private bool DrivingInput(InputState keys)
    {
        var bindings = Game.RunState<DrivingBindings>();
        foreach (var action in DrivingBindings.Actions)
            if (action != DrivingAction.Pause && bindings.Pressed(keys, action)) return true;
        if (keys.GetKeyDown(InputSystem.ReverseKey) || keys.GetPadButtonDown(InputSystem.ReversePadButton)) return true;
        return keys.PadLeftStick.Length() >= InputState.StickDeadZone
            || keys.PadLeftTrigger > InputState.TriggerDeadZone || keys.PadRightTrigger > InputState.TriggerDeadZone;
    }
}
