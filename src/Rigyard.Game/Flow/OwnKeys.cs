namespace Rigyard.Flow;

/// <summary>
/// Store keys of the game's own features, beyond the catalogue in <see cref="Keys"/>: desktop settings,
/// results, driving aids. Every one starts with <see cref="Prefix"/>, which no catalogue key has, so the
/// two sets can never collide. docs/store-keys.md lists them beside the catalogue.
/// </summary>
public static class OwnKeys
{
    /// <summary>The prefix every key of the game's own features starts with.</summary>
    public const string Prefix = "Rigyard.";
}
