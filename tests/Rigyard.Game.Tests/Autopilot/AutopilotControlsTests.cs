/*
 * Runs the autopilot's controls as a source of an InputState and checks what comes out on the axes
 * and keys. AddSource registers the controls, then Update hands them a frame's RawInput, where
 * they look for the player's input and put in their own. The first class leaves Share at its
 * default and the second sets it to the pedals or the steering. HandedBack tells whether the
 * player has taken over.
 */
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Tests.Autopilot;

/// <summary>The autopilot's hands on the controls: what it sets, and what of the player's takes the controls back.</summary>
public class AutopilotControlsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_autopilot_steers_drives_and_brakes_as_a_pad_would()
    {
        var input = new InputState();
        // A throttle of 2 is out of range and comes out as 1, while the steering of -0.5 passes
        // unchanged within a single frame.
        var controls = new AutopilotControls { Steer = -0.5f, Throttle = 2f, HandBrake = true };
        input.AddSource(controls);
        input.Update(new RawInput(), Frame);

        Assert.Equal(-0.5f, input.GetAxis(InputState.Horizontal));
        Assert.Equal(1f, input.GetAxis(InputState.Vertical));
        Assert.True(input.GetKey(Key.Space));
        // What the controls put in themselves must not be read as the player's input, or the
        // autopilot would hand back at once.
        Assert.False(controls.HandedBack);
    }

    /// <summary>
    /// Each action presses one thing on an empty RawInput; the stick at 0.4 and the trigger at 0.3
    /// show that a partial pull is enough.
    /// </summary>
    public static TheoryData<string, Action<RawInput>> PlayerInputs() => new()
    {
        { "an arrow key", raw => raw.KeysHeld[(int)Key.UpArrow] = true },
        { "a letter key", raw => raw.KeysHeld[(int)Key.A] = true },
        { "Space", raw => raw.KeysHeld[(int)Key.Space] = true },
        { "the stick", raw => raw.PadLeftStick = new Vector2(0.4f, 0) },
        { "a trigger", raw => raw.PadLeftTrigger = 0.3f },
        { "the hand-brake button", raw => raw.PadButtonsHeld[(int)PadButton.South] = true },
    };

    [Theory]
    [MemberData(nameof(PlayerInputs))]
    public void Any_driving_input_of_the_players_takes_the_controls_back_for_good(string what, Action<RawInput> press)
    {
        var input = new InputState();
        var controls = new AutopilotControls { Steer = 1f, Throttle = 1f };
        int takenBack = 0;
        controls.TakenBack += () => takenBack++;
        input.AddSource(controls);
        var raw = new RawInput();
        press(raw);
        input.Update(raw, Frame);
        // This frame is empty while Steer and Throttle are still 1: the hand-back outlasts the
        // player's press, and TakenBack is not raised a second time.
        input.Update(new RawInput(), Frame);

        Assert.True(controls.HandedBack, what);
        Assert.Equal(1, takenBack);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Assert.Equal(0f, input.GetAxis(InputState.Vertical));
    }

    [Fact]
    public void While_paused_the_menus_have_the_keys_and_the_autopilot_keeps_the_controls()
    {
        var input = new InputState();
        bool paused = true;
        var controls = new AutopilotControls { Steer = 1f, HandBrake = true, Paused = () => paused };
        input.AddSource(controls);
        var raw = new RawInput();
        raw.KeysHeld[(int)Key.DownArrow] = true;
        input.Update(raw, Frame);

        // The same arrow would take the controls back while driving. Paused, it still arrives as a
        // key press for the menus, and the autopilot's hand brake is not put in.
        Assert.False(controls.HandedBack);
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyDown(Key.DownArrow));
    }

    [Fact]
    public void The_players_own_keys_count_the_hand_brake_is_held_on_its_key_and_a_rebound_key_takes_over()
    {
        var keys = new DrivingBindings();
        // TryBindKey returns null when it accepts the key. The hand brake moves from Space to B,
        // so the controls must press B, found through the bindings, and leave Space alone.
        Assert.Null(keys.TryBindKey(DrivingAction.HandBrake, 0, Key.B));
        Assert.Null(keys.TryBindKey(DrivingAction.SteerLeft, 1, Key.J));
        var input = new InputState();
        var controls = new AutopilotControls { Keys = keys, HandBrake = true };
        input.AddSource(controls);

        input.Update(new RawInput(), Frame);
        Assert.True(keys.Held(input, DrivingAction.HandBrake));
        Assert.False(input.GetKey(Key.Space));

        var raw = new RawInput();
        raw.KeysHeld[(int)Key.J] = true;
        input.Update(raw, Frame);
        Assert.True(controls.HandedBack);
    }
}

/// <summary>The controls shared with the player: the autopilot holds its half, the player's half passes, and only the player's input of the autopilot's half takes it back.</summary>
public class SharedControlsTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    // share, what the player does, whether that takes the autopilot's half back
    [InlineData(AutopilotShare.Pedals, "steer right", false)]
    [InlineData(AutopilotShare.Pedals, "stick sideways", false)]
    [InlineData(AutopilotShare.Pedals, "throttle", true)]
    [InlineData(AutopilotShare.Pedals, "hand brake", true)]
    [InlineData(AutopilotShare.Pedals, "stick forwards", true)]
    [InlineData(AutopilotShare.Steering, "throttle", false)]
    [InlineData(AutopilotShare.Steering, "hand brake", false)]
    [InlineData(AutopilotShare.Steering, "trigger", false)]
    [InlineData(AutopilotShare.Steering, "steer right", true)]
    [InlineData(AutopilotShare.Steering, "stick sideways", true)]
    public void Only_the_players_input_of_the_autopilots_half_takes_it_back(AutopilotShare share, string what, bool takesBack)
    {
        var input = new InputState();
        // Steer points left while the steering inputs below point right, so a mix of the two would
        // show on the axis.
        var controls = new AutopilotControls { Share = share, Steer = -0.5f, Throttle = 0.7f, HandBrake = false };
        input.AddSource(controls);
        var raw = new RawInput();
        switch (what)
        {
            case "steer right": raw.KeysHeld[(int)Key.RightArrow] = true; break;
            case "stick sideways": raw.PadLeftStick = new Vector2(0.6f, 0); break;
            case "stick forwards": raw.PadLeftStick = new Vector2(0, 0.6f); break;
            case "throttle": raw.KeysHeld[(int)Key.UpArrow] = true; break;
            case "hand brake": raw.KeysHeld[(int)Key.Space] = true; break;
            case "trigger": raw.PadRightTrigger = 0.8f; break;
        }
        // Half a second of the same input, so a late hand-back would show and an axis driven by a
        // key has time to rise above zero.
        for (int i = 0; i < 30; i++) input.Update(raw, Frame);

        Assert.Equal(takesBack, controls.HandedBack);
        if (takesBack) return;
        // The autopilot's half is its own; the player's passes as the player has it.
        if (share == AutopilotShare.Pedals)
        {
            // Exactly the autopilot's value: the player's steering must not disturb the pedals.
            Assert.Equal(0.7f, input.GetAxis(InputState.Vertical));
            Assert.True(input.GetAxis(InputState.Horizontal) > 0);
        }
        else
        {
            Assert.Equal(-0.5f, input.GetAxis(InputState.Horizontal));
            // HandBrake is false here, which must not release the Space the player holds. The
            // throttle key and the trigger both show on the vertical axis.
            Assert.True(what == "hand brake" ? input.GetKey(Key.Space) : input.GetAxis(InputState.Vertical) > 0);
        }
    }
}
