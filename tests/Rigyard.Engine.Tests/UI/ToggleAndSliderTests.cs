/*
 * Checks that toggles and sliders turn pointer input and direct assignments into the right values,
 * and raise Changed only for real changes. Each test adds the control to an image made by
 * UiFixture, collects what Changed reports in a list, and compares both the final state and that
 * list. Toggle groups, sliders with a fill, and gauges that only display a value are covered.
 */
using System.Numerics;
using Rigyard.Engine.UI;

namespace Rigyard.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    [Fact]
    public void A_click_flips_a_toggle_and_reports_each_change_once()
    {
        var ui = new UiFixture();
        var toggle = ui.Add<Image>("Bloom", Vector2.Zero, new Vector2(60, 60)).GameObject.AddComponent<Toggle>();
        var check = ui.Add<Image>("Check", Vector2.Zero, new Vector2(40, 40), toggle.GameObject);
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.Changed += changes.Add;
        var centre = toggle.Rect.ScreenCentre!.Value;

        ui.Mouse(centre, true);
        ui.Mouse(centre, false);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ui.Mouse(centre, true);
        ui.Mouse(centre, false);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);

        // Showing a stored setting is not a change; setting the same state again is none either.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        // Only the two clicks are listed. The silent set leaves the toggle on, so the assignment
        // after it finds nothing to change.
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void Toggles_of_a_group_exclude_each_other()
    {
        var ui = new UiFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i] = ui.Add<Image>($"Quality{i}", new Vector2(i * 100, 0), new Vector2(60, 60)).GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            // The loop variable is shared by all the handlers and would read 3 by the time they
            // run, so each handler needs its own copy.
            int index = i;
            toggles[i].Changed += on => log.Add($"{index}:{on}");
        }

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        toggles[2].IsOn = false;   // the only one on stays on
        // The others switch off before the new one reports that it is on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));

        // With this allowed, the same assignment that was refused above now takes effect and
        // leaves the group with none on.
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.All(toggles, t => Assert.False(t.IsOn));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(900, 506)]
    public void Dragging_to_three_quarters_of_the_track_sets_three_quarters_of_the_range(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var slider = ui.Add<Image>("ViewDistance", new Vector2(0, -100), new Vector2(400, 30)).GameObject.AddComponent<Slider>();
        var fill = ui.Add<Image>("Fill", Vector2.Zero, Vector2.Zero, slider.GameObject).Rect;
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.Changed += values.Add;

        var track = slider.Rect.GetScreenCorners();
        // Point at fraction t from the middle of the left edge to the middle of the right edge.
        // Taken from the screen corners, it fits each window size; Lerp does not clamp, so 1.4
        // lies beyond the end.
        Vector2 Along(float t) => Vector2.Lerp((track[0] + track[1]) / 2, (track[2] + track[3]) / 2, t);

        ui.Mouse(Along(0.1f), false);
        ui.Mouse(Along(0.1f), true);
        ui.Mouse(Along(0.5f), true);
        ui.Mouse(Along(0.75f) + new Vector2(0, 40), true);   // off the track sideways still drags
        ui.Mouse(Along(0.75f), false);

        Assert.Equal(75f, slider.Value);
        // The press itself sets a value (0.1 of 0 to 100 is 10), each drag sets another, and the
        // release adds none. Whole numbers absorb the small errors of pixel positions.
        Assert.Equal(new[] { 10f, 50f, 75f }, values);
        // The fill shows the value through its right anchor, as a fraction of the track.
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);

        // Past the end it stops at the maximum.
        ui.Mouse(Along(0.5f), true);
        ui.Mouse(Along(1.4f), true);
        ui.Mouse(Along(1.4f), false);
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_a_gauge_ignores_the_pointer()
    {
        var ui = new UiFixture();
        var gauge = ui.Add<Image>("Fuel", Vector2.Zero, new Vector2(400, 30)).GameObject.AddComponent<Slider>();
        gauge.MaxValue = 50;
        // Assignments are limited to the range, so 80 becomes 50; NaN, which no comparison could
        // limit, becomes 0.
        gauge.Value = 80;
        Assert.Equal(50f, gauge.Value);
        gauge.Value = float.NaN;
        Assert.Equal(0f, gauge.Value);

        gauge.Value = 20;
        gauge.Interactable = false;
        var centre = gauge.Rect.ScreenCentre!.Value;
        // On a slider that took input, 150 right of centre would mean (200 + 150) / 400 × 50 =
        // 43.75, so an unchanged 20 shows that the pointer was ignored.
        ui.Mouse(centre + new Vector2(150, 0), true);
        ui.Mouse(centre + new Vector2(190, 0), false);
        Assert.Equal(20f, gauge.Value);
    }
}
