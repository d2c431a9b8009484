using System.Numerics;
using Rigyard.Desktop.Rendering;
using Rigyard.Engine.Rendering;

namespace Rigyard.Acceptance;

/// <summary>
/// The rows a lamp's reach covers on screen, which decide the bands a lit surface is split into: every pixel the reach
/// can show must fall in them, or a lamp's pool of light would be cut off at a band's edge.
/// </summary>
public class LightBandTests
{
    private const int Width = 1280, Height = 720;

    // An eye 6 m up looking down the yard at 30°, as the chase camera does.
    private static readonly Matrix4x4 ViewProjection =
        Matrix4x4.CreateLookAt(new Vector3(0, 6, 0), new Vector3(0, 6 - MathF.Tan(MathF.PI / 6) * 10, -10), Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, Width / (float)Height, 0.3f, 500f);

    [Theory]
    [InlineData(0f, -25f, 8f, false)]
    [InlineData(0f, 30f, 8f, true)]
    [InlineData(3f, 2f, 10f, false)]
    [InlineData(-40f, -60f, 12f, false)]
    public void The_rows_of_a_patch_of_ground_hold_every_point_of_it_in_view(float x, float z, float half, bool behind)
    {
        var patch = new Bounds(new Vector3(x - half, 0, z - half), new Vector3(x + half, 0, z + half));

        var rect = PixelRect.CoverInFront(patch, ViewProjection, Width, Height);

        Assert.Equal(behind, rect.IsEmpty);
        bool anyInView = false;
        for (int i = 0; i <= 40; i++)
        for (int j = 0; j <= 40; j++)
        {
            var point = new Vector3(patch.Min.X + 2 * half * i / 40, 0, patch.Min.Z + 2 * half * j / 40);
            var clip = Vector4.Transform(new Vector4(point, 1), ViewProjection);
            if (clip.W <= 0.3f) continue;
            var (px, py) = ((clip.X / clip.W * 0.5f + 0.5f) * Width, (clip.Y / clip.W * 0.5f + 0.5f) * Height);
            if (px < 0 || px >= Width || py < 0 || py >= Height) continue;
            anyInView = true;
            Assert.InRange(px, rect.X0, rect.X1);
            Assert.InRange(py, rect.Y0, rect.Y1);
        }
        Assert.Equal(!behind, anyInView);
        // A patch that reaches in under the eye runs off the bottom of the view; one ahead of it leaves the bottom rows out.
        if (!behind && patch.Min.Z < 0 && patch.Max.Z > 0) Assert.Equal(0, rect.Y0);
        if (x == -40f) Assert.True(rect.Y0 > Height / 4 && rect.Y1 < Height);
    }
}
