using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;

namespace Rigyard.Engine.UI;

// Pointers: the mouse, touches and pointers that a host or a test injects.
public sealed partial class UiSystem
{
    private enum PointerEventKind { Enter, Exit, Down, Drag, Up, Click }

    private enum InjectedKind { Press, Move, Release }

    private readonly record struct Injected(InjectedKind Kind, int PointerId, Vector2 Position);

    private sealed class PointerState
    {
        public int Id;
        public Vector2 Position;
        public Vector2 PressPosition;
        public GameObject? Hovered;
        public GameObject? Pressed;
        public bool IsDown;
        /// <summary>Whether <see cref="Position"/> has been seen, so a change in it is a movement rather than a first sighting.</summary>
        public bool Placed;
    }

    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly Stack<PointerState> sparePointers = new();
    private readonly List<Injected> injected = new();
    private readonly List<Injected> injecting = new();

    /// <summary>Puts a pointer down at a screen pixel at the next input step, as a mouse button or a finger would.</summary>
    public void Press(Vector2 screen, int pointerId = PointerEvent.MouseLeft) => injected.Add(new Injected(InjectedKind.Press, pointerId, screen));

    /// <summary>Moves an injected pointer at the next input step (a drag while it is down).</summary>
    public void MovePointer(Vector2 screen, int pointerId = PointerEvent.MouseLeft) => injected.Add(new Injected(InjectedKind.Move, pointerId, screen));

    /// <summary>Lifts an injected pointer where it is, at the next input step.</summary>
    public void Release(int pointerId = PointerEvent.MouseLeft) => injected.Add(new Injected(InjectedKind.Release, pointerId, default));

    /// <summary>A press and release at a screen pixel, both at the next input step: a click on whatever is on top there.</summary>
    public void ClickAt(Vector2 screen, int pointerId = PointerEvent.MouseLeft)
    {
        Press(screen, pointerId);
        Release(pointerId);
    }

    /// <summary>
    /// A click at the centre of an object's rectangle at the next input step, as the player would click it:
    /// whatever covers it there gets the click instead. False when the object is not active on a canvas.
    /// </summary>
    public bool Click(GameObject target, int pointerId = PointerEvent.MouseLeft)
    {
        if (ScreenCentreOf(target) is not { } centre) return false;
        ClickAt(centre, pointerId);
        return true;
    }

    private void ProcessPointers()
    {
        var input = game.Input;
        if (input.MousePosition is { } mouse)
            UpdatePointer(PointerEvent.MouseLeft, mouse, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), hovers: true);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            UpdatePointer(touch.Id, touch.Position, touch.Phase == TouchPhase.Began, touch.Phase == TouchPhase.Ended, hovers: false);
            if (touch.Phase == TouchPhase.Ended) Forget(touch.Id);
        }

        // Handlers may inject more; those wait for the next frame.
        injecting.Clear();
        injecting.AddRange(injected);
        injected.Clear();
        foreach (var e in injecting)
        {
            var state = StateOf(e.PointerId);
            switch (e.Kind)
            {
                case InjectedKind.Press: UpdatePointer(e.PointerId, e.Position, pressed: true, released: false, hovers: false); break;
                case InjectedKind.Move: UpdatePointer(e.PointerId, e.Position, pressed: false, released: false, hovers: false); break;
                case InjectedKind.Release:
                    UpdatePointer(e.PointerId, state.Position, pressed: false, released: true, hovers: false);
                    if (e.PointerId != PointerEvent.MouseLeft || !input.MousePresent) Forget(e.PointerId);
                    break;
            }
        }
    }

    /// <summary>
    /// One pointer's frame: enter and exit as it moves between widgets, pointer down on the one under it,
    /// drag and pointer up on the one it went down on, and a click when it goes up over that same one.
    /// A pointer that does not hover (a finger) is over a widget only while it is down.
    /// </summary>
    private void UpdatePointer(int id, Vector2 position, bool pressed, bool released, bool hovers)
    {
        var state = StateOf(id);
        Vector2 delta = position - state.Position;
        bool travelled = state.Placed && delta != Vector2.Zero;
        bool moved = state.IsDown && travelled;
        state.Position = position;
        state.Placed = true;
        if (!IsLive(state.Hovered)) state.Hovered = null;
        if (!IsLive(state.Pressed)) state.Pressed = null;

        var over = HandlerAt(position);
        if (pressed)
        {
            Focused = null;
            state.IsDown = true;
            state.PressPosition = position;
            SetHovered(state, over);
            state.Pressed = over;
            Send(over, PointerEventKind.Down, state, Vector2.Zero);
            return;
        }
        if (!state.IsDown)
        {
            SetHovered(state, hovers ? over : null);
            if (hovers && travelled) FocusUnderPointer(over);
            return;
        }

        SetHovered(state, over);
        if (moved) Send(state.Pressed, PointerEventKind.Drag, state, delta);
        if (!released) return;

        state.IsDown = false;
        var pressedOn = state.Pressed;
        state.Pressed = null;
        Send(pressedOn, PointerEventKind.Up, state, Vector2.Zero);
        if (pressedOn != null && pressedOn == over && IsLive(over)) Send(over, PointerEventKind.Click, state, Vector2.Zero);
        if (!hovers) SetHovered(state, null);
        else if (!IsLive(state.Hovered)) state.Hovered = null;
    }

    /// <summary>
    /// The mouse moved and is over <paramref name="handler"/>: a selectable there, on a canvas that navigates, takes the
    /// focus, so the pointer and the keys never show two chosen buttons. Only a pointer that moves does this: one
    /// standing still while a screen comes up under it leaves that screen's first focus where it was put.
    /// </summary>
    private void FocusUnderPointer(GameObject? handler)
    {
        if (handler?.GetComponent<Selectable>() is { } selectable && Focused != selectable && IsNavigable(selectable)) Focused = selectable;
    }

    private void SetHovered(PointerState state, GameObject? over)
    {
        if (state.Hovered == over) return;
        var left = state.Hovered;
        state.Hovered = over;
        Send(left, PointerEventKind.Exit, state, Vector2.Zero);
        Send(over, PointerEventKind.Enter, state, Vector2.Zero);
    }

    private static bool IsLive(GameObject? gameObject) => gameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    private static void Send(GameObject? target, PointerEventKind kind, PointerState state, Vector2 delta)
    {
        if (!IsLive(target)) return;
        var e = new PointerEvent(state.Id, state.Position, delta, state.PressPosition, target);
        var components = target!.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler handler || components[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            switch (kind)
            {
                case PointerEventKind.Enter: handler.OnPointerEnter(e); break;
                case PointerEventKind.Exit: handler.OnPointerExit(e); break;
                case PointerEventKind.Down: handler.OnPointerDown(e); break;
                case PointerEventKind.Drag: handler.OnDrag(e); break;
                case PointerEventKind.Up: handler.OnPointerUp(e); break;
                case PointerEventKind.Click: handler.OnClick(e); break;
            }
        }
    }

    private PointerState StateOf(int id)
    {
        if (pointers.TryGetValue(id, out var state)) return state;
        state = sparePointers.Count > 0 ? sparePointers.Pop() : new PointerState();
        state.Id = id;
        state.Position = default;
        state.PressPosition = default;
        state.Hovered = state.Pressed = null;
        state.IsDown = state.Placed = false;
        pointers[id] = state;
        return state;
    }

    private void Forget(int id)
    {
        if (pointers.Remove(id, out var state)) sparePointers.Push(state);
    }
}
