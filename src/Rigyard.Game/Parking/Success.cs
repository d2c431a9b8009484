using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The buttons of a garage route's finish menu (and of its out-of-fuel menu): go on to the next route (the garage,
/// on that route's card, when it is not bought yet), drive this one again, or go back to the garage. Every way out puts the game back to normal speed first: the fuel running
/// dry leaves it in slow motion, and the time scale outlives the scene.
/// </summary>
public sealed class Success : Behaviour
{
    public const string LoadingText = "Loading...";

    public Text? LoadingTXT;
    public string garageName = SceneNames.Garage;
    /// <summary>How many routes there are; past the last one Continue goes back to the garage.</summary>
    public int routeCount = int.MaxValue;

    /// <summary>
    /// The next route: "LevelID" + 1, in this scene again, when the player owns it; one not bought yet is shown in
    /// the garage, its card on the route panel chosen, where it can be bought. After the last route, the garage.
    /// </summary>
    public void Continue()
    {
        ShowLoading();
        var store = Game.Store;
        int next = store.GetInt(Keys.LevelID) + 1;
        if (next < 0 || next >= routeCount)
        {
            Game.Log.Info($"No route after {next - 1}; back to the garage");
            Game.Scenes.Load(garageName);
            return;
        }
        if (!store.IsYes(Keys.Level(next)))
        {
            Game.RunState<GarageVisit>().RouteToShow = next;
            Game.Log.Info($"Route {next} is not bought yet; back to the garage on its card");
            Game.Scenes.Load(garageName);
            return;
        }
        store.SetInt(Keys.LevelID, next);
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    public void Retry()
    {
        ShowLoading();
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    public void Exit()
    {
        ShowLoading();
        Game.Scenes.Load(garageName);
    }

    private void ShowLoading()
    {
        Game.Time.TimeScale = 1;
        if (LoadingTXT != null) LoadingTXT.Value = LoadingText;
    }
}
