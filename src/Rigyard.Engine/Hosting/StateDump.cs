using System.Text.Json;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;

namespace Rigyard.Engine.Hosting;

/// <summary>Writes what a run ended with as JSON: scene, clocks, the screen, store, the player's pose, recent log lines.</summary>
public static class StateDump
{
    public static void Write(string path, Game game, PlayerProbe? player)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory != null) Directory.CreateDirectory(directory);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteString("scene", game.Scenes.ActiveSceneName);
        json.WriteNumber("clock", game.Time.Clock);
        json.WriteNumber("frames", game.Time.FrameCount);
        json.WriteNumber("timeScale", game.Time.TimeScale);

        var platform = game.Platform;
        json.WriteStartObject("screen");
        json.WriteNumber("width", platform.ScreenWidth);
        json.WriteNumber("height", platform.ScreenHeight);
        json.WriteBoolean("fullScreen", platform.IsFullScreen);
        json.WriteBoolean("verticalSync", platform.VerticalSync);
        json.WriteNumber("quality", platform.QualityLevel);
        json.WriteEndObject();

        json.WriteStartObject("store");
        foreach (var entry in game.Store.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(entry.Key);
            json.WriteString("type", entry.Kind.ToString().ToLowerInvariant());
            switch (entry.Kind)
            {
                case StoreValueKind.Int: json.WriteNumber("value", game.Store.GetInt(entry.Key)); break;
                case StoreValueKind.Float:
                    float f = game.Store.GetFloat(entry.Key);
                    if (float.IsFinite(f)) json.WriteNumber("value", f); else json.WriteString("value", f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: json.WriteString("value", game.Store.GetString(entry.Key)); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();

        if (player is { Found: true })
        {
            json.WriteStartObject("player");
            WriteVector(json, "position", player.Position.X, player.Position.Y, player.Position.Z);
            WriteVector(json, "rotation", player.EulerAngles.X, player.EulerAngles.Y, player.EulerAngles.Z);
            json.WriteNumber("speed", player.Speed);
            json.WriteEndObject();
        }
        else json.WriteNull("player");

        json.WriteStartArray("log");
        foreach (var line in game.Log.Recent) json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, string name, float x, float y, float z)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteNumberValue(z);
        json.WriteEndArray();
    }
}
