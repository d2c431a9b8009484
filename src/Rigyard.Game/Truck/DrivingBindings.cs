using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Truck;

/// <summary>What the player does at the wheel; each has two keyboard keys and a game-pad button of its own.</summary>
public enum DrivingAction { SteerLeft, SteerRight, Throttle, Reverse, HandBrake, Horn, Camera, Pause, TrailerAssist }

/// <summary>The keys and pad button of one action; <see cref="Key.None"/> or a null pad button leaves a slot empty.</summary>
public readonly record struct ActionBinding(Key Key1, Key Key2, PadButton? Pad)
{
    public bool Uses(Key key) => key != Key.None && (Key1 == key || Key2 == key);
}

/// <summary>
/// The player's driving keys and pad buttons, for the run: the drivetrain, the controls and the pause screen ask it
/// whether an action is held, and the steering and throttle keys drive the "Horizontal" and "Vertical" axes. A key
/// or pad button belongs to one action at most: binding one that another action has is refused with a message
/// saying which. Escape always pauses (and goes back in menus); the keys and buttons of the menus, the window and
/// the aids (<see cref="ReservedKeys"/>, <see cref="ReservedPadButtons"/>) keep their own jobs.
/// </summary>
public sealed class DrivingBindings
{
    public static readonly DrivingAction[] Actions = Enum.GetValues<DrivingAction>();

    /// <summary>Keys that never drive, with what they do instead.</summary>
    public static readonly (Key Key, string Job)[] ReservedKeys =
    [
        (Key.Escape, "pausing and going back"),
        (Key.Return, "pressing menu buttons"),
        (Key.F11, "full screen"),
        (Key.F3, "the physics view"),
        (Aids.ReversingGuide.ToggleKey, "the reversing guide"),
        (Aids.MirrorViews.ToggleKey, "the mirrors"),
        (Parking.RetryKey.Key, "retrying the level"),
        (Replays.Ghost.ToggleKey, "the ghost"),
        (Assists.AutopilotHelp.ToggleKey, "the autopilot's help"),
    ];

    /// <summary>Pad buttons that never drive, with what they do instead.</summary>
    public static readonly (PadButton Button, string Job)[] ReservedPadButtons =
    [
        (Aids.ReversingGuide.TogglePad, "the reversing guide"),
        (Aids.MirrorViews.TogglePad, "the mirrors"),
        (Parking.RetryKey.Pad, "retrying the level"),
        (InputSystem.ReversePadButton, "the garage trucks' reverse"),
    ];

    private static string? JobOf(Key key)
    {
        foreach (var (reserved, job) in ReservedKeys)
            if (reserved == key) return job;
        return null;
    }

    private static string? JobOf(PadButton button)
    {
        foreach (var (reserved, job) in ReservedPadButtons)
            if (reserved == button) return job;
        return null;
    }

    private readonly ActionBinding[] bindings = new ActionBinding[Actions.Length];

    public DrivingBindings() => ResetToDefaults();

    public ActionBinding this[DrivingAction action] => bindings[(int)action];

