using Rigyard.Assists;
using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Tests.Assists;

public class PedalLatchesTests
{
    private readonly PedalLatches latches = new();
    private bool paused;

    public PedalLatchesTests() => latches.Paused = () => paused;

    /// <summary>One frame: the devices hold <paramref name="keys"/>; returns what the frame's input holds after the latches.</summary>
    private RawInput Frame(params Key[] keys)
    {
        var raw = new RawInput();
        foreach (var key in keys) raw.KeysHeld[(int)key] = true;
        latches.Contribute(raw);
        return raw;
    }

    private static bool Holds(RawInput raw, Key key) => raw.KeysHeld[(int)key];

    [Fact]
    public void A_press_holds_a_pedal_until_the_next_press_of_it_and_the_keys_hold_nothing_in_between()
    {
        Assert.True(Holds(Frame(Key.UpArrow), Key.UpArrow));
        Assert.True(Holds(Frame(), Key.UpArrow));
        Assert.Equal(DrivingAction.Throttle, latches.Held);
        // The second press lets go at once, and holding it down holds nothing.
        Assert.False(Holds(Frame(Key.UpArrow), Key.UpArrow));
        Assert.False(Holds(Frame(Key.UpArrow), Key.UpArrow));
        Assert.False(Holds(Frame(), Key.UpArrow));
        Assert.Null(latches.Held);
    }

    [Fact]
    public void Another_pedal_lets_go_of_the_held_one_and_is_held_by_its_first_key_whichever_key_pressed_it()
    {
        Frame(Key.W);
        Assert.True(Holds(Frame(), Key.UpArrow));
        var raw = Frame(Key.S);
        Assert.Equal(DrivingAction.Reverse, latches.Held);
        Assert.True(Holds(raw, Key.DownArrow));
        Assert.False(Holds(raw, Key.UpArrow) || Holds(raw, Key.S));
        Frame();
        Assert.True(Holds(Frame(Key.Space), Key.Space));
        Assert.False(Holds(Frame(), Key.DownArrow));
        Assert.Equal(DrivingAction.HandBrake, latches.Held);
    }

    [Fact]
    public void A_trigger_pulled_past_half_way_is_a_press_and_its_pull_is_taken_off_the_input()
    {
        var raw = new RawInput { PadRightTrigger = 0.8f };
        latches.Contribute(raw);
        Assert.Equal(DrivingAction.Throttle, latches.Held);
        Assert.Equal(0f, raw.PadRightTrigger);
        Assert.True(Holds(raw, Key.UpArrow));
        // A light touch is no press.
        latches.Contribute(new RawInput { PadRightTrigger = 0.3f });
        Assert.Equal(DrivingAction.Throttle, latches.Held);
    }

    [Fact]
    public void While_paused_the_latches_add_nothing_and_a_key_held_across_the_pause_is_no_press_after_it()
    {
        Frame(Key.UpArrow);
        Frame();
        paused = true;
        // The menus have the arrows: they pass through untouched and latch nothing.
        Assert.True(Holds(Frame(Key.DownArrow), Key.DownArrow));
        Assert.False(Holds(Frame(), Key.UpArrow));
        Frame(Key.UpArrow);
        paused = false;
        Assert.Equal(DrivingAction.Throttle, latches.Held);
        // Still down from the menu: no new press, so the throttle stays held.
        Assert.True(Holds(Frame(Key.UpArrow), Key.UpArrow));
        Assert.Equal(DrivingAction.Throttle, latches.Held);
    }
}
