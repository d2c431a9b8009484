namespace Rigyard.Engine.Rendering;

public enum TextureFilter { Point, Bilinear, Trilinear }

public enum TextureWrap { Repeat, Clamp }

/// <summary>An image a material can sample: pixels made in code, or a render texture a camera draws into.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture '{name}' has size {width}×{height}; both sides must be at least 1.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}

/// <summary>
/// An image held as 8-bit RGBA pixels, row 0 at the bottom (v = 0). Write pixels, then call <see cref="Apply"/>
/// so the renderer uploads them again.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] pixels;

    public Texture2D(string name, int width, int height) : base(name, width, height) => pixels = new byte[width * height * 4];

    /// <summary>The pixels, four bytes each (r, g, b, a), row after row from the bottom.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Bumped by <see cref="Apply"/>, so the renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        var (r, g, b, a) = color.ToBytes();
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of its texture coordinates (pixel centres, 0 to 1).</summary>
    public void Fill(Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            SetPixel(x, y, colorAt((x + 0.5f) / Width, (y + 0.5f) / Height));
    }

    public void Apply() => Version++;
}

/// <summary>
/// A texture that a camera draws into (<see cref="Camera.TargetTexture"/>) and materials then sample.
/// The renderer makes its image on first use; <see cref="Release"/> gives it back.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height, int depthBits = 16) : base(name, width, height)
    {
        DepthBits = depthBits;
        Filter = TextureFilter.Bilinear;
        Wrap = TextureWrap.Clamp;
    }

    public int DepthBits { get; }

    /// <summary>True once released; a released texture is never drawn into or sampled again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the image on the graphics device (at the renderer's next frame).</summary>
    public void Release() => IsReleased = true;
}
