using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Flow;

/// <summary>
/// The start-up object: the one object that survives every scene load. It shows the start-up scene for a
/// second, then loads "Menu", and offers the web-link operations.
/// </summary>
public sealed class GameConfigs : Behaviour
{
    public const float MenuDelay = 1.0f;

    /// <summary>The three web addresses of the link buttons; the start-up scene fills them from the settings file.</summary>
    public StoreLinks links = StoreLinks.None;

    /// <summary>The web addresses of this run: none before the start-up object has read them.</summary>
    public static StoreLinks Links => Instance?.links ?? StoreLinks.None;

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

    /// <summary>Opens the maker's developer page.</summary>
    public void MoreGames() => Game.Platform.OpenUrl(links.DeveloperPage);
    /// <summary>Opens this game's store page.</summary>
    public void Rate() => Game.Platform.OpenUrl(links.GamePage);
    /// <summary>Opens the store page of another game of the maker.</summary>
    public void InstallAd() => Game.Platform.OpenUrl(links.OtherGamePage);
    public void LoadMenu() => Game.Scenes.Load(SceneNames.Menu);
}
