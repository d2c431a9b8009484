namespace Rigyard.Assists;

/// <summary>
/// What may help a park along, as a set: a result made with any of them is marked assisted, on the win screen and in
/// the level's kept best, with the names of the ones that helped. The values are bits of the stored set and never change.
/// </summary>
[Flags]
public enum Assist
{
    None = 0,
    /// <summary>The trailer assist steered while backing up.</summary>
    TrailerAssist = 1,
    /// <summary>The game ran slower than full speed.</summary>
    SlowerGame = 2,
    /// <summary>The autopilot worked the pedals while the player steered.</summary>
    AutopilotPedals = 4,
    /// <summary>The autopilot steered while the player worked the pedals.</summary>
    AutopilotSteering = 8,
}

/// <summary>How the assists are named to the player.</summary>
public static class AssistNames
{
    private static readonly (Assist Assist, string Name)[] Names =
    [
        (Assist.TrailerAssist, "trailer assist"),
        (Assist.SlowerGame, "slower game"),
        (Assist.AutopilotPedals, "autopilot's pedals"),
        (Assist.AutopilotSteering, "autopilot's steering"),
    ];

    /// <summary>Every assist there is, as one set: a stored set is cut to it, so a damaged value names nothing unknown.</summary>
    public const Assist All = Assist.TrailerAssist | Assist.SlowerGame | Assist.AutopilotPedals | Assist.AutopilotSteering;

    /// <summary>"slower game · autopilot's pedals"; empty for none.</summary>
    public static string Of(Assist assists)
    {
        var parts = new List<string>();
        foreach (var (assist, name) in Names)
            if ((assists & assist) != 0) parts.Add(name);
        return string.Join("  ·  ", parts);
    }
}
