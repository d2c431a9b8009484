namespace Rigyard.Engine.UI;

/// <summary>
/// A picture for an image widget: a PNG under the game's content folder, or pixels made in code
/// (RGBA, 8 bits a channel, rows from the top). The drawing backend uploads it once and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class UiTexture
{
    private UiTexture(string? contentPath, int width, int height, byte[]? pixels)
    {
        ContentPath = contentPath;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Path relative to the content folder, with '/' separators, e.g. "ui/wheel.png".</summary>
    public string? ContentPath { get; }
    public byte[]? Pixels { get; }
    /// <summary>Size in pixels; 0 for a file until the backend has read it.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; }

    public static UiTexture FromContent(string contentPath) => new(contentPath, 0, 0, null);

    public static UiTexture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} texture needs {width * height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        return new UiTexture(null, width, height, rgba);
    }

    /// <summary>For the drawing backend: the size of a file's picture, once it has read the file.</summary>
    public void SizeRead(int width, int height)
    {
        if (Pixels != null) throw new InvalidOperationException("A picture made in code has its size from the start.");
        Width = width;
        Height = height;
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;
}
