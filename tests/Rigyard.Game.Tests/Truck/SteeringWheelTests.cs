/*
 * Turns an on-screen steering wheel with pointer events and checks its angle, its limits, its
 * return to centre and the image's rotation. Build makes a canvas with the wheel in the middle and
 * runs one frame. Most tests then call the press, drag and release events directly with screen
 * points from At, while one moves the raw mouse so that the events come through the dispatcher.
 * Angles add up from one pointer position to the next, so a press must come first to give the
 * starting point.
 */
using System.Numerics;
using Rigyard.Engine.UI;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class SteeringWheelTests
{
    // A 200-pixel wheel in the middle of a 1280×720 screen: its centre is at (640, 360).
    private static readonly Vector2 Centre = new(640, 360);

    private static (TestGame Run, SteeringWheel Wheel) Build()
    {
        var run = new TestGame();
        var canvas = run.Add("Canvas");
        canvas.AddComponent<Canvas>();
        var image = run.Add("Wheel", canvas);
        image.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var wheel = image.AddComponent<SteeringWheel>();
        wheel.UI_Element = image.AddComponent<Image>();
        run.Run();
        return (run, wheel);
    }

    /// <summary>
    /// Points are in screen pixels with y growing downwards, so a smaller y is higher up.
    /// </summary>
    private static PointerEvent At(float x, float y) => new(PointerEvent.MouseLeft, new Vector2(x, y), Vector2.Zero, Vector2.Zero, null);

    [Fact]
    public void A_clockwise_drag_turns_right_on_either_half_and_stops_at_the_largest_angle()
    {
        var (_, wheel) = Build();
        wheel.PressEvent(At(Centre.X, Centre.Y - 100));       // straight up
        wheel.DragEvent(At(Centre.X + 100, Centre.Y));        // right: a quarter turn clockwise
        Assert.Equal(90f, wheel.GetAngle(), 3);
        wheel.DragEvent(At(Centre.X + 1, Centre.Y + 100));    // nearly down
        wheel.DragEvent(At(Centre.X - 100, Centre.Y + 1));    // left half: the angle from up falls, the wheel still turns right
        // The drags add up to more than 260°, so the wheel stops at 200, its largest angle, and
        // the clamped value is 200 / 200 = 1.
        Assert.Equal(200f, wheel.GetAngle(), 3);
        Assert.Equal(1f, wheel.GetClampedValue(), 5);

        wheel.DragEvent(At(Centre.X - 100, Centre.Y + 100));  // back anticlockwise on the left half, 44.4° of it
        // The way back counts from the 200 it stopped at, not from the overshoot: 200 - 44.4 =
        // 155.6.
        Assert.Equal(155.6f, wheel.GetAngle(), 1);
    }

    [Fact]
    public void Inside_the_dead_circle_the_angle_holds_but_the_pointer_is_followed_so_leaving_it_does_not_jump()
    {
        var (_, wheel) = Build();
        wheel.PressEvent(At(Centre.X, Centre.Y - 100));
        wheel.DragEvent(At(Centre.X + 10, Centre.Y - 5));     // 11 px from the centre, 63.4° from up
        Assert.Equal(0f, wheel.GetAngle());
        wheel.DragEvent(At(Centre.X + 100, Centre.Y));        // 90° from up
        // Measured from the press instead of from the last point inside the circle, this would
        // jump to 90.
        Assert.Equal(90f - 63.435f, wheel.GetAngle(), 1);
    }

    [Fact]
    public void Released_at_100_degrees_it_is_back_at_centre_after_half_a_second_and_the_image_follows()
    {
        var (run, wheel) = Build();
        wheel.PressEvent(At(Centre.X, Centre.Y - 100));
        wheel.DragEvent(At(Centre.X + 100, Centre.Y));
        wheel.DragEvent(At(Centre.X + 17.365f, Centre.Y + 98.481f)); // 170° from up
        Assert.Equal(170f, wheel.GetAngle(), 2);
        // The release counts its own position as a last move, from 170 back to 100.
        wheel.ReleaseEvent(At(Centre.X + 98.481f, Centre.Y + 17.365f)); // back to 100° as it lets go
        Assert.Equal(100f, wheel.GetAngle(), 2);
        Assert.False(wheel.IsHeld);

        // The return runs at 200° a second: 40° in 0.2 s, then the other 60° in 0.3 s.
        run.RunSeconds(0.2f);
        Assert.Equal(60f, wheel.GetAngle(), 3);
        // A clockwise turn is a negative rotation about Z.
        Assert.Equal(-60f, Rigyard.Engine.Core.Rotations.Signed(wheel.UI_Element!.Transform.LocalEulerAngles.Z), 2);
        run.RunSeconds(0.3f);
        Assert.Equal(0f, wheel.GetAngle(), 3);
        // One more frame clears any rounding left by the 25 steps, so the angle is exactly 0.
        run.Run();
        Assert.Equal(0f, wheel.GetAngle());
    }

    [Fact]
    public void Pointer_events_on_the_wheel_image_reach_it_through_its_dispatcher()
    {
        var (run, wheel) = Build();
        var raw = run.Raw;
        raw.MousePosition = new Vector2(Centre.X, Centre.Y - 80);
        raw.MouseButtonsHeld[0] = true;
        run.Run();
        raw.MousePosition = new Vector2(Centre.X + 80, Centre.Y);
        run.Run();
        Assert.True(wheel.IsHeld);
        Assert.Equal(90f, wheel.GetAngle(), 2);
        raw.MouseButtonsHeld[0] = false;
        run.Run();
        Assert.False(wheel.IsHeld);
    }

    [Fact]
    public void A_window_resized_after_the_wheel_started_still_turns_it_about_its_new_centre()
    {
        var (run, wheel) = Build();
        run.Game.Platform.SetWindowSize(1920, 1080);
        run.Run();
        // The canvas scales by 1.5: the wheel's centre is now at (960, 540).
        wheel.PressEvent(At(960, 540 - 150));
        // About the old centre at (640, 360) this drag would span only about 16°.
        wheel.DragEvent(At(960 + 150, 540));
        Assert.Equal(90f, wheel.GetAngle(), 2);
    }
}
