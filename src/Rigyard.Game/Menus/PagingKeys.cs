using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// Pages a screen without moving the focus: Page Down, the mouse wheel turned down or the pad's right
/// bumper press <see cref="next"/>; Page Up, the wheel turned up or the left bumper press <see cref="previous"/>.
/// </summary>
public sealed class PagingKeys : Behaviour
{
    public Button? next;
    public Button? previous;
    /// <summary>Whether the mouse wheel pages too; a screen whose wheel zooms its view keeps it for that.</summary>
    public bool wheelPages = true;

    protected override void OnFrame()
    {
        var input = Game.Input;
        float wheel = wheelPages ? input.GetAxis(InputState.MouseScrollWheel) : 0;
        if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightBumper) || wheel < 0) next?.Click();
        else if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftBumper) || wheel > 0) previous?.Click();
    }
}
