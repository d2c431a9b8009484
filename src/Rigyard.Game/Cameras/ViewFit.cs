using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Cameras;

/// <summary>
/// Where a camera turned a given way stands so that a set of points falls inside a part of its picture, as close to
/// them as that allows. For a fixed turn each point's place on the picture is a ratio of straight lines in the camera's
/// position, so the closest stand is found exactly: the depth at which the points just fit across or up, whichever is
/// tighter, and there the sideways and upwards place that centres them in the part.
/// </summary>
public static class ViewFit
{
    /// <param name="rotation">The camera's turn; it looks along its +z, x to the right of the picture and y up it.</param>
    /// <param name="fieldOfView">The vertical field of view, degrees.</param>
    /// <param name="area">The part of the picture to fill, −1 to 1 across and up.</param>
    /// <param name="nearest">The least depth any point may have in front of the camera, metres.</param>
    /// <param name="farthest">The most the camera stands back from the nearest point, metres: beyond it the points are centred, not fitted.</param>
    public static Vector3 Place(Quaternion rotation, float fieldOfView, float aspect, ReadOnlySpan<Vector3> points, (Vector2 Min, Vector2 Max) area,
        float nearest, float farthest)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float ty = MathF.Tan(fieldOfView * Rotations.Deg2Rad / 2);
        float tx = ty * aspect;
        var (low, high) = (area.Min, area.Max);

        // For depth position f along the view, the camera's sideways place r must lie between
        // max(p·right − high.X·tx·p·forward) + high.X·tx·f and min(p·right − low.X·tx·p·forward) + low.X·tx·f; upwards alike.
        float rightLow = float.MinValue, rightHigh = float.MaxValue, upLow = float.MinValue, upHigh = float.MaxValue, front = float.MaxValue;
        foreach (var point in points)
        {
            float pr = Vector3.Dot(point, right), pu = Vector3.Dot(point, up), pf = Vector3.Dot(point, forward);
            rightLow = MathF.Max(rightLow, pr - high.X * tx * pf);
            rightHigh = MathF.Min(rightHigh, pr - low.X * tx * pf);
            upLow = MathF.Max(upLow, pu - high.Y * ty * pf);
            upHigh = MathF.Min(upHigh, pu - low.Y * ty * pf);
            front = MathF.Min(front, pf);
        }
        if (front == float.MaxValue) return Vector3.Zero;

        float across = (high.X - low.X) * tx, upward = (high.Y - low.Y) * ty;
        float depth = MathF.Min((rightHigh - rightLow) / MathF.Max(across, 1e-4f), (upHigh - upLow) / MathF.Max(upward, 1e-4f));
        depth = Math.Clamp(depth, front - farthest, front - nearest);
        float r = (rightLow + high.X * tx * depth + rightHigh + low.X * tx * depth) / 2;
        float u = (upLow + high.Y * ty * depth + upHigh + low.Y * ty * depth) / 2;
        return right * r + up * u + forward * depth;
    }
}
