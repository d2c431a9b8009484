using Rigyard.Engine.Core;
using Rigyard.Engine.Input;

namespace Rigyard.Flow;

/// <summary>
/// Sets the 3D view up (its resolution, the main camera taking the window's shape) and performs the first-run
/// initialisation when its object is created; with the developer shortcuts switched on, H clears the store and E
/// adds coins. Also offers small button handlers.
/// </summary>
public sealed class MainUtility : Behaviour
{
    public const int DebugCoins = 14000;

    public int startingScore = FirstRun.DefaultStartingScore;
    public int xResolution = 1280;
    public int yResolution = 720;

    protected override void OnCreated()
    {
        Game.Platform.RequestResolution(xResolution, yResolution, fullScreen: true);
        // The window is the player's, of any shape: the picture keeps the window's shape rather than a wide one.
        Game.Rendering.MainCamera?.ResetAspect();
        FirstRun.Initialise(Game.Store, startingScore);
    }

    protected override void OnFrame()
    {
        if (!Game.RunState<DeveloperOptions>().DebugKeys) return;
        var input = Game.Input;
        if (input.GetKeyDown(Key.H))
        {
            Game.Store.DeleteAll();
            Game.Log.Info("All Data Cleared");
        }
        if (input.GetKeyDown(Key.E))
            Game.Store.SetInt(Keys.Coins, CoinBalance.Add(CoinBalance.Read(Game.Store), DebugCoins));
    }

    public void Exit() => Game.Quit();
    public void SetTrue(GameObject target) => target.SetActive(true);
    public void SetFalse(GameObject target) => target.SetActive(false);
    public void ToggleObject(GameObject target) => target.SetActive(!target.ActiveSelf);
    public void LoadLevel(string name) => Game.Scenes.Load(name);
    public void OpenURL(string val) => Game.Platform.OpenUrl(val);
}
