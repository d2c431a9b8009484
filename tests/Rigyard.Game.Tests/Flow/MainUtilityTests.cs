/*
 * Builds a scene holding a main camera and a MainUtility, then checks the window, camera shape,
 * view size and first-run flag left after start-up.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Tests.Flow;

public class MainUtilityTests
{
    [Fact]
    public void Creation_sets_the_views_resolution_in_the_players_window_whose_shape_the_main_camera_takes_and_runs_the_first_run()
    {
        Camera camera = null!;
        var run = new TestScreen(game =>
        {
            game.Platform.SetWindowSize(1440, 1080);
            var eye = new GameObject(game, "Main Camera") { Tag = Camera.MainCameraTag };
            camera = eye.AddComponent<Camera>();
            camera.Aspect = 1f;
            var utility = new GameObject(game, "MainUtility").AddComponent<MainUtility>();
            utility.xResolution = 900;
            utility.yResolution = 506;
        });

        Assert.Equal(4f / 3f, camera.Aspect, 5);
        Assert.Equal((1440, 1080), (run.Game.Platform.ScreenWidth, run.Game.Platform.ScreenHeight));
        // The height of 506 is kept and the width follows the window's 4:3 shape: 506 × 4 / 3 =
        // 674.7, rounded to 675 rather than the 900 asked for.
        Assert.Equal((675, 506), run.Game.Platform.ViewSize);
        Assert.True(run.Store.IsYes(Keys.FirstRun));
    }
}
