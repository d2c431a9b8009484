namespace Rigyard.Engine.Rendering;

/// <summary>
/// What the renderer did in its last frame, and the draw counts of the frames before it: the frame-time overlay,
/// the state dump and the benchmarks show them. Frames of one level differ (mirror views and reflections draw on
/// alternate frames, the shadow map only when something moved), so a cap is checked over <see cref="Recent"/>.
/// </summary>
public sealed class RenderStats
{
    /// <summary>How many finished frames <see cref="Recent"/> keeps.</summary>
    public const int HistoryLength = 16;

    public int DrawCalls;
    public int ShadowDrawCalls;
    public int Triangles;
    public int CamerasDrawn;
    public int ParticlesDrawn;

    private readonly FrameDraws[] history = new FrameDraws[HistoryLength];
    private long recorded;

    /// <summary>The draw counts of one finished frame.</summary>
    public readonly record struct FrameDraws(int DrawCalls, int ShadowDrawCalls, int CamerasDrawn)
    {
        public int Total => DrawCalls + ShadowDrawCalls;
    }

    /// <summary>How many frames <see cref="Recent"/> holds: the finished frames, up to <see cref="HistoryLength"/>.</summary>
    public int RecentCount => (int)Math.Min(recorded, HistoryLength);

    /// <summary>The <paramref name="index"/>th of the recent finished frames, oldest first; the last is the frame just drawn.</summary>
    public FrameDraws Recent(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, RecentCount);
        return history[(int)((recorded - RecentCount + index) % HistoryLength)];
    }

    public void Reset()
    {
        DrawCalls = ShadowDrawCalls = Triangles = CamerasDrawn = ParticlesDrawn = 0;
    }

    /// <summary>Frame step 8, after the backend drew: keeps this frame's counts among the recent ones.</summary>
    public void EndFrame()
    {
        history[(int)(recorded % HistoryLength)] = new FrameDraws(DrawCalls, ShadowDrawCalls, CamerasDrawn);
        recorded++;
    }
}
