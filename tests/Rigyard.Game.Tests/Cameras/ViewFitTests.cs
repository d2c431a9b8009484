using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Tests.Cameras;

/// <summary>The stand a view takes to show a set of points inside a part of its picture, checked through a camera's own projection.</summary>
public class ViewFitTests
{
    public static TheoryData<string, float, float, float, float, float, float> Views => new()
    {
        // A name, the camera's pitch and heading, and the part of the picture (left, bottom, right, top, −1 to 1).
        { "straight down, the middle", 90, 0, -0.5f, -0.5f, 0.5f, 0.5f },
        { "straight down, a corner off the middle", 90, 35, -0.6f, -0.6f, 0.55f, 0.5f },
        { "looking back and down, under the top panels", 50, 200, -0.58f, -0.59f, 0.58f, 0.5f },
        { "low and wide", 20, 80, -0.9f, -0.2f, 0.9f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_point_lands_inside_the_part_and_the_stand_is_as_close_as_that_allows(string view, float pitch, float heading,
        float left, float bottom, float right, float top)
    {
        var random = new Random(7);
        var points = new Vector3[24];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 4, random.NextSingle() * 30 - 15);
        var turn = Rotations.Euler(pitch, heading, 0);
        var area = (new Vector2(left, bottom), new Vector2(right, top));

        var stand = ViewFit.Place(turn, 50, 16f / 9f, points, area, nearest: 1, farthest: 500);

        var camera = new GameObject(new Game(), "View").AddComponent<Camera>();
        (camera.FieldOfView, camera.Aspect) = (50, 16f / 9f);
        camera.Transform.SetPositionAndRotation(stand, turn);
        var landed = new List<Vector2>();
        foreach (var point in points)
        {
            var clip = Vector4.Transform(new Vector4(point, 1), camera.ViewProjection);
            var at = new Vector2(clip.X, clip.Y) / clip.W;
            Assert.True(clip.W > 1 - 1e-3f, $"{view}: {point} is behind the camera");
            Assert.True(at.X >= left - 1e-3f && at.X <= right + 1e-3f && at.Y >= bottom - 1e-3f && at.Y <= top + 1e-3f,
                $"{view}: {point} lands at {at}, outside the part");
            landed.Add(at);
        }
        // Tight: across or up, the points reach both edges of the part; a step closer would push one out.
        float spanX = landed.Max(p => p.X) - landed.Min(p => p.X), spanY = landed.Max(p => p.Y) - landed.Min(p => p.Y);
        Assert.True(MathF.Abs(spanX - (right - left)) < 1e-2f || MathF.Abs(spanY - (top - bottom)) < 1e-2f,
            $"{view}: the points span {spanX:0.000} of {right - left:0.000} across and {spanY:0.000} of {top - bottom:0.000} up");
    }
}
