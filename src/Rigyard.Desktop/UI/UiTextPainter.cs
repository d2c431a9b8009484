using System.Numerics;
using System.Text;
using Raylib_cs;
using Rigyard.Engine.UI;
using EngineColor = Rigyard.Engine.Rendering.Color;

namespace Rigyard.Desktop.UI;

/// <summary>
/// Draws text widgets: lines broken and measured once per change of text, size or width and kept on the
/// widget, then drawn glyph for glyph at whole pixels when the text stands upright, or through a matrix
/// when it is turned or squashed. The layouts live as long as their widgets or the renderer, whichever goes first:
/// a destroyed widget's layout goes back to a pool, made with room for a level's texts, so that a label that first
/// shows in the middle of a drive (the bay pointer's) takes a layout and its buffers without allocating.
/// </summary>
internal sealed class UiTextPainter(UiFonts fonts)
{
    private sealed class Layout
    {
        public string Source = "";
        public int FontKey;
        public float WrapWidth;
        public readonly List<byte[]> Lines = new(LinesAtFirst);
        public readonly List<float> Widths = new(LinesAtFirst);
        /// <summary>Line buffers of an earlier text, kept for the next: a clock that ticks lays out again without allocating.</summary>
        public readonly List<byte[]> Spare = new(LinesAtFirst);

        public Layout()
        {
            for (int i = 0; i < LinesAtFirst; i++) Spare.Add(new byte[LineBytesAtFirst]);
        }
    }

    private const int LinesAtFirst = 4, LineBytesAtFirst = 64, LayoutsAtFirst = 128, SweepEveryFrames = 600;

    private readonly Dictionary<Text, Layout> layouts = new(4 * LayoutsAtFirst, ReferenceEqualityComparer.Instance);
    private readonly Stack<Layout> freeLayouts = new(Enumerable.Range(0, LayoutsAtFirst).Select(_ => new Layout()));
    private byte[] scratch = new byte[256];
    private int framesToSweep = SweepEveryFrames;

    /// <summary>Once a frame: every so often the layouts of destroyed widgets go back to the pool.</summary>
    public void EndFrame()
    {
        if (--framesToSweep > 0) return;
        framesToSweep = SweepEveryFrames;
        foreach (var (text, layout) in layouts)
        {
            if (!text.IsDestroyed) continue;
            layouts.Remove(text);
            freeLayouts.Push(layout);
        }
    }

    public unsafe void Draw(Text text, in Matrix3x2 toScreen, Vector2 size)
    {
        if (string.IsNullOrEmpty(text.Value) || text.FontSize <= 0) return;
        var color = text.DrawnColor;
        if (color.A <= 0) return;

        // The widget's frame with y down from its top-left corner, in canvas units, to screen pixels.
        var local = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, size.Y) * toScreen;
        float scaleY = new Vector2(local.M21, local.M22).Length();
        if (scaleY < 1e-4f) return;

        float pixels = text.FontSize * scaleY;
        var font = fonts.For(pixels, text.Bold, out int baked);
        float drawSize = MathF.Abs(pixels - baked) < 0.5f ? baked : pixels;

        // Lay out in a frame of screen-sized pixels along the text's own axes; what is left of the matrix
        // (a turn, a squash, the position) is applied at the end.
        var residual = Matrix3x2.CreateScale(1 / scaleY) * local;
        var box = size * scaleY;
        var layout = LayoutOf(text, font, drawSize, box.X);

