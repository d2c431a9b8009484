/*
 * Checks the events that PointerEvents raises for a widget when touches, the mouse or injected
 * pointers act on it. Handlers write each event to a log as text, and the whole log is compared,
 * so order, pointer id, position and the absence of extra events are all tested at once. A press
 * ties the pointer to the widget under it until release.
 */
using System.Numerics;
using Rigyard.Engine.UI;

namespace Rigyard.Engine.Tests.UI;

public class PointerEventsTests
{
    [Fact]
    public void A_dispatcher_reports_down_drag_and_up_with_pointer_id_and_screen_position()
    {
        var ui = new UiFixture();
        var area = ui.Add<Image>("TouchArea", new Vector2(-320, 0), new Vector2(640, 720));
        var events = PointerEvents.On(area.GameObject);
        // Asking twice gives the same dispatcher, so separate callers can add handlers to one
        // object.
        Assert.Same(events, PointerEvents.On(area.GameObject));
        var log = new List<string>();
        events.PointerDown += e => log.Add($"down {e.PointerId} {e.Position}");
        events.Drag += e => log.Add($"drag {e.PointerId} {e.Position} {e.Delta}");
        events.PointerUp += e => log.Add($"up {e.PointerId} {e.Position}");

        ui.Touch(new Vector2(100, 300), id: 0);
        ui.Touch(new Vector2(130, 290), id: 0);
        ui.Touch(new Vector2(900, 290), id: 0);   // dragged onto the other half: still ours
        // The lifted finger brings no position, so "up" repeats the last one, (900, 290). Each
        // drag's delta is from the frame before: 900 - 130 = 770.
        ui.Touch(null);
        // The mouse reports as pointer -1, apart from finger 0. Released where it was pressed, it
        // yields no drag.
        ui.Mouse(new Vector2(50, 50), held: true);
        ui.Mouse(new Vector2(50, 50), held: false);
        ui.Mouse(new Vector2(1000, 50), held: true);   // a press elsewhere is not ours

        Assert.Equal(new[]
        {
            "down 0 <100, 300>",
            "drag 0 <130, 290> <30, -10>",
            "drag 0 <900, 290> <770, 0>",
            "up 0 <900, 290>",
            "down -1 <50, 50>",
            "up -1 <50, 50>",
        }, log);
    }

    [Fact]
    public void Injected_pointers_press_drag_and_release_like_real_ones()
    {
        var ui = new UiFixture();
        var area = ui.Add<Image>("Wheel", Vector2.Zero, new Vector2(200, 200));
        var log = new List<string>();
        var events = PointerEvents.On(area.GameObject);
        events.PointerDown += e => log.Add($"down {e.PointerId}");
        events.Drag += e => log.Add($"drag {e.Position}");
        events.PointerUp += e => log.Add($"up {e.Position}");
        events.Click += e => log.Add("click");

        // Press and move are both given before a single frame, yet both must be reported, in
        // order. x = 700 is still inside the widget (540 to 740), so the release also makes a
        // click, after "up".
        ui.Game.Ui.Press(new Vector2(640, 360), pointerId: 7);
        ui.Game.Ui.MovePointer(new Vector2(700, 360), pointerId: 7);
        ui.Frames(1);
        ui.Game.Ui.Release(pointerId: 7);
        ui.Frames(1);

        Assert.Equal(new[] { "down 7", "drag <700, 360>", "up <700, 360>", "click" }, log);
    }
}
