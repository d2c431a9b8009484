/*
 * Checks that creating the utility component sets the display size, the main camera's aspect and
 * the first-run mark in the store.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Tests.Flow;

public class MainUtilityTests
{
    [Fact]
    public void Creation_asks_for_the_display_sets_the_main_camera_to_sixteen_by_nine_and_runs_the_first_run()
    {
        Camera camera = null!;
        var run = new TestScreen(game =>
        {
            var eye = new GameObject(game, "Main Camera") { Tag = Camera.MainCameraTag };
            camera = eye.AddComponent<Camera>();
            // Starting from 1 shows that the component changed the aspect. The display's 900 / 506
            // is about 1.7787, not 16 / 9 (1.7778), so five decimals tell the two apart.
            camera.Aspect = 1f;
            var utility = new GameObject(game, "MainUtility").AddComponent<MainUtility>();
            utility.xResolution = 900;
            utility.yResolution = 506;
        });

        Assert.Equal(16f / 9f, camera.Aspect, 5);
        Assert.Equal((900, 506), (run.Game.Platform.ScreenWidth, run.Game.Platform.ScreenHeight));
        Assert.True(run.Store.IsYes(Keys.FirstRun));
    }
}
