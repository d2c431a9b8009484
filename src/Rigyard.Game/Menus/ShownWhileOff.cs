using Rigyard.Engine.Core;

namespace Rigyard.Menus;

/// <summary>Shows its object's graphic while another object is switched off: the hollow slot a lost heart leaves.</summary>
public sealed class ShownWhileOff : Behaviour
{
    public GameObject? other;
    public Engine.UI.Graphic? graphic;

    protected override void OnLateFrame()
    {
        if (other == null || graphic == null) return;
        bool show = !other.ActiveSelf;
        if (graphic.Enabled != show) graphic.Enabled = show;
    }
}
