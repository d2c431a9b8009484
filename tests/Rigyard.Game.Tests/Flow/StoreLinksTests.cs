/*
 * Checks the loading of the store links from JSON: the default file must give three https
 * addresses, and a faulty file must raise an InvalidDataException that says where the fault is.
 */
using Rigyard.Flow;

namespace Rigyard.Tests.Flow;

public class StoreLinksTests
{
    [Fact]
    public void The_shipped_links_load_and_are_web_addresses()
    {
        var links = StoreLinks.Load(StoreLinks.DefaultPath);
        Assert.StartsWith("https://", links.DeveloperPage);
        Assert.StartsWith("https://", links.GamePage);
        Assert.StartsWith("https://", links.OtherGamePage);
    }

    /// <summary>
    /// The cases are, in order: a missing field, a number in place of text, two addresses with
    /// other schemes, an array at the root, and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "gamePage": "https://a.example/", "otherGamePage": "https://b.example/" }""", "'developerPage'")]
    [InlineData("""{ "developerPage": 3, "gamePage": "https://a.example/", "otherGamePage": "https://b.example/" }""", "'developerPage'")]
    [InlineData("""{ "developerPage": "https://a.example/", "gamePage": "file:///etc/passwd", "otherGamePage": "https://b.example/" }""", "'gamePage' is 'file:///etc/passwd'")]
    [InlineData("""{ "developerPage": "https://a.example/", "gamePage": "https://a.example/", "otherGamePage": "javascript:alert(1)" }""", "'otherGamePage'")]
    [InlineData("""[ "https://a.example/" ]""", "expected an object")]
    [InlineData("""{ "developerPage": """, "not valid JSON")]
    public void A_bad_links_file_is_an_error_naming_the_file_and_the_field(string json, string expected)
    {
        // A fresh GUID in the name keeps cases from sharing a file when they run side by side.
        string path = Path.Combine(Path.GetTempPath(), $"links-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => StoreLinks.Load(path));
            // The message must open with the bare file name and a colon, not the full path.
            Assert.StartsWith(Path.GetFileName(path) + ":", error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary file is left behind.
            File.Delete(path);
        }
    }
}
