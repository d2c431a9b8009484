namespace Rigyard.Content;

/// <summary>
/// The sizes a parking zone is built to for a margin, fixed against the rig band (docs/rigs-and-bays.md): every
/// rig of 15.5 to 17 m and at most 2.6 m wide, straight, sets all six flags anywhere within the margin of the
/// bay's centre, and not beyond it.
/// </summary>
public readonly record struct Bay(BayMargin Margin)
{
    public const float RigMinLength = Rigs.MinLength;
    public const float RigMaxLength = Rigs.MaxLength;
    public const float RigMaxWidth = Rigs.MaxWidth;
    /// <summary>Half the width of the narrowest body a rig presents to the corner sensors (its cab).</summary>
    public const float RigMinHalfWidth = 1.2f;

    /// <summary>Height of every sensor volume, from the ground up: tall enough for any collider of a rig.</summary>
    public const float SensorHeight = 4.5f;

    public static Bay Usual => new(BayMargin.Usual);

    /// <summary>
    /// The marking's length: the longest rig plus the margin at both ends, so the margin's edge is where the
    /// longest rig's nose or tail touches the line.
    /// </summary>
    public float Length => RigMaxLength + 2 * Margin.Along;

    /// <summary>The marking's width: the widest rig plus the margin on both sides and a little paint.</summary>
    public float Width => RigMaxWidth + 2 * Margin.Across + 0.2f;

    /// <summary>
    /// The front and back sensors each cover this much of the bay's length at their end, full width: enough
    /// that any rig of the band keeps its far marker in its sensor while its near one is inside the marking.
    /// So the rule a player sees holds for every rig: parked while nose and tail are within the lines (a
    /// shorter rig has the more room).
    /// </summary>
    public float EndSensorLength => RigMaxLength - RigMinLength + 2 * Margin.Along + 0.25f;

    /// <summary>
    /// The corner sensors reach this close to the bay's centre line: a rig moved across by the margin still
    /// touches the far side's sensors with its narrowest body.
    /// </summary>
    public float CornerSensorInner => RigMinHalfWidth - Margin.Across;

    public float CornerSensorOuter => Width / 2 - 0.1f;

    /// <summary>
    /// The corner sensors' length along the bay: 1 m at the usual margin, reaching further in with a wider one,
    /// so that a rig standing the margin off still has its cab or its trailer over them, never only the narrow
    /// chassis between the two.
    /// </summary>
    public float CornerSensorLength => 1f + 2 * (Margin.Along - BayMargin.Usual.Along);

    /// <summary>Distance of the corner sensors' centres ahead of and behind the bay's centre; their outer ends stay 6.75 m out.</summary>
    public float CornerSensorOffset => CornerOuterEnd - CornerSensorLength / 2;

    private const float CornerOuterEnd = 6.75f;
}
