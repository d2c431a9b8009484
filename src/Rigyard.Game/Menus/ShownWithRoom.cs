using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// Shows <see cref="target"/> only while its canvas is at least <see cref="height"/> units tall: a panel that helps but
/// is not needed (the main menu's how to park) gives way at a larger interface scale, when the canvas holds fewer
/// units, rather than crowd the buttons.
/// </summary>
public sealed class ShownWithRoom : Behaviour
{
    public GameObject? target;
    public float height;

    protected override void OnFirstRun() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        if (target == null || GetComponentInParent<Canvas>() is not { } canvas) return;
        bool show = canvas.Size.Y >= height;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
