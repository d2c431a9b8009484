/*
 * Checks the touch area that turns a drag into pixels moved per frame, for the orbit cameras to
 * read. Build lays it over a whole canvas and runs one frame, and the tests then move a simulated
 * mouse or finger and read TouchDist after the next. The pointer's id chooses the source: an index
 * into the touch list, or the mouse when no touch has that index.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;

namespace Rigyard.Tests.Cameras;

public class FixedTouchFieldTests
{
    private static (TestGame Run, FixedTouchField Field) Build()
    {
        var run = new TestGame();
        var canvas = run.Add("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = run.Add("TouchArea", canvas);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<Image>();
        var field = panel.AddComponent<FixedTouchField>();
        run.Run();
        return (run, field);
    }

    [Fact]
    public void A_mouse_drag_reports_the_pixels_moved_each_frame_and_nothing_once_released()
    {
        var (run, field) = Build();
        run.Raw.MousePosition = new Vector2(600, 300);
        run.Raw.MouseButtonsHeld[0] = true;
        run.Run();
        Assert.True(field.Pressed);
        Assert.True(field.PointerId < 0);
        run.Raw.MousePosition = new Vector2(630, 290);
        run.Run();
        Assert.Equal(new Vector2(30, -10), field.TouchDist);
        // The pointer rests for this frame, so the distance drops to zero instead of keeping its
        // last value.
        run.Run();
        Assert.Equal(Vector2.Zero, field.TouchDist);

        run.Raw.MouseButtonsHeld[0] = false;
        run.Run();
        run.Raw.MousePosition = new Vector2(700, 290);
        run.Run();
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void A_touch_drives_it_by_its_list_index_and_an_id_past_the_touch_count_falls_back_to_the_mouse()
    {
        var (run, field) = Build();
        run.Raw.Touches.Add(new TouchPoint(0, new Vector2(400, 400)));
        run.Run();
        Assert.Equal(0, field.PointerId);
        run.Raw.Touches[0] = new TouchPoint(0, new Vector2(420, 400));
        run.Run();
        Assert.Equal(new Vector2(20, 0), field.TouchDist);

        field.PointerId = 3;
        run.Raw.MousePosition = new Vector2(500, 400);
        run.Run();
        // The field still remembers the finger's last place at 420, so the change to the mouse at
        // 500 counts as 80 pixels of movement.
        Assert.Equal(new Vector2(80, 0), field.TouchDist);
    }
}
