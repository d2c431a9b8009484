using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Truck;

namespace Rigyard.Settings;

/// <summary>
/// The key-binding table of the settings screen. Pressing a slot waits for the next key (or pad button, in the pad
/// column) and gives it to that action, unless another action has it: then the binding is refused and the message
/// line says which action has it. Escape, or waiting <see cref="TimeoutSeconds"/>, leaves the slot as it was;
/// Delete empties a second key. While it waits the screen's own keys are off, so arrows and Page keys can be bound.
/// </summary>
public sealed class BindingCapture : Behaviour
{
    public const float TimeoutSeconds = 8f;
    public const int PadSlot = 2;

    /// <summary>The labels of the slots, per action in <see cref="DrivingBindings.Actions"/> order: key, second key, pad.</summary>
    public Text?[] slotLabels = [];
    public Text? message;
    /// <summary>The screen's canvas, whose key navigation is off while a key is awaited.</summary>
    public Canvas? canvas;

    private DrivingAction action;
    private int slot = -1;
    private bool armed;
    private float waited;

    public bool IsCapturing => slot >= 0;

    /// <summary>Starts waiting for the key or button of one slot.</summary>
    public void Begin(DrivingAction forAction, int forSlot)
    {
        if (forAction == DrivingAction.Pause && forSlot == 0)
        {
            Say(Game.RunState<DrivingBindings>().TryBindKey(forAction, 0, Key.Escape) ?? "");
            return;
        }
        Show();
        action = forAction;
        slot = forSlot;
        armed = false;
        waited = 0;
        if (canvas != null) canvas.KeyboardNavigation = false;
        if (Label(action, slot) is { } label) label.Value = slot == PadSlot ? "press a button…" : "press a key…";
        Say(slot == PadSlot
            ? $"Press the pad button for {DrivingBindings.Names.Of(action)}. Esc leaves it as it was."
            : $"Press the key for {DrivingBindings.Names.Of(action)}. Esc leaves it as it was{(slot == 1 ? ", Delete clears it" : "")}.");
    }

    public void Cancel()
    {
        if (!IsCapturing) return;
        End();
        Say("");
    }

    public void ResetToDefaults()
    {
        Cancel();
        Game.RunState<DrivingBindings>().ResetToDefaults();
        DesktopSettings.SaveBindings(Game);
        Show();
        Say("Every driving key and button is back to its default.");
    }

    /// <summary>Shows the bindings as they stand.</summary>
    public void Show()
    {
        var bindings = Game.RunState<DrivingBindings>();
        foreach (var a in DrivingBindings.Actions)
        {
            var b = bindings[a];
            SetLabel(a, 0, DrivingBindings.Names.Of(b.Key1));
            SetLabel(a, 1, DrivingBindings.Names.Of(b.Key2));
            SetLabel(a, PadSlot, DrivingBindings.Names.Of(b.Pad));
        }
    }

    protected override void OnDisabled() => Cancel();

    protected override void OnFrame()
    {
        if (!IsCapturing) return;
        // The press that began the wait is not the answer.
        if (!armed)
        {
            armed = true;
            return;
        }
        waited += Game.Time.UnscaledFrameTime;
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || waited > TimeoutSeconds)
        {
            Cancel();
            return;
        }
        var bindings = Game.RunState<DrivingBindings>();
        string? refusal;
        if (slot == PadSlot)
        {
            if (FirstPadButtonDown(input) is not { } button) return;
            refusal = bindings.TryBindPad(action, button);
            Finish(refusal, DrivingBindings.Names.Of(button));
            return;
        }
        if (slot == 1 && input.GetKeyDown(Key.Delete))
        {
            bindings.ClearSecondKey(action);
            Finish(null, "no second key");
            return;
        }
        if (FirstKeyDown(input) is not { } key) return;
        refusal = bindings.TryBindKey(action, slot, key);
        Finish(refusal, DrivingBindings.Names.Of(key));
    }

    private void Finish(string? refusal, string chosen)
    {
        var finished = action;
        End();
        if (refusal == null)
        {
            DesktopSettings.SaveBindings(Game);
            Say($"{Capitalised(DrivingBindings.Names.Of(finished))}: {chosen}.");
        }
        else Say(refusal);
    }

    private void End()
    {
        slot = -1;
        if (canvas != null) canvas.KeyboardNavigation = true;
        Show();
    }

    private static Key? FirstKeyDown(InputState input)
    {
        for (var key = Key.A; key <= Key.End; key++)
            if (input.GetKeyDown(key)) return key;
        return null;
    }

    private static PadButton? FirstPadButtonDown(InputState input)
    {
        for (var button = PadButton.South; button <= PadButton.RightTrigger; button++)
            if (input.GetPadButtonDown(button)) return button;
        return null;
    }

    private Text? Label(DrivingAction a, int s)
    {
        int index = (int)a * 3 + s;
        return index < slotLabels.Length ? slotLabels[index] : null;
    }

    private void SetLabel(DrivingAction a, int s, string value)
    {
        if (Label(a, s) is { } label) label.Value = value;
    }

    private void Say(string text)
    {
        if (message != null) message.Value = text;
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
