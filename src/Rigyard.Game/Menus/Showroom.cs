using System.Globalization;
using System.Text.Json;
using Rigyard.Engine.Rendering;

namespace Rigyard.Menus;

/// <summary>The kinds of trailer the showroom draws.</summary>
public enum TrailerKind { Box, Tanker, Container, Logs, Flatbed }

/// <summary>How one rig is shown on the truck-selection screen: its name, a line about it, its paint and three ratings of 1 to 5.</summary>
public sealed record ShowroomRig(string Name, string Tagline, Color Cab, TrailerKind Trailer, Color Load, int Power, int Speed, int Handling);

/// <summary>The seven rigs as the truck-selection screen shows them, read from content/menus/showroom.json.</summary>
public static class Showroom
{
    public const int MaxRating = 5;

    public static string DefaultPath => Content.PathOf("menus", "showroom.json");

    /// <summary>Reads and checks the file: exactly seven rigs, each with every field; an error names the file and the field.</summary>
    public static IReadOnlyList<ShowroomRig> Load(string path)
    {
        string file = Path.GetFileName(path);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("rigs", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{file}: 'rigs' must be a list");
            if (list.GetArrayLength() != Levels.TruckCount)
                throw new InvalidDataException($"{file}: 'rigs' lists {list.GetArrayLength()} rigs, not {Levels.TruckCount}");
            var rigs = new List<ShowroomRig>(Levels.TruckCount);
            int index = 0;
            foreach (var rig in list.EnumerateArray())
            {
                string at = $"{file}: rigs[{index++}]";
                if (rig.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{at} must be an object");
                rigs.Add(new ShowroomRig(
                    Text(rig, at, "name"), Text(rig, at, "tagline"), Paint(rig, at, "cab"), Trailer(rig, at), Paint(rig, at, "load"),
                    Rating(rig, at, "power"), Rating(rig, at, "speed"), Rating(rig, at, "handling")));
            }
            return rigs;
        }
    }

    private static string Text(JsonElement rig, string at, string field) =>
        rig.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Trim().Length > 0
            ? value.GetString()!
            : throw new InvalidDataException($"{at}.{field} must be a non-empty text");

    private static Color Paint(JsonElement rig, string at, string field)
    {
        string text = Text(rig, at, field);
        var digits = text.AsSpan().TrimStart('#');
        if (digits.Length != 6 || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            throw new InvalidDataException($"{at}.{field} is '{text}', not a colour written #RRGGBB");
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    private static TrailerKind Trailer(JsonElement rig, string at)
    {
        string text = Text(rig, at, "trailer");
        return Enum.TryParse<TrailerKind>(text, ignoreCase: true, out var kind) && Enum.IsDefined(kind)
            ? kind
            : throw new InvalidDataException($"{at}.trailer is '{text}'; it must be one of {string.Join(", ", Enum.GetNames<TrailerKind>()).ToLowerInvariant()}");
    }

    private static int Rating(JsonElement rig, string at, string field) =>
        rig.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int rating) && rating is >= 1 and <= MaxRating
            ? rating
            : throw new InvalidDataException($"{at}.{field} must be a whole number from 1 to {MaxRating}");
}
