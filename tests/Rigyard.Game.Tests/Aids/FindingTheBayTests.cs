using System.Numerics;
using Rigyard.Aids;
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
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
        if (!shows) return;
        Assert.Matches("^[0-9]+ m$", pointer.distance!.Value);
        // The badge keeps clear of everything else the driving screen shows.
        var badge = Bounds(pointer.badge!);
        foreach (string name in new[] { "Hearts", "Clock", "LevelNamePanel", "AutopilotBannerPanel", "KeysPanel", "Dashboard", "Mirrors/Left", "Mirrors/Right" })
        {
            var other = Bounds(Panel(game, name));
            bool overlaps = badge.Min.X < other.Max.X && other.Min.X < badge.Max.X && badge.Min.Y < other.Max.Y && other.Min.Y < badge.Max.Y;
            Assert.False(overlaps, $"level {level}: the bay pointer {badge} overlaps {name} {other}");
        }
    }

    private static UiRect Panel(Game game, string path)
    {
        string[] names = path.Split('/');
        var found = game.Find(names[0]) ?? throw new InvalidOperationException($"no {names[0]} on the driving screen");
        foreach (string child in names.Skip(1)) found = found.Transform.Find(child)?.GameObject ?? throw new InvalidOperationException($"no {path}");
        return found.GetComponent<UiRect>()!;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(UiRect rect)
    {
        var corners = rect.GetScreenCorners();
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(17)]
    [InlineData(20)]
    public void The_top_view_frames_the_rig_and_the_bay(int level)
    {
        var game = LevelOnShow.Start(level, rig: 1);
        game.RunFrame(Frame);
        game.FindObjectOfType<CameraSwitch>()!.NextCamera();
        game.FindObjectOfType<CameraSwitch>()!.NextCamera();
        for (int i = 0; i < 10; i++) game.RunFrame(Frame);
        var top = game.FindObjectOfType<BayFraming>()!.GetComponent<Camera>()!;
        // Fixed to the yard, the bay up the screen, whichever way the rig stands.
        float yardUp = BayFraming.YardHeading(Rigyard.Content.LevelLayouts.All[level - 1]);
        Assert.Equal(0, Rotations.Signed(Rotations.Heading(top.Transform.Rotation * Rotations.Euler(-90, 0, 0)) - yardUp), 1);
        var zone = game.FindWithTag(Tags.Manager)!.Transform;
        var rig = RigReading.Find(game)!;
        var (width, height) = top.PixelSize;
        foreach (var point in new[] { zone.Position + zone.Forward * 9, zone.Position - zone.Forward * 9, rig.Parts.Front!.Transform.Position, rig.Parts.Back!.Transform.Position })
        {
            var screen = top.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0 && screen.X >= 0 && screen.X <= width && screen.Y >= 0 && screen.Y <= height,
                $"level {level}: {point} is outside the top view ({screen})");
        }
    }
}
