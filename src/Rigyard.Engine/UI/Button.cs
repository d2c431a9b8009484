namespace Rigyard.Engine.UI;

/// <summary>A button: <see cref="Clicked"/> fires when a pointer goes down and up again over it, or when it is focused and activated by key or pad.</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    /// <summary>What a click does, for code that acts as the player would (tests, the headless host).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    private protected override void OnClicked(in PointerEvent e) => Clicked?.Invoke();
}
