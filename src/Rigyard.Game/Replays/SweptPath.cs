using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Replays;

/// <summary>
/// The ground a run's tractor and trailer swept: every footprint along the run painted into a picture of the ground
/// (a texel a few centimetres across), the tractor's in one colour and the trailer's in another with a crisp edge,
/// laid on the yard as one translucent sheet. Painting is pure work on arrays, so it runs on a worker.
/// </summary>
public static class SweptPath
{
    public static readonly Color TractorColor = Color.FromBytes(64, 214, 196);
    public static readonly Color TrailerColor = Color.FromBytes(196, 120, 255);
    /// <summary>Above the paving and the bay's lines, below the autopilot's painted path.</summary>
    public const float Lift = 0.025f;
    public const float Texel = 0.08f;
    public const int MaxTexels = 2048;
    /// <summary>How far the rig moves, metres, or turns, radians, between two footprints painted.</summary>
    private const float StampDistance = 0.1f, StampTurn = 0.02f;

    /// <summary>A painted sweep: the picture and the ground it covers (its corner and its size, metres).</summary>
    public sealed record Sheet(Texture2D Picture, Vector2 Corner, Vector2 Size);

    /// <summary>Where a rig covers the ground at a pose: its tractor's rectangle and its trailer's (none on a rigid truck).</summary>
    public delegate (Footprint Tractor, Footprint? Trailer) Covers(TrackPose pose);

    /// <summary>A career rig's rectangles, from its model.</summary>
    public static Covers Of(RigModel model) => pose =>
    {
        var state = model.FromWorld(pose.Tractor, pose.TractorRotation, model.HasTrailer ? pose.TrailerRotation : null);
        return (model.TractorFootprint(state), model.TrailerFootprint(state));
    };

    /// <summary>A rigid truck's rectangle, from its length and width (its origin is its front bumper).</summary>
    public static Covers Of(RigDesign truck) => pose =>
    {
        float heading = Rotations.Heading(pose.TractorRotation);
        var along = new Vector2(MathF.Sin(heading * Rotations.Deg2Rad), MathF.Cos(heading * Rotations.Deg2Rad));
        var front = new Vector2(pose.Tractor.X, pose.Tractor.Z);
        return (new Footprint(front - along * (truck.OverallLength / 2), heading, truck.OverallWidth / 2, truck.OverallLength / 2), null);
    };

    /// <summary>The rig's rectangles along a run, one wherever it has moved or turned a little since the last.</summary>
    public static List<(Footprint Tractor, Footprint? Trailer)> Footprints(RunTrack track, Covers covers, float step = 1f / 60f)
    {
        var prints = new List<(Footprint, Footprint?)>();
        (Footprint Tractor, Footprint? Trailer)? last = null;
        float duration = track.Duration;
        for (float t = 0; ; t = MathF.Min(t + step, duration))
        {
            var print = covers(track.PoseAt(t));
            if (last is not { } previous || Moved(previous.Tractor, print.Tractor) || (print.Trailer is { } a && previous.Trailer is { } b && Moved(b, a)))
            {
                prints.Add(print);
                last = print;
            }
            if (t >= duration) break;
        }
        return prints;
    }

    private static bool Moved(Footprint from, Footprint to) =>
        Vector2.Distance(from.Centre, to.Centre) >= StampDistance || MathF.Abs(Rotations.Signed(from.Heading - to.Heading)) * Rotations.Deg2Rad >= StampTurn;

    public static Sheet Paint(IReadOnlyList<(Footprint Tractor, Footprint? Trailer)> prints)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var (tractor, trailer) in prints)
        {
            Grow(tractor, ref low, ref high);
            if (trailer is { } t) Grow(t, ref low, ref high);
        }
        if (prints.Count == 0) (low, high) = (Vector2.Zero, Vector2.One);
        low -= new Vector2(1);
        high += new Vector2(1);
        var size = high - low;
        float texel = MathF.Max(Texel, MathF.Max(size.X, size.Y) / MaxTexels);
        int width = Math.Max(2, (int)MathF.Ceiling(size.X / texel)), height = Math.Max(2, (int)MathF.Ceiling(size.Y / texel));
        var tractorCover = new bool[width * height];
        var trailerCover = new bool[width * height];
        foreach (var (tractor, trailer) in prints)
        {
            Stamp(tractor, tractorCover, width, height, low, texel);
            if (trailer is { } t) Stamp(t, trailerCover, width, height, low, texel);
        }

        var picture = new Texture2D("Swept path", width, height) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        var clear = Color.Clear;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            // The trailer's edge over everything, so the ground it swept shows even where the tractor swept it too;
            // then the tractor's edge and its ground, then the trailer's.
            if (trailerCover[i] && Edge(trailerCover, x, y, width, height)) picture.SetPixel(x, y, TrailerColor.WithAlpha(0.95f));
            else if (tractorCover[i]) picture.SetPixel(x, y, TractorColor.WithAlpha(Edge(tractorCover, x, y, width, height) ? 0.95f : 0.42f));
            else if (trailerCover[i]) picture.SetPixel(x, y, TrailerColor.WithAlpha(0.36f));
            else picture.SetPixel(x, y, clear);
        }
        picture.Apply();
        return new Sheet(picture, low, new Vector2(width * texel, height * texel));
    }

    /// <summary>The sheet laid on the ground under <paramref name="parent"/>.</summary>
    public static MeshRenderer Lay(GameObject parent, Sheet sheet)
    {
        var ground = new GameObject(parent.Game, "SweptPath");
        ground.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        ground.Transform.Position = new Vector3(sheet.Corner.X + sheet.Size.X / 2, Lift, sheet.Corner.Y + sheet.Size.Y / 2);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(sheet.Size.X, sheet.Size.Y);
        renderer.Material = new Material("Swept path", Color.White) { MainTexture = sheet.Picture, Transparent = true, Unlit = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return renderer;
    }

    private static void Grow(Footprint print, ref Vector2 low, ref Vector2 high)
    {
        foreach (var corner in print.Corners())
        {
            low = Vector2.Min(low, corner);
            high = Vector2.Max(high, corner);
        }
    }

    private static void Stamp(Footprint print, bool[] cover, int width, int height, Vector2 origin, float texel)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        Grow(print, ref low, ref high);
        int x0 = Math.Max(0, (int)((low.X - origin.X) / texel)), x1 = Math.Min(width - 1, (int)((high.X - origin.X) / texel));
        int y0 = Math.Max(0, (int)((low.Y - origin.Y) / texel)), y1 = Math.Min(height - 1, (int)((high.Y - origin.Y) / texel));
        var along = print.Along;
        var across = print.Across;
        for (int y = y0; y <= y1; y++)
        {
            float z = origin.Y + (y + 0.5f) * texel - print.Centre.Y;
            for (int x = x0; x <= x1; x++)
            {
                float dx = origin.X + (x + 0.5f) * texel - print.Centre.X;
                var d = new Vector2(dx, z);
                if (MathF.Abs(Vector2.Dot(d, along)) <= print.HalfLength && MathF.Abs(Vector2.Dot(d, across)) <= print.HalfWidth) cover[y * width + x] = true;
            }
        }
    }

    /// <summary>A covered texel with an uncovered neighbour, two texels deep so the edge reads from afar.</summary>
    private static bool Edge(bool[] cover, int x, int y, int width, int height)
    {
        for (int dy = -2; dy <= 2; dy++)
        for (int dx = -2; dx <= 2; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= width || ny >= height || !cover[ny * width + nx]) return true;
        }
        return false;
    }
}
