namespace Rigyard.Sounds;

/// <summary>The mixer groups the player sets a volume for: every source is an effect unless it is put in another group.</summary>
public static class SoundGroups
{
    /// <summary>Horns, knocks, crashes, alarms, jingles and clicks.</summary>
    public const int Effects = 0;
    /// <summary>The rig's engine and gearbox.</summary>
    public const int Engine = 1;
    /// <summary>The yard's atmosphere.</summary>
    public const int Ambience = 2;
}
