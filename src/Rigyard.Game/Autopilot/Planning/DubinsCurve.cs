using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The shortest way forward between two poses for a point that turns no tighter than a radius: two arcs and
/// a straight or three arcs (Dubins, 1957), sampled as points. Headings are radians from +z towards +x; a
/// "right" arc turns clockwise seen from above.
/// </summary>
internal static class DubinsCurve
{
    /// <summary>Adds points every <paramref name="spacing"/> metres from (<paramref name="from"/>, <paramref name="fromHeading"/>) to (<paramref name="to"/>, <paramref name="toHeading"/>) to <paramref name="points"/>; false when the poses cannot be joined.</summary>
    public static bool Sample(Vector2 from, float fromHeading, Vector2 to, float toHeading, float radius, float spacing, List<Vector2> points)
    {
        // Work in a frame where the start is the origin and distances are in radii; angles from +x, anticlockwise.
        float a0 = MathF.PI / 2 - fromHeading, a1 = MathF.PI / 2 - toHeading;
        var d = (to - from) / radius;
        float dist = d.Length();
        float theta = MathF.Atan2(d.Y, d.X);
        float alpha = Mod(a0 - theta), beta = Mod(a1 - theta);

        float bestLength = float.PositiveInfinity;
        Span<float> best = stackalloc float[3];
        Span<char> bestWord = stackalloc char[3];
        Span<float> t = stackalloc float[3];
        foreach (var word in Words)
        {
            if (!Segments(word, alpha, beta, dist, t)) continue;
            float length = t[0] + t[1] + t[2];
            if (length >= bestLength) continue;
            bestLength = length;
            t.CopyTo(best);
            word.AsSpan().CopyTo(bestWord);
        }
        if (float.IsPositiveInfinity(bestLength)) return false;

        // Walk the three segments in the world's axes.
        var p = from;
        float heading = fromHeading;
        float carry = 0;
        points.Add(p);
        for (int k = 0; k < 3; k++)
        {
            float length = best[k] * radius;
            float turn = bestWord[k] switch { 'L' => -1f, 'R' => 1f, _ => 0f };
            float s = spacing - carry;
            while (s <= length)
            {
                points.Add(Advance(p, heading, s, turn, radius));
                s += spacing;
            }
            carry = length - (s - spacing);
            p = Advance(p, heading, length, turn, radius);
            heading += turn * length / radius;
        }
        points.Add(p);
        return true;
    }

    private static Vector2 Advance(Vector2 p, float heading, float s, float turn, float radius)
    {
        if (turn == 0) return p + s * RigModel.Direction(heading);
        float k = turn / radius;
        float h = heading + k * s;
        return p + new Vector2((MathF.Cos(heading) - MathF.Cos(h)) / k, (MathF.Sin(h) - MathF.Sin(heading)) / k);
    }

    private static readonly string[] Words = ["LSL", "RSR", "LSR", "RSL", "RLR", "LRL"];

    /// <summary>The three segment lengths, in radii, of one word (in the anticlockwise frame); false when it does not exist.</summary>
    private static bool Segments(string word, float a, float b, float d, Span<float> t)
    {
        float sa = MathF.Sin(a), sb = MathF.Sin(b), ca = MathF.Cos(a), cb = MathF.Cos(b), cab = MathF.Cos(a - b);
        switch (word)
        {
            case "LSL":
            {
                float p2 = 2 + d * d - 2 * cab + 2 * d * (sa - sb);
                if (p2 < 0) return false;
                float tmp = MathF.Atan2(cb - ca, d + sa - sb);
                t[0] = Mod(-a + tmp); t[1] = MathF.Sqrt(p2); t[2] = Mod(b - tmp);
                return true;
            }
            case "RSR":
            {
                float p2 = 2 + d * d - 2 * cab + 2 * d * (sb - sa);
                if (p2 < 0) return false;
                float tmp = MathF.Atan2(ca - cb, d - sa + sb);
                t[0] = Mod(a - tmp); t[1] = MathF.Sqrt(p2); t[2] = Mod(-b + tmp);
                return true;
            }
            case "LSR":
            {
                float p2 = -2 + d * d + 2 * cab + 2 * d * (sa + sb);
                if (p2 < 0) return false;
                float p = MathF.Sqrt(p2);
                float tmp = MathF.Atan2(-ca - cb, d + sa + sb) - MathF.Atan2(-2, p);
                t[0] = Mod(-a + tmp); t[1] = p; t[2] = Mod(-Mod(b) + tmp);
                return true;
            }
            case "RSL":
            {
                float p2 = -2 + d * d + 2 * cab - 2 * d * (sa + sb);
                if (p2 < 0) return false;
                float p = MathF.Sqrt(p2);
                float tmp = MathF.Atan2(ca + cb, d - sa - sb) - MathF.Atan2(2, p);
                t[0] = Mod(a - tmp); t[1] = p; t[2] = Mod(b - tmp);
                return true;
            }
            case "RLR":
            {
                float tmp = (6 - d * d + 2 * cab + 2 * d * (sa - sb)) / 8;
                if (MathF.Abs(tmp) > 1) return false;
                float p = Mod(2 * MathF.PI - MathF.Acos(tmp));
                t[0] = Mod(a - MathF.Atan2(ca - cb, d - sa + sb) + p / 2); t[1] = p; t[2] = Mod(a - b - t[0] + p);
                return true;
            }
            default: // LRL
            {
                float tmp = (6 - d * d + 2 * cab + 2 * d * (sb - sa)) / 8;
                if (MathF.Abs(tmp) > 1) return false;
                float p = Mod(2 * MathF.PI - MathF.Acos(tmp));
                t[0] = Mod(-a - MathF.Atan2(ca - cb, d + sa - sb) + p / 2); t[1] = p; t[2] = Mod(Mod(b) - a - t[0] + p);
                return true;
            }
        }
    }

    private static float Mod(float angle)
    {
        float twoPi = 2 * MathF.PI;
        angle %= twoPi;
        return angle < 0 ? angle + twoPi : angle;
    }
}
