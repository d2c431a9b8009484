/*
 * Runs shipped content files of several kinds, as they are and damaged on purpose, through the
 * game's own loaders. Kind pairs a shipped text with its loader, and Load writes a changed text to
 * a folder of its own, loads it and returns the exception or null. Most tests change a text by
 * string edits or through Rewritten, then use AssertNames to check that the error gives the file
 * and the field at fault. The edits lean on the wording and layout of the shipped files, so a
 * change there can break a test here.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Rigyard.Content;

namespace Rigyard.Tests.Content;

/// <summary>Every kind of content file goes through the one reader and answers alike.</summary>
public class ContentReadingTests
{
    /// <summary>A shipped file of each kind, and how the game reads that kind from a file.</summary>
    public static TheoryData<string> Kinds => new() { "level", "route", "rig", "truck", "economy", "links", "showroom" };

    /// <summary>
    /// Gives the shipped text and a delegate that loads a file of that kind from a path. The rig
    /// and truck loaders take a folder and not a file, so the path must lie in a folder that holds
    /// nothing else.
    /// </summary>
    private static (string Text, Action<string> Load) Kind(string kind) => kind switch
    {
        "level" => (Shipped("levels", "level01.json"), path => LevelLayouts.Parse(File.ReadAllText(path), Path.GetFileName(path), 1)),
        "route" => (Shipped("routes", "route01.json"), path => GarageRoutes.Parse(File.ReadAllText(path), Path.GetFileName(path), 0)),
        "rig" => (Shipped("trucks", "rig1.json"), path => Rigs.Files.LoadFrom(Path.GetDirectoryName(path)!)),
        "truck" => (Shipped("fleet", "truck0.json"), path => Fleet.Files.LoadFrom(Path.GetDirectoryName(path)!)),
        "economy" => (Shipped("garage", "economy.json"), path => GarageEconomy.Load(path)),
        "links" => (Shipped("settings", "links.json"), path => StoreLinks.Load(path)),
        "showroom" => (Shipped("menus", "showroom.json"), path => Showroom.LoadTaglines(path)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static string Shipped(params string[] parts) => File.ReadAllText(ContentFolder.PathOf(parts));

    /// <summary>Writes <paramref name="text"/> as the only file of a fresh folder and loads it as <paramref name="kind"/>.</summary>
    private static Exception? Load(string kind, string text, string name = "file.json")
    {
        // The new GUID keeps tests that run at the same time out of each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, name), text);
            // Only what the loader throws is returned, with null for a clean read; a failure to
            // write the file above fails the test directly.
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
        // Takes the first brace in the text as the top object's, so no comment before it may hold
        // one. An inserted field must bring its own comma: {"a": 1} with "colour": 3, put in
        // becomes {"colour": 3,"a": 1}.
        int open = text.IndexOf('{', StringComparison.Ordinal);
        return text[..(open + 1)] + insert + text[(open + 1)..];
    }

    /// <summary>
    /// A null error fails here too, since the type must match exactly. The field is a dotted path
    /// from the top object, or empty when no field can be named.
    /// </summary>
    private static void AssertNames(Exception? error, string field)
    {
        var content = Assert.IsType<ContentException>(error);
        Assert.Equal("file.json", content.File);
        Assert.Equal(field, content.Field);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_shipped_file_reads_alike_with_comments_and_a_trailing_comma_added(string kind)
    {
        string text = Kind(kind).Text;
        Assert.Null(Load(kind, text));
        // The line comment goes before the top object and the block comment inside it, so both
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
        // Comments are skipped but trailing commas are not allowed, so a shipped file that ended
        // its fields with a comma would fail in this parse.
        using var document = JsonDocument.Parse(text, new() { CommentHandling = JsonCommentHandling.Skip });
        string first = document.RootElement.EnumerateObject().First().Name;
        // The name is one the loader knows, so the error can't be that of an unknown field. The
        // extra copy comes first, and its 0 may be of the wrong kind, yet the repeat is what must
        // be reported.
        var error = Load(kind, WithFirst(text, $"\"{first}\": 0,"));
        AssertNames(error, first);
        Assert.Contains("is written twice", error!.Message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_lone_surrogate_escape_is_an_error_naming_the_file_and_the_field(string kind)
    {
        // The doubled backslash leaves the escape itself in the JSON text: half of a surrogate
        // pair, which stands for no character alone.
        AssertNames(Load(kind, WithFirst(Kind(kind).Text, "\"note\": \"bad \\ud800 text\",")), "note");
        // Here the bad escape is in the field's own name, so the error has no name to give and the
        // field is empty.
        AssertNames(Load(kind, WithFirst(Kind(kind).Text, "\"bad\\udc00\": 1,")), "");
    }

    /// <summary>The text with the fields of every object written in the opposite order (lists of objects come before the objects beside them).</summary>
    private static string Reversed(string text) => Rewritten(text, node =>
    {
        // Lists are left as they are, since their order carries meaning and only the order of
        // fields is under test.
        if (node is not JsonObject entries) return;
        // The copy is needed because Clear empties the object. Clearing also frees the values from
        // their parent, without which they could not be added again.
        var fields = entries.Reverse().ToList();
        entries.Clear();
        foreach (var (name, value) in fields) entries[name] = value;
    });

    /// <summary>The text parsed, changed by <paramref name="change"/> on every object and list from the top down, and written again.</summary>
    private static string Rewritten(string text, Action<JsonNode> change)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        void Visit(JsonNode node)
        {
            // The change comes before the children are listed, so values it puts in are visited
            // and values it drops are not.
            change(node);
            var children = node switch
            {
                JsonObject entries => entries.Select(entry => entry.Value),
                JsonArray items => items,
                _ => [],
            };
            // Plain values and JSON nulls, which are null references here, are passed over.
            foreach (var child in children.ToList())
                if (child is JsonObject or JsonArray) Visit(child);
        }
        Visit(root);
        return root.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_shipped_file_reads_alike_with_its_fields_in_any_order(string kind) =>
        Assert.Null(Load(kind, Reversed(Kind(kind).Text)));

    [Fact]
    public void A_list_of_objects_before_any_object_beside_it_reads()
    {
        const string Text = """{ "pieces": [ { "kind": "cone" }, { "kind": "box" } ], "yard": { "width": 4 } }""";
        var kinds = ContentReader.Read(Text, "file.json", root =>
        {
            // ToList makes the pieces be read here, before the yard; a lazy query would put the
            // reading off until the list was compared.
            var read = root.Objects("pieces", 10).Select(piece => piece.String("kind")).ToList();
            root.Object("yard").Float("width");
            return read;
        });
        Assert.Equal(["cone", "box"], kinds);
    }

    /// <summary>
    /// Mutants of every shipped file (fields dropped, reordered, or holding a value of another kind) either read or
    /// fail as a content error naming the file: never as a crash of the reader.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_mutant_of_a_shipped_file_reads_or_names_the_file_never_crashes(string kind)
    {
        // The fixed seed gives the same mutants on each run, so the number in a failure message
        // can be found again.
        var random = new Random(23);
        // Values of kinds a field may not expect. They are cloned at each use because a JSON node
        // can have only one parent.
        JsonNode[] strangers = [JsonValue.Create(-1)!, JsonValue.Create(1e9)!, JsonValue.Create("x")!, JsonValue.Create(true)!, new JsonArray(), new JsonObject(), new JsonArray(JsonValue.Create(0))];
        string text = Kind(kind).Text;
        for (int mutant = 0; mutant < 60; mutant++)
        {
            string changed = Rewritten(text, node =>
            {
                // About one object or list in four is changed, so a mutant may hold several
                // changes or none.
                if (random.Next(4) != 0) return;
                // An empty object has no field to pick and is left alone, as is an empty list
                // below.
                if (node is JsonObject entries && entries.Count > 0)
                {
                    string name = entries.ElementAt(random.Next(entries.Count)).Key;
                    switch (random.Next(3))
                    {
                        case 0: entries.Remove(name); break;
                        case 1: entries[name] = strangers[random.Next(strangers.Length)].DeepClone(); break;
                        // Moves the chosen field to the front: a, b, c with b chosen becomes b, a,
                        // c. The value must be removed before it is added again, as it would still
                        // have a parent.
                        default:
                            var value = entries[name];
                            entries.Remove(name);
                            var rest = entries.ToList();
                            entries.Clear();
                            entries[name] = value;
                            foreach (var (other, held) in rest) entries[other] = held;
                            break;
                    }
                }
                else if (node is JsonArray items && items.Count > 0)
                {
                    int at = random.Next(items.Count);
                    if (random.Next(2) == 0) items.RemoveAt(at);
                    else items[at] = strangers[random.Next(strangers.Length)].DeepClone();
                }
            });
            var error = Load(kind, changed);
            // A mutant that still reads is a pass; any exception other than a content error naming
            // the file fails, with the mutant's text in the message.
            if (error is null) continue;
            Assert.True(error is ContentException { File: "file.json" }, $"mutant {mutant}: {error}\n{changed}");
        }
    }

    /// <summary>Every list, and the most entries the game builds from it.</summary>
    public static TheoryData<string, string, int> Limits => new()
    {
        { "level", "obstacles", 300 },
        { "level", "scenery", 300 },
        { "route", "coins", 300 },
        { "route", "awards", 30 },
        { "route", "refuel", 10 },
        { "rig", "drivetrain.gearRatio", 40 },
        { "rig", "trailer.axles", 6 },
        { "truck", "drivetrain.gearsPower", 40 },
        { "truck", "upgrades.maxSpeed", 11 },
        { "economy", "routePrices", 8 },
        { "economy", "truckPrices", 20 },
        { "economy", "upgradePrices.fuel", 10 },
        { "economy", "paints", 8 },
        { "showroom", "taglines", 7 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_list_longer_than_the_game_builds_is_refused_naming_the_file_and_the_field(string kind, string field, int most)
    {
        string text = Kind(kind).Text;
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var parts = field.Split('.');
        // Walks down to the object that holds the list: for "trailer.axles" that is the trailer,
        // and for a single name such as "coins" it is the root.
        var owner = parts[..^1].Aggregate(root, (node, part) => node[part]!);
        var list = owner[parts[^1]]!.AsArray();
        // Copies of an entry the game accepts leave the length as the only fault. The shipped list
        // must therefore hold at least one entry.
        var first = list[0]!;
        list.Clear();
        // Runs one past the limit: 6 axles at most gives 7 copies, and the message must state both
        // numbers.
        for (int i = 0; i <= most; i++) list.Add(first.DeepClone());

        var error = Load(kind, root.ToJsonString());
        AssertNames(error, field);
        Assert.Contains($"must hold at most {most} entries, not {most + 1}", error!.Message);
    }

    [Fact]
    public void Deeper_fields_are_named_by_their_path()
    {
        string rig = Kind("rig").Text;
        // Replace changes nothing if the shipped file is spaced differently; the text then loads
        // without error and AssertNames fails.
        AssertNames(Load("rig", rig.Replace("\"cab\": {", "\"cab\": { \"colour\": 3,")), "cab.colour");
        // The cab already has a width, so this makes a repeat inside a nested object and its path
        // must come out as cab.width.
        AssertNames(Load("rig", rig.Replace("\"cab\": {", "\"cab\": { \"width\": 2.4,")), "cab.width");
        string level = Kind("level").Text;
        AssertNames(Load("level", level.Replace("\"title\": \"First bay\"", "\"title\": \"First \\udfff bay\"")), "title");
    }

    [Fact]
    public void A_misspelt_trailer_is_reported_as_itself_not_as_the_rig_length_it_leaves()
    {
        string rig = Kind("rig").Text;
        // Makes sure the text to be misspelt is there, so that a change in the shipped file shows
        // up here and not as a puzzling failure below.
        Assert.Contains("\"trailer\": {", rig);
        // The misspelling makes two faults, an unknown field and a missing trailer, and the
        // unknown field must be the one reported.
        AssertNames(Load("rig", rig.Replace("\"trailer\": {", "\"trailr\": {")), "trailr");
    }

    [Fact]
    public void A_missing_or_unreadable_file_names_itself()
    {
        var missing = Assert.Throws<ContentException>(() => StoreLinks.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "links.json")));
        // The error holds the bare file name without its folder, and no field, since nothing was
        // read.
        Assert.Equal(("links.json", ""), (missing.File, missing.Field));
        // This path exists but is a folder, so opening it as a file fails in another way than a
        // missing one, and must still end as a content error.
        var folder = Assert.Throws<ContentException>(() => StoreLinks.Load(Path.GetTempPath()));
        Assert.Contains("cannot be read", folder.Message);
    }
}
