/*
 * Subtracts the clock reading taken on first run from each frame's reading, splits the difference
 * into three whole numbers, and rewrites the label only when one of them changes.
 */
using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Parking;

/// <summary>An on-screen clock of the time since its object first ran, with hundredths ("01 : 05 : 25").</summary>
public sealed class Timer : Behaviour
{
    public Text? timerLabel;

    private float starttime;
    private float timecount;
    /// <summary>
    /// Elapsed time from zero up never splits to -1 minutes, so the first frame writes the label
    /// even at zero.
    /// </summary>
    private int minutes = -1;
    private int seconds;
    private int fraction;

    protected override void OnFirstRun() => starttime = Game.Time.Clock;

    protected override void OnFrame()
    {
        timecount = Game.Time.Clock - starttime;
        var (newMinutes, newSeconds, newFraction) = Split(timecount);
        if (newMinutes == minutes && newSeconds == seconds && newFraction == fraction) return;
        (minutes, seconds, fraction) = (newMinutes, newSeconds, newFraction);
        if (timerLabel != null) timerLabel.Value = Format(timecount);
    }

    /// <summary>The text shown after <paramref name="elapsed"/> seconds.</summary>
    public static string Format(float elapsed)
    {
        var (m, s, f) = Split(elapsed);
        return string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", m, s, f);
    }

    /// <summary>
    /// 65.25 s gives 1, 5 and 6525 % 100 = 25; minutes don't roll into hours, so 3600 s gives 60.
    /// </summary>
    private static (int Minutes, int Seconds, int Fraction) Split(float elapsed) =>
        ((int)MathF.Floor(elapsed / 60), (int)MathF.Floor(elapsed % 60), (int)MathF.Floor(elapsed * 100 % 100));
}
