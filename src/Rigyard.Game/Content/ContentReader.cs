using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Rigyard.Content;

/// <summary>
/// The one reader of the game's JSON content files. <see cref="Read{T}(string, string, Func{ContentReader, T})"/>
/// hands the file's top object to a function that reads it field by field, each value checked as it goes,
/// so that a malformed file fails at once with the file and the dotted path of the field
/// (<c>trailer.axles[2]</c>). Every file reads alike: comments and trailing commas are allowed; a field
/// written twice, a text that is not valid Unicode, and a field the reading function never asked about
/// (a misspelt name that would otherwise pass as a default) are errors.
/// </summary>
public readonly struct ContentReader
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly JsonElement element;
    /// <summary>Every object of the file handed out so far, by path, with the fields asked of it; shared by all readers of one file.</summary>
    private readonly Dictionary<string, Opened> opened;

    private sealed class Opened(JsonElement element)
    {
        public readonly JsonElement Element = element;
        // Objects of content have a handful of fields: a list is lighter than a set and as quick.
        public readonly List<string> Asked = new();
    }

    private ContentReader(JsonElement element, string file, string path, Dictionary<string, Opened> opened)
    {
        this.element = element;
        File = file;
        Path = path;
        this.opened = opened;
        opened.TryAdd(path, new Opened(element));
    }

    /// <summary>The file's name as errors show it.</summary>
    public string File { get; }

    /// <summary>Dotted path of this object inside the file; empty at the top.</summary>
    public string Path { get; }

    /// <summary>
    /// Reads a file's text with <paramref name="read"/>; its top level must be an object. Once it returns,
    /// any field of an object it opened that it never asked about is an error.
    /// </summary>
    public static T Read<T>(string json, string file, Func<ContentReader, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "", "must hold one JSON object");
            CheckTree(document.RootElement, file, "", new List<HashSet<string>>(), 0);
            var root = new ContentReader(document.RootElement, file, "", new Dictionary<string, Opened>(StringComparer.Ordinal));
            T result = read(root);
            root.RejectUnasked();
            return result;
        }
    }

    /// <summary>Reads the file at <paramref name="path"/>; a missing or unreadable file is an error naming it.</summary>
    public static T ReadFile<T>(string path, Func<ContentReader, T> read) => ParseFile(path, (json, file) => Read(json, file, read));

    /// <summary>
    /// Hands the text of the file at <paramref name="path"/> and its name to <paramref name="parse"/>; a missing or
    /// unreadable file is an error naming it.
    /// </summary>
    public static T ParseFile<T>(string path, Func<string, string, T> parse)
    {
        string name = System.IO.Path.GetFileName(path);
        string json;
        try
        {
            json = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(name, "", "is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, "", $"cannot be read: {e.Message}");
        }
        return parse(json, name);
    }

    /// <summary>
    /// Reads every *.json file of <paramref name="folder"/> with <paramref name="readFile"/> and orders them by the
    /// number each gives itself, which must run <paramref name="first"/>, <paramref name="first"/> + 1… with each
    /// number once, <paramref name="maxCount"/> files at the most. <paramref name="folderName"/> names the folder in
    /// errors and <paramref name="what"/> the things it holds ("the rigs").
    /// </summary>
    public static List<T> ReadNumberedFolder<T>(string folder, string folderName, Func<string, T> readFile,
        Func<T, int> numberOf, Func<T, string> fileOf, int first, int maxCount, string what)
    {
        if (!Directory.Exists(folder)) throw new ContentException(folderName, "", "folder is missing");
        var files = Directory.GetFiles(folder, "*.json");
        if (files.Length > maxCount) throw new ContentException(folderName, "", $"holds {files.Length} files, but {what} are {maxCount} at the most");
        Array.Sort(files, StringComparer.Ordinal);
        var items = new List<T>(files.Length);
        foreach (var file in files) items.Add(readFile(file));
        items.Sort((a, b) => numberOf(a).CompareTo(numberOf(b)));
        for (int i = 0; i < items.Count; i++)
        {
            if (numberOf(items[i]) == first + i) continue;
            throw new ContentException(fileOf(items[i]), "id",
                $"is {numberOf(items[i])}, but {what} must be numbered {first} to {first + items.Count - 1} with each number once");
        }
        return items;
    }

    public ContentException Error(string field, string problem) => new(File, FieldPath(field), problem);

    public bool Has(string field)
    {
        Ask(field);
        return element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;
    }

    public ContentReader Object(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Object) throw Error(field, "must be an object");
        return new ContentReader(value, File, FieldPath(field), opened);
    }

    public ContentReader? OptionalObject(string field) => Has(field) ? Object(field) : null;

    /// <summary>A text; unless <paramref name="mayBeEmpty"/>, one with more than blanks in it.</summary>
    public string String(string field, bool mayBeEmpty = false)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.String) throw Error(field, "must be a text in quotes");
        string text = value.GetString()!;
        if (!mayBeEmpty && string.IsNullOrWhiteSpace(text)) throw Error(field, "must be a non-empty text");
        return text;
    }

    /// <summary>A list of non-empty texts, at most <paramref name="maxCount"/>.</summary>
    public List<string> Strings(string field, int maxCount)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of texts");
        CheckCount(field, value, 0, maxCount);
        var list = new List<string>(value.GetArrayLength());
        for (int i = 0; i < value.GetArrayLength(); i++)
        {
            var item = value[i];
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw Error(Item(field, i), "must be a non-empty text");
            list.Add(item.GetString()!);
        }
        return list;
    }

    /// <summary>A text that must be one of <paramref name="allowed"/>.</summary>
    public string OneOf(string field, params string[] allowed)
    {
        string text = String(field);
        if (Array.IndexOf(allowed, text) < 0) throw Error(field, $"must be one of {string.Join(", ", allowed)}, not '{text}'");
        return text;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Required(field);
        return CheckRange(field, Number(field, value), min, max);
    }

    public float Float(string field, float fallback, float min, float max) => Has(field) ? Float(field, min, max) : fallback;

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw Error(field, "must be a whole number");
        if (number < min || number > max) throw Error(field, $"must be between {min} and {max}, not {number}");
        return number;
    }

    public Vector3 Vector(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(field, "must be a list of three numbers [x, y, z]");
        return new Vector3(Number(Item(field, 0), value[0]), Number(Item(field, 1), value[1]), Number(Item(field, 2), value[2]));
    }

    /// <summary>A list of <paramref name="minCount"/> to <paramref name="maxCount"/> numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float[] Floats(string field, int minCount, int maxCount, float min, float max)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of numbers");
        CheckCount(field, value, minCount, maxCount);
        var result = new float[value.GetArrayLength()];
        for (int i = 0; i < result.Length; i++)
            result[i] = CheckRange(Item(field, i), Number(Item(field, i), value[i]), min, max);
        return result;
    }

    /// <summary>A list of <paramref name="minCount"/> to <paramref name="maxCount"/> whole numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int[] Ints(string field, int minCount, int maxCount, int min, int max)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of whole numbers");
        CheckCount(field, value, minCount, maxCount);
        var result = new int[value.GetArrayLength()];
        for (int i = 0; i < result.Length; i++)
        {
            string item = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (value[i].ValueKind != JsonValueKind.Number || !value[i].TryGetInt32(out int number)) throw Error(item, "must be a whole number");
            if (number < min || number > max) throw Error(item, $"must be between {min} and {max}, not {number}");
            result[i] = number;
        }
        return result;
    }

    /// <summary>
    /// The objects of a list field, at most <paramref name="maxCount"/>, each reading with its place in the path
    /// (<c>obstacles[2]</c>); an absent field is an empty list.
    /// </summary>
    public List<ContentReader> Objects(string field, int maxCount)
    {
        var list = new List<ContentReader>();
        if (!Has(field)) return list;
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of objects");
        CheckCount(field, value, 0, maxCount);
        list.Capacity = value.GetArrayLength();
        int i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            string item = Item(field, i++);
            if (entry.ValueKind != JsonValueKind.Object) throw Error(item, "must be an object");
            list.Add(new ContentReader(entry, File, FieldPath(item), opened));
        }
        return list;
    }

    /// <summary>A colour written "#RRGGBB", as red, green and blue from 0 to 1.</summary>
    public Vector3 Colour(string field)
    {
        string text = String(field);
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            throw Error(field, $"must be a colour written #RRGGBB, not '{text}'");
        return new Vector3((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }

    private void Ask(string field)
    {
        var asked = opened[Path].Asked;
        if (!asked.Contains(field)) asked.Add(field);
    }

    private JsonElement Required(string field)
    {
        Ask(field);
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(field, "is missing");
        return value;
    }

    /// <summary>
    /// Every list has a longest length, set by what the game can build from it: a list beyond it is refused before
    /// anything of it is made, rather than loaded and found to be more than the game can draw or simulate.
    /// </summary>
    private void CheckCount(string field, JsonElement list, int minCount, int maxCount)
    {
        int count = list.GetArrayLength();
        if (count < minCount) throw Error(field, $"must hold at least {minCount} entries, not {count}");
        if (count > maxCount) throw Error(field, $"must hold at most {maxCount} entries, not {count}");
    }

    /// <summary>Fails on the first field of an opened object that the reading never asked about.</summary>
    private void RejectUnasked()
    {
        foreach (var (path, entry) in opened)
            foreach (var property in entry.Element.EnumerateObject())
                if (!entry.Asked.Contains(property.Name))
                    throw new ContentException(File, path.Length == 0 ? property.Name : path + "." + property.Name, "is not a known field");
    }

    /// <summary>
    /// Checks the whole tree once: no field twice in one object, and every name and text valid Unicode. Paths
    /// are made only for what holds more (objects and lists) and for errors, so a large file costs little more.
    /// </summary>
    private static void CheckTree(JsonElement element, string file, string path, List<HashSet<string>> seenByDepth, int depth)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray()) CheckValue(item, file, path, null, i++, seenByDepth, depth);
            return;
        }
        // A list adds no set of its own, so the first object met at a depth may lie two or more levels below the deepest set yet.
        while (seenByDepth.Count <= depth) seenByDepth.Add(new HashSet<string>(StringComparer.Ordinal));
        var seen = seenByDepth[depth];
        seen.Clear();
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                throw NotText(file, path);
            }
            if (!seen.Add(name)) throw new ContentException(file, Join(path, name), "is written twice");
        }
        // The names of this object are checked; what they hold comes after, as that reuses the sets of deeper levels.
        foreach (var property in element.EnumerateObject()) CheckValue(property.Value, file, path, property.Name, 0, seenByDepth, depth);
    }

    /// <summary>One value of an object (<paramref name="name"/>) or of a list (at <paramref name="index"/>).</summary>
    private static void CheckValue(JsonElement value, string file, string path, string? name, int index, List<HashSet<string>> seenByDepth, int depth)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object or JsonValueKind.Array:
                CheckTree(value, file, name != null ? Join(path, name) : Item(path, index), seenByDepth, depth + 1);
                break;
            case JsonValueKind.String:
                try
                {
                    value.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw NotText(file, name != null ? Join(path, name) : Item(path, index));
                }
                break;
        }
    }

    // A lone surrogate escape ("\ud800") parses as JSON but is no text: reading it throws.
    private static ContentException NotText(string file, string path) =>
        new(file, path, "holds an escape that is not a character (a lone \\ud800–\\udfff surrogate)");

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private float Number(string field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
            throw Error(field, "must be a number");
        return number;
    }

    private float CheckRange(string field, float number, float min, float max)
    {
        if (number >= min && number <= max) return number;
        string bound = max == float.MaxValue ? $"at least {Show(min)}"
            : min == float.MinValue ? $"at most {Show(max)}"
            : $"between {Show(min)} and {Show(max)}";
        throw Error(field, $"must be {bound}, not {Show(number)}");
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Item(string field, int index) => field + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private string FieldPath(string field) => Join(Path, field);
}
