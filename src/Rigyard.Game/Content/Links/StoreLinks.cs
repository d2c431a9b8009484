using Rigyard.Engine.Platform;

namespace Rigyard.Content;

/// <summary>
/// The three web addresses the link buttons open, a setting kept in content/settings/links.json. An empty
/// address means the page does not exist (yet): its buttons are not shown.
/// </summary>
public sealed record StoreLinks(string DeveloperPage, string GamePage, string OtherGamePage)
{
    /// <summary>No pages: what the game has until its settings say otherwise.</summary>
    public static readonly StoreLinks None = new("", "", "");

    public static string DefaultPath => ContentFolder.PathOf("settings", "links.json");

    /// <summary>Whether a button for <paramref name="address"/> should be shown.</summary>
    public static bool Shows(string address) => address.Length > 0;

    /// <summary>Reads the addresses; a missing field, or one that is neither empty nor an http or https address, is an error naming the file and the field.</summary>
    public static StoreLinks Load(string path) => ContentReader.ReadFile(path, root =>
        new StoreLinks(Address(root, "developerPage"), Address(root, "gamePage"), Address(root, "otherGamePage")));

    private static string Address(ContentReader root, string field)
    {
        string address = root.String(field, mayBeEmpty: true);
        if (address.Length > 0 && !WebAddress.IsOpenable(address))
            throw root.Error(field, $"is '{address}', not an http or https address");
        return address;
    }
}
