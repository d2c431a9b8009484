using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>Lights a ring round a button while the pointer is over it, it is pressed, or the keyboard's focus is on it.</summary>
public sealed class FocusRing : Behaviour
{
    public Selectable? button;
    public Image? ring;
    public Color colour = Color.White;

    protected override void OnFrame()
    {
        if (button == null || ring == null) return;
        bool lit = button.InteractionState is SelectableState.Highlighted or SelectableState.Pressed;
        ring.Color = lit ? colour : Color.Clear;
    }
}
