/*
 * Puts the same faults through four content readers (level, rig, links and showroom) and checks
 * that each answers with a ContentException naming the file and the field. Kind pairs the text of
 * a shipped file with the action that reads that kind from a path. Load writes an edited text to a
 * temporary folder, runs the action and hands back whatever it threw, which AssertNames then
 * checks. The theories take their kind names from Kinds, so a new kind needs both an entry there
 * and an arm in Kind.
 */
using Rigyard.Content;

namespace Rigyard.Tests.Content;

/// <summary>Every kind of content file goes through the one reader and answers alike.</summary>
public class ContentReadingTests
{
    /// <summary>A shipped file of each kind, and how the game reads that kind from a file.</summary>
    public static TheoryData<string> Kinds => new() { "level", "rig", "links", "showroom" };

    /// <summary>
    /// The shipped text is read on each call, but the loader runs only when it is invoked. The rig
    /// loader takes a folder, so it is given the parent of the path; that works because Load puts
    /// its file alone in a fresh folder.
    /// </summary>
    private static (string Text, Action<string> Load) Kind(string kind) => kind switch
    {
        "level" => (Shipped("levels", "level01.json"), path => LevelLayouts.Parse(File.ReadAllText(path), Path.GetFileName(path), 1)),
        "rig" => (Shipped("trucks", "rig1.json"), path => Rigs.Files.LoadFrom(Path.GetDirectoryName(path)!)),
        "links" => (Shipped("settings", "links.json"), path => StoreLinks.Load(path)),
        "showroom" => (Shipped("menus", "showroom.json"), path => Showroom.LoadTaglines(path)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static string Shipped(params string[] parts) => File.ReadAllText(ContentFolder.PathOf(parts));

    /// <summary>Writes <paramref name="text"/> as the only file of a fresh folder and loads it as <paramref name="kind"/>.</summary>
    private static Exception? Load(string kind, string text, string name = "file.json")
    {
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, name), text);
            // Record.Exception returns null when nothing is thrown, so callers can assert success
            // as well as failure. The folder still exists at this point because the finally block
            // runs after the load.
            return Record.Exception(() => Kind(kind).Load(Path.Combine(folder, name)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The text with <paramref name="insert"/> put just inside its top object.</summary>
    private static string WithFirst(string text, string insert)
    {
        // The insert goes right behind the first brace and ahead of the existing fields, so an
        // inserted field must bring its own comma: "{ a" with "b," becomes "{b, a".
        int open = text.IndexOf('{', StringComparison.Ordinal);
        return text[..(open + 1)] + insert + text[(open + 1)..];
    }

    private static void AssertNames(Exception? error, string field)
    {
        // IsType wants exactly this type and fails on null, so a load that wrongly succeeds is
        // caught here too. The file name matches the default name in Load.
        var content = Assert.IsType<ContentException>(error);
        Assert.Equal("file.json", content.File);
        Assert.Equal(field, content.Field);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_shipped_file_reads_alike_with_comments_and_a_trailing_comma_added(string kind)
    {
        string text = Kind(kind).Text;
        // The unedited text must load first; otherwise a failure below could not be blamed on the
        // added comments and comma.
        Assert.Null(Load(kind, text));
        // A line comment stands before the object and a block comment just inside it, so both
        // styles and both places are tried.
        string commented = "// a note\n" + WithFirst(text, " /* a note */ ").TrimEnd();
        // A trailing comma after the last field of the top object.
        commented = commented[..commented.LastIndexOf('}')].TrimEnd() + ",\n}";
        Assert.Null(Load(kind, commented));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_unknown_field_is_an_error_naming_the_file_and_the_field(string kind) =>
        AssertNames(Load(kind, WithFirst(Kind(kind).Text, "\"colour\": 3,")), "colour");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_field_written_twice_is_an_error_naming_the_file_and_the_field(string kind)
    {
        string text = Kind(kind).Text;
        // The name of the first field is looked up rather than written down, as it differs between
        // kinds. JsonDocument refuses comments by default, so they are skipped in case the shipped
        // file has some.
        using var document = System.Text.Json.JsonDocument.Parse(text, new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        string first = document.RootElement.EnumerateObject().First().Name;
        // The added copy comes first, which makes the shipped field the second occurrence. Its 0
        // may be the wrong type for that field, so the message is checked as well, to show that
        // the repetition is what gets reported.
        var error = Load(kind, WithFirst(text, $"\"{first}\": 0,"));
        AssertNames(error, first);
        Assert.Contains("is written twice", error!.Message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_lone_surrogate_escape_is_an_error_naming_the_file_and_the_field(string kind)
    {
        // The doubled backslash puts the JSON escape itself into the file: one half of a surrogate
        // pair, which is no character on its own. It sits in a value here and in a field's name in
        // the next line.
        AssertNames(Load(kind, WithFirst(Kind(kind).Text, "\"note\": \"bad \\ud800 text\",")), "note");
        AssertNames(Load(kind, WithFirst(Kind(kind).Text, "\"bad\\udc00\": 1,")), "");
    }

    [Fact]
    public void Deeper_fields_are_named_by_their_path()
    {
        string rig = Kind("rig").Text;
        // If the text to replace were not in the rig file, Replace would change nothing, the load
        // would return null and AssertNames would fail, so a stale edit cannot pass unnoticed.
        AssertNames(Load("rig", rig.Replace("\"cab\": {", "\"cab\": { \"colour\": 3,")), "cab.colour");
        AssertNames(Load("rig", rig.Replace("\"cab\": {", "\"cab\": { \"width\": 2.4,")), "cab.width");
        string level = Kind("level").Text;
        AssertNames(Load("level", level.Replace("\"title\": \"First bay\"", "\"title\": \"First \\udfff bay\"")), "title");
    }

    [Fact]
    public void A_misspelt_trailer_is_reported_as_itself_not_as_the_rig_length_it_leaves()
    {
        string rig = Kind("rig").Text;
        // Without the trailer the rig's overall length changes too, so two faults could be
        // reported. The test wants the misspelt name, which points at the cause.
        Assert.Contains("\"trailer\": {", rig);
        AssertNames(Load("rig", rig.Replace("\"trailer\": {", "\"trailr\": {")), "trailr");
    }

    [Fact]
    public void A_missing_or_unreadable_file_names_itself()
    {
        var missing = Assert.Throws<ContentException>(() => StoreLinks.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "links.json")));
        Assert.Equal(("links.json", ""), (missing.File, missing.Field));
        // The temporary folder exists but is not a file, so this reaches the reading error and not
        // the missing-file case above.
        var folder = Assert.Throws<ContentException>(() => StoreLinks.Load(Path.GetTempPath()));
        Assert.Contains("cannot be read", folder.Message);
    }
}
