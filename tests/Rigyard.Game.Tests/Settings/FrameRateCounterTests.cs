/*
 * Runs the FPS and FPSDisplay counters in a small scene and checks their reading, their switch and
 * their size. Counter stores the ShowFPS choice, then registers and loads the scene; Run steps
 * frames of a given length and returns the counter it finds. Tests call them in that order, and
 * may call Run again on the same game to go on from where it stood.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Settings;

namespace Rigyard.Tests.Settings;

/// <summary>The two frame-rate counters: switched by "ShowFPS", measured on real time, sized from the screen.</summary>
public class FrameRateCounterTests
{
    /// <summary>
    /// The second item of the result is null and callers discard it. They get the counter from Run,
    /// after frames have passed.
    /// </summary>
    private static (Game Game, T Counter) Counter<T>(bool shown) where T : FrameRateCounter, new()
    {
        var game = new Game();
        game.Store.SetYes(Keys.ShowFPS, shown);
        game.Scenes.Register("Screen", g => Rigyard.Scenes.FrameRateCounters.Build<T>(g));
        game.Scenes.Load("Screen");
        return (game, null!);
    }

    private static T Run<T>(Game game, int frames, float seconds) where T : FrameRateCounter
    {
        for (int i = 0; i < frames; i++) game.RunFrame(seconds);
        return game.FindObjectOfType<T>()!;
    }

    [Fact]
    public void A_steady_60_fps_reads_16_7_ms_60_fps_from_the_first_frame_on_and_while_paused()
    {
        var (game, _) = Counter<FPS>(shown: true);
        var counter = Run<FPS>(game, 1, 1f / 60f);
        Assert.Equal("16.7 ms (60 fps)", counter.label!.Value);

        // A time scale of 0 stops game time, so a counter that measured scaled time would change
        // its reading here. One sixtieth of a second is 16.67 ms, shown as 16.7.
        game.Time.TimeScale = 0;
        Run<FPS>(game, 30, 1f / 60f);
        Assert.Equal("16.7 ms (60 fps)", counter.label.Value);
    }

    [Fact]
    public void The_smoothed_time_closes_a_tenth_of_the_gap_each_frame()
    {
        var (game, _) = Counter<FPSDisplay>(shown: true);
        var counter = Run<FPSDisplay>(game, 1, 0.02f);
        Run<FPSDisplay>(game, 1, 0.04f);
        // The first frame is taken whole, giving 0.02. The second adds a tenth of the gap: 0.02 +
        // 0.1 × (0.04 − 0.02) = 0.022.
        Assert.Equal(0.022f, counter.deltaTime, 5);
    }

    [Fact]
    public void Switched_off_by_ShowFPS_a_counter_neither_updates_nor_draws()
    {
        var (game, _) = Counter<FPS>(shown: false);
        var counter = Run<FPS>(game, 5, 1f / 60f);
        Assert.False(counter.Enabled);
        Assert.Equal(0f, counter.deltaTime);
        Assert.False(counter.label!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The expected sizes are the height divided by 15 for FPS, and by 50 and 30 for FPSDisplay,
    /// rounded down: 506 gives 33.7, 10.1 and 16.9, hence 33, 10 and 16.
    /// </summary>
    [Theory]
    [InlineData(1080, 72, 72, 21, 36)]
    [InlineData(720, 48, 48, 14, 24)]
    [InlineData(506, 33, 33, 10, 16)]
    public void Sizes_are_whole_pixel_fractions_of_the_screen_height(int h, int fpsHeight, int fpsFont, int displayHeight, int displayFont)
    {
        Assert.Equal((fpsHeight, fpsFont), new FPS().Sizes(h));
        Assert.Equal((displayHeight, displayFont), new FPSDisplay().Sizes(h));
    }

    [Fact]
    public void At_1080_the_large_counter_draws_72_pixel_text_in_a_72_pixel_band_at_the_top_left()
    {
        var (game, _) = Counter<FPS>(shown: true);
        game.Platform.SetWindowSize(1920, 1080);
        var counter = Run<FPS>(game, 2, 1f / 60f);
        var text = counter.label!;
        // Font and layout sizes are in canvas units, so they are multiplied by the canvas scale to
        // compare them with window pixels.
        float scale = text.GetComponentInParent<Canvas>()!.Scale;

        Assert.Equal(72f, text.FontSize * scale, 3);
        Assert.Equal(72f, text.Rect.LaidOutSize.Y * scale, 3);
        Assert.Equal(1920f, text.Rect.LaidOutSize.X * scale, 3);
        Assert.Equal(TextAlignment.TopLeft, text.Alignment);
    }
}
