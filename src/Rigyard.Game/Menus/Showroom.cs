using System.Globalization;
using System.Text.Json;
using Rigyard.Engine.Rendering;

namespace Rigyard.Menus;

/// <summary>The cab shapes the showroom draws: flat-fronted over the engine, with a hood in front, or flat-fronted with a tall sleeper roof.</summary>
public enum CabStyle { Cabover, Conventional, Highroof }

/// <summary>What the showroom draws behind the cab: a trailer of a kind, or (for a rigid truck) a body on its own chassis.</summary>
public enum LoadKind { Box, Tanker, Container, Flatbed, None }

/// <summary>How one rig is shown on the truck-selection screen: its name, a line about it, its look and three ratings of 1 to 5.</summary>
public sealed record ShowroomRig(string Name, string Tagline, CabStyle Cab, Color Paint, LoadKind Trailer, Color Load, int Power, int Speed, int Handling);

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
                    Text(rig, at, "name"), Text(rig, at, "tagline"), Choice<CabStyle>(rig, at, "cab"), Paint(rig, at, "paint"),
                    Choice<LoadKind>(rig, at, "trailer"), Paint(rig, at, "load"),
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

    private static T Choice<T>(JsonElement rig, string at, string field) where T : struct, Enum
    {
        string text = Text(rig, at, field);
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        throw new InvalidDataException($"{at}.{field} is '{text}'; it must be one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");
    }

    private static int Rating(JsonElement rig, string at, string field) =>
        rig.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int rating) && rating is >= 1 and <= MaxRating
            ? rating
            : throw new InvalidDataException($"{at}.{field} must be a whole number from 1 to {MaxRating}");
}
