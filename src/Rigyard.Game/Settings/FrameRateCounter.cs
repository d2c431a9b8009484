using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Settings;

/// <summary>
/// An on-screen frame-rate counter: smoothed frame time in milliseconds and the rate it gives, as
/// "16.7 ms (60 fps)". It is on only when "ShowFPS" said so as it was created; switched off it neither
/// updates nor draws. The two counters differ only in their layout.
/// </summary>
public abstract class FrameRateCounter : Behaviour
{
    /// <summary>Smoothed frame time in seconds; 0 until the first frame.</summary>
    public float deltaTime;

    /// <summary>The text label it draws into; the counter sizes and places it over the screen each frame.</summary>
    public Text? label;

    private bool measured;
    private Canvas? canvas;
    // What the label shows, in tenths of a millisecond and whole frames per second: the text is only formatted
    // again when one of them changes, and a text once made is kept, so a steady game formats nothing.
    private int shownTenths = -1, shownRate = -1;
    private readonly Dictionary<long, string> texts = new();
    private const int MaxKeptTexts = 2048;

    /// <summary>The label's height and font size in pixels on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public abstract (int RectangleHeight, int FontSize) Sizes(int screenHeight);

    protected abstract TextAlignment Alignment { get; }

    protected override void OnCreated()
    {
        Enabled = Game.Store.IsYes(Keys.ShowFPS);
        if (label != null) label.GameObject.SetActive(Enabled);
    }

    protected override void OnDisabled()
    {
        if (label != null && !label.IsDestroyed) label.GameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Real time, not game time: a paused game still draws frames, and a counter of game time would read 1/0.
        float frame = Game.Time.UnscaledFrameTime;
        if (!measured)
        {
            deltaTime = frame;
            measured = true;
        }
        else deltaTime += (frame - deltaTime) * 0.1f;
        if (label != null) Show(label);
    }

    /// <summary>"{ms:0.0} ms ({fps:0.} fps)"; a frame time of 0 shows no rate rather than an infinite one.</summary>
    public static string Format(float deltaTime)
    {
        float fps = deltaTime > 0 ? 1f / deltaTime : 0f;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
    }

    private void Show(Text text)
    {
        int tenths = (int)MathF.Round(deltaTime * 10000f, MidpointRounding.AwayFromZero);
        int rate = deltaTime > 0 ? (int)MathF.Round(1f / deltaTime, MidpointRounding.AwayFromZero) : 0;
        if (tenths != shownTenths || rate != shownRate)
        {
            (shownTenths, shownRate) = (tenths, rate);
            long key = ((long)tenths << 32) | (uint)rate;
            if (!texts.TryGetValue(key, out var value))
            {
                if (texts.Count >= MaxKeptTexts) texts.Clear();
                texts[key] = value = Format(deltaTime);
            }
            text.Value = value;
        }
        // The sizes are screen pixels; the label's canvas counts in units of its reference screen.
        canvas ??= text.GameObject.GetComponentInParent<Canvas>();
        float scale = canvas?.Scale ?? 1f;
        var (rectangleHeight, fontSize) = Sizes(Game.Platform.ScreenHeight);
        text.Rect.AnchorMin = new Vector2(0, 1);
        text.Rect.AnchorMax = new Vector2(1, 1);
        text.Rect.Pivot = new Vector2(0.5f, 1);
        text.Rect.AnchoredPosition = Vector2.Zero;
        text.Rect.Size = new Vector2(0, rectangleHeight / scale);
        text.FontSize = fontSize / scale;
        text.Alignment = Alignment;
    }
}

/// <summary>The large counter: top left, in its own colour.</summary>
public sealed class FPS : FrameRateCounter
{
    public Engine.Rendering.Color color = Engine.Rendering.Color.White;

    public override (int RectangleHeight, int FontSize) Sizes(int screenHeight) => (2 * screenHeight / 30, 2 * screenHeight / 30);

    protected override TextAlignment Alignment => TextAlignment.TopLeft;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (label != null) label.Color = color;
    }
}

/// <summary>The small counter: top centre, in black.</summary>
public sealed class FPSDisplay : FrameRateCounter
{
    public override (int RectangleHeight, int FontSize) Sizes(int screenHeight) => (2 * screenHeight / 100, 2 * screenHeight / 60);

    protected override TextAlignment Alignment => TextAlignment.Top;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (label != null) label.Color = Engine.Rendering.Color.Black;
    }
}
