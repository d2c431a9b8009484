/*
 * Feeds InputState hand-filled RawInput snapshots, one Update per simulated frame, and checks the
 * axes, keys and pad buttons it then reports. Ramps and down or up edges depend on what the
 * previous update saw, so a test keeps one InputState and changes the raw input between calls, and
 * the order of those calls matters. SecondHands plays an extra input source whose contribution is
 * laid over the devices' state. The second test class changes an axis's binding before the first
 * update and checks that its keys, ramp rate and response curve take effect.
 */
using Rigyard.Engine.Input;

namespace Rigyard.Engine.Tests.Controls;

public class InputStateTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_keyboard_axis_ramps_up_falls_back_and_snaps_through_zero_when_reversed()
    {
        var input = new InputState();
        var raw = new RawInput();
        raw.KeysHeld[(int)Key.RightArrow] = true;

        input.Update(raw, Frame);
        // One update moves the axis by rate times frame time: 3 × 1/60 = 0.05.
        Assert.Equal(3f * Frame, input.GetAxis(InputState.Horizontal), 4);
        // Thirty more frames would add 1.5, so reading exactly 1 shows that the ramp is clamped at
        // full travel.
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal));

        raw.KeysHeld[(int)Key.RightArrow] = false;
        raw.KeysHeld[(int)Key.A] = true;
        input.Update(raw, Frame);
        // From 1, a plain ramp would read 0.95 here. Reversing drops the value to zero first and
        // then takes one step the other way, all in the same update.
        Assert.Equal(-3f * Frame, input.GetAxis(InputState.Horizontal), 4);

        raw.KeysHeld[(int)Key.A] = false;
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);
        // The fall back must stop at exactly zero and not step past it to the other side.
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
    }

    /// <summary>
    /// The triggers combine as right minus left, so 0.2 and 1 give -0.8. Of stick and triggers the
    /// larger magnitude is taken with its sign, which is why -1 beats 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]      // inside the stick's dead zone
    [InlineData(1f, 0f, 0f, 1f)]        // full stick
    [InlineData(0f, 0.8f, 0f, 0.8f)]    // right trigger drives forward
    [InlineData(0f, 0.2f, 1f, -0.8f)]   // left trigger backs up
    [InlineData(-1f, 0.5f, 0f, -1f)]    // the stronger of stick and triggers wins
    public void The_vertical_axis_takes_the_pads_stick_and_triggers(float stickY, float right, float left, float expected)
    {
        var input = new InputState();
        var raw = new RawInput { PadLeftStick = new(0, stickY), PadRightTrigger = right, PadLeftTrigger = left, PadConnected = true };
        // A single update is enough because stick and triggers reach the axis directly, without
        // the keyboard's ramp.
        input.Update(raw, Frame);
        Assert.Equal(expected, input.GetAxis(InputState.Vertical), 4);
    }

    [Fact]
    public void A_bound_pad_button_presses_holds_and_releases_its_key()
    {
        var input = new InputState();
        input.BindPadButton(PadButton.South, Key.Space);
        var raw = new RawInput();

        raw.PadButtonsHeld[(int)PadButton.South] = true;
        input.Update(raw, Frame);
        Assert.True(input.GetKeyDown(Key.Space));
        // Nothing changed since the last update, so the key still counts as held but its down edge
        // is over; an edge lasts one update.
        input.Update(raw, Frame);
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space));

        raw.PadButtonsHeld[(int)PadButton.South] = false;
        input.Update(raw, Frame);
        Assert.True(input.GetKeyUp(Key.Space));
    }

    /// <summary>Holds Space and sets the steering axis, unless the devices already steer.</summary>
    private sealed class SecondHands : IInputSource
    {
        public void Contribute(RawInput raw)
        {
            // The devices' keys are already in raw when a source is called, which lets it give way
            // to them. Returning here leaves both Space and the axis override unset for this
            // frame.
            if (raw.KeysHeld[(int)Key.LeftArrow]) return;
            raw.KeysHeld[(int)Key.Space] = true;
            raw.AxisOverrides[InputState.Horizontal] = 0.4f;
        }
    }

    [Fact]
    public void Beneath_a_sources_axis_the_devices_own_axis_still_reads_keys_stick_and_a_scripts_override()
    {
        var input = new InputState();
        var raw = new RawInput();
        input.AddSource(new SecondHands());

        raw.KeysHeld[(int)Key.RightArrow] = true;
        // The device axis goes on ramping beneath the source's fixed 0.4: three frames at a rate
        // of 3 bring it to 0.15.
        for (int i = 0; i < 3; i++) input.Update(raw, Frame);
        Assert.Equal(0.4f, input.GetAxis(InputState.Horizontal));
        Assert.Equal(3 * Frame * InputState.AxisSensitivity, input.GetDeviceAxis(InputState.Horizontal), 4);

        raw.KeysHeld[(int)Key.RightArrow] = false;
        // Full stick shows at once, and its magnitude of 1 outweighs what is left of the key's
        // ramp.
        raw.PadLeftStick = new System.Numerics.Vector2(-1, 0);
        input.Update(raw, Frame);
        Assert.Equal(-1f, input.GetDeviceAxis(InputState.Horizontal));

        // This override comes with the host's input, so it belongs to the device axis and replaces
        // even the full stick there. The source writes the same axis later and still decides
        // GetAxis.
        raw.AxisOverrides[InputState.Horizontal] = 0.25f;
        input.Update(raw, Frame);
        Assert.Equal(0.4f, input.GetAxis(InputState.Horizontal));
        Assert.Equal(0.25f, input.GetDeviceAxis(InputState.Horizontal));
    }

    [Fact]
    public void A_sources_input_is_taken_like_a_devices_sees_the_devices_first_and_ends_when_removed()
    {
        var input = new InputState();
        var source = new SecondHands();
        var raw = new RawInput();
        input.AddSource(source);

        input.Update(raw, Frame);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Equal(0.4f, input.GetAxis(InputState.Horizontal));
        // The host's own input is left as the host filled it.
        Assert.False(raw.KeysHeld[(int)Key.Space]);

        // The source now holds back, so the Space it held last frame is reported as released, and
        // the axis follows the arrow key.
        raw.KeysHeld[(int)Key.LeftArrow] = true;
        input.Update(raw, Frame);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.True(input.GetAxis(InputState.Horizontal) < 0);

        // The arrow must be up before the source is removed: while it is held the source adds
        // nothing anyway, and the last check would pass without the removal.
        raw.KeysHeld[(int)Key.LeftArrow] = false;
        input.RemoveSource(source);
        input.Update(raw, Frame);
        Assert.False(input.GetKey(Key.Space));
    }
}