        float lineHeight = drawSize * (1 + text.LineSpacing);
        float blockHeight = drawSize + (layout.Lines.Count - 1) * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (box.Y - blockHeight) / 2, _ => box.Y - blockHeight };

        bool upright = MathF.Abs(residual.M11 - 1) < 1e-3f && MathF.Abs(residual.M22 - 1) < 1e-3f
            && MathF.Abs(residual.M12) < 1e-3f && MathF.Abs(residual.M21) < 1e-3f;
        var origin = new Vector2(residual.M31, residual.M32);
        if (!upright)
        {
            Rlgl.PushMatrix();
            UiPainter.MultiplyMatrix(residual);
            origin = Vector2.Zero;
        }

        var outline = text.OutlineColor;
        var shadow = text.ShadowColor;
        float outlinePixels = MathF.Max(1, text.OutlineWidth * scaleY);
        var shadowPixels = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * scaleY;

        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float width = layout.Widths[i];
            float left = column switch { 0 => 0, 1 => (box.X - width) / 2, _ => box.X - width };
            var at = origin + new Vector2(left, top + i * lineHeight);
            if (upright) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            fixed (byte* line = layout.Lines[i])
            {
                if (shadow.A > 0) Raylib.DrawTextEx(font, (sbyte*)line, at + shadowPixels, drawSize, 0, UiPainter.ToRaylib(shadow * new EngineColor(1, 1, 1, color.A)));
                if (outline.A > 0)
                {
                    var outlineColor = UiPainter.ToRaylib(outline * new EngineColor(1, 1, 1, color.A));
                    for (int k = 0; k < 8; k++)
                    {
                        float angle = k * MathF.PI / 4;
                        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlinePixels;
                        Raylib.DrawTextEx(font, (sbyte*)line, at + offset, drawSize, 0, outlineColor);
                    }
                }
                Raylib.DrawTextEx(font, (sbyte*)line, at, drawSize, 0, UiPainter.ToRaylib(color));
            }
        }

        if (!upright) Rlgl.PopMatrix();
    }

    private Layout LayoutOf(Text text, Font font, float drawSize, float boxWidth)
    {
        int fontKey = HashCode.Combine(font.Texture.Id, drawSize);
        float wrapWidth = text.Wrap ? boxWidth : float.PositiveInfinity;
        layouts.TryGetValue(text, out var cached);
        if (cached != null && cached.FontKey == fontKey && cached.WrapWidth == wrapWidth && string.Equals(cached.Source, text.Value, StringComparison.Ordinal))
            return cached;

        var layout = cached ?? (freeLayouts.TryPop(out var free) ? free : new Layout());
        if (cached == null) layouts.Add(text, layout);
        layout.Source = text.Value;
        layout.FontKey = fontKey;
        layout.WrapWidth = wrapWidth;
        layout.Spare.AddRange(layout.Lines);
        layout.Lines.Clear();
        layout.Widths.Clear();

        var rest = text.Value.AsSpan();
        while (true)
        {
            int newline = rest.IndexOf('\n');
            var paragraph = newline < 0 ? rest : rest[..newline];
            AddParagraph(layout, font, drawSize, paragraph, text.Wrap, wrapWidth);
            if (newline < 0) break;
            rest = rest[(newline + 1)..];
        }
        return layout;
    }

    private void AddParagraph(Layout layout, Font font, float drawSize, ReadOnlySpan<char> paragraph, bool wrap, float wrapWidth)
    {
        {
            if (!wrap)
            {
                AddLine(layout, font, drawSize, paragraph);
                return;
            }
            // Greedy breaking at spaces; a word longer than the box gets a line of its own.
            int start = 0;
            while (start <= paragraph.Length)
            {
                int end = paragraph.Length;
                if (Measure(font, drawSize, paragraph[start..]) > wrapWidth)
                {
                    int lastFit = -1;
                    for (int space = SpaceFrom(paragraph, start); space >= 0; space = SpaceFrom(paragraph, space + 1))
                    {
                        if (Measure(font, drawSize, paragraph[start..space]) > wrapWidth) break;
                        lastFit = space;
                    }
                    if (lastFit < 0) lastFit = SpaceFrom(paragraph, start);
                    if (lastFit >= 0) end = lastFit;
                }
                AddLine(layout, font, drawSize, paragraph[start..end]);
                start = end + 1;
            }
        }
    }

    private static int SpaceFrom(ReadOnlySpan<char> text, int start)
    {
        if (start >= text.Length) return -1;
        int found = text[start..].IndexOf(' ');
        return found < 0 ? -1 : start + found;
    }

    private void AddLine(Layout layout, Font font, float drawSize, ReadOnlySpan<char> line)
    {
        int needed = Encoding.UTF8.GetByteCount(line) + 1;
        byte[]? bytes = null;
        for (int i = 0; i < layout.Spare.Count; i++)
        {
            if (layout.Spare[i].Length < needed) continue;
            bytes = layout.Spare[i];
            layout.Spare.RemoveAt(i);
            break;
        }
        // Room to spare, a multiple of 32 bytes: a figure that grows a digit ("9 m", "10 m") fits the buffer it had.
        bytes ??= new byte[(needed + 31) & ~31];
        int length = Encoding.UTF8.GetBytes(line, bytes);
        // The rest of a reused buffer may hold an older, longer line: end this one here.
        bytes[length] = 0;
        layout.Lines.Add(bytes);
        layout.Widths.Add(Measure(font, drawSize, line));
    }

    private unsafe float Measure(Font font, float drawSize, ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (scratch.Length < needed) scratch = new byte[Math.Max(needed, scratch.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, scratch);
        scratch[length] = 0;
        fixed (byte* bytes = scratch)
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, drawSize, 0).X;
    }
}
