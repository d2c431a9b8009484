using System.Globalization;
using Rigyard.Acceptance;
using Rigyard.Content;

namespace Rigyard.Figures;

/// <summary>
/// The handling figures of every rig, measured in the proving ground through the headless host and
/// printed as a table. A measurement, not a check: <c>dotnet run -c Release --project bench/Rigyard.Figures -- rigs</c>.
/// </summary>
internal static class RigFigures
{
    public static void Print(TextWriter output)
    {
        output.WriteLine("| Rig | 0–30 km/h (s) | top speed in 20 s (km/h) | stop from 30 km/h (m) | turning circle at full lock (m) | engine (rpm) |");
        output.WriteLine("|---|---|---|---|---|---|");
        for (int rig = 1; rig <= 7; rig++)
        {
            var f = RigDrive.MeasureHandling(rig);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {rig} {f.Name} | {f.ToThirty:0.0} | {f.Top:0} | {f.Stop:0.0} | {f.Circle:0.0} | {EngineRpm(rig)} |"));
        }
    }

    /// <summary>The engine's rev range, idle to top, from the rig's pitch range.</summary>
    private static string EngineRpm(int rig)
    {
        var s = Rigs.Get(rig).Sound;
        float perPitch = s.PitchMultiplier * Rigyard.Sounds.GameSounds.EngineRpmAtPitchOne;
        return string.Create(CultureInfo.InvariantCulture, $"{s.PitchMin * perPitch:0}–{s.PitchMax * perPitch:0}");
    }
}
