using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;

namespace Rigyard.Yards;

// The builder's input: the mouse on the yard, the keys and the pad. The keys and the pad move a cursor on the ground
// and act where it is, so everything the mouse does they do too.
public sealed partial class YardBuilder
{
    /// <summary>How fast the keys and the stick move the cursor and the view: view heights a second.</summary>
    public const float CursorSpeed = 0.7f, PanSpeed = 0.9f;
    /// <summary>A turn held past this many seconds goes on freely, at <see cref="FreeTurnSpeed"/> degrees a second.</summary>
    public const float HoldToTurnFreely = 0.35f, FreeTurnSpeed = 40f;
    /// <summary>Pixels the mouse moves with a button down before it counts as a drag rather than a click.</summary>
    public const float DragPixels = 4f;

    private Vector2 cursor;
    private Vector2? lastMouse;
    private bool dragging, carrying, panning, pressedOnYard;
    private Vector2 pressedAt;
    private Pick pressedPick = Pick.None;
    private float turnHeld;

    /// <summary>The point on the ground the keys, the pad and the mouse act at.</summary>
    public Vector2 Cursor => cursor;
    /// <summary>Whether what is picked follows the cursor (the keys' and the pad's way to move a piece).</summary>
    public bool Carrying => carrying;

    private void Handle()
    {
        var input = Game.Input;
        float dt = Game.Time.UnscaledFrameTime;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

        Mouse(input, shift, alt);
        MoveCursor(input, dt, shift);
        if (carrying) editor.DragTo(editor.Selected, cursor, free: alt);

        // Undo and redo, and the switches.
        if (control && input.GetKeyDown(Key.Z)) { if (shift) Redo(); else Undo(); }
        else if (control && input.GetKeyDown(Key.Y)) Redo();
        else if (input.GetPadButtonDown(PadButton.LeftTrigger)) Undo();
        else if (input.GetPadButtonDown(PadButton.RightTrigger)) Redo();
        if (input.GetKeyDown(Key.N)) SwitchSnap();

        // The palette.
        for (int i = 0; i < 10 && i < PieceNames.Palette.Length; i++)
            if (input.GetKeyDown(Key.Alpha1 + (i == 9 ? -1 : i)) && !control) ChooseTool(PieceNames.Palette[i]);
        if (input.GetKeyDown(Key.Tab)) StepTool(shift ? -1 : 1);
        if (input.GetPadButtonDown(PadButton.DpadRight)) StepTool(1);
        if (input.GetPadButtonDown(PadButton.DpadLeft)) StepTool(-1);

        // Acting at the cursor: place, pick, carry and drop.
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Return) || input.GetPadButtonDown(PadButton.South)) Act();
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) Cancel();
        if (input.GetPadButtonDown(PadButton.Start)) ShowActions(true);

        if (input.GetKeyDown(Key.Home)) PickAndShow(Pick.Start);
        if (input.GetKeyDown(Key.End)) PickAndShow(Pick.Bay);

        var picked = editor.Selected;
        if (picked.Kind != PickKind.None && !carrying && !dragging)
        {
            var step = Arrows(input) * (shift ? 0.1f : YardEditor.GridStep);
            if (step != Vector2.Zero) Refused(editor.MoveBy(picked, ScreenToGround(step)));
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace) || input.GetPadButtonDown(PadButton.West)) DeletePicked();
        if ((input.GetKeyDown(Key.C) && !control) || (control && input.GetKeyDown(Key.D)) || input.GetPadButtonDown(PadButton.North)) CopyPicked();
        Turns(input, dt, shift);
    }

    private void Mouse(InputState input, bool shift, bool alt)
    {
        if (input.MousePosition is not { } mouse || view == null) return;
        bool moved = lastMouse is { } last && Vector2.DistanceSquared(last, mouse) > 0.25f;
        lastMouse = mouse;
        bool overPanel = Game.Ui.GraphicAt(mouse) != null;
        var ground = GroundAt(mouse);
        if (moved && ground is { } g && !overPanel) cursor = g;

        // Panning: the right or middle button drags the yard under the pointer.
        if ((input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2)) && !overPanel) panning = true;
        if (panning && (input.GetMouseButton(1) || input.GetMouseButton(2)))
        {
            if (ground is { } here && grabbed is { } from) centre += from - here;
            grabbed = GroundAt(mouse);
        }
        else
        {
            panning = false;
            grabbed = null;
        }

        float scroll = input.GetAxis(InputState.MouseScrollWheel);
        // The wheel over a paged palette turns its pages, as over the settings' sheets.
        if (scroll != 0 && PalettePages > 1 && Game.Ui.GraphicAt(mouse) is { } graphic && Under(graphic.Transform, palette)) TurnPalette(scroll > 0 ? -1 : 1);
        if (scroll != 0 && !overPanel)
        {
            if (shift && editor.Selected.Kind != PickKind.None) Turn(MathF.Sign(scroll) * 1f);
            else Zoom(scroll > 0 ? 0.85f : 1 / 0.85f);
        }

        if (input.GetMouseButtonDown(0) && !overPanel && ground is { } at)
        {
            // A press on the yard puts the look's panel away, as a menu opened over a view goes when the view is clicked.
            ShowLook(false);
            pressedOnYard = true;
            pressedAt = mouse;
            cursor = at;
            if (tool == null)
            {
                pressedPick = PickAt(at);
                editor.Selected = pressedPick;
                if (pressedPick.Kind != PickKind.None)
                {
                    editor.BeginDrag();
                    held = editor.PoseOf(pressedPick).Plan - at;
                }
            }
        }
        if (pressedOnYard && input.GetMouseButton(0) && tool == null && pressedPick.Kind != PickKind.None && ground is { } to)
        {
            if (!dragging && Vector2.Distance(mouse, pressedAt) > DragPixels) dragging = true;
            if (dragging && Editable()) editor.DragTo(pressedPick, to + held, free: alt);
        }
        if (input.GetMouseButtonUp(0) && pressedOnYard)
        {
            pressedOnYard = false;
            if (tool is { } kind && ground is { } place && Vector2.Distance(mouse, pressedAt) <= DragPixels) PlaceTool(kind, place);
            if (dragging)
            {
                editor.EndDrag();
                if (editor.Refusal != null) Say("It stops where " + Lower(editor.Refusal), 6);
            }
            else if (pressedPick.Kind != PickKind.None) editor.EndDrag();
            dragging = false;
            pressedPick = Pick.None;
        }
    }

    /// <summary>Where the yard was under the pointer as a pan began.</summary>
    private Vector2? grabbed;
    /// <summary>Where a dragged piece stands from the point the pointer took hold of it: a drag moves it by what the pointer moved.</summary>
    private Vector2 held;

    private void MoveCursor(InputState input, float dt, bool shift)
    {
        var keys = new Vector2(Held(input, Key.D) - Held(input, Key.A), Held(input, Key.W) - Held(input, Key.S));
        var stick = input.PadLeftStick;
        var move = keys + new Vector2(stick.X, stick.Y);
        if (move != Vector2.Zero)
        {
            cursor += ScreenToGround(move) * (CursorSpeed * height * dt * (shift ? 2.5f : 1f));
            cursor = Vector2.Clamp(cursor, -editor.Yard.Yard / 2 - new Vector2(20), editor.Yard.Yard / 2 + new Vector2(20));
            KeepInView(cursor);
        }
        var pan = input.PadRightStick;
        if (pan != Vector2.Zero) centre += ScreenToGround(new Vector2(pan.X, pan.Y)) * (PanSpeed * height * dt);
        if (input.GetKey(Key.PageUp) || input.GetPadButton(PadButton.DpadUp)) Zoom(MathF.Pow(0.35f, dt));
        if (input.GetKey(Key.PageDown) || input.GetPadButton(PadButton.DpadDown)) Zoom(MathF.Pow(1 / 0.35f, dt));
    }

    /// <summary>Q and E, the bumpers: a tap turns by a step, held on it turns freely; with Shift the keys turn freely at once.</summary>
    private void Turns(InputState input, float dt, bool shift)
    {
        int way = (int)(Held(input, Key.E) - Held(input, Key.Q)) + (input.GetPadButton(PadButton.RightBumper) ? 1 : 0) - (input.GetPadButton(PadButton.LeftBumper) ? 1 : 0);
        bool pressed = input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.E) || input.GetPadButtonDown(PadButton.LeftBumper) || input.GetPadButtonDown(PadButton.RightBumper);
        if (way == 0)
        {
            if (turnHeld > 0) editor.EndDrag();
            turnHeld = 0;
            return;
        }
        if (pressed && !shift)
        {
            Turn(way * YardEditor.TurnStep);
            turnHeld = 0.0001f;
            return;
        }
        turnHeld += dt;
        if (shift || turnHeld > HoldToTurnFreely)
        {
            if (editor.Selected.Kind != PickKind.None)
            {
                editor.BeginDrag();
                Refused(editor.TurnBy(editor.Selected, way * FreeTurnSpeed * dt));
            }
            else if (tool != null) toolHeading = (toolHeading + way * FreeTurnSpeed * dt) % 360;
        }
    }

    /// <summary>Space, Return or the pad's A at the cursor: place the tool's piece; pick what is there; carry it; drop it.</summary>
    private void Act()
    {
        if (carrying)
        {
            carrying = false;
            editor.EndDrag();
            Say("Put down.", 2);
            return;
        }
        if (tool is { } kind)
        {
            PlaceTool(kind, cursor);
            return;
        }
        var there = PickAt(cursor);
        if (there.Kind == PickKind.None)
        {
            editor.Selected = Pick.None;
            return;
        }
        if (there == editor.Selected && Editable())
        {
            carrying = true;
            editor.BeginDrag();
            Say("Carrying it: move with the arrows of WASD or the stick, Space or A to put it down.", 4);
            return;
        }
        editor.Selected = there;
    }

    /// <summary>Escape, the pad's B: close the look's panel, put down what is carried, then put the tool away, then let go of the pick, then leave.</summary>
    private void Cancel()
    {
        if (lookPanel is { ActiveSelf: true }) ShowLook(false);
        else if (carrying)
        {
            carrying = false;
            editor.EndDrag();
        }
        else if (tool != null) ChooseTool(null);
        else if (editor.Selected.Kind != PickKind.None) editor.Selected = Pick.None;
        else ShowActions(true);
    }

    private void PlaceTool(PieceKind kind, Vector2 at)
    {
        if (!Editable()) return;
        if (editor.Place(kind, at, toolHeading))
        {
            // The tool stays in hand for the next one, the new piece picked so it can be turned or moved at once.
            Say($"A {PieceNames.Of(kind)} placed. Click again for another; Esc puts the tool away.", 3);
        }
        else Say(editor.Refusal ?? "It cannot go there.", 7);
    }

    private void StepTool(int step)
    {
        int count = PieceNames.Palette.Length + 1;
        int index = tool is { } kind ? Array.IndexOf(PieceNames.Palette, kind) + 1 : 0;
        index = ((index + step) % count + count) % count;
        ChooseTool(index == 0 ? null : PieceNames.Palette[index - 1]);
    }

    private void PickAndShow(Pick pick)
    {
        editor.Selected = pick;
        var pose = editor.PoseOf(pick);
        centre = pose.Plan;
        cursor = pose.Plan;
    }

    /// <summary>What is at a point of the ground: the smallest piece there, else the bay, else the rig at the start.</summary>
    public Pick PickAt(Vector2 at)
    {
        var best = Pick.None;
        float bestArea = float.MaxValue;
        void Try(Pick pick, Footprint footprint)
        {
            // Thin pieces (lines, fences) are hard to hit: they take the pointer a little beyond their edges.
            var reach = footprint with { HalfWidth = MathF.Max(footprint.HalfWidth, 0.6f), HalfLength = MathF.Max(footprint.HalfLength, 0.6f) };
            float area = reach.HalfWidth * reach.HalfLength;
            if (reach.Contains(at) && area < bestArea) (best, bestArea) = (pick, area);
        }
        for (int i = 0; i < editor.Yard.Obstacles.Count; i++) Try(Pick.Piece(true, i), editor.Yard.Obstacles[i].Footprint);
        for (int i = 0; i < editor.Yard.Scenery.Count; i++) Try(Pick.Piece(false, i), editor.Yard.Scenery[i].Footprint);
        if (best.Kind != PickKind.None) return best;
        if (editor.Layout.Bay.Contains(at)) return Pick.Bay;
        if (StartFootprint.Contains(at)) return Pick.Start;
        return Pick.None;
    }

    private static Vector2 Arrows(InputState input) => new(
        (input.GetKeyDown(Key.RightArrow) ? 1 : 0) - (input.GetKeyDown(Key.LeftArrow) ? 1 : 0),
        (input.GetKeyDown(Key.UpArrow) ? 1 : 0) - (input.GetKeyDown(Key.DownArrow) ? 1 : 0));

    private static bool Under(Transform? transform, GameObject? parent)
    {
        for (; transform != null && parent != null; transform = transform.Parent)
            if (transform.GameObject == parent) return true;
        return false;
    }

        private static float Held(InputState input, Key key) => input.GetKey(key) ? 1 : 0;

    private static string Lower(string text) => text.Length == 0 ? text : char.ToLowerInvariant(text[0]) + text[1..];
}
