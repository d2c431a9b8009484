/*
 * Checks how CameraMove turns, zooms and limits its view from wheel, mouse and touch input. Orbit
 * builds a garage camera round a target at the origin and runs it past its start sequence; each
 * test then sets raw input or the camera's fields, runs frames and reads the angles, distance or
 * position. Input set on the game stays in force until the test changes it, so the number of
 * frames run matters to the results.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;

namespace Rigyard.Tests.Cameras;

public class CameraMoveTests
{
    /// <summary>
    /// The turn is taken off before the limits apply: −400 becomes −40, which lies within −90 to
    /// 90, while −370 becomes −10 and is then raised to the minimum of 10.
    /// </summary>
    [Theory]
    [InlineData(90, 10, 80, 80)]
    [InlineData(5, 10, 80, 10)]
    [InlineData(45, 10, 80, 45)]
    [InlineData(-400, -90, 90, -40)]
    [InlineData(400, -90, 90, 40)]
    [InlineData(-370, 10, 80, 10)]
    public void ClampAngle_brings_the_angle_within_a_turn_then_clamps_it(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraMove.ClampAngle(angle, min, max), 3);

    /// <summary>A garage camera round a target at the origin, dragging allowed, past its start sequence.</summary>
    private static (TestGame Run, CameraMove Camera) Orbit(Action<CameraMove>? tune = null)
    {
        var run = new TestGame();
        var target = run.Add("Target");
        var eye = run.Add("Main Camera");
        eye.AddComponent<Camera>();
        var camera = eye.AddComponent<CameraMove>();
        (camera.isGarage, camera.target, camera.canDrag) = (true, target.Transform, true);
        (camera.distance, camera.minDistance, camera.maxDistance) = (10, 5, 20);
        // Runs after the defaults above, so a test can override them, and before the first frame,
        // so the camera starts with the tuned values.
        tune?.Invoke(camera);
        run.RunSeconds(0.4f);
        return (run, camera);
    }

    [Fact]
    public void The_wheel_zooms_by_a_share_of_the_distance_within_the_limits()
    {
        // The distance starts at its maximum, so the first turn of the wheel must change nothing.
        var (run, camera) = Orbit(c => (c.distance, c.minDistance, c.maxDistance) = (1.5f, 0.5f, 1.5f));
        run.Axis(InputState.MouseScrollWheel, 0.1f);
        run.Run();
        Assert.Equal(1.5f, camera.distance, 4);

        // The wheel still reads 0.1, so raising the limit is enough for the next frame to zoom:
        // 1.5 × 1.1 = 1.65.
        camera.maxDistance = 20;
        run.Run();
        Assert.Equal(1.65f, camera.distance, 4);
        run.Axis(InputState.MouseScrollWheel, -0.5f);
        // Each frame halves the distance: 1.65, 0.825, then 0.4125, which is held at the minimum
        // of 0.5 for the frames left.
        run.Run(5);
        Assert.Equal(camera.minDistance, camera.distance, 4);
    }

    [Fact]
    public void The_camera_stands_at_the_distance_behind_the_target_at_the_pitch_and_looks_at_it()
    {
        var (run, camera) = Orbit(c => (c.newXValue, c.yOffset) = (0, 2));
        camera.y = 30;
        run.Run();
        var eye = camera.Transform;
        Assert.Equal(10f, Vector3.Distance(eye.Position, new Vector3(0, 2, 0)), 3);
        // At a pitch of 30° and a distance of 10 the eye stands 5 above the point looked at and
        // about 8.66 behind it.
        Assert.True(eye.Position.Y > 2 && eye.Position.Z < 0);
        Assert.True(Vector3.Dot(eye.Forward, Vector3.Normalize(new Vector3(0, 2, 0) - eye.Position)) > 0.999f);
    }

    [Fact]
    public void A_pitch_from_the_player_is_held_within_its_limits()
    {
        var (run, camera) = Orbit();
        // Orbit sets no pitch limits, so the 80 and 10 expected here are the component's own.
        camera.y = 90;
        run.Run();
        Assert.Equal(80f, camera.y);
        camera.y = -20;
        run.Run();
        Assert.Equal(10f, camera.y);
    }

    [Fact]
    public void Mouse_held_and_dragged_over_the_view_turns_it()
    {
        var (run, camera) = Orbit();
        float before = camera.x;
        run.Raw.MousePosition = new System.Numerics.Vector2(300, 200);
        run.Raw.MouseButtonsHeld[0] = true;
        run.Axis(InputState.MouseX, 2f);
        run.Run();
        Assert.Equal(before + 2f * camera.xSpeed * 0.02f, camera.x, 3);
        // The mouse axis still reads 2, so an unchanged angle shows that the button, not the
        // movement alone, turns the view.
        run.Raw.MouseButtonsHeld[0] = false;
        run.Run();
        Assert.Equal(before + 2f * camera.xSpeed * 0.02f, camera.x, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_panel_leaves_the_view_alone()
    {
        var (run, camera) = Orbit();
        var canvas = run.Add("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var panel = run.Add("Panel", canvas);
        // Stretched over the canvas, the panel lies under the point pressed below.
        panel.AddComponent<Engine.UI.UiRect>().Stretch();
        panel.AddComponent<Engine.UI.Image>();
        run.Run();
        float before = camera.x;
        run.Raw.MousePosition = new System.Numerics.Vector2(300, 200);
        run.Raw.MouseButtonsHeld[0] = true;
        run.Axis(InputState.MouseX, 2f);
        run.Run(3);
        Assert.Equal(before, camera.x);
    }

    [Fact]
    public void With_speed_0_it_never_moves_and_with_dragging_off_it_stands_still()
    {
        var (run, camera) = Orbit(c => c.cameraSpeed = 0);
        var start = camera.Transform.Position;
        // A new pitch would move the camera if its speed were not 0, so the check has something to
        // catch.
        camera.y = 60;
        run.Run(3);
        Assert.Equal(start, camera.Transform.Position);

        // With the speed restored, only the dragging switch can hold the camera. The wheel would
        // otherwise take the distance from 10 to 11.
        camera.cameraSpeed = 5;
        camera.GameObject.AddComponent<DragCamera>().cm = camera;
        camera.GetComponent<DragCamera>()!.EnableDrag(false);
        run.Axis(InputState.MouseScrollWheel, 0.1f);
        run.Run(3);
        Assert.Equal(start, camera.Transform.Position);
        Assert.Equal(10f, camera.distance);
    }

    [Fact]
    public void One_finger_turns_the_view_and_two_spreading_fingers_zoom_it_out()
    {
        var (run, camera) = Orbit(c => c.pinchSpeed = 1);
        float before = camera.x;
        run.Raw.Touches.Add(new TouchPoint(1, new Vector2(100, 300)));
        // The finger's first frame only gives the place to measure from; the turn comes from the
        // 10 pixels moved by the next frame.
        run.Run();
        run.Raw.Touches[0] = new TouchPoint(1, new Vector2(110, 300));
        run.Run();
        Assert.Equal(before + 10 * camera.xSpeed * 0.02f, camera.x, 3);
        // A frame without fingers ends the one-finger drag, so the pinch starts afresh.
        run.Raw.Touches.Clear();
        run.Run();

        // Each finger moves 10 px apart from the other: the spread grows, so the view draws back by 20 px × 1 / 10.
        run.Raw.Touches.Add(new TouchPoint(1, new Vector2(300, 300)));
        run.Raw.Touches.Add(new TouchPoint(2, new Vector2(400, 300)));
        run.Run();
        run.Raw.Touches[0] = new TouchPoint(1, new Vector2(290, 300));
        run.Raw.Touches[1] = new TouchPoint(2, new Vector2(410, 300));
        run.Run();
        Assert.Equal(12f, camera.distance, 3);
    }
}
