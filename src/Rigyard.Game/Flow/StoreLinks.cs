using System.Text.Json;
using Rigyard.Engine.Platform;

namespace Rigyard.Flow;

/// <summary>
/// The three web addresses the link buttons open, a setting kept in content/settings/links.json. Until
/// the game has store pages of its own they all lead to the project's page.
/// </summary>
public sealed record StoreLinks(string DeveloperPage, string GamePage, string OtherGamePage)
{
    public const string ProjectPage = "https://rigyard.invalid/";

    public static readonly StoreLinks Default = new(ProjectPage, ProjectPage, ProjectPage);

    public static string DefaultPath => Content.PathOf("settings", "links.json");

    /// <summary>Reads the addresses; a missing field, or one that is not an http or https address, is an error naming the file and the field.</summary>
    public static StoreLinks Load(string path)
    {
        string name = Path.GetFileName(path);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name}: not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{name}: expected an object of web addresses");
            return new StoreLinks(Address(root, name, "developerPage"), Address(root, name, "gamePage"), Address(root, name, "otherGamePage"));
        }
    }

    private static string Address(JsonElement root, string file, string field)
    {
        if (!root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{file}: '{field}' must be a web address in quotes");
        string address = value.GetString()!;
        if (!WebAddress.IsOpenable(address))
            throw new InvalidDataException($"{file}: '{field}' is '{address}', not an http or https address");
        return address;
    }
}