/// <summary>An axis's own keys, pad buttons, ramp rate and response curve.</summary>
public class AxisBindingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Keys_and_pad_buttons_of_the_binding_ramp_the_axis_at_its_rate()
    {
        var input = new InputState();
        // Assigning the list replaces the default keys, so the right arrow no longer drives this
        // axis, as the second step checks.
        input.HorizontalBinding.Positive = [Key.L];
        input.HorizontalBinding.NegativePad = [PadButton.DpadLeft];
        input.HorizontalBinding.RampRate = 6f;
        var raw = new RawInput();

        raw.KeysHeld[(int)Key.L] = true;
        input.Update(raw, Frame);
        // At rate 6 one frame gives 6 × 1/60 = 0.1.
        Assert.Equal(6f * Frame, input.GetAxis(InputState.Horizontal), 4);

        raw.KeysHeld[(int)Key.L] = false;
        raw.KeysHeld[(int)Key.RightArrow] = true;
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));

        raw.KeysHeld[(int)Key.RightArrow] = false;
        // A digital pad button ramps like a key, so it needs about ten frames at 0.1 each to reach
        // -1.
        raw.PadButtonsHeld[(int)PadButton.DpadLeft] = true;
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);
        Assert.Equal(-1f, input.GetAxis(InputState.Horizontal));
    }

    /// <summary>
    /// The response is an exponent on the stick's magnitude with the sign kept: 0.5² = 0.25 and
    /// √0.25 = 0.5, while -1 stays -1 under a square.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(2f, -1f, -1f)]
    public void The_response_curve_shapes_the_stick_and_keeps_full_travel_at_one(float response, float stick, float expected)
    {
        var input = new InputState();
        input.HorizontalBinding.Response = response;
        // Past the dead zone the stick is rescaled; this travel reads exactly `stick` before the curve.
        float travel = MathF.Sign(stick) * (InputState.StickDeadZone + MathF.Abs(stick) * (1 - InputState.StickDeadZone));
        input.Update(new RawInput { PadLeftStick = new(travel, 0), PadConnected = true }, Frame);
        Assert.Equal(expected, input.GetAxis(InputState.Horizontal), 4);
    }

    [Fact]
    public void A_trigger_counts_as_a_held_button_past_half_way_and_a_button_bound_to_an_axis_drives_it_fully()
    {
        var input = new InputState();
        input.VerticalBinding.PositivePad = [PadButton.South];
        // At this rate one update could move the axis by about 16.7, so it reaches full travel
        // within a single frame.
        input.VerticalBinding.RampRate = 1000f;
        input.Update(new RawInput { PadLeftTrigger = 0.7f }, Frame);
        Assert.True(input.GetPadButtonDown(PadButton.LeftTrigger));

        var raw = new RawInput { PadRightTrigger = 0.9f };
        raw.PadButtonsHeld[(int)PadButton.South] = true;
        input.Update(raw, Frame);
        // The right trigger is no longer the throttle's; the south button is, at full travel.
        Assert.Equal(1f, input.GetAxis(InputState.Vertical));
        Assert.True(input.GetPadButton(PadButton.RightTrigger));

        // A trigger reported as a pressed button (an input script's padpress) pulls all the way.
        var pressed = new RawInput();
        // NegativePad was not changed, so the left trigger still pulls backward, and the pressed
        // flag counts as full travel without an analogue value.
        pressed.PadButtonsHeld[(int)PadButton.LeftTrigger] = true;
        input.Update(pressed, Frame);
        Assert.Equal(-1f, input.GetAxis(InputState.Vertical));
    }
}
