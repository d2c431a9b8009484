using System.Numerics;

namespace Rigyard.Replays;

/// <summary>Where a rig's tractor and trailer were drawn at one moment of a run (the trailer's pose equals the tractor's on a rigid truck).</summary>
public readonly record struct TrackPose(Vector3 Tractor, Quaternion TractorRotation, Vector3 Trailer, Quaternion TrailerRotation);

/// <summary>
/// A run as it was drawn, frame by frame: the game time since its start and the poses of tractor and trailer at the
/// end of every frame, filled by a <see cref="ReplaySimulation"/> as it plays (on a worker: <see cref="Ready"/> frames
/// are safe to read from any thread) — and, past the point a replay drifts, the recorded checks' poses to fall back on,
/// joined smoothly, so that nothing false is ever drawn as the player's run.
/// </summary>
public sealed class RunTrack
{
    private readonly float[] seconds;
    private readonly TrackPose[] poses;
    private readonly Replay replay;
    private readonly float stepSeconds;
    private readonly RigMeasures measures;
    private int ready;
    private volatile int trustedFrames;

    public RunTrack(Replay replay, RigMeasures measures)
    {
        this.replay = replay;
        this.measures = measures;
        seconds = new float[replay.FrameCount];
        poses = new TrackPose[replay.FrameCount];
        stepSeconds = replay.Input.Clock.FixedStep;
        trustedFrames = int.MaxValue;
    }

    public int FrameCount => poses.Length;

    /// <summary>Frames simulated so far.</summary>
    public int Ready => Volatile.Read(ref ready);

    /// <summary>Frames that play as they were driven: all of them unless the replay drifts, else those up to the last check that held.</summary>
    public int TrustedFrames => Math.Min(trustedFrames, Ready);

    public bool Drifted => trustedFrames != int.MaxValue;

    /// <summary>The run's length, game seconds.</summary>
    public float Duration => replay.Seconds > 0 ? replay.Seconds : FrameCount == 0 ? 0 : SecondsAt(FrameCount - 1);

    public float SecondsAt(int frame) => frame < Ready ? seconds[frame] : FallbackSeconds(frame);

    internal void Add(float time, TrackPose pose)
    {
        int frame = ready;
        if (frame >= poses.Length) return;
        seconds[frame] = time;
        poses[frame] = pose;
        Volatile.Write(ref ready, frame + 1);
    }

    /// <summary>The replay no longer plays as driven from its check <paramref name="lastGoodFrame"/> on (−1: from the start).</summary>
    internal void DriftsAfter(int lastGoodFrame) => trustedFrames = Math.Max(0, lastGoodFrame + 1);

    /// <summary>The frame whose moment is the last at or before <paramref name="time"/> (game seconds since the start).</summary>
    public int FrameAt(float time)
    {
        int count = Ready;
        if (count == 0) return 0;
        int low = 0, high = count - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (seconds[middle] <= time) low = middle;
            else high = middle - 1;
        }
        return low;
    }

    /// <summary>Whether <paramref name="time"/> falls where the run plays as driven.</summary>
    public bool Trusted(float time) => TrustedFrames > 0 && (time <= seconds[TrustedFrames - 1] || (!Drifted && Ready == FrameCount));

    /// <summary>The rig at <paramref name="time"/>: from the simulated frames where they are trusted, else from the recorded checks.</summary>
    public TrackPose PoseAt(float time)
    {
        int trusted = TrustedFrames;
        if (trusted > 0 && (time <= seconds[trusted - 1] || !Drifted))
        {
            int frame = FrameAt(time);
            if (frame >= trusted - 1) return poses[trusted - 1];
            float a = seconds[frame], b = seconds[frame + 1];
            float t = b > a ? Math.Clamp((time - a) / (b - a), 0f, 1f) : 1f;
            var p = poses[frame];
            var q = poses[frame + 1];
            return new TrackPose(Vector3.Lerp(p.Tractor, q.Tractor, t), Quaternion.Slerp(p.TractorRotation, q.TractorRotation, t),
                Vector3.Lerp(p.Trailer, q.Trailer, t), Quaternion.Slerp(p.TrailerRotation, q.TrailerRotation, t));
        }
        return Recorded(time);
    }

    /// <summary>The rig from the recorded checks, a curve through their poses along their headings.</summary>
    public TrackPose Recorded(float time)
    {
        var samples = replay.Samples;
        if (samples.Count == 0) return trustedFrames > 0 && Ready > 0 ? poses[0] : default;
        float height = Ready > 0 ? poses[0].Tractor.Y : 0f;
        var first = new StateSample(0, 0, 0, samples[0].Pose);
        int i = 0;
        while (i < samples.Count && samples[i].Steps * stepSeconds <= time) i++;
        var from = i == 0 ? first : samples[i - 1];
        if (i >= samples.Count) return FromPose(samples[^1].Pose, height);
        var to = samples[i];
        float t0 = from.Steps * stepSeconds, t1 = to.Steps * stepSeconds;
        float t = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 1f;
        var a = new Vector2(from.Pose.X, from.Pose.Z);
        var b = new Vector2(to.Pose.X, to.Pose.Z);
        float reach = Vector2.Distance(a, b);
        // A cubic through both poses, leaving and arriving along the tractor's heading (forwards or backwards, as it went).
        var ta = Tangent(from.Pose.Heading, b - a) * reach;
        var tb = Tangent(to.Pose.Heading, b - a) * reach;
        float t2 = t * t, t3 = t2 * t;
        var point = (2 * t3 - 3 * t2 + 1) * a + (t3 - 2 * t2 + t) * ta + (-2 * t3 + 3 * t2) * b + (t3 - t2) * tb;
        float heading = Lerp(from.Pose.Heading, to.Pose.Heading, t);
        float trailer = Lerp(from.Pose.TrailerHeading, to.Pose.TrailerHeading, t);
        return FromPose(new RigPose(point.X, point.Y, heading, trailer), height);
    }

    private float FallbackSeconds(int frame) => FrameCount <= 1 ? 0 : Duration * frame / (FrameCount - 1);

    private static Vector2 Tangent(float heading, Vector2 way)
    {
        var along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        return Vector2.Dot(along, way) >= 0 ? along : -along;
    }

    private static float Lerp(float a, float b, float t) => a + Angles(b - a) * t;

    private static float Angles(float radians) => MathF.Atan2(MathF.Sin(radians), MathF.Cos(radians));

    private TrackPose FromPose(RigPose pose, float height)
    {
        var tractor = new Vector3(pose.X, height, pose.Z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Heading);
        var trailerTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.TrailerHeading);
        if (!measures.HasTrailer) return new TrackPose(tractor, turn, tractor, turn);
        // The coupling rides behind the tractor's origin (its front bumper); the trailer's origin (its front) lies
        // ahead of the coupling along the trailer.
        var coupling = tractor - Vector3.Transform(new Vector3(0, 0, measures.Coupling), turn);
        var trailer = coupling + Vector3.Transform(new Vector3(0, 0, measures.Kingpin), trailerTurn);
        return new TrackPose(tractor, turn, trailer, trailerTurn);
    }
}

/// <summary>
/// What a track needs of a rig to place its trailer from the tractor's pose and the trailer's heading: how far behind
/// the tractor's origin the coupling rides, and how far behind the trailer's front its kingpin is, metres.
/// </summary>
public readonly record struct RigMeasures(bool HasTrailer, float Coupling, float Kingpin)
{
    public static RigMeasures Of(Content.RigDesign rig) =>
        rig.Trailer is { } trailer ? new(true, rig.Chassis.FifthWheel, trailer.Kingpin) : new(false, 0, 0);
}
