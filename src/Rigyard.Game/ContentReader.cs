using System.Text.Json;

namespace Rigyard;

/// <summary>
/// Reads the fields of one JSON object of a content file and turns every problem into a
/// <see cref="ContentError"/> naming the file and the field's path ("obstacles[2].kind").
/// Unknown fields are errors too, so that a misspelt name never passes silently as a default.
/// </summary>
public sealed class ContentReader
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    private ContentReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }

    /// <summary>Where this object sits in the file; empty for the root.</summary>
    public string Path { get; }

    /// <summary>Parses a whole file whose root must be an object.</summary>
    public static ContentReader Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentError(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new ContentError(file, "(root)", "expected an object");
        return new ContentReader(file, "", document.RootElement);
    }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public ContentError Error(string name, string problem) => new(File, FieldPath(name), problem);

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public float Number(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Get(name, JsonValueKind.Number, "a number");
        return CheckRange(name, (float)value.GetDouble(), min, max);
    }

    public float Number(string name, float fallback, float min, float max) =>
        Has(name) ? Number(name, min, max) : fallback;

    public int Integer(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Get(name, JsonValueKind.Number, "a whole number");
        if (!value.TryGetInt32(out int number)) throw Error(name, "expected a whole number");
        if (number < min || number > max) throw Error(name, $"{number} is outside {min} to {max}");
        return number;
    }

    public string Text(string name)
    {
        var text = Get(name, JsonValueKind.String, "a text").GetString()!;
        if (text.Trim().Length == 0) throw Error(name, "must not be empty");
        return text;
    }

    public ContentReader Object(string name) => new(File, FieldPath(name), Get(name, JsonValueKind.Object, "an object"));

    /// <summary>The objects of an array field; an absent field reads as an empty array.</summary>
    public List<ContentReader> Objects(string name)
    {
        var list = new List<ContentReader>();
        if (!Has(name))
        {
            read.Add(name);
            return list;
        }
        var array = Get(name, JsonValueKind.Array, "an array");
        int index = 0;
        foreach (var item in array.EnumerateArray())
        {
            string path = $"{FieldPath(name)}[{index}]";
            if (item.ValueKind != JsonValueKind.Object) throw new ContentError(File, path, "expected an object");
            list.Add(new ContentReader(File, path, item));
            index++;
        }
        return list;
    }

    /// <summary>Fails on any field that nothing has read; call when the object has been read whole.</summary>
    public void RejectUnknownFields()
    {
        foreach (var property in element.EnumerateObject())
            if (!read.Contains(property.Name)) throw Error(property.Name, "unknown field");
    }

    private JsonElement Get(string name, JsonValueKind kind, string expected)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value)) throw Error(name, "missing");
        if (value.ValueKind != kind) throw Error(name, $"expected {expected}, found {Describe(value.ValueKind)}");
        return value;
    }

    private float CheckRange(string name, float value, float min, float max)
    {
        if (!float.IsFinite(value)) throw Error(name, "must be a finite number");
        if (value < min || value > max) throw Error(name, $"{value} is outside {min} to {max}");
        return value;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
