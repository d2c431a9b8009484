using Rigyard.Assists;

namespace Rigyard.Parking;

/// <summary>
/// How a level was won: the time from the level's start to the win, the strikes taken, how precisely the rig
/// stands in the bay, as the distance of its centre from the bay's centre and the angle between its line and the
/// bay's heading, and the assists that helped (the stars are earned all the same; the result is marked).
/// </summary>
public readonly record struct ParkResult(float Seconds, int Strikes, float OffsetCm, float HeadingErrorDegrees, Assist Assists = Assist.None)
{
    public int Stars => StarRule.Stars(this);

    public bool Assisted => Assists != Assist.None;
}

/// <summary>
/// One to three stars for a park. One for any park; two for a tidy one; three for a park a yard marshal would
/// sign off: on the centre line to a quarter of a metre, straight to a degree and a half, and without a knock.
/// Time earns no stars (a careful driver is never punished), it is kept as the level's best.
/// </summary>
public static class StarRule
{
    public const float ThreeStarOffsetCm = 25f;
    public const float ThreeStarHeadingDegrees = 1.5f;
    public const float TwoStarOffsetCm = 60f;
    public const float TwoStarHeadingDegrees = 4f;
    public const int TwoStarStrikes = 1;

    public static int Stars(ParkResult result)
    {
        if (result.Strikes == 0 && result.OffsetCm <= ThreeStarOffsetCm && result.HeadingErrorDegrees <= ThreeStarHeadingDegrees) return 3;
        if (result.Strikes <= TwoStarStrikes && result.OffsetCm <= TwoStarOffsetCm && result.HeadingErrorDegrees <= TwoStarHeadingDegrees) return 2;
        return 1;
    }
}
