namespace Rigyard.Flow;

/// <summary>The scene names the game loads and tests for.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "Menu";
    public const string Loading = "Loading";
    public const string LevelSelection = "LevelSelection";
    public const string CarSelection = "CarSelection";
    public const string MainLevel = "MainLevel";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string Garage = "Garage";
    /// <summary>The garage's routes, by day and by night (no route scene's name holds "Garage" or "Menu").</summary>
    public const string Route = "Route";
    public const string RouteNight = "RouteNight";
    /// <summary>The yard builder, and the list of the player's own and imported yards.</summary>
    public const string YardBuilder = "YardBuilder";
    public const string MyYards = "MyYards";
}
