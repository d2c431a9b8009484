namespace Rigyard.Engine.Rendering;

/// <summary>The three common colour-vision deficiencies, in their strongest form, and normal vision.</summary>
public enum ColourVisionKind { Normal, Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// How a colour on the screen looks to a viewer with a colour-vision deficiency, after Machado, Oliveira and Fernandes,
/// "A Physiologically-based Model for Simulation of Color Vision Deficiency" (IEEE TVCG 15(6), 2009): the screen's
/// sRGB value is made linear, multiplied by the model's 3 × 3 matrix for the deficiency at severity 1 (the cone type
/// missing altogether), clamped to the screen's range and encoded as sRGB again. Each matrix keeps white white (its
/// rows sum to 1), so greys and lightness stay, and what is told apart by hue alone runs together.
/// </summary>
public static class ColourVision
{
    private static readonly float[] Protanopia =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Deuteranopia =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] Tritanopia =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    private static float[]? MatrixOf(ColourVisionKind kind) => kind switch
    {
        ColourVisionKind.Protanopia => Protanopia,
        ColourVisionKind.Deuteranopia => Deuteranopia,
        ColourVisionKind.Tritanopia => Tritanopia,
        _ => null,
    };

    /// <summary>An sRGB colour (components 0 to 1, as the screen shows it) as <paramref name="kind"/> sees it; alpha is kept.</summary>
    public static Color Simulate(Color screen, ColourVisionKind kind)
    {
        if (MatrixOf(kind) is not { } m) return screen;
        float r = ToLinear(screen.R), g = ToLinear(screen.G), b = ToLinear(screen.B);
        return new Color(
            ToScreen(m[0] * r + m[1] * g + m[2] * b),
            ToScreen(m[3] * r + m[4] * g + m[5] * b),
            ToScreen(m[6] * r + m[7] * g + m[8] * b),
            screen.A);
    }

    /// <summary>Simulates <paramref name="kind"/> on a picture of 8-bit RGBA pixels, in place (a screenshot).</summary>
    public static void Simulate(Span<byte> rgba, ColourVisionKind kind)
    {
        if (MatrixOf(kind) is not { } m) return;
        Span<float> linear = stackalloc float[256];
        for (int i = 0; i < 256; i++) linear[i] = ToLinear(i / 255f);
        for (int p = 0; p + 3 < rgba.Length; p += 4)
        {
            float r = linear[rgba[p]], g = linear[rgba[p + 1]], b = linear[rgba[p + 2]];
            rgba[p] = Byte(ToScreen(m[0] * r + m[1] * g + m[2] * b));
            rgba[p + 1] = Byte(ToScreen(m[3] * r + m[4] * g + m[5] * b));
            rgba[p + 2] = Byte(ToScreen(m[6] * r + m[7] * g + m[8] * b));
        }
    }

    /// <summary>The contrast ratio of two opaque sRGB colours as the accessibility guidelines measure it, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    public static float Luminance(Color c) => 0.2126f * ToLinear(c.R) + 0.7152f * ToLinear(c.G) + 0.0722f * ToLinear(c.B);

    public static float ToLinear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    public static float ToScreen(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1 / 2.4f) - 0.055f;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
