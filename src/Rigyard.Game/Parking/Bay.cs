namespace Rigyard.Parking;

/// <summary>
/// The sizes every parking zone is built to, fixed against the rig band (docs/rigs-and-bays.md): a rig of
/// 15.5 to 17 m and at most 2.6 m wide, straight and centred, sets all six flags, with about ±0.75 m of play
/// along the bay and ±0.6 m across it.
/// </summary>
public static class Bay
{
    public const float Length = 18.5f;
    public const float Width = 4.0f;

    /// <summary>The front and back sensors each cover this much of the bay's length at their end, full width.</summary>
    public const float EndSensorLength = 2.5f;

    public const float CornerSensorLength = 1.0f;
    public const float CornerSensorInner = 0.6f;
    public const float CornerSensorOuter = 1.9f;
    /// <summary>Distance of the corner sensors' centres ahead of and behind the bay's centre.</summary>
    public const float CornerSensorOffset = 6.25f;

    /// <summary>Height of every sensor volume, from the ground up: tall enough for any collider of a rig.</summary>
    public const float SensorHeight = 4.5f;

    public const float RigMinLength = 15.5f;
    public const float RigMaxLength = 17.0f;
    public const float RigMaxWidth = 2.6f;
}
