namespace Rigyard.Engine.Store;

/// <summary>
/// The preference store: int, float and string values under case-sensitive keys. Reads of an absent key
/// (or of a key holding another kind) give 0, 0.0 or "". Reads and writes touch only memory and run at
/// any time on the main thread; a store made by <see cref="Open(string, Core.DiagnosticLog)"/> takes its changes to its file when
/// <see cref="Flush"/> runs at the end of each frame.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    /// <summary>True when memory holds changes the file does not have yet.</summary>
    private bool changed;

    private PreferenceStore() { }

    /// <summary>A store that lives for this run only: tests and tools that must leave no file behind.</summary>
    public static PreferenceStore InMemory() => new();

    public int Count => values.Count;

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : 0f;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.Text : "";

    /// <summary>True when any value, of any kind, is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    // A write of the value already stored changes nothing, so code that writes every frame costs no disk writes.
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old.Kind == StoreValueKind.Int && old.Int == value) return;
        values[key] = new StoredValue(StoreValueKind.Int, value, 0f, "");
        changed = true;
    }

    public void SetFloat(string key, float value)
    {
        // Bits, not ==: -0 and 0 differ, and NaN must equal itself.
        if (values.TryGetValue(key, out var old) && old.Kind == StoreValueKind.Float
            && BitConverter.SingleToUInt32Bits(old.Float) == BitConverter.SingleToUInt32Bits(value)) return;
        values[key] = new StoredValue(StoreValueKind.Float, 0, value, "");
        changed = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out var old) && old.Kind == StoreValueKind.String && string.Equals(old.Text, value, StringComparison.Ordinal)) return;
        values[key] = new StoredValue(StoreValueKind.String, 0, 0f, value);
        changed = true;
    }

    public void DeleteKey(string key) => changed |= values.Remove(key);

    public void DeleteAll()
    {
        changed |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Every key with its kind and value, sorted by key (ordinal): for state dumps. Builds a fresh list each time.</summary>
    public IReadOnlyList<StoreEntry> Entries
    {
        get
        {
            var entries = new List<StoreEntry>(values.Count);
            foreach (var (key, value) in values)
                entries.Add(new StoreEntry(key, value.Kind, value.Int, value.Float, value.Text));
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    private void Fill(List<StoreEntry> entries)
    {
        foreach (var entry in entries)
            values[entry.Key] = new StoredValue(entry.Kind, entry.Int, entry.Float, entry.Text);
    }

    private readonly record struct StoredValue(StoreValueKind Kind, int Int, float Float, string Text);
}
