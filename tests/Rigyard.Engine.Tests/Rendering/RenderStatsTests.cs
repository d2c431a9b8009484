/*
 * Checks that RenderStats keeps the draw counts of the latest finished frames, up to
 * HistoryLength.
 */
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class RenderStatsTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(RenderStats.HistoryLength + 5, RenderStats.HistoryLength)]
    public void The_recent_frames_are_the_last_finished_ones_oldest_first(int frames, int kept)
    {
        var stats = new RenderStats();
        for (int frame = 1; frame <= frames; frame++)
        {
            stats.Reset();
            stats.DrawCalls = frame;
            stats.ShadowDrawCalls = frame % 2;
            stats.EndFrame();
        }

        Assert.Equal(kept, stats.RecentCount);
        for (int i = 0; i < kept; i++)
        {
            // Frames count from 1, so five frames more than the history holds leave frame 6 as the
            // oldest, at index 0.
            int frame = frames - kept + 1 + i;
            Assert.Equal(new RenderStats.FrameDraws(frame, frame % 2, 0), stats.Recent(i));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Recent(kept));
    }
}
