namespace Rigyard.Engine.Rendering;

/// <summary>Textures made in code, so the game ships no image files for its surfaces.</summary>
public static class ProceduralTextures
{
    /// <summary>Squares of two colours, <paramref name="cells"/> per side.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var texture = new Texture2D("Checker", size, size) { Filter = TextureFilter.Point };
        texture.Fill((u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);
        texture.Apply();
        return texture;
    }

    /// <summary>A vertical blend from <paramref name="bottom"/> (v = 0) to <paramref name="top"/> (v = 1).</summary>
    public static Texture2D Gradient(int height, Color bottom, Color top)
    {
        var texture = new Texture2D("Gradient", 1, height) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        texture.Fill((_, v) => Color.Lerp(bottom, top, v));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Asphalt with painted lines along v: solid edge lines and a dashed centre line. Tile it along a road with
    /// the material's texture scale; u runs across the road.
    /// </summary>
    public static Texture2D RoadMarkings(int size, Color asphalt, Color paint, float lineWidth = 0.03f, float edgeInset = 0.06f)
    {
        var texture = new Texture2D("RoadMarkings", size, size);
        var noise = new Random(7);
        texture.Fill((u, v) =>
        {
            bool edge = MathF.Abs(u - edgeInset) < lineWidth * 0.5f || MathF.Abs(u - (1 - edgeInset)) < lineWidth * 0.5f;
            bool centre = MathF.Abs(u - 0.5f) < lineWidth * 0.5f && v % 1f < 0.5f;
            float grain = 0.92f + 0.16f * (float)noise.NextDouble();
            return edge || centre ? paint * (0.95f + 0.05f * grain) : (asphalt * grain).WithAlpha(1);
        });
        texture.Apply();
        return texture;
    }

    /// <summary>Grainy noise around a base colour: concrete, gravel, grass.</summary>
    public static Texture2D Noise(int size, Color color, float amount = 0.15f, int seed = 1)
    {
        var texture = new Texture2D("Noise", size, size);
        var random = new Random(seed);
        texture.Fill((_, _) => (color * (1 - amount + 2 * amount * (float)random.NextDouble())).WithAlpha(color.A));
        texture.Apply();
        return texture;
    }

    /// <summary>A round spot, white in the middle and fading to clear at the rim: the default particle image.</summary>
    public static Texture2D SoftDot(int size = 64)
    {
        var texture = new Texture2D("SoftDot", size, size) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        texture.Fill((u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        });
        texture.Apply();
        return texture;
    }
}
