using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The layout of a garage route scene, when it first runs: switches on the entry of <see cref="Levels"/> that
/// "LevelID" names and makes it a top-level object where it stands. Does nothing in the garage and the menus.
/// An index outside the list switches nothing on, and says so in the log.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    public List<GameObject?> Levels = new();

    protected override void OnFirstRun()
    {
        string scene = Game.Scenes.ActiveSceneName;
        if (scene.Contains(SceneNames.Garage, StringComparison.Ordinal) || scene.Contains(SceneNames.Menu, StringComparison.Ordinal)) return;
        int id = Game.Store.GetInt(Keys.LevelID);
        if (id < 0 || id >= Levels.Count)
        {
            Game.Log.Info($"LevelID {id} names no layout of the {Levels.Count}; none switched on");
            return;
        }
        var layout = Levels[id];
        if (layout == null) return;
        layout.SetActive(true);
        layout.Transform.SetParent(null, keepWorldPlacement: true);
    }
}
