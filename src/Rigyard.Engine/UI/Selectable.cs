using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.UI;

public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A widget the player presses: it tints its <see cref="TargetGraphic"/> by state (pointer over it or
/// focused, pressed, not interactable) so the player sees what the pointer does, and raises
/// <see cref="Pressed"/> and <see cref="Released"/>. A non-interactable one still hides what lies under it
/// from the pointer but ignores it.
/// </summary>
public abstract class Selectable : Widget, IPointerHandler
{
    private Graphic? targetGraphic;
    private int pointersInside;
    private int pointersDown;
    private Color currentTint = Color.White;

    public bool Interactable = true;

    /// <summary>Tints multiply the target graphic's colour; above 1 they brighten it.</summary>
    public Color NormalTint = Color.White;
    public Color HighlightedTint = new(1.18f, 1.18f, 1.18f);
    public Color PressedTint = new(0.72f, 0.72f, 0.72f);
    public Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Real seconds a tint takes to change, so it keeps working while the game is paused.</summary>
    public float FadeDuration = 0.08f;

    /// <summary>A pointer went down on it (and it is interactable).</summary>
    public event Action? Pressed;

    /// <summary>The pointer that pressed it went up, over it or not.</summary>
    public event Action? Released;

    /// <summary>The graphic that shows the state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public SelectableState InteractionState =>
        !Interactable ? SelectableState.Disabled
        : pointersDown > 0 && pointersInside > 0 ? SelectableState.Pressed
        // One chosen selectable at a time: the focus, which a moving pointer gives to the selectable it is over on a
        // navigating canvas; a pointer over another one highlights it only while nothing has the focus.
        : Game.Ui.Focused == this || (pointersInside > 0 && Game.Ui.Focused is not { IsActiveAndEnabled: true }) ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>The tint shown now, on its way to the tint of the current state.</summary>
    public Color CurrentTint => currentTint;

    private Color TargetTint => InteractionState switch
    {
        SelectableState.Disabled => DisabledTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Highlighted => HighlightedTint,
        _ => NormalTint,
    };

    protected internal override void OnCreated()
    {
        base.OnCreated();
        TargetGraphic ??= GetComponent<Graphic>();
        currentTint = TargetTint;
    }

    protected internal override void OnEnabled() => Game.Ui.Register(this);

    protected internal override void OnDisabled()
    {
        Game.Ui.Unregister(this);
        pointersInside = pointersDown = 0;
        currentTint = TargetTint;
    }

    /// <summary>Frame step: eases the tint towards the state's, on real time.</summary>
    internal void UpdateTint(float realSeconds)
    {
        var target = TargetTint;
        if (FadeDuration <= 0 || currentTint == target) { currentTint = target; return; }
        currentTint = Color.Lerp(currentTint, target, realSeconds / FadeDuration);
        if (MathF.Abs(currentTint.R - target.R) + MathF.Abs(currentTint.G - target.G) + MathF.Abs(currentTint.B - target.B) + MathF.Abs(currentTint.A - target.A) < 0.004f)
            currentTint = target;
    }

    /// <summary>Pressed by keyboard or game pad: the same as a click with the pointer.</summary>
    internal void Submit()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Pressed?.Invoke();
        Released?.Invoke();
        OnClicked(default);
    }

    void IPointerHandler.OnPointerEnter(in PointerEvent e) => pointersInside++;
    void IPointerHandler.OnPointerExit(in PointerEvent e) => pointersInside = Math.Max(0, pointersInside - 1);

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        pointersDown++;
        if (!Interactable) return;
        Pressed?.Invoke();
        OnPressedBy(e);
    }

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        if (Interactable) OnDraggedBy(e);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        pointersDown = Math.Max(0, pointersDown - 1);
        if (Interactable) Released?.Invoke();
    }

    void IPointerHandler.OnClick(in PointerEvent e)
    {
        if (Interactable) OnClicked(e);
    }

    private protected virtual void OnPressedBy(in PointerEvent e) { }
    private protected virtual void OnDraggedBy(in PointerEvent e) { }
    private protected virtual void OnClicked(in PointerEvent e) { }
}
