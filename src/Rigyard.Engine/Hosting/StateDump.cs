/*
 * Writes one JSON snapshot of a game and its followed player to a file, for reading after a run.
 * Write takes values straight from the Game it is given and streams them out section by section,
 * while the player's and trailer's values are those PlayerProbe kept at its last Sample, so that
 * must have run for the frame being dumped. The section names are written in each dump, with null
 * standing for a missing player or trailer, so a reader can rely on the keys. Number and
 * WriteVector carry the rule for numbers that are not finite.
 */
using System.Numerics;
using System.Text.Json;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;

namespace Rigyard.Engine.Hosting;

/// <summary>
/// Writes what a run ended with as JSON: scene, clocks, the screen, store, the player's pose and speed, its trailer's
/// pose with the hitch angle in degrees, what the renderer drew in the last frame, recent log lines. A number that
/// is not finite (JSON has none such) is written as null.
/// </summary>
public static class StateDump
{
    public static void Write(string path, Game game, PlayerProbe? player)
    {
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory refuses. The result is null only for a root, where there is nothing to
        // create.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory != null) Directory.CreateDirectory(directory);
        // An existing file at this path is overwritten. The writer below is declared after the
        // stream and so disposed before it, which flushes the last buffered JSON while the stream
        // is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteString("scene", game.Scenes.ActiveSceneName);
        Number(json, "clock", game.Time.Clock);
        json.WriteNumber("frames", game.Time.FrameCount);
        Number(json, "timeScale", game.Time.TimeScale);

        var platform = game.Platform;
        json.WriteStartObject("screen");
        json.WriteNumber("width", platform.ScreenWidth);
        json.WriteNumber("height", platform.ScreenHeight);
        json.WriteBoolean("fullScreen", platform.IsFullScreen);
        json.WriteBoolean("verticalSync", platform.VerticalSync);
        json.WriteNumber("quality", platform.QualityLevel);
        json.WriteEndObject();

        json.WriteStartObject("store");
        // Ordinal order makes dumps comparable as text, whatever order the store lists its entries
        // in and whatever the machine's culture.
        foreach (var entry in game.Store.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(entry.Key);
            json.WriteString("type", entry.Kind.ToString().ToLowerInvariant());
            // The getter has to match the entry's kind. Kinds other than Int and Float are read as
            // strings, so an Int entry of 3 gives "type": "int", "value": 3.
            switch (entry.Kind)
            {
                case StoreValueKind.Int: json.WriteNumber("value", game.Store.GetInt(entry.Key)); break;
                case StoreValueKind.Float: Number(json, "value", game.Store.GetFloat(entry.Key)); break;
                default: json.WriteString("value", game.Store.GetString(entry.Key)); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();

        if (player is { Found: true })
        {
            json.WriteStartObject("player");
            WritePose(json, player.Position, player.EulerAngles);
            Number(json, "speed", player.Speed);
            json.WriteEndObject();
        }
        else json.WriteNull("player");

        // Found is tested along with HasTrailer because Sample returns early when there is no
        // player and leaves HasTrailer as it last was.
        if (player is { Found: true, HasTrailer: true })
        {
            json.WriteStartObject("trailer");
            WritePose(json, player.TrailerPosition, player.TrailerEulerAngles);
            Number(json, "hitch", player.HitchDegrees);
            json.WriteEndObject();
        }
        else json.WriteNull("trailer");

        var stats = game.Rendering.Stats;
        json.WriteStartObject("render");
        json.WriteNumber("drawCalls", stats.DrawCalls);
        json.WriteNumber("shadowDrawCalls", stats.ShadowDrawCalls);
        json.WriteNumber("cameras", stats.CamerasDrawn);
        // The size the 3D view is drawn at before it is scaled to the window.
        json.WriteStartArray("view");
        json.WriteNumberValue(platform.ViewSize.Width);
        json.WriteNumberValue(platform.ViewSize.Height);
        json.WriteEndArray();
        // The frames before it too: a frame that draws the mirror views or the shadow map may not be the last.
        json.WriteStartArray("recentFrames");
        for (int i = 0; i < stats.RecentCount; i++)
        {
            var frame = stats.Recent(i);
            json.WriteStartObject();
            json.WriteNumber("drawCalls", frame.DrawCalls);
            json.WriteNumber("shadowDrawCalls", frame.ShadowDrawCalls);
            json.WriteNumber("cameras", frame.CamerasDrawn);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();

        json.WriteStartArray("log");
        foreach (var line in game.Log.Recent) json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WritePose(Utf8JsonWriter json, Vector3 position, Vector3 eulerAngles)
    {
        WriteVector(json, "position", position.X, position.Y, position.Z);
        WriteVector(json, "rotation", eulerAngles.X, eulerAngles.Y, eulerAngles.Z);
    }

    /// <summary>
    /// A component that is not finite becomes null in its own place, so the array keeps three
    /// elements: (NaN, 1, 2) is written as [null, 1, 2].
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, float x, float y, float z)
    {
        json.WriteStartArray(name);
        foreach (float value in (ReadOnlySpan<float>)[x, y, z])
        {
            if (float.IsFinite(value)) json.WriteNumberValue(value);
            else json.WriteNullValue();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Utf8JsonWriter throws on NaN and the infinities, which would cut the dump short, so floats
    /// go through here or WriteVector. Integers need no such check.
    /// </summary>
    private static void Number(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteNull(name);
    }
}
