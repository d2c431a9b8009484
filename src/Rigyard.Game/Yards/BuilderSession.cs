using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Yards;

/// <summary>
/// The builder's yard for the run, so that a test drive and back keeps the undo history and the view; and in the store
/// (<see cref="OwnKeys.BuilderYard"/>, written at every change), so that a yard on the builder outlives the game.
/// </summary>
public sealed class BuilderSession
{
    public YardEditor? Editor;
    /// <summary>The rig a test drive takes, 1 to 7.</summary>
    public int Rig = 1;
    /// <summary>Where the view was: the ground's point at its middle and the camera's height, metres.</summary>
    public System.Numerics.Vector2? ViewCentre;
    public float ViewHeight;

    /// <summary>The editor of the run, made from the stored yard the first time (or a new yard, when there is none that reads).</summary>
    public static YardEditor EditorOf(Game game)
    {
        var session = game.RunState<BuilderSession>();
        if (session.Editor != null) return session.Editor;
        string code = game.Store.GetString(OwnKeys.BuilderYard);
        if (code.Length > 0)
        {
            try
            {
                var kept = YardCode.Read(code);
                return session.Editor = new YardEditor(kept.Draft, kept.Proof);
            }
            catch (YardCodeException e)
            {
                game.Log.Warn($"Yard builder: the yard kept on the builder cannot be read, so it starts afresh: {e.Message}");
            }
        }
        return session.Editor = new YardEditor(YardEditor.NewYard(NextNumber(game)));
    }

    /// <summary>Opens a yard of My yards on the builder; the yard that was there can be undone back.</summary>
    public static void Open(Game game, SharedYard yard)
    {
        var editor = EditorOf(game);
        editor.Replace(yard.Draft, yard.Proof);
        game.Store.SetString(OwnKeys.BuilderYard, YardCode.Write(editor.Yard, editor.Proof));
        game.RunState<BuilderSession>().ViewCentre = null;
    }

    /// <summary>The number of the next new yard's name: one more than the yards of My yards.</summary>
    public static int NextNumber(Game game) => MyYards.List(game.Store, game.Log).Count + 1;
}
