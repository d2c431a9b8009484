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
        Assert.Equal(3f * Frame, input.GetAxis(InputState.Horizontal), 4);
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal));

        raw.KeysHeld[(int)Key.RightArrow] = false;
        raw.KeysHeld[(int)Key.A] = true;
        input.Update(raw, Frame);
        Assert.Equal(-3f * Frame, input.GetAxis(InputState.Horizontal), 4);

        raw.KeysHeld[(int)Key.A] = false;
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
    }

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
            if (raw.KeysHeld[(int)Key.LeftArrow]) return;
            raw.KeysHeld[(int)Key.Space] = true;
            raw.AxisOverrides[InputState.Horizontal] = 0.4f;
        }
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

        raw.KeysHeld[(int)Key.LeftArrow] = true;
        input.Update(raw, Frame);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.True(input.GetAxis(InputState.Horizontal) < 0);

        raw.KeysHeld[(int)Key.LeftArrow] = false;
        input.RemoveSource(source);
        input.Update(raw, Frame);
        Assert.False(input.GetKey(Key.Space));
    }
}
