using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The first levels forgive a newcomer: one who points the rig at the bay, holds ↑ for some seconds and then
/// holds the brake wins levels 1 to 3 whenever they let go of ↑ within a span of at least a second, thanks to
/// the learner's margin and the learner's yard's speed limit. Each case holds ↑ for one of five throttle
/// times a quarter of a second apart, spanning a full second; one class per level, so the levels run side by side.
/// </summary>
public abstract class NewcomerTests(int level, float firstThrottleSeconds)
{
    public static TheoryData<int> Steps() => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_newcomer_holding_up_then_braking_wins_whenever_they_brake_within_the_second(int step)
    {
        float throttle = firstThrottleSeconds + step * 0.25f;
        var (won, end) = Drive(throttle);
        Assert.True(won, $"level {level}: ↑ held for {throttle:0.00} s, then the brake, did not win ({end})");
    }

    private (bool Won, string End) Drive(float throttleSeconds)
    {
        var game = LevelOnShow.Start(level, rig: 1);
        var layout = LevelLayouts.All[level - 1];
        var zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;
        var tractor = game.FindWithTag(Tags.Player)!.Transform;
        var keys = new RawInput();
        float seconds = 0;
        while (seconds < throttleSeconds + 10 && !zone.Won && game.Scenes.ActiveSceneName == SceneNames.MainLevel)
        {
            bool throttle = seconds < throttleSeconds;
            keys.KeysHeld[(int)Key.UpArrow] = throttle;
            keys.KeysHeld[(int)Key.Space] = !throttle;
            keys.AxisOverrides[InputState.Horizontal] = SteerAtBay(tractor, layout);
            game.RunFrame(LevelOnShow.Frame, keys);
            seconds += LevelOnShow.Frame;
        }
        var bay = layout.Bay;
        float along = Vector2.Dot(new Vector2(tractor.Position.X, tractor.Position.Z) - bay.Centre, bay.Along);
        return (zone.Won, $"the cab's front {along:0.0} m along from the bay's centre, {game.Store.GetInt(Keys.Health)} hearts");
    }

    /// <summary>The steering a newcomer gives: towards a point on the bay's centre line 12 m ahead of the cab.</summary>
    private static float SteerAtBay(Transform tractor, LevelLayout layout)
    {
        var bay = layout.Bay;
        var position = new Vector2(tractor.Position.X, tractor.Position.Z);
        float along = Vector2.Dot(position - bay.Centre, bay.Along);
        var to = bay.Centre + bay.Along * (along + 12f) - position;
        var forward = new Vector2(tractor.Forward.X, tractor.Forward.Z);
        float angle = MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to));
        return Math.Clamp(angle * 2f, -1f, 1f);
    }
}

// The spans start a little inside the measured ones (level 1 wins for 17.0–18.4 s, level 2 for 18.7–20.1 s,
// level 3 for 22.1–23.5 s of ↑, in steps of 0.1 s).
public sealed class Level1NewcomerTests() : NewcomerTests(1, 17.2f);
public sealed class Level2NewcomerTests() : NewcomerTests(2, 18.9f);
public sealed class Level3NewcomerTests() : NewcomerTests(3, 22.3f);
