using Rigyard.Engine.Store;

namespace Rigyard.Flow;

/// <summary>The one-time set-up of a fresh store: owned starters, default settings and the starting coins.</summary>
public static class FirstRun
{
    public const int DefaultStartingScore = 1400;
    public const float DefaultViewDistance = 430f;

    /// <summary>Fills in the first-run keys unless "FirstRun" already says it was done. Returns whether it acted.</summary>
    public static bool Initialise(PreferenceStore store, int startingScore)
    {
        if (store.IsYes(Keys.FirstRun)) return false;
        store.SetInt(Keys.FirstRun, Keys.Yes);
        store.SetInt(Keys.Level(0), Keys.Yes);
        store.SetInt(Keys.AmbientSound, Keys.Yes);
        store.SetInt(Keys.Sea, Keys.Yes);
        store.SetInt(Keys.Truck(0), Keys.Yes);
        store.SetInt(Keys.AmplifyColor, Keys.Yes);
        store.SetFloat(Keys.ViewDistance, DefaultViewDistance);
        // Set outright, not added: a repeated first run gives the starting balance again.
        store.SetInt(Keys.Coins, startingScore);
        return true;
    }
}
