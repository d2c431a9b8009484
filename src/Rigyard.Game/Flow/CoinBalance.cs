using Rigyard.Engine.Store;

namespace Rigyard.Flow;

/// <summary>
/// The arithmetic of the coin balance ("Coins"), in one place: every sum is worked out wide and clamped to 0 …
/// <see cref="int.MaxValue"/>, so a balance at the top takes a route's pay without wrapping round to a debt, and a
/// stored balance below zero (a damaged save) counts as none rather than as a sum the prices are worked out from.
/// </summary>
public static class CoinBalance
{
    /// <summary>The balance as the store holds it, read as 0 when below zero.</summary>
    public static int Read(PreferenceStore store) => Math.Max(0, store.GetInt(Keys.Coins));

    /// <summary><paramref name="balance"/> with <paramref name="coins"/> added (or taken away, when negative), within 0 … <see cref="int.MaxValue"/>.</summary>
    public static int Add(int balance, int coins) => (int)Math.Clamp((long)balance + coins, 0, int.MaxValue);

    /// <summary>How many coins <paramref name="balance"/> lacks to reach <paramref name="price"/>; 0 when it covers it.</summary>
    public static int Missing(int balance, int price) => Add(price, -Math.Max(0, balance));
}
