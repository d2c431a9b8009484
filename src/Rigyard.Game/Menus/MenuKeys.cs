using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// The keys a menu screen answers besides the arrows and Return of the UI's focus: Escape, or the pad's
/// east button, goes back. The screen (or dialog) shows with its main button focused, so Return alone moves on.
/// The pad's Start stands for Escape while driving, but on a menu it means go on, as players expect: it presses
/// the focused button and never counts as back.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>Focused each time the screen or dialog shows.</summary>
    public Button? firstFocus;

    /// <summary>Back presses the first of these that is showing and pressable (a dialog's close button before the screen's own).</summary>
    public Button[] backButtons = [];

    protected override void OnEnabled()
    {
        if (firstFocus != null) Game.Ui.Focused = firstFocus;
    }

    protected override void OnFrame()
    {
        var input = Game.Input;
        bool back = (input.GetKeyDown(Key.Escape) && !input.GetPadButtonDown(PadButton.Start)) || input.GetPadButtonDown(PadButton.East);
        if (!back) return;
        for (int i = 0; i < backButtons.Length; i++)
        {
            var button = backButtons[i];
            if (button.IsDestroyed || !button.Interactable || !button.IsActiveAndEnabled) continue;
            button.Click();
            return;
        }
    }
}
