/*
 * Starts real levels, runs them for a set number of frames and then reads where things stand on
 * the screen. Three things are checked: when the bay pointer shows and that it covers no other
 * panel, how much room the view gets once the level's name has gone, and that the top view holds
 * the rig and the bay inside that room. Panel finds a panel of the driving screen by its path and
 * Bounds gives its box for the comparison. Each test starts a game of its own, so the frames run
 * before a reading decide what it sees.
 */
using System.Numerics;
using Rigyard.Aids;
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Aids;

public class FindingTheBayTests
{
    private const float Frame = LevelOnShow.Frame;

    [Theory]
    // The levels whose bay cannot be seen from the start, and one whose bay lies straight ahead.
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(13, true)]
    [InlineData(15, true)]
    [InlineData(17, true)]
    [InlineData(19, true)]
    [InlineData(20, true)]
    [InlineData(1, false)]
    public void The_pointer_shows_with_the_distance_while_the_bay_cannot_be_seen_from_the_start(int level, bool shows)
    {
        var game = LevelOnShow.Start(level, rig: 1);
        for (int i = 0; i < 60; i++) game.RunFrame(Frame);
        var pointer = game.FindObjectOfType<BayPointer>()!;
        Assert.Equal(shows, pointer.Showing);
        // Where no pointer shows, as on level 1, there is no distance or badge to examine.
        if (!shows) return;
        Assert.Matches("^[0-9]+ m$", pointer.distance!.Value);
        // The badge keeps clear of everything else the driving screen shows.
        var badge = Bounds(pointer.badge!);
        // A name with a slash is a path: "Mirrors/Left" is the child Left of Mirrors. Panel throws
        // on a missing one, so a renamed panel fails the test instead of dropping out of the
        // comparison.
        foreach (string name in new[] { "Hearts", "Clock", "LevelNamePanel", "AutopilotBannerPanel", "KeysPanel", "Dashboard", "Mirrors/Left", "Mirrors/Right" })
        {
            var other = Bounds(Panel(game, name));
            // Two boxes overlap only where their spans cross on both axes. The comparisons are
            // strict: a badge that ends at x = 100 beside a panel that starts at 100 passes.
            bool overlaps = badge.Min.X < other.Max.X && other.Min.X < badge.Max.X && badge.Min.Y < other.Max.Y && other.Min.Y < badge.Max.Y;
            Assert.False(overlaps, $"level {level}: the bay pointer {badge} overlaps {name} {other}");
        }
    }

    [Fact]
    public void The_level_s_name_shows_as_the_level_starts_then_gives_the_view_its_room_under_the_clock()
    {
        var game = LevelOnShow.Start(8, rig: 1);
        var room = ScreenRoom.Find(game)!;
        var name = Panel(game, "LevelNamePanel");
        // Y counts downwards here, so Min.Y is the top edge of the free part and Max.Y the foot of
        // the name. It is read before any further frames run, while the name still stands.
        float underName = room.Free(1280, 720).Min.Y;
        Assert.True(underName >= ScreenBox.Of(name).Max.Y, "the view's room starts over the level's name");

        for (int i = 0; i < 7 * 60; i++) game.RunFrame(Frame);
        Assert.False(name.GameObject.ActiveSelf);
        // Down to the pause button's foot, the lowest of the panels along the top.
        float underTop = room.Free(1280, 720).Min.Y;
        // The gain must be more than 20: with the room starting at 150 under the name, it must now
        // start above 130.
        Assert.True(underTop < underName - 20, $"the view's room still starts at {underTop}, under where the name stood ({underName})");
    }

    private static UiRect Panel(Game game, string path)
    {
        string[] names = path.Split('/');
        var found = game.Find(names[0]) ?? throw new InvalidOperationException($"no {names[0]} on the driving screen");
        foreach (string child in names.Skip(1)) found = found.Transform.Find(child)?.GameObject ?? throw new InvalidOperationException($"no {path}");
        return found.GetComponent<UiRect>()!;
    }

    /// <summary>
    /// Corners 0 and 2 are taken as opposite ones. Taking the smaller and larger of each coordinate
    /// orders the box whichever corner comes first, which holds for a rectangle that is not
    /// rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiRect rect)
    {
        var corners = rect.GetScreenCorners();
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    [Theory]
    [MemberData(nameof(LevelOnShow.EveryLevel), MemberType = typeof(LevelOnShow))]
    public void From_the_start_the_top_view_frames_the_rig_and_the_bay_inside_the_screens_free_part_fixed_to_the_yard(int level)
    {
        var game = LevelOnShow.Start(level, rig: 1);
        game.RunFrame(Frame);
        // The top view is two steps on from the camera the level starts with, so a new order of
        // the cameras needs a new count here.
        game.FindObjectOfType<CameraSwitch>()!.NextCamera();
        game.FindObjectOfType<CameraSwitch>()!.NextCamera();
        for (int i = 0; i < 10; i++) game.RunFrame(Frame);
        var top = game.FindObjectOfType<BayFraming>()!.GetComponent<Camera>()!;
        // Fixed to the yard, the bay up the screen, whichever way the rig stands.
        var layout = Rigyard.Content.LevelLayouts.All[level - 1];
        // The camera looks down at the yard, and the quarter turn back about its own X axis levels
        // that look so that a heading can be read from it.
        Assert.Equal(0, Rotations.Signed(Rotations.Heading(top.Transform.Rotation * Rotations.Euler(-90, 0, 0)) - BayFraming.YardHeading(layout)), 1);

        // The free part is asked for at the camera's own pixel size, so that it can be compared
        // with the camera's screen points.
        var (width, height) = top.PixelSize;
        var free = ScreenRoom.Find(game)!.Free(width, height);
        // The four extra places take the bay's corners after the rig's outline. Outline returns
        // how many points it wrote, and Take(count) below keeps unfilled entries, which are zero
        // vectors, out of the check.
        var points = new Vector3[RigReading.OutlinePoints + 4];
        int count = RigReading.Find(game)!.Outline(points);
        foreach (var corner in layout.Bay.Corners()) points[count++] = new Vector3(corner.X, 0, corner.Y);
        foreach (var point in points.Take(count))
        {
            var screen = top.WorldToScreenPoint(point);
            // Z above zero means in front of the camera; X and Y alone would not tell. Half a
            // pixel is allowed on every side for rounding.
            Assert.True(screen.Z > 0 && screen.X >= free.Min.X - 0.5f && screen.X <= free.Max.X + 0.5f && screen.Y >= free.Min.Y - 0.5f && screen.Y <= free.Max.Y + 0.5f,
                $"level {level}: {point} is at {screen}, outside the free part {free}");
        }
    }
}
