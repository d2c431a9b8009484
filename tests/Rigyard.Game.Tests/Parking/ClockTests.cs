/*
 * Checks the three level clocks: TimerUp and Timer count up, TimeDown counts down. The theories
 * call each Format method directly, while the facts run the components in a level built by the
 * nested Clocks class and read the text they write to their labels. The countdown has its own
 * pace, 59 seconds to a minute, and the expected values below depend on it.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class ClockTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 stays at 00:59. There is no hours field: 3601 s
    /// is 60 minutes and 1 second.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(125.7f, "02:05")]
    [InlineData(3601f, "60:01")]
    public void The_elapsed_clock_shows_whole_minutes_and_seconds(float elapsed, string text) =>
        Assert.Equal(text, TimerUp.Format(elapsed));

    /// <summary>
    /// 65.25 s is 1 minute, 5 seconds and 25 hundredths. The hundredths are cut off too, so 59.999
    /// gives 99 and never 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00 : 00")]
    [InlineData(65.25f, "01 : 05 : 25")]
    [InlineData(59.999f, "00 : 59 : 99")]
    [InlineData(60f, "01 : 00 : 00")]
    public void The_fine_clock_shows_hundredths_with_blanks_round_the_colons(float elapsed, string text) =>
        Assert.Equal(text, Rigyard.Parking.Timer.Format(elapsed));

    [Theory]
    [InlineData(2f, 35, "2:35")]
    [InlineData(2f, 5, "2:5")]
    [InlineData(0f, 0, "0:0")]
    public void The_countdown_is_not_padded(float minutes, int seconds, string text) =>
        Assert.Equal(text, TimeDown.Format(minutes, seconds));

    private sealed class Clocks
    {
        public readonly LevelFixture Run;
        public Text Up = null!, Fine = null!, Down = null!;
        public TimeDown Countdown = null!;

        public Clocks(float downMinutes)
        {
            Run = new LevelFixture(game =>
            {
                Up = new GameObject(game, "Up").AddComponent<Text>();
                new GameObject(game, "TimerUp").AddComponent<TimerUp>().textField = Up;
                Fine = new GameObject(game, "Fine").AddComponent<Text>();
                new GameObject(game, "Timer").AddComponent<Rigyard.Parking.Timer>().timerLabel = Fine;
                Down = new GameObject(game, "Down").AddComponent<Text>();
                Countdown = new GameObject(game, "TimeDown").AddComponent<TimeDown>();
                (Countdown._text, Countdown.minutes) = (Down, downMinutes);
            });
        }
    }

    [Fact]
    public void The_countdown_runs_each_minute_for_59_seconds_then_holds_zero()
    {
        var clocks = new Clocks(downMinutes: 1);
        // The first text after the start is already 58, so the seconds of a minute run from 58 to
        // 0, which is 59 values.
        Assert.Equal("1:58", clocks.Down.Value);

        clocks.Run.Seconds(58.5f);
        Assert.Equal("1:0", clocks.Down.Value);
        // At 59.5 s the 59-second minute is over, and the clock goes from 1:0 straight to 0:58.
        clocks.Run.Seconds(1f);
        Assert.Equal("0:58", clocks.Down.Value);
        Assert.Equal(0f, clocks.Countdown.minutes);

        // This makes 119 s in all, just past the 118 s that two minutes of 59 seconds last.
        clocks.Run.Seconds(59.5f);
        Assert.Equal(TimeDown.Finished, clocks.Down.Value);
        // Running on shows that the clock stays at its final text and does not go below zero.
        clocks.Run.Seconds(10f);
        Assert.Equal(TimeDown.Finished, clocks.Down.Value);
    }

    [Fact]
    public void A_pause_holds_all_three_clocks()
    {
        var clocks = new Clocks(downMinutes: 3);
        clocks.Run.Seconds(65.25f);
        var before = (clocks.Up.Value, clocks.Fine.Value, clocks.Down.Value);
        Assert.Equal("01:05", before.Item1);
        // The hundredths are left open because the elapsed time is a sum of whole frames and need
        // not end on exactly 65.25.
        Assert.StartsWith("01 : 05 : ", before.Item2);
        // The first 59 s use up the minute shown as 3, the next opens at 2:58, and 6 more seconds
        // bring it to 2:52.
        Assert.Equal("2:52", before.Item3);

        // Frames still run during the next ten seconds, but at a time scale of zero they must not
        // move any clock.
        clocks.Run.Game.Time.TimeScale = 0;
        clocks.Run.Seconds(10);

        Assert.Equal(before, (clocks.Up.Value, clocks.Fine.Value, clocks.Down.Value));
    }
}
