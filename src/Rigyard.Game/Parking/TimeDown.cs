using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Parking;

/// <summary>
/// An on-screen countdown from <see cref="minutes"/> and <see cref="seconds"/> to zero, unpadded ("2:5").
/// Each minute lasts 59 seconds and a frame; once at zero it holds "0:00". It ends nothing.
/// </summary>
public sealed class TimeDown : Behaviour
{
    public const string Finished = "0:00";

    public Text? _text;
    public float minutes;
    public float seconds = 59;

    private string shown = "";
    private float shownMinutes = -1;
    private int shownSeconds = -1;

    protected override void OnFrame()
    {
        if (seconds > 0)
        {
            seconds -= Game.Time.FrameTime;
            // A frame that overshoots zero shows 0, not -1: the overshoot is dropped at the minute change anyway.
            int whole = Math.Max(0, (int)MathF.Floor(seconds));
            if (whole != shownSeconds || minutes != shownMinutes)
            {
                (shownMinutes, shownSeconds) = (minutes, whole);
                Show(Format(minutes, whole));
            }
            return;
        }
        seconds = 59;
        if (minutes >= 1)
        {
            minutes -= 1;
            return;
        }
        seconds = 0;
        minutes = 0;
        Show(Finished);
    }

    /// <summary>The text while counting: whole minutes, a colon, whole seconds, neither padded.</summary>
    public static string Format(float minutesLeft, int secondsLeft) =>
        minutesLeft.ToString(CultureInfo.InvariantCulture) + ":" + secondsLeft.ToString(CultureInfo.InvariantCulture);

    private void Show(string text)
    {
        if (ReferenceEquals(text, shown)) return;
        shown = text;
        if (_text != null) _text.Value = text;
    }
}
