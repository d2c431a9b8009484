namespace Rigyard.Engine.UI;

/// <summary>
/// Pointer events of one widget object for game code to handle: add it to the object (or take the one
/// there) and register handlers. Drag and pointer up go to the object that got the pointer down, wherever
/// the pointer is by then.
/// </summary>
public sealed class PointerEvents : Widget, IPointerHandler
{
    public event Action<PointerEvent>? PointerDown;
    public event Action<PointerEvent>? Drag;
    public event Action<PointerEvent>? PointerUp;
    public event Action<PointerEvent>? PointerEnter;
    public event Action<PointerEvent>? PointerExit;
    public event Action<PointerEvent>? Click;

    /// <summary>The dispatcher on an object, added if there is none.</summary>
    public static PointerEvents On(Core.GameObject gameObject) =>
        gameObject.GetComponent<PointerEvents>() ?? gameObject.AddComponent<PointerEvents>();

    void IPointerHandler.OnPointerEnter(in PointerEvent e) => PointerEnter?.Invoke(e);
    void IPointerHandler.OnPointerExit(in PointerEvent e) => PointerExit?.Invoke(e);
    void IPointerHandler.OnPointerDown(in PointerEvent e) => PointerDown?.Invoke(e);
    void IPointerHandler.OnDrag(in PointerEvent e) => Drag?.Invoke(e);
    void IPointerHandler.OnPointerUp(in PointerEvent e) => PointerUp?.Invoke(e);
    void IPointerHandler.OnClick(in PointerEvent e) => Click?.Invoke(e);
}
