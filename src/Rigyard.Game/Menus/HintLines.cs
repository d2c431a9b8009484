using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// A line of key hints ("↑ ↓ drive  ← → steer  …") on its panel, kept inside a span of the screen's bottom: on one
/// line, centred in the span, while it fits; broken at its gaps into as many lines as the span needs once it does not
/// (a larger interface scale leaves the canvas fewer units). Measured as the hint's font sets a character's width.
/// Panels that belong over the hint (the held pedal, the sounds' captions) are stacked above it while they show, centred
/// on the span and no wider.
/// </summary>
public sealed class HintLines : Behaviour
{
    public const string Gap = "  ";

    public string hint = "";
    public Text? text;
    /// <summary>The span, canvas units from the screen's left edge and from its right edge.</summary>
    public float left, right;
    /// <summary>Canvas units from the bottom edge to the panel's.</summary>
    public float bottom = 11;
    public float characterWidth = 7.1f, lineHeight = 18, padding = 15;
    /// <summary>Panels over the hint, the lowest first, each at most as wide as it was made and at most the span.</summary>
    public UiRect[] stacked = [];
    public float stackGap = 4;

    private float[] stackedWidths = [];
    private float laidOutFor = -1;
    private int shownFor = -1;

    protected override void OnFirstRun() => Lay();

    protected override void OnLateFrame() => Lay();

    private void Lay()
    {
        var panel = text?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        var canvas = GetComponentInParent<Canvas>();
        if (panel == null || canvas == null) return;
        float width = canvas.Size.X;
        int shown = 0;
        for (int i = 0; i < stacked.Length; i++)
            if (stacked[i].GameObject.ActiveSelf) shown |= 1 << i;
        if (width == laidOutFor && shown == shownFor) return;
        (laidOutFor, shownFor) = (width, shown);
        float span = MathF.Max(width - left - right, 10 * characterWidth);
        var lines = Break(hint, (int)((span - 2 * padding) / characterWidth));
        int longest = 0;
        foreach (var line in lines) longest = Math.Max(longest, line.Length);
        var size = new Vector2(longest * characterWidth + 2 * padding, lines.Count * lineHeight + 12);
        panel.Place(Vector2.Zero, new Vector2(left + span / 2, bottom + size.Y / 2), size, new Vector2(0.5f, 0.5f));
        text!.Value = string.Join("\n", lines);
        text.Rect.Size = size;

        if (stackedWidths.Length != stacked.Length) stackedWidths = Array.ConvertAll(stacked, s => s.Size.X);
        float y = bottom + size.Y;
        for (int i = 0; i < stacked.Length; i++)
        {
            var over = stacked[i];
            if (!over.GameObject.ActiveSelf) continue;
            var overSize = new Vector2(MathF.Min(stackedWidths[i], span), over.Size.Y);
            y += stackGap;
            over.Place(Vector2.Zero, new Vector2(left + span / 2, y + overSize.Y / 2), overSize, new Vector2(0.5f, 0.5f));
            if (over.GameObject.GetComponentInChildren<Text>() is { } label) label.Rect.Size = overSize - new Vector2(10, 2);
            y += overSize.Y;
        }
    }

    /// <summary>The hint broken at its gaps into lines of at most <paramref name="characters"/> (a single item longer than that stands alone).</summary>
    public static List<string> Break(string hint, int characters)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var item in hint.Split(Gap, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.Length > 0 && line.Length + Gap.Length + item.Length > characters)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? item : line + Gap + item;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
