using System.Diagnostics;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Tests.Parking;

/// <summary>
/// Every rig fits every bay: placed at the zone's centre with its heading, it sets the six flags through the
/// physics and wins. One class per rig, so that the rigs run side by side.
/// </summary>
public abstract class ZoneContentTests(int rig)
{
    [Theory]
    [MemberData(nameof(LevelOnShow.EveryLevel), MemberType = typeof(LevelOnShow))]
    public void The_rig_placed_in_the_middle_of_the_zone_sets_all_six_flags_and_wins_after_four_seconds(int level)
    {
        var game = LevelOnShow.Start(level, rig);

        PlaceInZone(RigOf(game.FindWithTag(Playerhitobstacle.PlayerTag)!), LevelLayouts.All[level - 1].Zone);
        var zone = game.FindWithTag(ParkingManager.ManagerTag)!.GetComponent<ParkingManager>()!;

        float seconds = 0;
        bool coveredSoon = false;
        while (game.Scenes.ActiveSceneName == SceneNames.MainLevel && seconds < 6)
        {
            game.RunFrame(Frame);
            seconds += Frame;
            if (MathF.Abs(seconds - 0.5f) < Frame / 2) coveredSoon = zone.Covered;
        }
        Assert.True(coveredSoon, $"level {level}, rig {rig}: not all six flags set half a second after placing ({Flags(zone)})");
        Assert.Equal(SceneNames.Win, game.Scenes.ActiveSceneName);
        Assert.InRange(seconds, ParkingManager.ParkSeconds, ParkingManager.ParkSeconds + 0.3f);
        Assert.Equal(3, game.Store.GetInt(Keys.Health));
    }

    private const float Frame = LevelOnShow.Frame;

    /// <summary>Turns the rig to the zone's heading and moves it so the middle of its front and back markers is on the zone's centre.</summary>
    private static void PlaceInZone(GameObject truck, GroundPose zone)
    {
        truck.Transform.Rotation = zone.Rotation;
        var front = Marker(truck, "Front").Position;
        var back = Marker(truck, "Back").Position;
        var middle = (front + back) / 2;
        truck.Transform.Position += new Vector3(zone.X - middle.X, 0, zone.Z - middle.Z);
    }

    /// <summary>The whole rig: the root above the tractor, which carries the trailer too.</summary>
    private static GameObject RigOf(GameObject tractor)
    {
        var t = tractor.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    private static Transform Marker(GameObject truck, string tag)
    {
        var stack = new Stack<Transform>();
        stack.Push(truck.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.CompareTag(tag)) return t;
            foreach (var child in t.Children) stack.Push(child);
        }
        throw new UnreachableException($"{truck.Name} has no '{tag}' marker");
    }

    private static string Flags(ParkingManager z) => $"t0 {z.t0}, t1 {z.t1}, t2 {z.t2}, t3 {z.t3}, front {z.tFront}, back {z.tBack}";
}

public sealed class Rig1ZoneTests() : ZoneContentTests(1);
public sealed class Rig2ZoneTests() : ZoneContentTests(2);
public sealed class Rig3ZoneTests() : ZoneContentTests(3);
public sealed class Rig4ZoneTests() : ZoneContentTests(4);
public sealed class Rig5ZoneTests() : ZoneContentTests(5);
public sealed class Rig6ZoneTests() : ZoneContentTests(6);
public sealed class Rig7ZoneTests() : ZoneContentTests(7);
