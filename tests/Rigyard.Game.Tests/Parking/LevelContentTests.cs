using System.Numerics;
using Rigyard.Content;

namespace Rigyard.Tests.Parking;

/// <summary>Checks every shipped level layout: it loads, and its pieces leave the rig room to start and to park.</summary>
public class LevelContentTests
{
    /// <summary>Room kept clear around the bay for a rig parked in it (beyond the marking).</summary>
    private const float BayClearance = 0.25f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLayouts.Count; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void Every_level_file_loads_and_says_which_level_it_is()
    {
        var layouts = LevelLayouts.LoadAll();
        for (int i = 0; i < layouts.Count; i++) Assert.Equal(i + 1, layouts[i].Number);
    }

    [Fact]
    public void Every_level_gives_its_yard_a_look_of_its_own_and_no_two_neighbours_look_alike()
    {
        var layouts = LevelLayouts.LoadAll();
        for (int i = 0; i < layouts.Count; i++)
        {
            Assert.NotEqual(YardLook.Usual, layouts[i].Look);
            // The ground fills most of the view, so neighbours differ in it, not only in their buildings.
            if (i > 0) Assert.True(layouts[i].Look.Surface != layouts[i - 1].Look.Surface, $"{layouts[i]} is paved like {layouts[i - 1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_start_marker_stands_clear_of_every_obstacle_and_outside_the_zone(int number)
    {
        var layout = LevelLayouts.Load(number);
        var rig = StartArea(layout.Start);
        Assert.False(rig.Overlaps(layout.Bay), $"{layout}: the rig at the start would stand on the bay");
        foreach (var piece in Solid(layout))
            Assert.False(rig.Overlaps(piece.Footprint), $"{layout}: the rig at the start would touch the {piece.Kind} at {piece.Pose}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_solid_stands_in_the_bay_and_everything_lies_on_the_yard(int number)
    {
        var layout = LevelLayouts.Load(number);
        var bay = layout.Bay.Grown(BayClearance);
        var yard = new Footprint(Vector2.Zero, 0, layout.Yard.X / 2, layout.Yard.Y / 2);
        foreach (var piece in Solid(layout))
            Assert.False(bay.Overlaps(piece.Footprint), $"{layout}: the {piece.Kind} at {piece.Pose} stands in the bay");
        foreach (var corner in layout.Bay.Corners())
            Assert.True(yard.Contains(corner), $"{layout}: the bay reaches off the yard");
        foreach (var corner in StartArea(layout.Start).Corners())
            Assert.True(yard.Contains(corner), $"{layout}: the rig at the start reaches off the yard");
    }

    /// <summary>
    /// Ground a rig may cover at its start marker, whether its origin is the middle of the rig or the
    /// tractor's rear axle: from 13.5 m behind the marker to 9 m ahead, a little wider than the widest rig.
    /// </summary>
    private static Footprint StartArea(GroundPose start)
    {
        const float behind = 13.5f, ahead = Bay.RigMaxLength / 2 + 0.5f;
        var footprint = new Footprint(start.Plan, start.Heading, Bay.RigMaxWidth / 2 + 0.4f, (behind + ahead) / 2);
        return footprint with { Centre = start.Plan + footprint.Along * (ahead - behind) / 2 };
    }

    private static IEnumerable<LayoutPiece> Solid(LevelLayout layout)
    {
        foreach (var piece in layout.Obstacles) yield return piece;
        foreach (var piece in layout.Scenery)
            if (PieceKindInfo.Of(piece.Kind).IsSolid) yield return piece;
    }
}
