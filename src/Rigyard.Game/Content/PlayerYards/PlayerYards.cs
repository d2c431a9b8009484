using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Rigyard.Content;

/// <summary>
/// Players' own yards: a level file without its number. A draft is written as such a file and read back by the
/// level reader (<see cref="LevelLayouts.ParsePlayerYard"/>), so the builder, a pasted code and a career level are
/// all held to one set of rules, with one set of messages.
/// </summary>
public static class PlayerYards
{
    /// <summary>The name a player's yard goes by in the reader's messages.</summary>
    public const string FileName = "yard";

    /// <summary>Reads the draft as the game would build it; a <see cref="ContentException"/> names the field at fault.</summary>
    public static LevelLayout Check(YardDraft draft) => LevelLayouts.ParsePlayerYard(ToJson(draft), FileName);

    /// <summary>The draft as a level file (with no "level" number): sizes a piece's kind has as usual are left out.</summary>
    public static string ToJson(YardDraft draft)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("title", draft.Title);
            json.WriteStartObject("yard");
            Number(json, "width", draft.Yard.X);
            Number(json, "length", draft.Yard.Y);
            json.WriteEndObject();
            Pose(json, "start", draft.Start);
            Pose(json, "zone", draft.Zone);
            json.WriteStartObject("margin");
            Number(json, "along", draft.Margin.Along);
            Number(json, "across", draft.Margin.Across);
            json.WriteEndObject();
            if (draft.SpeedLimit != 0) Number(json, "speedLimit", draft.SpeedLimit);
            Look(json, draft.Look);
            Pieces(json, "obstacles", draft.Obstacles);
            Pieces(json, "scenery", draft.Scenery);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Pose(Utf8JsonWriter json, string name, GroundPose pose)
    {
        json.WriteStartObject(name);
        Number(json, "x", pose.X);
        Number(json, "z", pose.Z);
        Number(json, "heading", pose.Heading);
        json.WriteEndObject();
    }

    private static void Look(Utf8JsonWriter json, YardLook look)
    {
        json.WriteStartObject("look");
        json.WriteString("surface", Name(YardLook.SurfaceNames, (int)look.Surface));
        json.WriteString("walls", Colour(look.Walls));
        json.WriteString("roofs", Colour(look.Roofs));
        json.WriteString("fence", Colour(look.Fence));
        json.WriteString("sky", Name(YardLook.SkyNames, (int)look.Sky));
        json.WriteString("hour", Name(YardLook.HourNames, (int)look.Hour));
        json.WriteString("weather", Name(YardLook.WeatherNames, (int)look.Weather));
        json.WriteEndObject();
    }

    private static void Pieces(Utf8JsonWriter json, string name, List<LayoutPiece> pieces)
    {
        json.WriteStartArray(name);
        foreach (var piece in pieces)
        {
            var info = PieceKindInfo.Of(piece.Kind);
            json.WriteStartObject();
            json.WriteString("kind", info.Name);
            Number(json, "x", piece.Pose.X);
            Number(json, "z", piece.Pose.Z);
            if (piece.Pose.Heading != 0) Number(json, "heading", piece.Pose.Heading);
            if (piece.Width != info.Width) Number(json, "width", piece.Width);
            if (piece.Length != info.Length) Number(json, "length", piece.Length);
            if (piece.Height != info.Height) Number(json, "height", piece.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    // A value that is no number is written as text, which the reader refuses as "must be a number" like any other.
    private static void Number(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    // A name out of the list is written as its number, which the reader refuses with the list of names.
    private static string Name(string[] names, int index) =>
        index >= 0 && index < names.Length ? names[index] : index.ToString(CultureInfo.InvariantCulture);

    /// <summary>"#RRGGBB" of a colour whose channels run 0 to 1.</summary>
    public static string Colour(Vector3 colour) => "#" + Channel(colour.X) + Channel(colour.Y) + Channel(colour.Z);

    private static string Channel(float value) =>
        ((int)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1) * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
