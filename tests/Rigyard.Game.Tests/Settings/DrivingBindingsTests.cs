/*
 * Checks the player's key and pad bindings alone, through a game's input and through a preference
 * store. TryBindKey and TryBindPad return null when they take a binding, and otherwise the message
 * to show. The steering and throttle axes are tested after ApplyTo has passed the set to the
 * input, while Held is asked on the set itself. Save and Load carry an action as text holding
 * first key, second key and pad button, and Load reports what it had to repair to the log it is
 * given.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Tests.Settings;

/// <summary>The player's driving keys: one action per key or button, refusals that say why, and a stored set read back safely.</summary>
public class DrivingBindingsTests
{
    /// <summary>
    /// Slot 0 is the first key and slot 1 the second. The first two rows try keys another action
    /// holds, the next four try reserved keys, and the last tries to replace Esc in the first slot
    /// of Pause, which is fixed.
    /// </summary>
    [Theory]
    [InlineData(DrivingAction.Horn, 0, Key.Space, "Space already does hand brake. Change that first.")]
    [InlineData(DrivingAction.Camera, 1, Key.LeftArrow, "← already does steer left. Change that first.")]
    [InlineData(DrivingAction.Horn, 0, Key.Return, "Return is kept for pressing menu buttons.")]
    [InlineData(DrivingAction.Throttle, 1, Key.F11, "F11 is kept for full screen.")]
    [InlineData(DrivingAction.Camera, 0, Key.G, "G is kept for the reversing guide.")]
    [InlineData(DrivingAction.Horn, 1, Key.Backspace, "Backspace is kept for retrying the level.")]
    [InlineData(DrivingAction.Pause, 0, Key.P, "Esc always pauses; pick a second key beside it.")]
    public void A_key_another_action_has_or_the_menus_need_is_refused_and_nothing_changes(DrivingAction action, int slot, Key key, string message)
    {
        var bindings = new DrivingBindings();
        var before = bindings[action];
        Assert.Equal(message, bindings.TryBindKey(action, slot, key));
        Assert.Equal(before, bindings[action]);
    }

    [Fact]
    public void A_pad_button_another_action_has_is_refused_and_a_free_one_is_taken()
    {
        var bindings = new DrivingBindings();
        Assert.Equal("A already does hand brake. Change that first.", bindings.TryBindPad(DrivingAction.Horn, PadButton.South));
        // The right stick is refused as reserved, whereas the buttons on the lines around it are
        // refused because another action holds them, hence the different wording.
        Assert.Equal("R3 is kept for the mirrors.", bindings.TryBindPad(DrivingAction.Horn, PadButton.RightStick));
        Assert.Equal("RB already does trailer assist. Change that first.", bindings.TryBindPad(DrivingAction.Horn, PadButton.RightBumper));
        Assert.Null(bindings.TryBindPad(DrivingAction.Horn, PadButton.DpadDown));
        Assert.Equal(PadButton.DpadDown, bindings[DrivingAction.Horn].Pad);
        // Its own button again is no conflict.
        Assert.Null(bindings.TryBindPad(DrivingAction.Horn, PadButton.DpadDown));
    }

    [Fact]
    public void Rebound_steering_and_throttle_keys_drive_the_axes_and_the_old_ones_no_longer_do()
    {
        var game = new Game();
        var bindings = game.RunState<DrivingBindings>();
        // Slot 0 of steer left loses the left arrow but slot 1 keeps A. Slot 1 of the throttle
        // loses W. The assertions below rely on just these two replacements.
        Assert.Null(bindings.TryBindKey(DrivingAction.SteerLeft, 0, Key.J));
        Assert.Null(bindings.TryBindKey(DrivingAction.Throttle, 1, Key.I));
        bindings.ApplyTo(game.Input);

        // Holds one key for 30 frames, half a second, so the axis has time to reach its full
        // value. The value is read before the empty one-second update, which lets the axis fall
        // back so that one reading does not leak into the next.
        float Axis(string axis, Key held)
        {
            var raw = new RawInput();
            raw.KeysHeld[(int)held] = true;
            for (int i = 0; i < 30; i++) game.Input.Update(raw, 1f / 60f);
            float value = game.Input.GetAxis(axis);
            game.Input.Update(new RawInput(), 1f);
            return value;
        }

        Assert.Equal(-1f, Axis(InputState.Horizontal, Key.J));
        Assert.Equal(0f, Axis(InputState.Horizontal, Key.LeftArrow));
        Assert.Equal(-1f, Axis(InputState.Horizontal, Key.A));
        Assert.Equal(1f, Axis(InputState.Vertical, Key.I));
        Assert.Equal(0f, Axis(InputState.Vertical, Key.W));
    }

    [Fact]
    public void A_rebound_hand_brake_is_held_by_its_new_key_and_pad_button_only()
    {
        var game = new Game();
        var bindings = game.RunState<DrivingBindings>();
        // The results of these two calls are not looked at here; a refusal would show below, when
        // the new key or button fails to hold the brake.
        bindings.TryBindKey(DrivingAction.HandBrake, 0, Key.B);
        bindings.TryBindPad(DrivingAction.HandBrake, PadButton.DpadDown);

        bool HeldWith(Action<RawInput> press)
        {
            // A new RawInput has nothing pressed, so a key from an earlier call cannot keep the
            // brake held.
            var raw = new RawInput();
            press(raw);
            game.Input.Update(raw, 1f / 60f);
            return bindings.Held(game.Input, DrivingAction.HandBrake);
        }

        Assert.True(HeldWith(raw => raw.KeysHeld[(int)Key.B] = true));
        Assert.False(HeldWith(raw => raw.KeysHeld[(int)Key.Space] = true));
        Assert.True(HeldWith(raw => raw.PadButtonsHeld[(int)PadButton.DpadDown] = true));
        Assert.False(HeldWith(raw => raw.PadButtonsHeld[(int)PadButton.South] = true));
    }

    [Fact]
    public void A_saved_set_is_read_back_as_it_was_and_reset_brings_the_defaults()
    {
        var store = PreferenceStore.InMemory();
        var saved = new DrivingBindings();
        saved.TryBindKey(DrivingAction.Horn, 1, Key.J);
        saved.TryBindPad(DrivingAction.Camera, PadButton.DpadUp);
        saved.Save(store);

        var read = new DrivingBindings();
        read.Load(store, new DiagnosticLog());
        foreach (var action in DrivingBindings.Actions) Assert.Equal(saved[action], read[action]);
        // The text mixes what was bound with what was left alone: H and West are the defaults, and
        // J is the second key set above.
        Assert.Equal("H,J,West", store.GetString(OwnKeys.Binding("Horn")));

        read.ResetToDefaults();
        foreach (var action in DrivingBindings.Actions) Assert.Equal(DrivingBindings.Default(action), read[action]);
    }

    /// <summary>
    /// The rows fail in different ways: too few fields, a name that is no key, a Pause without Esc
    /// in its first slot, a key the hand brake has, and a pad button the hand brake has. None
    /// stands for an empty slot and is valid in itself.
    /// </summary>
    [Theory]
    [InlineData("Horn", "H,G")]
    [InlineData("Horn", "H,Nope,West")]
    [InlineData("Pause", "P,None,Start")]
    [InlineData("Horn", "Space,None,West")]
    [InlineData("Camera", "C,None,South")]
    public void A_stored_binding_that_cannot_be_read_or_clashes_falls_back_to_the_defaults_with_a_warning(string action, string stored)
    {
        var store = PreferenceStore.InMemory();
        store.SetString(OwnKeys.Binding(action), stored);
        var log = new DiagnosticLog();
        var bindings = new DrivingBindings();
        bindings.Load(store, log);

        // The whole set is compared, not just the damaged action, because the fallback must leave
        // a set without clashes.
        foreach (var a in DrivingBindings.Actions) Assert.Equal(DrivingBindings.Default(a), bindings[a]);
        Assert.Contains(log.Recent, line => line.Contains("bindings", StringComparison.OrdinalIgnoreCase) || line.Contains(OwnKeys.Binding(action)));
    }

    /// <summary>
    /// These rows parse and clash with nothing, but leave the action without a key. The pad button,
    /// or its absence, counts as the player's choice and must outlive the repair.
    /// </summary>
    [Theory]
    [InlineData("Throttle", "None,None,None", null)]
    [InlineData("Throttle", "None,None,DpadUp", PadButton.DpadUp)]
    [InlineData("SteerLeft", "None,None,DpadLeft", PadButton.DpadLeft)]
    [InlineData("HandBrake", "None,None,South", PadButton.South)]
    public void A_stored_action_left_with_no_key_gets_its_keys_back_keeps_the_rest_and_the_repair_is_logged_and_stored(string action, string stored, PadButton? pad)
    {
        var store = PreferenceStore.InMemory();
        store.SetString(OwnKeys.Binding(action), stored);
        store.SetString(OwnKeys.Binding("Horn"), "H,J,West");
        var log = new DiagnosticLog();
        var bindings = new DrivingBindings();
        bindings.Load(store, log);

        var which = Enum.Parse<DrivingAction>(action);
        var usual = DrivingBindings.Default(which);
        // The expected binding is the default with its pad button swapped for the stored one. For
        // a throttle stored as None,None,DpadUp that means the usual two keys with DpadUp.
        Assert.Equal(usual with { Pad = pad }, bindings[which]);
        // The horn's second key is not a default, so finding J here shows that the repair touched
        // one action and did not reset the set.
        Assert.Equal(Key.J, bindings[DrivingAction.Horn].Key2);
        Assert.Contains(log.Recent, line => line.Contains(OwnKeys.Binding(action), StringComparison.Ordinal) && line.Contains("no key", StringComparison.Ordinal));
        // A second load from the same store with a new log must be silent. That can only be so if
        // the first load wrote the repaired binding back.
        var again = new DrivingBindings();
        var quiet = new DiagnosticLog();
        again.Load(store, quiet);
        Assert.Equal(bindings[which], again[which]);
        Assert.DoesNotContain(quiet.Recent, line => line.Contains("no key", StringComparison.Ordinal));
    }

    [Fact]
    public void The_screens_tell_the_player_s_own_keys()
    {
        var bindings = new DrivingBindings();
        Assert.Equal("↑ ↓ drive    ← → steer    Space brake    C camera    H horn    Esc pause", bindings.Hint(full: true));
        // The hint names the key in the first slot, so rebinding slot 0 changes the text. Without
        // the full flag, camera and horn are left out and the gaps are three spaces wide, not
        // four.
        bindings.TryBindKey(DrivingAction.Throttle, 0, Key.I);
        bindings.TryBindKey(DrivingAction.HandBrake, 0, Key.B);
        Assert.Equal("I ↓ drive   ← → steer   B brake   Esc pause", bindings.Hint());
    }
}
