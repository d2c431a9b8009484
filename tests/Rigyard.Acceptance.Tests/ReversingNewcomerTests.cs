using Rigyard.Assists;

namespace Rigyard.Acceptance;

/// <summary>
/// With the trailer assist, a newcomer's one plan (<see cref="ReversingNewcomer"/>) backs every articulated rig into
/// level 8's and level 9's bays for every hold of the steering across a span of 1.5 s, a quarter of a second apart:
/// letting go of the steering a little early or late still parks. The plans stop the rig past the bay where its span
/// is widest (<see cref="ReversingNewcomerFigures"/> measures them, with and without the assist). One class per
/// level and rig, so they run side by side.
/// </summary>
public abstract class ReversingNewcomerTests(int level, int rig)
{
    /// <summary>Per level and rig: seconds of ↑ to drive past the bay, and the first hold of the span that parks.</summary>
    public static readonly (int Level, int Rig, float Up, float FirstHold)[] Plans =
    [
        (8, 1, 7.7f, 27.5f), (8, 2, 7.8f, 29.25f), (8, 3, 7.85f, 30.25f), (8, 4, 7.65f, 27.25f), (8, 6, 7.7f, 31.25f), (8, 7, 7.5f, 28.5f),
        (9, 1, 8.35f, 26.75f), (9, 2, 8.45f, 28f), (9, 3, 8.45f, 30f), (9, 4, 8.3f, 26.75f), (9, 6, 8.3f, 30.75f), (9, 7, 8.1f, 28.25f),
    ];

    public const float Span = 1.5f;
    public const float Step = 0.25f;

    public static TheoryData<int> Steps()
    {
        var steps = new TheoryData<int>();
        for (int i = 0; i * Step <= Span; i++) steps.Add(i);
        return steps;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Holding_the_steering_for_any_time_across_the_span_parks_with_the_assist(int step)
    {
        var plan = Array.Find(Plans, p => p.Level == level && p.Rig == rig);
        float hold = plan.FirstHold + step * Step;
        var drive = ReversingNewcomer.Run(level, rig, assist: true, plan.Up, hold);
        Assert.True(drive.Won, $"level {level}, rig {rig}: ↑ {plan.Up} s, then ↓ with {ReversingNewcomer.Toward(level)} held {hold} s: {drive.End}");
    }
}

/// <summary>A park made with the trailer assist is marked as such on the win screen and in the best the level keeps; its stars are as earned.</summary>
public class AssistedParkTests
{
    [Fact]
    public void The_newcomers_assisted_park_is_marked_on_the_win_screen_and_in_the_kept_best()
    {
        var plan = ReversingNewcomerTests.Plans[0];
        var drive = ReversingNewcomer.Run(plan.Level, plan.Rig, assist: true, plan.Up, plan.FirstHold + 0.75f);
        Assert.True(drive.Won, drive.End);
        Assert.Equal(Assist.TrailerAssist, drive.Park!.Value.Assists);
        Assert.Equal((Assist.TrailerAssist, Assist.TrailerAssist), drive.BestAssists);
        Assert.Equal(Scenes.EndScreenScenes.Assisted(Assist.TrailerAssist), drive.Marked);
    }
}

public sealed class Level8Rig1NewcomerTests() : ReversingNewcomerTests(8, 1);
public sealed class Level8Rig2NewcomerTests() : ReversingNewcomerTests(8, 2);
public sealed class Level8Rig3NewcomerTests() : ReversingNewcomerTests(8, 3);
public sealed class Level8Rig4NewcomerTests() : ReversingNewcomerTests(8, 4);
public sealed class Level8Rig6NewcomerTests() : ReversingNewcomerTests(8, 6);
public sealed class Level8Rig7NewcomerTests() : ReversingNewcomerTests(8, 7);
public sealed class Level9Rig1NewcomerTests() : ReversingNewcomerTests(9, 1);
public sealed class Level9Rig2NewcomerTests() : ReversingNewcomerTests(9, 2);
public sealed class Level9Rig3NewcomerTests() : ReversingNewcomerTests(9, 3);
public sealed class Level9Rig4NewcomerTests() : ReversingNewcomerTests(9, 4);
public sealed class Level9Rig6NewcomerTests() : ReversingNewcomerTests(9, 6);
public sealed class Level9Rig7NewcomerTests() : ReversingNewcomerTests(9, 7);
