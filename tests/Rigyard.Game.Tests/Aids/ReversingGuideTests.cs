/*
 * Plays level 8 with one key held, then asks the guide which of its quads it has drawn. Level8
 * starts the level, runs the frames and hands back both the game and its guide. The tests get quad
 * numbers from the guide's own SegmentQuad, TickQuad and BarQuad, so they do not depend on how the
 * quads are ordered.
 */
using Rigyard.Aids;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Aids;

/// <summary>What the guide paints on level 8, where the rig starts with the yard's fence 7.5 m behind its tail and open ground ahead.</summary>
public class ReversingGuideTests
{
    private const float Frame = LevelOnShow.Frame;
    /// <summary>
    /// A path of n points is joined by n - 1 segments.
    /// </summary>
    private const int Segments = PathPrediction.Points - 1;

    private static (Game Game, ReversingGuide Guide) Level8(Key held, float seconds)
    {
        var game = LevelOnShow.Start(8, rig: 1);
        var keys = new RawInput();
        keys.KeysHeld[(int)held] = true;
        for (int i = 0; i < seconds / Frame; i++) game.RunFrame(Frame, keys);
        return (game, game.FindObjectOfType<ReversingGuide>()!);
    }

    [Fact]
    public void On_clear_ground_the_whole_path_is_solid_with_a_tick_every_5_m_and_no_bar()
    {
        var (_, guide) = Level8(Key.UpArrow, 0.5f);
        Assert.Equal(-1, guide.StrikeIndex);
        for (int line = 0; line < 3; line++)
            for (int i = 0; i < Segments; i++) Assert.True(guide.Drawn(ReversingGuide.SegmentQuad(line, i)), $"line {line} segment {i}");
        for (int tick = 1; tick <= 3; tick++) Assert.True(guide.Drawn(ReversingGuide.TickQuad(tick)));
        Assert.False(guide.Drawn(ReversingGuide.BarQuad));
    }

    [Fact]
    public void Towards_the_fence_a_bar_marks_where_the_trailer_would_strike_and_dashes_run_on_beyond_it()
    {
        var (_, guide) = Level8(Key.DownArrow, 1.5f);
        int strike = guide.StrikeIndex;
        Assert.InRange(strike, 5, 20);
        Assert.True(guide.Drawn(ReversingGuide.BarQuad));
        // With the strike at 10, segments 0 to 9 are drawn, then 10, 12, 14 and so on, while 11,
        // 13 and the other odd steps beyond it stay empty.
        for (int line = 0; line < 3; line++)
            for (int i = 0; i < Segments; i++)
                Assert.Equal(i < strike || (i - strike) % 2 == 0, guide.Drawn(ReversingGuide.SegmentQuad(line, i)));
    }

    [Fact]
    public void The_legend_shows_the_first_time_the_guide_does_in_a_run_and_not_again()
    {
        var (game, guide) = Level8(Key.None, 1f);
        Assert.True(guide.legend!.ActiveSelf);
        for (int i = 0; i < ReversingGuide.LegendSeconds / Frame; i++) game.RunFrame(Frame);
        Assert.False(guide.legend.ActiveSelf);

        // Loading the scene again within the same game keeps the run going, and the guide has to
        // be looked up afresh in the new scene.
        game.Scenes.Load(SceneNames.MainLevel);
        for (int i = 0; i < 30; i++) game.RunFrame(Frame);
        var again = game.FindObjectOfType<ReversingGuide>()!;
        // The guide itself must be showing, or a hidden legend would prove nothing.
        Assert.True(again.Shown);
        Assert.False(again.legend!.ActiveSelf);
    }
}
