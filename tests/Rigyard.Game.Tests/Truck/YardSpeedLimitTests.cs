/*
 * Drives complete rigs through the real proving ground scene and checks that a yard's speed limit
 * holds under full throttle. The data pairs the rigs with the distinct limits of the level
 * layouts; the test loads the scene, applies the limit, holds the up arrow and samples the
 * tractor's forward speed.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

/// <summary>
/// A learner's yard holds what its sign says: every rig, held at full throttle on the proving ground's straight
/// under each limit a level sets, settles within 0.3 km/h of it.
/// </summary>
public class YardSpeedLimitTests
{
    /// <summary>
    /// Layouts with a limit of 0 are left out, and a limit shared by several levels is driven once
    /// per rig.
    /// </summary>
    public static TheoryData<int, float> RigsUnderEveryLimit()
    {
        var cases = new TheoryData<int, float>();
        foreach (float kmh in LevelLayouts.All.Select(l => l.SpeedLimit).Where(l => l > 0).Distinct())
            for (int rig = 1; rig <= GameplayManager.TruckCount; rig++) cases.Add(rig, kmh);
        return cases;
    }

    [Theory]
    [MemberData(nameof(RigsUnderEveryLimit))]
    public void Full_throttle_settles_at_the_limit_on_the_sign(int rig, float kmh)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.RunState<ProvingGroundState>().Rig = rig;
        game.Scenes.Load(ProvingGroundScene.Name);
        var keys = new RawInput();
        game.RunFrame(TestGame.Frame, keys);
        var parts = game.FindObjectOfType<RigParts>()!;
        MainLevelScene.LimitSpeed(parts.GameObject, kmh);
        var body = parts.Tractor!.GetComponent<RigidBody>()!;

        keys.KeysHeld[(int)Key.UpArrow] = true;
        float slowest = float.MaxValue, fastest = 0;
        // The first 8 of 12 seconds are for reaching the limit. After that both extremes are kept,
        // so a brief overshoot or sag fails as surely as a wrong average; 5 m/s counts as 18 km/h.
        for (float seconds = 0; seconds < 12; seconds += TestGame.Frame)
        {
            game.RunFrame(TestGame.Frame, keys);
            if (seconds < 8) continue;
            float speed = Vector3.Dot(body.Velocity, parts.Tractor.Transform.Forward) * 3.6f;
            slowest = MathF.Min(slowest, speed);
            fastest = MathF.Max(fastest, speed);
        }
        Assert.True(slowest >= kmh - 0.3f && fastest <= kmh + 0.3f, $"rig {rig} under {kmh} km/h ran at {slowest:0.00}–{fastest:0.00} km/h");
    }
}
