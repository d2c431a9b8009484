using System.Globalization;
using System.Text;
using Raylib_cs;
using Rigyard.Engine.Core;

namespace Rigyard.Desktop.Rendering;

/// <summary>A development overlay: frame time, frame rate and the renderer's counts in the top-left corner.</summary>
internal static unsafe class FrameStatsOverlay
{
    private static readonly char[] Text = new char[120];
    private static readonly byte[] Utf8 = new byte[Text.Length * 3 + 1];

    public static void Draw(Game game)
    {
        var stats = game.Rendering.Stats;
        float seconds = Raylib.GetFrameTime();
        // Formatted into reused buffers: the overlay runs every frame and must not allocate.
        Text.AsSpan().TryWrite(CultureInfo.InvariantCulture,
            $"{seconds * 1000f:0.0} ms ({(seconds > 0 ? 1f / seconds : 0f):0.} fps)  draws {stats.DrawCalls} + {stats.ShadowDrawCalls} shadow  triangles {stats.Triangles}",
            out int written);
        int bytes = Encoding.UTF8.GetBytes(Text, 0, written, Utf8, 0);
        Utf8[bytes] = 0;
        Raylib.DrawRectangle(6, 6, 12 + written * 9, 24, new Color(0, 0, 0, 150));
        fixed (byte* text = Utf8) Raylib.DrawText((sbyte*)text, 12, 10, 16, Color.White);
    }
}
