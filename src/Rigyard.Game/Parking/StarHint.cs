using System.Globalization;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// What the next star asks of a park, beside how this one went, for the win screen: "★★★: within 25 cm and 1.5° —
/// you were 45 cm, 0.8°". Strikes are named only when they stand in the way.
/// </summary>
public static class StarHint
{
    public static string For(ParkResult park, UnitSystem units)
    {
        int stars = park.Stars;
        if (stars >= 3) return "★★★: a park a yard marshal would sign off. Now beat your time.";
        bool three = stars == 2;
        float offset = three ? StarRule.ThreeStarOffsetCm : StarRule.TwoStarOffsetCm;
        float heading = three ? StarRule.ThreeStarHeadingDegrees : StarRule.TwoStarHeadingDegrees;
        int strikes = three ? 0 : StarRule.TwoStarStrikes;
        bool strikesCount = park.Strikes > strikes;
        string want = strikesCount ? (strikes == 0 ? "no strike, " : "at most 1 strike, ") : "";
        string had = strikesCount ? ", " + Strikes(park.Strikes) : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{ResultStore.StarText(stars + 1)}: {want}within {Units.Offset(offset, units)} and {heading:0.#}° — you were {Units.Offset(park.OffsetCm, units)}, {park.HeadingErrorDegrees:0.0}°{had}");
    }

    private static string Strikes(int count) => count == 1 ? "1 strike" : count.ToString(CultureInfo.InvariantCulture) + " strikes";
}
