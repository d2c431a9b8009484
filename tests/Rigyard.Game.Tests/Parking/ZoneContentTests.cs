using System.Diagnostics;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

/// <summary>
/// Every rig fits every bay: placed at the zone's centre with its heading, it sets the six flags through the
/// physics and wins; moved off the centre by the level's margin it still covers the bay, and a little further
/// it no longer does. One class per rig, so that the rigs run side by side.
/// </summary>
public abstract class ZoneContentTests(int rig)
{
    [Theory]
    [MemberData(nameof(LevelOnShow.EveryLevel), MemberType = typeof(LevelOnShow))]
    public void The_rig_placed_in_the_middle_of_the_zone_sets_all_six_flags_and_wins_after_four_seconds(int level)
    {
        var game = LevelOnShow.Start(level, rig);

        PlaceInZone(RigOf(game.FindWithTag(Tags.Player)!), LevelLayouts.All[level - 1].Zone);
        var zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;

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

    /// <summary>How far past the edge the rig is moved to show that the margin ends there.</summary>
    private const float Beyond = 0.2f;
    /// <summary>Across, a rig's cab and trailer may be up to this much narrower than the band's narrowest body allows for.</summary>
    private const float WidthSlack = 0.1f;

    [Theory]
    [MemberData(nameof(LevelOnShow.EveryLevel), MemberType = typeof(LevelOnShow))]
    public void The_rig_moved_to_the_edge_of_the_margin_covers_the_bay_and_moved_beyond_it_does_not(int level)
    {
        var game = LevelOnShow.Start(level, rig);
        var layout = LevelLayouts.All[level - 1];
        var truck = RigOf(game.FindWithTag(Tags.Player)!);
        var zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;
        var margin = layout.Margin;
        // The stated margin is that of the band's longest rig: a shorter one has the more room, up to where its
        // nose or tail reaches the marking's line.
        float length = Vector3.Distance(Marker(truck, "Front").Position, Marker(truck, "Back").Position);
        float room = margin.Along + (Bay.RigMaxLength - length) / 2;

        // Each edge placement follows one beyond it, so the cover never lasts the four seconds of a win.
        (float Along, float Across, float BeyondAlong, float BeyondAcross)[] edges =
        [
            (margin.Along, 0, room + Beyond, 0), (-margin.Along, 0, -room - Beyond, 0),
            (0, margin.Across, 0, margin.Across + WidthSlack + Beyond), (0, -margin.Across, 0, -margin.Across - WidthSlack - Beyond),
        ];
        foreach (var edge in edges)
        {
            foreach (var (a, c, covers) in new[] { (edge.Along, edge.Across, true), (edge.BeyondAlong, edge.BeyondAcross, false) })
            {
                PlaceInZone(truck, layout.Zone, a, c);
                for (int i = 0; i < 30; i++) game.RunFrame(Frame);
                Assert.True(zone.Covered == covers,
                    $"level {level}, rig {rig}, {a:+0.00;-0.00} m along and {c:+0.00;-0.00} m across: {(covers ? "not covered" : "still covered")} ({Flags(zone)})");
            }
        }
        Assert.Equal(SceneNames.MainLevel, game.Scenes.ActiveSceneName);
    }

    private const float Frame = LevelOnShow.Frame;

    /// <summary>
    /// Turns the rig to the zone's heading and moves it so the middle of its front and back markers stands
    /// <paramref name="along"/> metres ahead of the zone's centre and <paramref name="across"/> to its right.
    /// </summary>
    private static void PlaceInZone(GameObject truck, GroundPose zone, float along = 0, float across = 0)
    {
        truck.Transform.Rotation = zone.Rotation;
        var front = Marker(truck, "Front").Position;
        var back = Marker(truck, "Back").Position;
        var middle = (front + back) / 2;
        var bay = new Footprint(zone.Plan, zone.Heading, 0, 0);
        var target = zone.Plan + bay.Along * along + bay.Across * across;
        truck.Transform.Position += new Vector3(target.X - middle.X, 0, target.Y - middle.Z);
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
