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
    public static string Format(float elapsed)
    {
        float minutes = MathF.Floor(elapsed / 60), seconds = MathF.Floor(elapsed % 60);
        // The first 100 minutes come from one table, so the clock allocates nothing as it ticks.
        if (minutes >= 0 && minutes < TableMinutes && seconds >= 0) return Table.Value[(int)minutes * 60 + (int)seconds];
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private const int TableMinutes = 100;

    private static readonly Lazy<string[]> Table = new(() =>
    {
        var texts = new string[TableMinutes * 60];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", i / 60, i % 60);
        return texts;
    });
}
