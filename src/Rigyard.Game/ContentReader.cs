/*
 * Reads a JSON content file by field name and checks values as they are asked for. Open or Parse
 * yields a reader for the top object, and Object and Objects yield readers for nested ones, which
 * carry the file name and a longer path so that an error deep inside still names its place.
 * Readers keep no position, so fields can be read in any order. The typed reads fetch a value
 * through Required, then test its kind and range. The first fault throws ContentException and ends
 * the read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Rigyard;

/// <summary>A malformed content file: names the file and the field at fault.</summary>
public sealed class ContentException(string file, string field, string problem)
    : Exception($"{file}: {(field.Length == 0 ? "" : $"field '{field}' ")}{problem}")
{
    public string File { get; } = file;
    /// <summary>
    /// The dotted path, not just the last name; empty when the fault is the file as a whole, and
    /// the message then leaves the field part out.
    /// </summary>
    public string Field { get; } = field;
}

/// <summary>
/// Reads one object of a JSON content file field by field, checking each value as it goes, so that a
/// malformed file fails at once with the file and the dotted path of the field (<c>trailer.axles[2]</c>).
/// </summary>
public readonly struct ContentReader
{
    /// <summary>
    /// Must be a JSON object, since TryGetProperty throws on other kinds; Parse, Object and Objects
    /// check this before they construct a reader. A default ContentReader has no element and cannot
    /// be read.
    /// </summary>
    private readonly JsonElement element;

    private ContentReader(JsonElement element, string file, string path)
    {
        this.element = element;
        File = file;
        Path = path;
    }

    /// <summary>The file's name as errors show it.</summary>
    public string File { get; }

    /// <summary>Dotted path of this object inside the file; empty at the top.</summary>
    public string Path { get; }

    /// <summary>Parses a whole file; its top level must be an object.</summary>
    public static ContentReader Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted here, though strict JSON allows neither.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            throw new ContentException(file, "", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, "", "must hold one JSON object");
        // Elements are views into the document, so it must not be disposed while a reader made
        // from it is in use.
        return new ContentReader(document.RootElement, file, "");
    }

    public static ContentReader Open(string path)
    {
        // Messages carry the bare file name, without its folder.
        string name = System.IO.Path.GetFileName(path);
        if (!System.IO.File.Exists(path)) throw new ContentException(name, "", "is missing");
        return Parse(System.IO.File.ReadAllText(path), name);
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw". Pass the field's own name,
    /// as this object's path is put in front.
    /// </summary>
    public ContentException Error(string field, string problem) => new(File, FieldPath(field), problem);

    /// <summary>
    /// An explicit null counts as absent, in step with Required.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;

    public ContentReader Object(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Object) throw Error(field, "must be an object");
        return new ContentReader(value, File, FieldPath(field));
    }

    /// <summary>
    /// Null only for an absent or null field; a value of another kind still throws.
    /// </summary>
    public ContentReader? OptionalObject(string field) => Has(field) ? Object(field) : null;

    public string String(string field)
    {
        var value = Required(field);
        // Text of spaces alone is refused, but accepted text is returned untrimmed.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Error(field, "must be a non-empty text");
        return value.GetString()!;
    }

    /// <summary>A text that must be one of <paramref name="allowed"/>.</summary>
    public string OneOf(string field, params string[] allowed)
    {
        string text = String(field);
        // The match is exact, letter case included, so a caller can look the result up in the same
        // array and find its index, as YardSections does for its enums.
        if (Array.IndexOf(allowed, text) < 0) throw Error(field, $"must be one of {string.Join(", ", allowed)}, not '{text}'");
        return text;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Required(field);
        return CheckRange(field, Number(field, value), min, max);
    }

    /// <summary>
    /// The argument count picks the overload: three arguments mean a required field with a range,
    /// four mean a fallback first. With (0, -360, 360) an absent field gives 0 and 400 throws. The
    /// fallback itself is not range-checked.
    /// </summary>
    public float Float(string field, float fallback, float min, float max) => Has(field) ? Float(field, min, max) : fallback;

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Required(field);
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 2.5 or a number too large for an int.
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
        // Indexed names let an error point at the entry, such as "[1]" for y.
        return new Vector3(Number(field + "[0]", value[0]), Number(field + "[1]", value[1]), Number(field + "[2]", value[2]));
    }

    public float[] Floats(string field, int minCount, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of numbers");
        var result = new float[value.GetArrayLength()];
        // A minCount of 0 lets an empty list through.
        if (result.Length < minCount) throw Error(field, $"must hold at least {minCount} entries, not {result.Length}");
        for (int i = 0; i < result.Length; i++)
        {
            string item = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            result[i] = CheckRange(item, Number(item, value[i]), min, max);
        }
        return result;
    }

    public int[] Ints(string field, int minCount, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of whole numbers");
        var result = new int[value.GetArrayLength()];
        if (result.Length < minCount) throw Error(field, $"must hold at least {minCount} entries, not {result.Length}");
        for (int i = 0; i < result.Length; i++)
        {
            string item = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (value[i].ValueKind != JsonValueKind.Number || !value[i].TryGetInt32(out int number)) throw Error(item, "must be a whole number");
            if (number < min || number > max) throw Error(item, $"must be between {min} and {max}, not {number}");
            result[i] = number;
        }
        return result;
    }

    /// <summary>The objects of a list field, each reading with its place in the path (<c>obstacles[2]</c>); an absent field is an empty list.</summary>
    public List<ContentReader> Objects(string field)
    {
        var list = new List<ContentReader>();
        // Leaves before Required, which would throw for an absent field.
        if (!Has(field)) return list;
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of objects");
        for (int i = 0; i < value.GetArrayLength(); i++)
        {
            string item = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (value[i].ValueKind != JsonValueKind.Object) throw Error(item, "must be an object");
            // The item's index joins the path, so a bad "kind" in the third obstacle is reported
            // as "obstacles[2].kind".
            list.Add(new ContentReader(value[i], File, FieldPath(item)));
        }
        return list;
    }

    /// <summary>Fails on a field not in <paramref name="known"/>, so that a misspelt name never passes as a default.</summary>
    public void OnlyFields(params string[] known)
    {
        // Checks this object's names only, with exact letter case; nested objects need their own
        // call.
        foreach (var property in element.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0) throw Error(property.Name, "is not a known field");
    }

    /// <summary>A colour written "#RRGGBB", as red, green and blue from 0 to 1.</summary>
    public Vector3 Colour(string field)
    {
        string text = String(field);
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            throw Error(field, $"must be a colour written #RRGGBB, not '{text}'");
        // Shifts bind tighter than &, so each byte is moved down and then masked: "#FF8000" gives
        // 1, 128/255 (about 0.502) and 0.
        return new Vector3((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }

    private JsonElement Required(string field)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(field, "is missing");
        return value;
    }

    private float Number(string field, JsonElement value)
    {
        // A number too large for a float is refused, whether the conversion fails or gives
        // infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
            throw Error(field, "must be a number");
        return number;
    }

    private float CheckRange(string field, float number, float min, float max)
    {
        // Both bounds are inclusive.
        if (number >= min && number <= max) return number;
        // The float extremes, the defaults in Float and Floats, stand for no limit, so the message
        // names only the bound that was set.
        string bound = max == float.MaxValue ? $"at least {Show(min)}"
            : min == float.MinValue ? $"at most {Show(max)}"
            : $"between {Show(min)} and {Show(max)}";
        throw Error(field, $"must be {bound}, not {Show(number)}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same in every locale.
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private string FieldPath(string field) => Path.Length == 0 ? field : Path + "." + field;
}
