namespace Rigyard.Content;

/// <summary>
/// How far a straight rig of the rig band may stand off the bay's centre and still set all six flags: along
/// the bay (metres either way) and across it. The first levels give a learner's margin, narrowing towards the
/// usual one by the reversing levels; the marking is drawn to the margin, so the player sees it.
/// </summary>
public readonly record struct BayMargin(float Along, float Across)
{
    /// <summary>The margin of every bay from the reversing levels on.</summary>
    public static readonly BayMargin Usual = new(0.75f, 0.6f);

    /// <summary>
    /// A learner's margin: more play than the usual both along the bay and across it, as the first levels give. A later
    /// bay with a little more play one way only (the first reversing bays across, a parallel bay along) is no learner's.
    /// </summary>
    public bool IsLearners => Along > Usual.Along && Across > Usual.Across;

    /// <summary>The range of <see cref="Along"/>, metres.</summary>
    public const float MinAlong = 0.5f, MaxAlong = 2.5f;
    /// <summary>The range of <see cref="Across"/>, metres.</summary>
    public const float MinAcross = 0.4f, MaxAcross = 1.0f;
}
