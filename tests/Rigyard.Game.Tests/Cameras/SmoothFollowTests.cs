/*
 * Checks that SmoothFollow sizes the view from the stored resolution and trails its target. Build
 * makes a game with a tagged target turned to face +x and a camera with a wide field of view,
 * storing a resolution first if one is given. The tests then set the window or run frames and read
 * the platform's view size and the camera's state.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Tests.Cameras;

public class SmoothFollowTests
{
    private static (TestGame Run, SmoothFollow Follow, Camera Camera, GameObject Target) Build(int? resolution = null)
    {
        var run = new TestGame();
        // Stored before the follow camera exists, so it is there whenever the component reads it;
        // null leaves the key unset.
        if (resolution is { } value) run.Game.Store.SetInt(Keys.Resolution, value);
        var target = run.Add("Truck");
        target.Tag = "Player";
        target.Transform.Position = new Vector3(10, 0, 20);
        target.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var cameraObject = run.Add("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 80;
        var follow = cameraObject.AddComponent<SmoothFollow>();
        return (run, follow, camera, target);
    }

    /// <summary>In a 4:3 window of 1024 × 768: the view keeps the window's shape, and never draws more rows than the window has.</summary>
    [Theory]
    [InlineData(506, 675, 506)]
    [InlineData(720, 960, 720)]
    [InlineData(1080, 1024, 768)]
    public void A_stored_resolution_sets_the_views_size_and_leaves_the_window_whose_shape_the_camera_takes(int stored, int width, int height)
    {
        var (run, _, camera, _) = Build(stored);
        // A wrong shape to begin with, so the 4:3 found at the end can only have been set during
        // the frame.
        camera.Aspect = 16f / 9f;
        run.Game.Platform.SetWindowSize(1024, 768);
        run.Run();
        var platform = run.Game.Platform;
        Assert.Equal((1024, 768), (platform.ScreenWidth, platform.ScreenHeight));
        // The width follows from the rows and the window's shape: 506 × 4 / 3 is 674.7, rounded to
        // 675. A stored 1080 is more than the window's 768 rows, so the whole window size is used.
        Assert.Equal((width, height), platform.ViewSize);
        Assert.Equal(4f / 3f, camera.Aspect, 4);
    }

    [Fact]
    public void No_stored_resolution_leaves_the_view_at_the_windows_size()
    {
        var (run, _, _, _) = Build();
        run.Game.Platform.SetWindowSize(640, 480);
        run.Run();
        Assert.Equal((640, 480), run.Game.Platform.ViewSize);
    }

    [Fact]
    public void It_follows_from_the_next_frame_behind_the_targets_heading_looking_at_it_and_narrows_the_view()
    {
        var (run, follow, camera, target) = Build();
        // The first frame picks up the target but does not follow yet, which is why the field of
        // view is still 80.
        run.Run();
        Assert.Same(target.Transform, follow.target);
        Assert.Equal(80f, camera.FieldOfView);
        // The first follow: 30 × 0.02 = 60 % of the way from 80° to 60°.
        run.Run();
        Assert.Equal(68f, camera.FieldOfView, 3);
        // Smoothing closes the gap bit by bit, so the position is checked only after many frames,
        // and within a tolerance.
        run.Run(120);
        Assert.Equal(60f, camera.FieldOfView, 3);
        // The target faces +x, so behind it is towards −x.
        var expected = target.Transform.Position + new Vector3(-follow.distance, follow.height, 0);
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 0.05f, $"{follow.Transform.Position}");
        var toTarget = Vector3.Normalize(target.Transform.Position - follow.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, follow.Transform.Forward) > 0.9999f);
    }
}
