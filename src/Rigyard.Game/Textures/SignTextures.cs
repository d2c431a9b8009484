using Rigyard.Engine.Rendering;

namespace Rigyard.Textures;

/// <summary>The pictures of the yards' animated signs.</summary>
internal static class SignTextures
{
    private static readonly Color Board = new(0.04f, 0.05f, 0.06f);
    private static readonly Color Lit = new(1f, 0.62f, 0.08f);
    private static readonly Color Dim = new(0.3f, 0.17f, 0.04f);

    /// <summary>A band of amber chevrons pointing right that runs one step further each frame, on a dark board.</summary>
    public static Texture[] RunningArrows(int frames)
    {
        var textures = new Texture[frames];
        for (int f = 0; f < frames; f++)
        {
            var texture = new Texture2D("Sign arrows " + f, 64, 32) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
            float shift = f / (float)frames;
            texture.Fill((u, v) =>
            {
                // Lamps in a grid, like a matrix board: lit where a chevron passes.
                float cellU = (MathF.Floor(u * 32) + 0.5f) / 32, cellV = (MathF.Floor(v * 16) + 0.5f) / 16;
                bool lamp = MathF.Abs(u * 32 - MathF.Floor(u * 32) - 0.5f) < 0.38f && MathF.Abs(v * 16 - MathF.Floor(v * 16) - 0.5f) < 0.38f;
                if (!lamp || cellV < 0.15f || cellV > 0.85f) return Board;
                float phase = cellU * 4 - shift - MathF.Abs(cellV - 0.5f) * 1.2f;
                float inStripe = phase - MathF.Floor(phase);
                return inStripe < 0.32f ? Lit : Dim;
            });
            texture.Apply();
            textures[f] = texture;
        }
        return textures;
    }
}
