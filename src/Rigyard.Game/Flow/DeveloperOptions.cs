namespace Rigyard.Flow;

/// <summary>Switches for developers, set from the command line for one run.</summary>
public sealed class DeveloperOptions
{
    /// <summary>
    /// Turns on the store shortcuts (H clears everything, E adds coins). Off for players: H is also the horn,
    /// and a stray press must never wipe a player's progress.
    /// </summary>
    public bool DebugKeys { get; set; }
}
