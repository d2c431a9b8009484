using System.Numerics;

namespace Rigyard.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// track (the slider's own rectangle, or <see cref="Track"/>). It stretches <see cref="FillRect"/> from the
/// start of its parent up to the value and moves <see cref="HandleRect"/> to it. A non-interactable
/// slider is a gauge.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public SliderDirection Direction = SliderDirection.LeftToRight;
    public UiRect? Track;
    public UiRect? FillRect;
    public UiRect? HandleRect;

    /// <summary>Fires with the new value whenever <see cref="Value"/> changes.</summary>
    public event Action<float>? Changed;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    /// <summary>The value, kept within the range (and whole, if <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        ShowValue();
    }

    private void Set(float newValue, bool notify)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        if (float.IsNaN(newValue)) newValue = low;
        newValue = Math.Clamp(newValue, low, high);
        if (WholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value)
        {
            ShowValue();
            return;
        }
        value = newValue;
        ShowValue();
        if (notify) Changed?.Invoke(value);
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (horizontal) { min.X = reversed ? 1 - n : 0; max.X = reversed ? 1 : n; }
            else { min.Y = reversed ? 1 - n : 0; max.Y = reversed ? 1 : n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            float at = reversed ? 1 - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (horizontal) min.X = max.X = at; else min.Y = max.Y = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private protected override void OnPressedBy(in PointerEvent e) => MoveTo(e.Position);

    private protected override void OnDraggedBy(in PointerEvent e) => MoveTo(e.Position);

    private void MoveTo(Vector2 screen)
    {
        var track = Track ?? Rect;
        if (!track.ScreenToLocal(screen, out var local)) return;
        var size = track.LaidOutSize;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? size.X : size.Y;
        if (length <= 0) return;
        float n = Math.Clamp((horizontal ? local.X : local.Y) / length, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) n = 1 - n;
        NormalizedValue = n;
    }
}
