using System.Globalization;
using Rigyard.Engine.Store;

namespace Rigyard.Flow;

/// <summary>The units the game shows speeds and distances in: km/h and metres unless the player chose mph and feet.</summary>
public enum UnitSystem { Metric = 0, Imperial = 1 }

/// <summary>
/// One set of units for every figure the game shows, from the player's choice (<see cref="OwnKeys.Units"/>).
/// Physics and stored results stay in metres and seconds; only what is written on the screen changes.
/// </summary>
public static class Units
{
    public const float KmhPerMetrePerSecond = 3.6f;
    public const float MphPerMetrePerSecond = 2.2369363f;
    public const float FeetPerMetre = 3.2808399f;
    public const float InchesPerCentimetre = 0.39370079f;

    public static UnitSystem Of(PreferenceStore store) => store.GetInt(OwnKeys.Units) == (int)UnitSystem.Imperial ? UnitSystem.Imperial : UnitSystem.Metric;

    public static void Choose(PreferenceStore store, UnitSystem units) => store.SetInt(OwnKeys.Units, (int)units);

    /// <summary>"km/h" or "mph".</summary>
    public static string SpeedUnit(UnitSystem units) => units == UnitSystem.Imperial ? "mph" : "km/h";

    /// <summary>A speed in metres per second, in km/h or mph.</summary>
    public static float Speed(float metresPerSecond, UnitSystem units) =>
        metresPerSecond * (units == UnitSystem.Imperial ? MphPerMetrePerSecond : KmhPerMetrePerSecond);

    /// <summary>A speed given in km/h, in the units chosen.</summary>
    public static float FromKmh(float kmh, UnitSystem units) => Speed(kmh / KmhPerMetrePerSecond, units);

    /// <summary>A speed given in mph, in the units chosen.</summary>
    public static float FromMph(float mph, UnitSystem units) => Speed(mph / MphPerMetrePerSecond, units);

    /// <summary>"12 km/h" or "7 mph", whole.</summary>
    public static string SpeedText(float metresPerSecond, UnitSystem units) =>
        MathF.Round(Speed(metresPerSecond, units)).ToString("0", CultureInfo.InvariantCulture) + " " + SpeedUnit(units);

    /// <summary>Whole metres or feet: "12 m", "39 ft".</summary>
    public static string Distance(float metres, UnitSystem units) => units == UnitSystem.Imperial
        ? MathF.Round(metres * FeetPerMetre).ToString("0", CultureInfo.InvariantCulture) + " ft"
        : MathF.Round(metres).ToString("0", CultureInfo.InvariantCulture) + " m";

    /// <summary>A park's distance off the bay's centre: whole centimetres, or inches to a tenth.</summary>
    public static string Offset(float centimetres, UnitSystem units) => units == UnitSystem.Imperial
        ? (centimetres * InchesPerCentimetre).ToString("0.0", CultureInfo.InvariantCulture) + " in"
        : MathF.Round(centimetres).ToString("0", CultureInfo.InvariantCulture) + " cm";
}
