namespace Rigyard.Engine.UI;

/// <summary>An on/off switch flipped by a click; it shows <see cref="Checkmark"/> while on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while the toggle is on, hidden while off.</summary>
    public Graphic? Checkmark;

    /// <summary>Fires with the new state whenever <see cref="IsOn"/> changes.</summary>
    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="Changed"/>, for showing a stored setting.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Toggles in one group are exclusive: switching one on switches the others off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOneOn(this)) return;
        isOn = value;
        ShowCheckmark();
        if (value) group?.TurnedOn(this);
        if (notify) Changed?.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    private protected override void OnClicked(in PointerEvent e) => IsOn = !isOn;
}
