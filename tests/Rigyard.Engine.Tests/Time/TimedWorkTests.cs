/*
 * Checks how waiting sequences, named delayed calls and physics steps follow the game clock. Setup
 * builds a game whose scene holds one Timer, and the tests about scheduled work start it on that
 * component, run frames by hand and then read what its Events list recorded. Time moves through
 * RunFrame, RunFrames and RunSeconds, so whatever is recorded before one of them runs was done
 * inside the scheduling call itself. The remaining tests read game.Time directly, comparing its
 * clock and step count before and after a run.
 */
using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Tests.Core;
using Rigyard.Engine.Time;

namespace Rigyard.Engine.Tests.Time;

public class TimedWorkTests
{
    private sealed class Timer : Behaviour
    {
        /// <summary>
        /// Times are read from the game clock, so gaps between events are in scaled game seconds,
        /// not real ones.
        /// </summary>
        public readonly List<(string What, float At)> Events = new();

        public void Mark(string what) => Events.Add((what, Game.Time.Clock));
        /// <summary>
        /// Tests schedule this method by its name alone, through CallLater without an action, so it
        /// has to stay callable without arguments.
        /// </summary>
        public void Ring() => Mark("ring");

        public IEnumerator WaitThenMark(float seconds)
        {
            Mark("start");
            yield return new WaitSeconds(seconds);
            Mark("waited");
        }

        public IEnumerator FrameThenEnd()
        {
            Mark("start");
            yield return null;
            Mark("next");
            yield return Wait.EndOfFrame;
            Mark("end");
        }
    }

    private static (Game, Timer) Setup()
    {
        Timer? timer = null;
        // The scene's builder hands the component out through the captured variable. The non-null
        // return below relies on the builder having run by the end of the first frame.
        var game = TestGames.WithScenes(("Level", g => timer = new GameObject(g, "timer").AddComponent<Timer>()));
        game.RunFrame(TestGames.Frame);
        return (game, timer!);
    }

    public static TheoryData<float> Scales => new() { 1f, 0.4343f };

    /// <summary>
    /// Both first calls fall due at 0.5 s, so "first" cancels "second" in the very pass that would
    /// fire it. "third" is set from inside that pass and falls due near 1.0 s. The "again" calls,
    /// set at about 0.6 s, fire near 0.7 s and so come before it.
    /// </summary>
    [Fact]
    public void A_call_that_cancels_and_schedules_others_while_calls_fire_leaves_each_to_run_once_at_its_time()
    {
        var (game, timer) = Setup();
        timer.CallLater("first", 0.5f, () =>
        {
            timer.Mark("first");
            timer.CancelCall("second");
            timer.CallLater("third", 0.5f, () => timer.Mark("third"));
        });
        timer.CallLater("second", 0.5f, () => timer.Mark("second"));
        game.RunSeconds(0.6f);
        // The cancelled call's slot is taken again by later calls, which run once each.
        for (int i = 0; i < 3; i++) timer.CallLater("again" + i, 0.1f, () => timer.Mark("again"));
        game.RunSeconds(1f);

        Assert.Equal(["first", "again", "again", "again", "third"], timer.Events.Select(e => e.What));
    }

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_wait_lasts_its_seconds_of_game_time_whatever_the_time_scale(float scale)
    {
        var (game, timer) = Setup();
        game.Time.TimeScale = scale;
        timer.StartSequence(timer.WaitThenMark(1f));
        timer.CallLater(nameof(Timer.Ring), 1f);

        // Real time needed for one game second: at scale 0.4343 it is about 2.303 s. Stopping 0.05
        // s short leaves the clock near 0.978, and the further 0.1 s takes it to about 1.022.
        float realSeconds = 1f / scale;
        game.RunSeconds(realSeconds - 0.05f);
        Assert.DoesNotContain(timer.Events, e => e.What is "waited" or "ring");

        game.RunSeconds(0.1f);
        var start = timer.Events.Single(e => e.What == "start").At;
        // Work resumes on the first frame at or after its due time, so it may be late by up to one
        // scaled frame; 1e-4 allows for float rounding.
        Assert.InRange(timer.Events.Single(e => e.What == "waited").At - start, 1f, 1f + TestGames.Frame * scale + 1e-4f);
        Assert.InRange(timer.Events.Single(e => e.What == "ring").At - start, 1f, 1f + TestGames.Frame * scale + 1e-4f);
    }

    [Fact]
    public void Time_scale_zero_holds_waits_and_delayed_calls_but_not_next_frame_steps()
    {
        var (game, timer) = Setup();
        game.Time.TimeScale = 0;
        timer.StartSequence(timer.WaitThenMark(0.5f));
        timer.StartSequence(timer.FrameThenEnd());
        timer.CallLater(nameof(Timer.Ring), 0.5f);

        game.RunSeconds(5f);

        Assert.DoesNotContain(timer.Events, e => e.What is "waited" or "ring");
        Assert.Contains(timer.Events, e => e.What == "end");

        // Five real seconds at scale zero used up none of the 0.5 s delays, so nearly all of the
        // 0.55 s run here is needed to finish them.
        game.Time.TimeScale = 1;
        game.RunSeconds(0.55f);
        Assert.Contains(timer.Events, e => e.What == "waited");
        Assert.Contains(timer.Events, e => e.What == "ring");
    }

