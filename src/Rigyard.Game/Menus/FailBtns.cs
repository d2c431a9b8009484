using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// The fail screen: Retry (the level scene restores health, level and truck), Show me (the autopilot drives the
/// level once, then it starts again for the player), Home and the maker's other games.
/// </summary>
public sealed class FailBtns : Behaviour
{
    public GameObject? Title;
    public GameObject? home;
    public GameObject? retry;
    public GameObject? more;
    public GameObject? showMe;
    /// <summary>The debrief of the run just failed, when it was kept.</summary>
    public GameObject? debrief;

    protected override void OnFirstRun()
    {
        // As on the win screen: a pause pressed just before the fail fired must not freeze this screen.
        Game.Time.TimeScale = 1;
        EndScreens.FlyIn(Game, Title, home, retry, more, Ease.EaseInBounce);
        EndScreens.FlyIn(Game, debrief, EndScreens.FromLeftX, 0.62f, Ease.EaseInBounce);
        EndScreens.FlyIn(Game, showMe, EndScreens.FromLeftX, 0.85f, Ease.EaseInBounce);
    }

    public void Retry() => Loading.Through(Game, SceneNames.MainLevel);

    public void ShowMe() => AutopilotRun.ShowMe(Game);

    public void Home() => Loading.Through(Game, LevelChoice.Home(Game));

    public void More()
    {
        GameConfigs.Instance?.MoreGames();
        Game.Log.Info("More....");
    }
}
