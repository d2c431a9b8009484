using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// The dark panel behind a label that others show and hide: drawn only while the label is shown, so a text that
/// comes and goes over the yard always has its backing and never leaves an empty panel behind.
/// </summary>
public sealed class BackingPanel : Behaviour
{
    public GameObject? content;
    public Image? panel;

    protected override void OnLateFrame()
    {
        if (panel == null || content == null) return;
        bool shown = content.ActiveSelf;
        if (panel.Enabled != shown) panel.Enabled = shown;
    }
}
