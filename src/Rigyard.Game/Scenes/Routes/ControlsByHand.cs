using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The route's way between the keyboard and the on-screen controls, so a route can be driven with the mouse or a
/// finger alone: a press of the mouse on the road (not on a panel or button) or a touch brings the on-screen controls
/// up; any of the player's driving keys or pad buttons puts them away again. The keyboard's mode is the start.
/// </summary>
internal sealed class ControlsByHand : Behaviour
{
    public InputSystem? input;

    protected override void OnFrame()
    {
        if (input == null) return;
        var keys = Game.Input;
        if (input.controllType == InputType.Keyboard)
        {
            bool byHand = keys.TouchCount > 0 || (keys.GetMouseButtonDown(0) && keys.MousePosition is { } at && Game.Ui.GraphicAt(at) == null);
            if (byHand) Show(InputType.Mobile);
        }
        else if (DrivingKeyDown(keys)) Show(InputType.Keyboard);
    }

    // The player's own driving keys and pad buttons, whatever they are bound to, and the reverse key.
    private bool DrivingKeyDown(InputState keys)
    {
        var bindings = Game.RunState<DrivingBindings>();
        foreach (var action in DrivingBindings.Actions)
            if (bindings.Pressed(keys, action)) return true;
        return keys.GetKeyDown(InputSystem.ReverseKey) || keys.GetPadButtonDown(InputSystem.ReversePadButton);
    }

    private void Show(InputType mode)
    {
        input!.controllType = mode;
        input.mobileControlls?.SetActive(mode == InputType.Mobile);
    }
}
