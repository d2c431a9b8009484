/*
 * Checks how StoreLinks.Load reads the store addresses from a links file and which files it
 * refuses. Apart from the check of the shipped file, each test writes its text to a uniquely named
 * temporary file and deletes it in a finally block, so runs do not disturb each other. Refusals
 * must come as a ContentException.
 */
using Rigyard.Content;

namespace Rigyard.Tests.Content;

public class StoreLinksTests
{
    [Fact]
    public void The_shipped_links_are_empty_until_the_game_has_pages_of_its_own()
    {
        Assert.Equal(StoreLinks.None, StoreLinks.Load(StoreLinks.DefaultPath));
    }

    [Fact]
    public void Set_addresses_are_read_as_they_stand()
    {
        string path = Path.Combine(Path.GetTempPath(), $"links-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "developerPage": "https://a.example/maker", "gamePage": "", "otherGamePage": "http://b.example/" }""");
        try
        {
            // One comparison covers all three addresses, so a mix-up between the fields would fail
            // as well.
            Assert.Equal(new StoreLinks("https://a.example/maker", "", "http://b.example/"), StoreLinks.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("""{ "gamePage": "https://a.example/", "otherGamePage": "https://b.example/" }""", "field 'developerPage' is missing")]
    [InlineData("""{ "developerPage": 3, "gamePage": "https://a.example/", "otherGamePage": "https://b.example/" }""", "field 'developerPage' must be a text")]
    [InlineData("""{ "developerPage": "https://a.example/", "gamePage": "file:///etc/passwd", "otherGamePage": "https://b.example/" }""", "field 'gamePage' is 'file:///etc/passwd'")]
    [InlineData("""{ "developerPage": "https://a.example/", "gamePage": "https://a.example/", "otherGamePage": "javascript:alert(1)" }""", "field 'otherGamePage'")]
    [InlineData("""{ "developerPage": "https://a.example/\nerror: forged", "gamePage": "", "otherGamePage": "" }""", "field 'developerPage' is 'https://a.example/")]
    [InlineData("""{ "developerPage": "https://a.example/\u0085x", "gamePage": "", "otherGamePage": "" }""", "field 'developerPage'")]
    [InlineData("""[ "https://a.example/" ]""", "must hold one JSON object")]
    [InlineData("""{ "developerPage": """, "is not valid JSON")]
    public void A_bad_links_file_is_an_error_naming_the_file_and_the_field(string json, string expected)
    {
        string path = Path.Combine(Path.GetTempPath(), $"links-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<ContentException>(() => StoreLinks.Load(path));
            // The file name is random, so the expected start of the message is built from the
            // path.
            Assert.StartsWith(Path.GetFileName(path) + ": ", error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
