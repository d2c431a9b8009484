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
    /// <summary>
    /// How far from the screen's right edge the stacked panels keep, in units of the reference size: further than the
    /// hint, as they rise higher, to the side of what stands over the bottom corner at that size whatever the interface
    /// scale (the right mirror).
    /// </summary>
    public float stackRight;
    /// <summary>Canvas units from the bottom edge to the panel's.</summary>
    public float bottom = 11;
    public float characterWidth = 7.1f, lineHeight = 18, padding = 15;
    public float stackGap = 4;

    // What stacks over the hint, lowest first: the pedal held, the trailer assist's strip, the guide's legend, the captions.
    public const int HeldPedalOrder = 0, TrailerAssistOrder = 1, GuideLegendOrder = 2, CaptionsOrder = 3;

    private readonly List<(UiRect Panel, int Order, Vector2 Made)> stacked = new();
    private float laidOutFor = -1;
    private int shownFor = -1;

    protected override void OnFirstRun() => Lay();

    protected override void OnLateFrame() => Lay();

    /// <summary>
    /// Stacks <paramref name="panel"/> over the hint while it shows, in <paramref name="order"/> (lower nearer the hint; in
    /// the order stacked among equals), at most as wide as it was made and at most the span.
    /// </summary>
    public void Stack(UiRect panel, int order)
    {
        int at = stacked.Count;
        while (at > 0 && stacked[at - 1].Order > order) at--;
        stacked.Insert(at, (panel, order, panel.Size));
        laidOutFor = -1;
    }

    private void Lay()
    {
        var panel = text?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        var canvas = GetComponentInParent<Canvas>();
        if (panel == null || canvas == null) return;
        float width = canvas.Size.X;
        // What is shown over the hint, and how long its texts are (a wrapped one may take another line).
        int shown = 0;
        for (int i = 0; i < stacked.Count; i++)
            if (stacked[i].Panel.GameObject.ActiveSelf)
                shown = HashCode.Combine(shown, i, stacked[i].Panel.GameObject.GetComponentInChildren<Text>()?.Value.Length ?? 0);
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

        float y = bottom + size.Y;
        float stackSpan = MathF.Max(width - left - MathF.Max(right, stackRight / Game.Ui.InterfaceScale), 10 * characterWidth);
        foreach (var (over, _, made) in stacked)
        {
            if (!over.GameObject.ActiveSelf) continue;
            var overSize = new Vector2(MathF.Min(made.X, stackSpan), made.Y);
            var label = over.GameObject.GetComponentInChildren<Text>();
            // A panel made for one line of wrapping text takes as many lines as its text needs at its narrower width
            // (a character taken as 0.55 of the font's size, a line no longer than the panel was made for).
            if (label is { Wrap: true } && overSize.X < made.X)
            {
                float line = MathF.Min(made.X - 10, label.Value.Length * label.FontSize * 0.55f);
                overSize.Y += (MathF.Max(1, MathF.Ceiling(line / (overSize.X - 10))) - 1) * label.FontSize * 1.25f;
            }
            y += stackGap;
            over.Place(Vector2.Zero, new Vector2(left + stackSpan / 2, y + overSize.Y / 2), overSize, new Vector2(0.5f, 0.5f));
            if (label != null) label.Rect.Size = overSize - new Vector2(10, 2);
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
