namespace Rigyard.Content;

/// <summary>Where the game's data files are: the content folder beside the binary.</summary>
public static class ContentFolder
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);
}
