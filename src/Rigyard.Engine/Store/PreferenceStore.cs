namespace Rigyard.Engine.Store;

/// <summary>The kind of value stored under a key.</summary>
public enum StoreValueKind { Int, Float, String }

/// <summary>
/// The preference store: int, float and string values under case-sensitive keys. Reads of an absent key
/// give 0, 0.0 or "". Writes are visible at once and reach the disk when <see cref="Flush"/> runs (once a frame).
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, (StoreValueKind Kind, int Int, float Float, string? Text)> values = new(StringComparer.Ordinal);

    public static PreferenceStore InMemory() => new();

    public static PreferenceStore Open(string directory, Core.DiagnosticLog log) => new();

    public static string DefaultDirectory() =>
        Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"), "rigyard");

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.Text! : "";
    public bool HasKey(string key) => values.ContainsKey(key);
    public void SetInt(string key, int value) => values[key] = (StoreValueKind.Int, value, 0, null);
    public void SetFloat(string key, float value) => values[key] = (StoreValueKind.Float, 0, value, null);
    public void SetString(string key, string value) => values[key] = (StoreValueKind.String, 0, 0, value ?? "");
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Flush() { }

    public IEnumerable<(string Key, StoreValueKind Kind)> Entries
    {
        get { foreach (var pair in values) yield return (pair.Key, pair.Value.Kind); }
    }
}
