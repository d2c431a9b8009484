/*
 * Checks on which frames a camera draws when it has a RenderInterval. Scenes come from
 * RenderFixtures.Scene, which has already run one frame when it returns, so that frame is the
 * first in each count. The tests then run further frames and read RendersThisFrame or the draw
 * entries of a VisibilityProbe.
 */
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class CameraRenderIntervalTests
{
    [Theory]
    [InlineData(true, 1, "xxxxxxx")]
    [InlineData(true, 3, "x..x..x")]
    [InlineData(true, 0, "xxxxxxx")]
    [InlineData(false, 3, "xxxxxxx")]
    public void A_camera_draws_on_the_frames_its_interval_gives_and_a_screen_camera_on_every_frame(bool intoTexture, int interval, string expected)
    {
        Camera? camera = null;
        var game = RenderFixtures.Scene(g =>
        {
            camera = RenderFixtures.Camera(g);
            // Only a camera with a target texture obeys its interval; an interval of 0 acts like
            // 1.
            if (intoTexture) camera.TargetTexture = new RenderTexture("Feed", 64, 32);
            camera.RenderInterval = interval;
        });

        // The first mark stands for the frame Scene ran, so the loop starts at 1.
        var drawn = new System.Text.StringBuilder(camera!.RendersThisFrame ? "x" : ".");
        for (int i = 1; i < expected.Length; i++)
        {
            game.RunFrame(RenderFixtures.Frame);
            drawn.Append(camera.RendersThisFrame ? 'x' : '.');
        }

        Assert.Equal(expected, drawn.ToString());
    }

    [Fact]
    public void Before_draw_callbacks_run_for_a_camera_only_on_the_frames_it_draws()
    {
        VisibilityProbe? probe = null;
        var game = RenderFixtures.Scene(g =>
        {
            var feed = RenderFixtures.Camera(g, "Feed");
            feed.TargetTexture = new RenderTexture("Feed", 64, 32);
            feed.RenderInterval = 3;
            probe = RenderFixtures.Box(g, new System.Numerics.Vector3(0, 0, 5)).GameObject.AddComponent<VisibilityProbe>();
        });
        for (int i = 0; i < 5; i++) game.RunFrame(RenderFixtures.Frame);

        // Six frames drawn at an interval of 3: the first and the fourth.
        Assert.Equal(2, probe!.Journal.Count(e => e == "draw Feed"));
    }

    [Fact]
    public void A_camera_switched_back_on_draws_in_its_first_frame()
    {
        Camera? camera = null;
        var game = RenderFixtures.Scene(g =>
        {
            camera = RenderFixtures.Camera(g);
            camera.TargetTexture = new RenderTexture("Feed", 64, 32);
            camera.RenderInterval = 4;
        });
        game.RunFrame(RenderFixtures.Frame);
        Assert.False(camera!.RendersThisFrame);

        camera.Enabled = false;
        game.RunFrame(RenderFixtures.Frame);
        // Counted from the first frame, an interval of 4 would next draw on the fifth. This is the
        // fourth, so a draw here shows that switching on starts the count again.
        camera.Enabled = true;
        game.RunFrame(RenderFixtures.Frame);

        Assert.True(camera.RendersThisFrame);
    }
}
