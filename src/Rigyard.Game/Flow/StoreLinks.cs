namespace Rigyard.Flow;

/// <summary>Default web addresses of the link buttons, until the game has store pages of its own.</summary>
public static class StoreLinks
{
    public const string ProjectPage = "https://rigyard.invalid/";
}
