using Rigyard.Engine.Core;

namespace Rigyard.Assists;

/// <summary>
/// The assists that have helped the attempt being driven, from its start: the level's result is marked with them. An
/// assist says so itself (<see cref="Note(Assist)"/>); a game running slower than full speed is noted here, in any frame in
/// which game time passes. A new attempt is a new scene, so it starts with none.
/// </summary>
public sealed class AssistLog : Behaviour
{
    public Assist Used { get; private set; }

    public void Note(Assist assist) => Used |= assist;

    protected override void OnFrame()
    {
        if (Game.Time.FrameTime > 0 && Game.Time.Speed < 1f) Note(Assist.SlowerGame);
    }

    /// <summary>What has helped the attempt in <paramref name="game"/>'s scene; none where nothing keeps a log.</summary>
    public static Assist UsedIn(Game game) => game.FindObjectOfType<AssistLog>()?.Used ?? Assist.None;

    /// <summary>Notes <paramref name="assist"/> in the scene's log, where there is one.</summary>
    public static void Note(Game game, Assist assist) => game.FindObjectOfType<AssistLog>()?.Note(assist);
}
