using System.Globalization;
using Rigyard.Content;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// The handling figures of every rig, measured in the proving ground through the headless host and
/// printed as a table. A measurement, not a check: run it with
/// <c>RIGYARD_FIGURES=1 dotnet test tests/Rigyard.Acceptance.Tests --filter RigFigures --logger "console;verbosity=detailed"</c>.
/// </summary>
public class RigFigures(ITestOutputHelper output)
{
    [MeasurementFact]
    public void Print_the_handling_table()
    {
        output.WriteLine("| Rig | 0–30 km/h (s) | top speed in 20 s (km/h) | stop from 30 km/h (m) | turning circle at full lock (m) | engine (rpm) |");
        output.WriteLine("|---|---|---|---|---|---|");
        for (int rig = 1; rig <= 7; rig++)
        {
            var f = Measure(rig);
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

    internal readonly record struct Figures(string Name, float ToThirty, float Top, float Stop, float Circle);

    internal static Figures Measure(int rig)
    {
        float top = 0, stop, circle;
        int toThirty;
        using (var drive = RigDrive.InProvingGround(rig))
        {
            toThirty = drive.FramesUntil("press UpArrow\n+1200 release UpArrow", () =>
            {
                top = MathF.Max(top, drive.Kmh);
                return drive.Kmh >= 30;
            }, always: true);
        }
        using (var drive = RigDrive.InProvingGround(rig))
        {
            stop = drive.BrakeAfter(toThirty).Metres;
        }
        using (var drive = RigDrive.InProvingGround(rig))
        {
            circle = drive.TurningCircle();
        }
        return new Figures(Rigs.Get(rig).Name, toThirty * RigDrive.Frame, top, stop, circle);
    }
}
