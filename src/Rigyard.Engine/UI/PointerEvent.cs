using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>
/// One pointer's event on a widget. Pointer ids: the mouse's left button is −1 (other mouse buttons
/// would be −2 and −3), touches are 0 and up. Positions are screen pixels, origin top-left, y down.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, GameObject? Target)
{
    public const int MouseLeft = -1;

    public bool IsMouse => PointerId < 0;
}

/// <summary>What a widget does with pointer events; the UI system sends them to the nearest object, up from the widget hit, that has one.</summary>
internal interface IPointerHandler
{
    void OnPointerEnter(in PointerEvent e);
    void OnPointerExit(in PointerEvent e);
    void OnPointerDown(in PointerEvent e);
    void OnDrag(in PointerEvent e);
    void OnPointerUp(in PointerEvent e);
    /// <summary>After pointer up, when the pointer went up over the object that it went down on.</summary>
    void OnClick(in PointerEvent e);
}
