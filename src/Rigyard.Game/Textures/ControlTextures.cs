using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Textures;

/// <summary>
/// The pictures of the on-screen driving controls, painted in code from distance fields so their edges stay
/// smooth: the steering wheel, the arrow buttons' triangles and the reverse button's two pictures. White
/// where not coloured, so an image's tint colours them. Made once, shared by every scene.
/// </summary>
public static class ControlTextures
{
    private static readonly Color Marker = new(1f, 0.55f, 0.1f);
    private static readonly Lazy<UiTexture> wheel = new(() => Paint(256, Wheel, (x, y) => MathF.Abs(x) < 0.07f && y < -0.72f ? Marker : Color.White));
    private static readonly Lazy<UiTexture> left = new(() => Paint(96, (x, y) => Triangle(-x, y), White));
    private static readonly Lazy<UiTexture> right = new(() => Paint(96, Triangle, White));
    private static readonly Lazy<UiTexture> forward = new(() => Paint(128, (x, y) => Chevron(x, -y), (_, _) => new Color(0.35f, 0.9f, 0.45f)));
    private static readonly Lazy<UiTexture> backward = new(() => Paint(128, Chevron, (_, _) => new Color(1f, 0.7f, 0.15f)));

    /// <summary>A three-spoke wheel with a marker at the top of its rim, so its turn shows.</summary>
    public static UiTexture SteeringWheel => wheel.Value;
    public static UiTexture ArrowLeft => left.Value;
    public static UiTexture ArrowRight => right.Value;
    /// <summary>The reverse button while driving forwards: a green arrow up.</summary>
    public static UiTexture ReverseOff => forward.Value;
    /// <summary>The reverse button with reverse selected: an amber arrow down.</summary>
    public static UiTexture ReverseOn => backward.Value;

    // Distance fields over x, y from −1 to 1 (y down, as the picture's rows): negative inside.

    private static float Wheel(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float rim = MathF.Abs(r - 0.86f) - 0.11f;
        float hub = r - 0.24f;
        float spokes = MathF.Min(Segment(x, y, -0.8f, 0.05f, 0.8f, 0.05f, 0.1f), Segment(x, y, 0, 0, 0, 0.8f, 0.1f));
        return MathF.Min(rim, MathF.Min(hub, spokes));
    }

    private static float Triangle(float x, float y) =>
        MathF.Max(MathF.Max(-x - 0.55f, 0.7f * x + MathF.Abs(y) * 0.9f - 0.5f), MathF.Abs(y) - 0.75f);

    /// <summary>A thick arrow pointing down: a shaft and a head.</summary>
    private static float Chevron(float x, float y)
    {
        float shaft = MathF.Max(MathF.Abs(x) - 0.17f, MathF.Abs(y + 0.3f) - 0.45f);
        float head = MathF.Max(y * 0.75f + MathF.Abs(x) * 0.75f - 0.6f, -y - 0.05f);
        return MathF.Min(shaft, head);
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by, float halfWidth)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - ax - t * dx, ey = py - ay - t * dy;
        return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
    }

    private static Color White(float x, float y) => Color.White;

    private static UiTexture Paint(int size, Func<float, float, float> field, Func<float, float, Color> colourAt)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int row = 0; row < size; row++)
        for (int column = 0; column < size; column++)
        {
            float x = (column + 0.5f) * pixel - 1, y = (row + 0.5f) * pixel - 1;
            float coverage = Math.Clamp(0.5f - field(x, y) / pixel, 0, 1);
            var c = colourAt(x, y);
            int i = (row * size + column) * 4;
            pixels[i] = Channel(c.R);
            pixels[i + 1] = Channel(c.G);
            pixels[i + 2] = Channel(c.B);
            pixels[i + 3] = Channel(coverage * c.A);
        }
        return UiTexture.FromPixels(size, size, pixels);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
