using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Parking;

/// <summary>An on-screen clock of the time since its object first ran, as minutes and seconds ("02:05").</summary>
public sealed class TimerUp : Behaviour
{
    public Text? textField;

    private float startTime;
    private float guiTime;
    private float minutes;
    private float seconds;
    private string textTime = "";

    protected override void OnFirstRun() => startTime = Game.Time.Clock;

    protected override void OnFrame()
    {
        guiTime = Game.Time.Clock - startTime;
        float newMinutes = MathF.Floor(guiTime / 60);
        float newSeconds = MathF.Floor(guiTime % 60);
        // The text changes once a second: build it only then.
        if (textTime.Length == 0 || newMinutes != minutes || newSeconds != seconds)
        {
            minutes = newMinutes;
            seconds = newSeconds;
            textTime = Format(guiTime);
        }
        if (textField != null) textField.Value = textTime;
    }

    /// <summary>The text shown after <paramref name="elapsed"/> seconds.</summary>
    public static string Format(float elapsed) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", MathF.Floor(elapsed / 60), MathF.Floor(elapsed % 60));
}
