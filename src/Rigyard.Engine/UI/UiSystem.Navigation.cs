/*
 * Turns arrow keys, the d-pad and the submit buttons into changes of Focused, slider steps or a
 * submit. ProcessInput runs it after layout and pointers, so a pointer press in the same frame has
 * already cleared the focus. Candidates come from the shared selectables list and are compared by
 * their centres in screen pixels, where y grows downwards.
 */
using System.Numerics;
using Rigyard.Engine.Input;

namespace Rigyard.Engine.UI;

// Keyboard and game-pad navigation between the selectables of canvases that ask for it.
public sealed partial class UiSystem
{
    /// <summary>The selectable that arrow keys and the d-pad have moved to; shown highlighted. A pointer press clears it.</summary>
    public Selectable? Focused { get; set; }

    private void ProcessNavigation()
    {
        var input = game.Input;
        Vector2 direction = default;
        // One direction per frame: the first match in this chain wins, so left beats right when
        // both go down together. Up is -1 because screen y points down.
        if (input.GetKeyDown(Key.LeftArrow) || input.GetPadButtonDown(PadButton.DpadLeft)) direction = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.RightArrow) || input.GetPadButtonDown(PadButton.DpadRight)) direction = new Vector2(1, 0);
        else if (input.GetKeyDown(Key.UpArrow) || input.GetPadButtonDown(PadButton.DpadUp)) direction = new Vector2(0, -1);
        else if (input.GetKeyDown(Key.DownArrow) || input.GetPadButtonDown(PadButton.DpadDown)) direction = new Vector2(0, 1);
        bool start = input.GetPadButtonDown(PadButton.Start);
        bool submit = input.GetKeyDown(Key.Return) || input.GetPadButtonDown(PadButton.South) || start;
        if (direction == default && !submit) return;

        // A focus that was disabled or hidden since is dropped first, so this same press starts
        // again from FirstNavigable.
        if (Focused != null && !IsNavigable(Focused)) Focused = null;
        // Applies only when Start is the sole submit input; Return or South in the same frame
        // still submits.
        if (direction == default && start && !input.GetKeyDown(Key.Return) && !input.GetPadButtonDown(PadButton.South)
            && Focused != null && RootCanvasOf(Focused) is { PadStartSubmits: false }) return;
        if (direction != default)
        {
            // Left and right adjust a focused slider, so only up and down leave it. With nothing
            // further that way, the focus stays.
            if (Focused is Slider slider && direction.Y == 0) StepSlider(slider, direction.X);
            else Focused = Focused == null ? FirstNavigable() : NextInDirection(Focused, direction) ?? Focused;
        }
        else Focused?.Submit();
    }

    private static void StepSlider(Slider slider, float sign)
    {
        float step = slider.WholeNumbers ? 1f : MathF.Abs(slider.MaxValue - slider.MinValue) / 20f;
        if (slider.Direction is SliderDirection.RightToLeft) sign = -sign;
        // The range's sign makes a positive step head for MaxValue even when it is below MinValue:
        // from 10 to 0, right adds -0.5. Equal ends give 0.
        slider.Value += sign * step * MathF.Sign(slider.MaxValue - slider.MinValue);
    }

    private bool IsNavigable(Selectable selectable)
    {
        if (!selectable.Interactable || !selectable.IsActiveAndEnabled) return false;
        var canvas = RootCanvasOf(selectable);
        return canvas is { KeyboardNavigation: true, IsActiveAndEnabled: true };
    }

    private static Canvas? RootCanvasOf(Selectable selectable)
    {
        Canvas? root = null;
        // No early exit: the last canvas found is the outermost, whose settings govern nested
        // ones.
        for (var t = selectable.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    /// <summary>The top-left selectable of the front-most canvas that navigates.</summary>
    private Selectable? FirstNavigable()
    {
        Selectable? best = null;
        int bestOrder = int.MinValue;
        float bestScore = float.MaxValue;
        foreach (var selectable in selectables)
        {
            if (!IsNavigable(selectable) || selectable.Rect.ScreenCentre is not { } centre) continue;
            int order = RootCanvasOf(selectable)!.SortOrder;
            // Height counts four times: (100, 200) scores 900 and beats (500, 150) at 1100, though
            // it sits lower.
            float score = centre.Y * 4 + centre.X;
            if (order > bestOrder || (order == bestOrder && score < bestScore))
            {
                best = selectable;
                bestOrder = order;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The nearest navigable selectable on the side of <paramref name="from"/> that the direction points to, favouring those in line with it.</summary>
    private Selectable? NextInDirection(Selectable from, Vector2 direction)
    {
        if (from.Rect.ScreenCentre is not { } origin) return FirstNavigable();
        var canvas = RootCanvasOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var selectable in selectables)
        {
            if (selectable == from || !IsNavigable(selectable) || RootCanvasOf(selectable) != canvas) continue;
            if (selectable.Rect.ScreenCentre is not { } centre) continue;
            var offset = centre - origin;
            float along = Vector2.Dot(offset, direction);
            // Skips whatever lies behind or within one pixel of level.
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Sideways distance counts double: going right, offset (100, 0) scores 100 and beats
            // the closer (40, 50) at 140.
            float score = along + across * 2;
            if (score < bestScore)
            {
                best = selectable;
                bestScore = score;
            }
        }
        return best;
    }
}
