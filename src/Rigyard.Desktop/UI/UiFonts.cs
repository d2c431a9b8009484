using Raylib_cs;
using Rigyard.Engine.Core;

namespace Rigyard.Desktop.UI;

/// <summary>
/// The interface font, rasterised at the pixel sizes the screen asks for, so text is drawn one texel to
/// one pixel and stays sharp at every window size. A size asked for on a few frames in a row gets its own
/// bake; a size that keeps changing (text growing in a tween) borrows the next larger size of a short
/// ladder, filtered down, until it settles.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int SettleFrames = 3;
    private const int MaxBakes = 48;
    private const int ForgetAfterFrames = 600;
    private const int LargestSize = 256;
    private static readonly int[] Ladder = [8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256];

    private sealed class Bake
    {
        public Font Font;
        public bool Loaded;
        public int Streak;
        public long LastFrame;
    }

    // Room for every bake from the start, and their records kept for reuse: a size first asked for in the middle of a
    // drive (a badge popping up) allocates nothing.
    private readonly Dictionary<int, Bake> bakes = new(4 * MaxBakes);
    private readonly Stack<Bake> spareBakes = new(Enumerable.Range(0, 2 * MaxBakes).Select(_ => new Bake()));
    private readonly List<int> forgetting = new(4 * MaxBakes);
    private byte[]? regular, bold;
    private bool missingReported;
    private int[] codepoints = [];
    private long frame;

    /// <summary>Called once per drawn frame, before any text.</summary>
    public void BeginFrame(DiagnosticLog log)
    {
        frame++;
        if (regular == null && !missingReported) LoadFiles(log);
        if (bakes.Count > MaxBakes && frame % 60 == 0) ForgetUnused();
    }

    /// <summary>
    /// A font for drawing text <paramref name="pixels"/> high, and the size it was baked at (the ratio of
    /// the two is the scale to draw at).
    /// </summary>
    public Font For(float pixels, bool isBold, out int bakedSize)
    {
        int exact = Math.Clamp((int)MathF.Round(pixels), 1, LargestSize);
        var bake = Touch(exact, isBold);
        if (bake.Loaded || bake.Streak >= SettleFrames)
        {
            bakedSize = exact;
            return Load(bake, exact, isBold);
        }
        int ladder = LargestSize;
        foreach (int size in Ladder)
            if (size >= exact) { ladder = size; break; }
        bakedSize = ladder;
        return Load(Touch(ladder, isBold), ladder, isBold);
    }

    private Bake Touch(int size, bool isBold)
    {
        int key = size | (isBold ? 1 << 16 : 0);
        if (!bakes.TryGetValue(key, out var bake))
        {
            bake = spareBakes.TryPop(out var spare) ? spare : new Bake();
            (bake.Streak, bake.LastFrame) = (0, frame - 2);
            bakes[key] = bake;
        }
        if (bake.LastFrame != frame)
        {
            bake.Streak = bake.LastFrame == frame - 1 ? bake.Streak + 1 : 1;
            bake.LastFrame = frame;
        }
        return bake;
    }

    private unsafe Font Load(Bake bake, int size, bool isBold)
    {
        if (bake.Loaded) return bake.Font;
        var data = isBold ? bold ?? regular : regular;
        if (data == null)
        {
            bake.Font = Raylib.GetFontDefault();
        }
        else
        {
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            fixed (byte* type = ".ttf\0"u8)
                bake.Font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, points, codepoints.Length);
            // Drawn at its own size the filter samples texel centres and changes nothing; scaled, it smooths.
            Raylib.SetTextureFilter(bake.Font.Texture, TextureFilter.Bilinear);
        }
        bake.Loaded = true;
        return bake.Font;
    }

    private void LoadFiles(DiagnosticLog log)
    {
        codepoints = MakeCodepoints();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        regular = Read(Path.Combine(folder, "DejaVuSans.ttf"), log);
        bold = Read(Path.Combine(folder, "DejaVuSans-Bold.ttf"), log);
        missingReported = regular == null;
    }

    private static byte[]? Read(string path, DiagnosticLog log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Interface font '{path}' could not be read ({e.Message}); text falls back to the built-in font");
            return null;
        }
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Typographic punctuation, the euro, arrows, triangles, a square, check marks, stars and hearts (full and hollow) that labels use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2714, 0x2715, 0x2605, 0x2606, 0x2665, 0x2661, 0x25A0, 0x266A]);
        return list.ToArray();
    }

    private void ForgetUnused()
    {
        forgetting.Clear();
        foreach (var pair in bakes)
            if (frame - pair.Value.LastFrame > ForgetAfterFrames) forgetting.Add(pair.Key);
        foreach (int key in forgetting)
        {
            var bake = bakes[key];
            Unload(bake);
            bakes.Remove(key);
            spareBakes.Push(bake);
        }
    }

    /// <summary>Frees every bake; the built-in font that stands in for a missing file is raylib's own.</summary>
    public void Dispose()
    {
        foreach (var bake in bakes.Values) Unload(bake);
        bakes.Clear();
    }

    private void Unload(Bake bake)
    {
        if (bake.Loaded && regular != null) Raylib.UnloadFont(bake.Font);
        bake.Loaded = false;
    }
}
