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
}
