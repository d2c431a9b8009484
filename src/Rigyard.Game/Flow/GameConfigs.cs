using Rigyard.Engine.Core;

namespace Rigyard.Flow;

/// <summary>
/// The start-up object: the one object that survives every scene load. It shows the start-up scene for a
/// second, then loads "Menu", and offers the web-link operations.
/// </summary>
public sealed class GameConfigs : Behaviour
{
    public const float MenuDelay = 1.0f;

    /// <summary>The maker's developer page; a setting.</summary>
    public string developerPageUrl = StoreLinks.ProjectPage;
    /// <summary>This game's store page; a setting.</summary>
    public string gamePageUrl = StoreLinks.ProjectPage;
    /// <summary>Another game of the maker; a setting.</summary>
    public string otherGameUrl = StoreLinks.ProjectPage;

    public static GameConfigs? Instance
    {
        get => Game.Current.RunState<FlowState>().Configs;
        private set => Game.Current.RunState<FlowState>().Configs = value;
    }

    protected override void OnCreated()
    {
        Game.RunState<FlowState>().Configs = this;
        GameObject.MarkSurvivesLoads();
    }

    protected override void OnFirstRun()
    {
        CallLater(nameof(LoadMenu), MenuDelay);
        if (!Game.Store.HasKey(Keys.IsFirstTime)) Game.Store.SetInt(Keys.IsFirstTime, 1);
    }

    public void MoreGames() => Game.Platform.OpenUrl(developerPageUrl);
    public void Rate() => Game.Platform.OpenUrl(gamePageUrl);
    public void InstallAd() => Game.Platform.OpenUrl(otherGameUrl);
    public void LoadMenu() => Game.Scenes.Load(SceneNames.Menu);
}
