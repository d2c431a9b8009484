using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>Keeps a switch's "on" side (fill and knob) showing exactly while its toggle is on, however it was set.</summary>
internal sealed class SwitchLook : Behaviour
{
    private Toggle? toggle;
    private GameObject? on;

    public void Bind(Toggle control, GameObject onSide) => (toggle, on) = (control, onSide);

    protected override void OnFrame()
    {
        if (toggle != null && on != null && on.ActiveSelf != toggle.IsOn) on.SetActive(toggle.IsOn);
    }
}
