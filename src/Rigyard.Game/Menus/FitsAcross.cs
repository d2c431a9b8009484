using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// Keeps a panel centred under the screen's top (a banner, a title) within the canvas's width less <see cref="sides"/>
/// on each side: when the canvas holds fewer units (a larger interface scale), the panel narrows, and its text's size
/// with it as far as the line needs (a character taken as 0.55 of the font's size), so the line still fits on its panel
/// rather than running into the panels beside it.
/// </summary>
public sealed class FitsAcross : Behaviour
{
    /// <summary>Canvas units kept clear at each side.</summary>
    public float sides;
    public Text? text;

    private float madeWidth, madeFont, laidOutFor = -1;
    private int laidOutLength = -1;

    protected override void OnFirstRun()
    {
        madeWidth = GameObject.GetComponent<UiRect>()?.Size.X ?? 0;
        madeFont = text?.FontSize ?? 0;
        Fit();
    }

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        var rect = GameObject.GetComponent<UiRect>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect == null || canvas == null || madeWidth <= 0) return;
        float width = canvas.Size.X;
        int length = text?.Value.Length ?? 0;
        if (width == laidOutFor && length == laidOutLength) return;
        (laidOutFor, laidOutLength) = (width, length);
        float room = MathF.Max(width - 2 * sides, 0.3f * madeWidth);
        rect.Size = rect.Size with { X = MathF.Min(madeWidth, room) };
        if (text == null) return;
        float line = text.Value.Length * madeFont * 0.55f;
        text.FontSize = line > room - 20 ? madeFont * (room - 20) / line : madeFont;
        text.Rect.Size = text.Rect.Size with { X = rect.Size.X - 10 };
    }
}
