namespace Rigyard.Engine.Store;

/// <summary>The kind of value stored under a key.</summary>
public enum StoreValueKind { Int, Float, String }

/// <summary>One key of the store with its value, as listed for state dumps and written to the store's file.</summary>
public readonly record struct StoreEntry(string Key, StoreValueKind Kind, int Int, float Float, string Text)
{
    /// <summary>The value as an object of its kind (int, float or string); boxes, so it is for dumps, not for frames.</summary>
    public object Value => Kind switch
    {
        StoreValueKind.Int => Int,
        StoreValueKind.Float => Float,
        _ => Text,
    };
}
