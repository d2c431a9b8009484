using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Scenes;

namespace Rigyard.Textures;

/// <summary>The few pictures the menus paint in code: gradients, a soft glow and hazard stripes. Made once, shared by every screen.</summary>
public static class MenuTextures
{
    private static readonly Lazy<UiTexture> skyGradient = new(() => VerticalGradient(MenuPalette.SkyTop, MenuPalette.SkyBottom, 128));
    private static readonly Lazy<UiTexture> glow = new(() => RadialGlow(96));
    private static readonly Lazy<UiTexture> hazardStripes = new(() => Stripes(720, 9, 12));

    public static UiTexture SkyGradient => skyGradient.Value;
    /// <summary>White fading to clear from the centre out; tint it.</summary>
    public static UiTexture Glow => glow.Value;
    public static UiTexture HazardStripes => hazardStripes.Value;

    /// <summary>One column, <paramref name="top"/> at the first row to <paramref name="bottom"/> at the last.</summary>
    public static UiTexture VerticalGradient(Color top, Color bottom, int height)
    {
        var pixels = new byte[height * 4];
        for (int y = 0; y < height; y++) Put(pixels, y, Color.Lerp(top, bottom, y / (float)(height - 1)));
        return UiTexture.FromPixels(1, height, pixels);
    }

    /// <summary>One row, <paramref name="left"/> at the first column to <paramref name="right"/> at the last.</summary>
    public static UiTexture HorizontalGradient(Color left, Color right, int width)
    {
        var pixels = new byte[width * 4];
        for (int x = 0; x < width; x++) Put(pixels, x, Color.Lerp(left, right, x / (float)(width - 1)));
        return UiTexture.FromPixels(width, 1, pixels);
    }

    private static UiTexture RadialGlow(int size)
    {
        var pixels = new byte[size * size * 4];
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half;
            float a = MathF.Max(0, 1 - d);
            Put(pixels, y * size + x, new Color(1, 1, 1, a * a));
        }
        return UiTexture.FromPixels(size, size, pixels);
    }

    private static UiTexture Stripes(int width, int height, int period)
    {
        var pixels = new byte[width * height * 4];
        var amber = MenuPalette.Amber;
        var ink = MenuPalette.Ink;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            Put(pixels, y * width + x, (x + y) / period % 2 == 0 ? amber : ink);
        return UiTexture.FromPixels(width, height, pixels);
    }

    private static void Put(byte[] pixels, int index, Color color)
    {
        var (r, g, b, a) = (Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));
        pixels[index * 4] = r;
        pixels[index * 4 + 1] = g;
        pixels[index * 4 + 2] = b;
        pixels[index * 4 + 3] = a;
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