    [Fact]
    public void A_sequence_resumes_one_frame_later_and_again_at_the_end_of_that_frame()
    {
        var (game, timer) = Setup();
        timer.Events.Clear();

        timer.StartSequence(timer.FrameThenEnd());
        Assert.Equal(new[] { "start" }, timer.Events.Select(e => e.What));
        game.RunFrame(TestGames.Frame);

        Assert.Equal(new[] { "start", "next", "end" }, timer.Events.Select(e => e.What));
    }

    [Fact]
    public void A_cancelled_delayed_call_never_fires_and_others_of_another_name_still_do()
    {
        var (game, timer) = Setup();
        timer.CallLater(nameof(Timer.Ring), 0.5f);
        timer.CallLater("other", 0.5f, () => timer.Mark("other"));
        Assert.True(timer.IsCallPending(nameof(Timer.Ring)));

        // Cancelled halfway to its due time. The second run then goes well past 0.5 s, where the
        // call would have fired.
        game.RunSeconds(0.25f);
        timer.CancelCall(nameof(Timer.Ring));
        game.RunSeconds(1f);

        Assert.False(timer.IsCallPending(nameof(Timer.Ring)));
        Assert.Equal(new[] { "other" }, timer.Events.Select(e => e.What));
    }

    [Fact]
    public void Sequences_and_delayed_calls_end_with_their_owner()
    {
        var (game, timer) = Setup();
        timer.StartSequence(timer.WaitThenMark(0.5f));
        timer.CallLater(nameof(Timer.Ring), 0.5f);
        game.Destroy(timer.GameObject);

        game.RunSeconds(1f);

        // "start" is recorded by StartSequence itself, before the owner is destroyed. The two
        // counts check that the game also drops the pending entries rather than only skipping
        // them.
        Assert.Equal(new[] { "start" }, timer.Events.Select(e => e.What));
        Assert.Equal(0, game.Sequences.Count);
        Assert.Equal(0, game.DelayedCalls.Count);
    }

    [Fact]
    public void An_unknown_operation_name_is_logged_not_thrown()
    {
        var (game, timer) = Setup();
        timer.CallLater("NoSuchOperation", 0.1f);
        // No frame runs before this check, so the name is looked up when the call is scheduled,
        // not when it falls due.
        Assert.Contains(game.Log.Recent, l => l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void The_time_scale_outlives_scene_loads()
    {
        var (game, _) = Setup();
        game.Time.TimeScale = 0.4343f;
        game.Scenes.Load("Level");
        game.RunFrame(TestGames.Frame);
        Assert.Equal(0.4343f, game.Time.TimeScale);
    }

    [Theory]
    // time scale, game speed, physics steps in a real second
    [InlineData(1f, 1f, 50)]
    [InlineData(0.4343f, 1f, 21)]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 0.5f, 25)]
    [InlineData(0.4343f, 0.5f, 11)]
    [InlineData(0f, 0.5f, 0)]
    [InlineData(1f, 0.75f, 38)]
    public void Physics_steps_follow_game_time(float scale, float speed, int stepsInOneSecond)
    {
        var (game, _) = Setup();
        game.Time.Speed = speed;
        game.Time.TimeScale = scale;
        long before = game.Time.PhysicsStepCount;
        float clock = game.Time.Clock;
        // Sixty frames make one real second, so the expected count is 50 × scale × speed: 0.4343 ×
        // 0.5 gives 10.9, listed as 11. One step either way is allowed because frames and steps do
        // not line up.
        game.RunFrames(60);
        Assert.InRange(game.Time.PhysicsStepCount - before, stepsInOneSecond - 1, stepsInOneSecond + 1);
        // The step stays a fixed length of game time: a slower game runs more frames to it.
        Assert.Equal(0.02f, game.Time.FixedStep);
        Assert.Equal(scale * speed, game.Time.Clock - clock, 3);
    }

    [Fact]
    public void A_rule_that_puts_the_time_scale_back_to_one_returns_to_the_chosen_speed()
    {
        var (game, _) = Setup();
        game.Time.Speed = 0.5f;
        game.Time.TimeScale = 0;
        game.RunFrame(TestGames.Frame);
        Assert.Equal(0f, game.Time.FrameTime);
        // Speed and TimeScale are separate factors of the frame time. Setting the scale to 1 after
        // a pause therefore gives half a frame at speed 0.5, while the unscaled frame time stays
        // whole.
        game.Time.TimeScale = 1;
        game.RunFrame(TestGames.Frame);
        Assert.Equal(TestGames.Frame * 0.5f, game.Time.FrameTime, 6);
        Assert.Equal(TestGames.Frame, game.Time.UnscaledFrameTime, 6);
        // A speed that cannot be one reads as full speed.
        foreach (float nonsense in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            game.Time.Speed = nonsense;
            Assert.Equal(1f, game.Time.Speed);
        }
    }

    [Fact]
    public void A_stalled_frame_moves_game_time_no_further_than_the_physics_can_follow()
    {
        var (game, timer) = Setup();
        timer.CallLater(nameof(Timer.Ring), 1f);
        float clock = game.Time.Clock;
        long steps = game.Time.PhysicsStepCount;

        // Of the three seconds only 0.16 s reaches the clock, so the call due after 1 s stays
        // pending instead of firing in this one long frame.
        game.RunFrame(3f);

        // The documented cap: eight fixed steps of 0.02 s, whatever the constants are called.
        Assert.Equal(0.16f, game.Time.Clock - clock, 4);
        Assert.Equal(8, game.Time.PhysicsStepCount - steps);
        Assert.DoesNotContain(timer.Events, e => e.What == "ring");
    }
}