    public static ActionBinding Default(DrivingAction action) => action switch
    {
        DrivingAction.SteerLeft => new(Key.LeftArrow, Key.A, PadButton.DpadLeft),
        DrivingAction.SteerRight => new(Key.RightArrow, Key.D, PadButton.DpadRight),
        DrivingAction.Throttle => new(Key.UpArrow, Key.W, PadButton.RightTrigger),
        DrivingAction.Reverse => new(Key.DownArrow, Key.S, PadButton.LeftTrigger),
        DrivingAction.HandBrake => new(Key.Space, Key.None, PadButton.South),
        DrivingAction.Horn => new(Key.H, Key.None, PadButton.West),
        DrivingAction.Camera => new(Key.C, Key.None, PadButton.North),
        DrivingAction.Pause => new(Key.Escape, Key.None, PadButton.Start),
        DrivingAction.TrailerAssist => new(Key.T, Key.None, PadButton.RightBumper),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public void ResetToDefaults()
    {
        foreach (var action in Actions) bindings[(int)action] = Default(action);
    }

    public bool Held(InputState input, DrivingAction action)
    {
        var b = bindings[(int)action];
        return (b.Key1 != Key.None && input.GetKey(b.Key1)) || (b.Key2 != Key.None && input.GetKey(b.Key2))
            || (b.Pad is { } pad && input.GetPadButton(pad));
    }

    public bool Pressed(InputState input, DrivingAction action)
    {
        var b = bindings[(int)action];
        if (!Held(input, action)) return false;
        return (b.Key1 != Key.None && input.GetKeyDown(b.Key1)) || (b.Key2 != Key.None && input.GetKeyDown(b.Key2))
            || (b.Pad is { } pad && input.GetPadButtonDown(pad));
    }

    /// <summary>Holds the action in <paramref name="raw"/> as a device would: its first key, or its pad button when it has no key.</summary>
    public void Hold(RawInput raw, DrivingAction action)
    {
        var b = bindings[(int)action];
        if (b.Key1 != Key.None) raw.KeysHeld[(int)b.Key1] = true;
        else if (b.Key2 != Key.None) raw.KeysHeld[(int)b.Key2] = true;
        else if (b.Pad is { } pad) raw.PadButtonsHeld[(int)pad] = true;
    }

    /// <summary>The last of the action's keys and button was let go this frame.</summary>
    public bool Released(InputState input, DrivingAction action)
    {
        var b = bindings[(int)action];
        if (Held(input, action)) return false;
        return (b.Key1 != Key.None && input.GetKeyUp(b.Key1)) || (b.Key2 != Key.None && input.GetKeyUp(b.Key2))
            || (b.Pad is { } pad && input.GetPadButtonUp(pad));
    }

    /// <summary>Puts <paramref name="key"/> in keyboard slot 0 or 1 of an action; returns why not, or null when done.</summary>
    public string? TryBindKey(DrivingAction action, int slot, Key key)
    {
        if (action == DrivingAction.Pause && slot == 0) return "Esc always pauses; pick a second key beside it.";
        if (key == Key.None) return "Pick a key.";
        if (JobOf(key) is { } job) return $"{Names.Of(key)} is kept for {job}.";
        foreach (var other in Actions)
        {
            var b = bindings[(int)other];
            bool sameSlot = other == action && (slot == 0 ? b.Key1 : b.Key2) == key;
            if (sameSlot) return null;
            if (b.Uses(key)) return $"{Names.Of(key)} already does {Names.Of(other)}. Change that first.";
        }
        var current = bindings[(int)action];
        bindings[(int)action] = slot == 0 ? current with { Key1 = key } : current with { Key2 = key };
        return null;
    }

    /// <summary>Gives an action <paramref name="button"/>; returns why not, or null when done.</summary>
    public string? TryBindPad(DrivingAction action, PadButton button)
    {
        if (JobOf(button) is { } job) return $"{Names.Of(button)} is kept for {job}.";
        foreach (var other in Actions)
        {
            if (bindings[(int)other].Pad != button) continue;
            return other == action ? null : $"{Names.Of(button)} already does {Names.Of(other)}. Change that first.";
        }
        bindings[(int)action] = bindings[(int)action] with { Pad = button };
        return null;
    }

    /// <summary>Empties the second key of an action (the first stays, so no action is left without a key).</summary>
    public void ClearSecondKey(DrivingAction action) => bindings[(int)action] = bindings[(int)action] with { Key2 = Key.None };

    /// <summary>Hands the steering and throttle keys and buttons to the input's axes.</summary>
    public void ApplyTo(InputState input)
    {
        Fill(input.HorizontalBinding, DrivingAction.SteerRight, DrivingAction.SteerLeft);
        Fill(input.VerticalBinding, DrivingAction.Throttle, DrivingAction.Reverse);
    }

    private void Fill(AxisBinding axis, DrivingAction positive, DrivingAction negative)
    {
        axis.Positive = KeysOf(bindings[(int)positive]);
        axis.Negative = KeysOf(bindings[(int)negative]);
        axis.PositivePad = bindings[(int)positive].Pad is { } p ? [p] : [];
        axis.NegativePad = bindings[(int)negative].Pad is { } n ? [n] : [];
    }

    private static Key[] KeysOf(ActionBinding b) =>
        b.Key2 == Key.None ? (b.Key1 == Key.None ? [] : [b.Key1]) : b.Key1 == Key.None ? [b.Key2] : [b.Key1, b.Key2];

    /// <summary>Stores every action as "Key1,Key2,Pad" under its own key ("None" for an empty slot).</summary>
    public void Save(PreferenceStore store)
    {
        foreach (var action in Actions)
        {
            var b = bindings[(int)action];
            store.SetString(OwnKeys.Binding(action.ToString()), $"{b.Key1},{b.Key2},{(b.Pad is { } pad ? pad.ToString() : "None")}");
        }
    }

    /// <summary>
    /// Reads what <see cref="Save"/> stored. An absent action keeps its defaults; a value that cannot be read, or a
    /// set in which two actions share a key or button, is logged by key and replaced by the defaults. An action
    /// stored with no key at all (which would leave the rig undrivable from the keyboard) gets its usual keys back
    /// beside its pad button, and the repair is logged and stored.
    /// </summary>
    public void Load(PreferenceStore store, DiagnosticLog log)
    {
        ResetToDefaults();
        bool repaired = false;
        foreach (var action in Actions)
        {
            string key = OwnKeys.Binding(action.ToString());
            if (!store.HasKey(key)) continue;
            if (Parse(store.GetString(key)) is not { } read || (action == DrivingAction.Pause && read.Key1 != Key.Escape))
            {
                log.Warn($"Store key {key}: '{store.GetString(key)}' is not a binding (Key1,Key2,Pad); using the defaults");
                continue;
            }
            if (read.Key1 == Key.None && read.Key2 == Key.None)
            {
                var usual = Default(action);
                read = read with { Key1 = usual.Key1, Key2 = usual.Key2 };
                log.Warn($"Store key {key}: '{store.GetString(key)}' leaves {Names.Of(action)} with no key; given back {Names.Of(usual.Key1)}"
                    + (usual.Key2 == Key.None ? "" : $" and {Names.Of(usual.Key2)}"));
                repaired = true;
            }
            bindings[(int)action] = read;
        }
        if (Clash() is { } clash)
        {
            log.Warn($"Stored bindings give {clash} to two actions; using the defaults");
            ResetToDefaults();
            return;
        }
        if (repaired) Save(store);
    }

    private static ActionBinding? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3) return null;
        if (!Enum.TryParse<Key>(parts[0], out var key1) || !Enum.IsDefined(key1)) return null;
        if (!Enum.TryParse<Key>(parts[1], out var key2) || !Enum.IsDefined(key2)) return null;
        PadButton? pad = null;
        if (parts[2] != "None")
        {
            if (!Enum.TryParse<PadButton>(parts[2], out var button) || !Enum.IsDefined(button)) return null;
            pad = button;
        }
        if (key1 == key2 && key1 != Key.None) return null;
        return new ActionBinding(key1, key2, pad);
    }

    private string? Clash()
    {
        var keys = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        foreach (var b in bindings)
        {
            foreach (var key in new[] { b.Key1, b.Key2 })
                if (key != Key.None && (!keys.Add(key) || (JobOf(key) != null && key != Key.Escape))) return Names.Of(key);
            if (b.Pad is { } pad && (!pads.Add(pad) || JobOf(pad) != null)) return Names.Of(pad);
        }
        return null;
    }

    /// <summary>
    /// The driving keys as the screens tell them ("↑ ↓ drive   ← → steer   Space brake   Esc pause"), with the
    /// camera and horn too when <paramref name="full"/>; an action's first key stands for it.
    /// </summary>
    public string Hint(bool full = false)
    {
        string gap = full ? "    " : "   ";
        string Key(DrivingAction action) => Names.Of(this[action].Key1 != Engine.Input.Key.None ? this[action].Key1 : this[action].Key2);
        var hint = $"{Key(DrivingAction.Throttle)} {Key(DrivingAction.Reverse)} drive{gap}{Key(DrivingAction.SteerLeft)} {Key(DrivingAction.SteerRight)} steer{gap}"
            + $"{Key(DrivingAction.HandBrake)} brake{gap}";
        if (full) hint += $"{Key(DrivingAction.Camera)} camera{gap}{Key(DrivingAction.Horn)} horn{gap}";
        return hint + "Esc pause";
    }

    /// <summary>The trailer assist's key as the driving screen's hint tells it ("  T trailer assist"); empty without one.</summary>
    public string AssistHint()
    {
        var b = this[DrivingAction.TrailerAssist];
        var key = b.Key1 != Key.None ? b.Key1 : b.Key2;
        return key == Key.None ? "" : $"  {Names.Of(key)} trailer assist";
    }

    /// <summary>How keys, buttons and actions are named to the player.</summary>
    public static class Names
    {
        public static string Of(DrivingAction action) => action switch
        {
            DrivingAction.SteerLeft => "steer left",
            DrivingAction.SteerRight => "steer right",
            DrivingAction.Throttle => "accelerate",
            DrivingAction.Reverse => "brake and reverse",
            DrivingAction.HandBrake => "hand brake",
            DrivingAction.Horn => "horn",
            DrivingAction.Camera => "change camera",
            DrivingAction.Pause => "pause",
            DrivingAction.TrailerAssist => "trailer assist",
            _ => action.ToString(),
        };

        public static string Of(Key key) => key switch
        {
            Key.None => "—",
            Key.LeftArrow => "←",
            Key.RightArrow => "→",
            Key.UpArrow => "↑",
            Key.DownArrow => "↓",
            Key.Escape => "Esc",
            >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
            Key.LeftShift => "Left Shift",
            Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl",
            Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Left Alt",
            Key.RightAlt => "Right Alt",
            Key.PageUp => "Page Up",
            Key.PageDown => "Page Down",
            _ => key.ToString(),
        };

        public static string Of(PadButton? button) => button switch
        {
            null => "—",
            PadButton.South => "A",
            PadButton.East => "B",
            PadButton.West => "X",
            PadButton.North => "Y",
            PadButton.LeftBumper => "LB",
            PadButton.RightBumper => "RB",
            PadButton.LeftTrigger => "LT",
            PadButton.RightTrigger => "RT",
            PadButton.LeftStick => "L3",
            PadButton.RightStick => "R3",
            PadButton.Back => "Back",
            PadButton.DpadUp => "D-pad ↑",
            PadButton.DpadDown => "D-pad ↓",
            PadButton.DpadLeft => "D-pad ←",
            PadButton.DpadRight => "D-pad →",
            _ => button.Value.ToString(),
        };
    }
}
