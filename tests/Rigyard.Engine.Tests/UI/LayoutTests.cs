/*
 * Checks where widgets land on the screen and which of them are drawn. Each test builds a
 * UiFixture, places rectangles on its canvas and compares their corners, centres or sizes with
 * figures worked out by hand. The canvas is laid out in units against a 1280×720 reference, so one
 * unit is one pixel at that size and 1.5 pixels at 1920×1080. Most corner checks go through
 * Corners and Near, which allow 0.01 for rounding.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;
using Rigyard.Engine.UI;

namespace Rigyard.Engine.Tests.UI;

public class LayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Expects four points in the order GetScreenCorners returns them: bottom-left, top-left,
    /// top-right, bottom-right as the rectangle lies before any turn. Fewer than four would run
    /// past the end of the array.
    /// </summary>
    private static void Corners(UiRect rect, params Vector2[] expected)
    {
        var corners = rect.GetScreenCorners();
        for (int i = 0; i < 4; i++) Near(expected[i], corners[i]);
    }

    [Fact]
    public void Screen_corners_follow_the_window_size()
    {
        var ui = new UiFixture();
        // 200×100 with its bottom-left pivot 40 units right of and 20 above the canvas's bottom-left corner.
        var rect = ui.Add<Image>("Wheel", Vector2.Zero, Vector2.Zero).Rect.Place(Vector2.Zero, new Vector2(40, 20), new Vector2(200, 100));

        // Corners: bottom-left, top-left, top-right, bottom-right, in pixels from the screen's top-left.
        Corners(rect, new(40, 700), new(40, 600), new(240, 600), new(240, 700));

        ui.Game.Platform.SetWindowSize(1920, 1080);
        Corners(rect, new(60, 1050), new(60, 900), new(360, 900), new(360, 1050));

        // A window of another shape scales between its width and height ratios (here 1.5 and 1).
        ui.Game.Platform.SetWindowSize(1920, 720);
        // The scale is the geometric mean of the two ratios, √(1.5 × 1) ≈ 1.225, so the 40 unit
        // margin becomes about 49 pixels.
        float s = MathF.Sqrt(1.5f);
        Corners(rect, new(40 * s, 720 - 20 * s), new(40 * s, 720 - 120 * s), new(240 * s, 720 - 120 * s), new(240 * s, 720 - 20 * s));
    }

    [Theory]
    // interface scale, design room (0: none), follows the scale, screen, the canvas's size in units
    [InlineData(1.5f, 0f, 0f, true, 900, 506, 853.3f, 480f)]
    [InlineData(1.5f, 0f, 0f, true, 1920, 1080, 853.3f, 480f)]
    [InlineData(1.25f, 0f, 0f, true, 1280, 720, 1024f, 576f)]
    [InlineData(1.5f, 0f, 0f, false, 1280, 720, 1280f, 720f)]
    // A dialog grows until its room meets the screen's edge; a layout made edge to edge keeps the reference size.
    [InlineData(1.5f, 500f, 600f, true, 1280, 720, 1066.7f, 600f)]
    [InlineData(1.5f, 1280f, 720f, true, 900, 506, 1280f, 720f)]
    [InlineData(1f, 500f, 600f, true, 1280, 720, 1280f, 720f)]
    public void The_interface_scale_enlarges_a_canvas_as_far_as_its_room_still_fits(float scale, float roomWidth, float roomHeight, bool follows,
        int width, int height, float unitsWide, float unitsHigh)
    {
        var ui = new UiFixture(width, height);
        ui.Game.Ui.InterfaceScale = scale;
        ui.Canvas.FollowsInterfaceScale = follows;
        // The room caps the enlargement at the smaller of its two ratios. For 500×600 these are
        // 1280 / 500 = 2.56 and 720 / 600 = 1.2, so a wish for 1.5 ends at 1.2 and the canvas is
        // 1280 / 1.2 ≈ 1066.7 units wide. A zero in the data leaves DesignSize at its default.
        if (roomWidth > 0) ui.Canvas.DesignSize = new Vector2(roomWidth, roomHeight);
        // To a unit: 900 × 506 is a hair wider than 16:9.
        Assert.Equal(unitsWide, ui.Canvas.Size.X, 1f);
        Assert.Equal(unitsHigh, ui.Canvas.Size.Y, 1f);
        // A corner panel keeps to its corner at any scale, drawn larger.
        var panel = new GameObject(ui.Game, "Panel");
        panel.Transform.SetParent(ui.Canvas.Transform, keepWorldPlacement: false);
        var rect = panel.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 50));
        var corners = rect.GetScreenCorners();
        // Canvas.Scale is pixels per unit with the interface scale included. At 1920×1080 and 1.5
        // it is 2.25, so the margin is 22.5 pixels and the panel 225 wide.
        Assert.Equal(10 * ui.Canvas.Scale, corners[1].X, 0.01f);
        Assert.Equal(100 * ui.Canvas.Scale, corners[2].X - corners[1].X, 0.01f);
    }

    [Fact]
    public void An_interface_scale_out_of_range_reads_as_the_reference_size()
    {
        var ui = new UiFixture();
        // One value too small, one too large and one not a number: each reads back as 1 rather
        // than as the nearest limit.
        foreach (float nonsense in new[] { 0.5f, 3f, float.NaN })
        {
            ui.Game.Ui.InterfaceScale = nonsense;
            Assert.Equal(1f, ui.Game.Ui.InterfaceScale);
        }
    }

    [Fact]
    public void Anchors_stretch_with_the_parent_and_children_nest_inside_it()
    {
        var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", Vector2.Zero, Vector2.Zero).Rect.Stretch(left: 100, bottom: 50, right: 100, top: 50);
        // 1280 - 200 by 720 - 100. The size is in canvas units, which is why it is the same after
        // the window grows below.
        Near(new Vector2(1080, 620), panel.LaidOutSize);

        // Top-right corner of the panel, 10 units in, pivot at the child's own top-right.
        var badge = ui.Add<Image>("Badge", Vector2.Zero, Vector2.Zero, panel.GameObject).Rect
            .Place(Vector2.One, new Vector2(-10, -10), new Vector2(30, 20));
        // The panel's top-right corner is at pixel (1180, 50). Ten units in from it puts the
        // badge's own corner at (1170, 60), and its 30×20 size gives the rest.
        Corners(badge, new(1140, 80), new(1140, 60), new(1170, 60), new(1170, 80));

        ui.Game.Platform.SetWindowSize(1920, 1080);
        Near(new Vector2(1080, 620), panel.LaidOutSize);
        Corners(badge, new(1710, 120), new(1710, 90), new(1755, 90), new(1755, 120));
    }

    [Fact]
    public void Local_scale_and_a_turn_about_z_act_about_the_pivot()
    {
        var ui = new UiFixture();
        var wheel = ui.Add<Image>("Wheel", new Vector2(0, 0), new Vector2(200, 100)).Rect;
        var centre = new Vector2(640, 360);

        // Positive angles turn counter-clockwise because canvas y runs up. The bottom-left corner,
        // 100 left of and 50 below the centre, ends 50 right of and 100 below it.
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned a quarter counter-clockwise on screen: the bottom-left corner goes to the bottom-right.
        Corners(wheel, centre + new Vector2(50, 100), centre + new Vector2(-50, 100), centre + new Vector2(-50, -100), centre + new Vector2(50, -100));
        Near(centre, wheel.ScreenCentre!.Value);

        wheel.Transform.LocalEulerAngles = Vector3.Zero;
        wheel.Transform.LocalScale = new Vector3(0, 0, 1);
        Corners(wheel, centre, centre, centre, centre);
        Assert.Null(ui.Game.Ui.HandlerAt(centre));
        // All four corners now equal this very point, yet a rectangle with no area must contain
        // nothing, or a widget shrunk to zero could still be hit.
        Assert.False(wheel.ContainsScreenPoint(centre));
    }

    [Fact]
    public void Tweens_of_the_local_position_slide_a_widget_in_canvas_units()
    {
        var ui = new UiFixture(1920, 1080);
        var title = ui.Add<Image>("Title", new Vector2(0, 200), new Vector2(400, 100)).Rect;
        ui.Game.Tweens.MoveFrom(title.GameObject, Axis.X, -1500, 1f, local: true);
        // The tween moves the widget to its start at once, before any frame runs: 1500 units left
        // is 2250 pixels at this scale, giving x = -1290.
        Near(new Vector2(960 - 1500 * 1.5f, 240), title.ScreenCentre!.Value);

        // Seventy frames are about 1.17 s, enough to pass the end of the one second tween and
        // settle at the resting place.
        for (int i = 0; i < 70; i++) ui.Game.RunFrame(UiFixture.Frame);
        Near(new Vector2(960, 240), title.ScreenCentre!.Value);
        Near(new Vector2(0, 200), title.AnchoredPosition);

        ui.Game.Tweens.ScaleFromZero(title.GameObject, 1f, x: true, y: true, z: false);
        // The diagonal from bottom-left to top-right is zero, so the scale too is set when the
        // tween is made.
        Near(Vector2.Zero, title.GetScreenCorners()[2] - title.GetScreenCorners()[0]);
    }

    [Fact]
    public void Only_active_widgets_under_an_enabled_canvas_are_drawn_parents_first()
    {
        var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(300, 300));
        var label = ui.Add<Text>("Label", Vector2.Zero, new Vector2(300, 40), panel.GameObject);
        var hidden = ui.Add<Image>("Hidden", Vector2.Zero, new Vector2(10, 10), panel.GameObject);
        hidden.GameObject.SetActive(false);
        var loose = new GameObject(ui.Game, "NotOnACanvas").AddComponent<Image>();

        // No frame has run, so the draw list has to be built by hand, and again after the canvas
        // is disabled. The loose image has a rectangle but no canvas above it, which keeps it off
        // the list.
        ui.Game.Ui.UpdateLayout();
        Assert.Equal(new Graphic[] { panel, label }, ui.Game.Ui.DrawList.Select(d => d.Graphic));
        Assert.False(loose.Rect.IsOnCanvas);

        ui.Canvas.Enabled = false;
        ui.Game.Ui.UpdateLayout();
        Assert.Empty(ui.Game.Ui.DrawList);
    }
}
