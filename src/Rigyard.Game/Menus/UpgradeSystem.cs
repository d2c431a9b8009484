using System.Globalization;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// The garage's upgrade panel for the truck on show: engine, top-speed and fuel levels with the price of the next
/// step, bought with coins while the balance exceeds the price.
/// </summary>
/// <remarks>
/// The levels are read from the store for the truck on show at every purchase, not only when the panel loads:
/// the panel stays open while the player browses, and levels kept from the truck shown before would charge the new
/// truck that truck's price and write it that truck's level.
/// </remarks>
public sealed class UpgradeSystem : Behaviour
{
    public const string CompletedText = "Completed";

    public int tEngine, tSpeed, tFuel;
    public int maxUpgradeLevel = 10;
    public Text? ScoreTXT;
    public Text? EngineTXT, SpeedTXT, FuelTXT;
    public List<int> enginePrice = new(), speedPrice = new(), fuelPrice = new();
    public Text? enginePriceText, speedPriceText, fuelPriceText;
    public GameObject? Shop;

    protected override void OnFirstRun() => LoadUpgrade();

    /// <summary>Shows the levels, prices and balance of the truck on show ("TruckID").</summary>
    public void LoadUpgrade()
    {
        ReadLevels();
        Show(EngineTXT, enginePriceText, tEngine, enginePrice);
        Show(SpeedTXT, speedPriceText, tSpeed, speedPrice);
        Show(FuelTXT, fuelPriceText, tFuel, fuelPrice);
        ShowCoins(Game.Store.GetInt(Keys.Coins));
    }

    public void EngineUpgrade()
    {
        ReadLevels();
        if (tEngine < maxUpgradeLevel) Game.Log.Info(tEngine.ToString(CultureInfo.InvariantCulture));
        if (Buy(ref tEngine, enginePrice, Keys.EnginePrefix)) Show(EngineTXT, enginePriceText, tEngine, enginePrice);
    }

    public void SpeedUpgrade()
    {
        ReadLevels();
        if (tSpeed < maxUpgradeLevel) Game.Log.Info(tSpeed.ToString(CultureInfo.InvariantCulture));
        if (Buy(ref tSpeed, speedPrice, Keys.SpeedPrefix)) Show(SpeedTXT, speedPriceText, tSpeed, speedPrice);
    }

    public void FuelUpgrade()
    {
        ReadLevels();
        if (Buy(ref tFuel, fuelPrice, Keys.FuelPrefix)) Show(FuelTXT, fuelPriceText, tFuel, fuelPrice);
    }

    /// <summary>Opens or closes <paramref name="target"/> (the panel) for a truck the player owns; a truck not owned has no upgrades.</summary>
    public void ToggleUpgradeMenu(GameObject target)
    {
        if (!Game.Store.IsYes(Keys.Truck(Game.Store.GetInt(Keys.TruckID)))) return;
        target.SetActive(!target.ActiveSelf);
        if (target.ActiveSelf) LoadUpgrade();
    }

    private bool Buy(ref int level, List<int> prices, string prefix)
    {
        var store = Game.Store;
        int truck = store.GetInt(Keys.TruckID);
        if (level >= maxUpgradeLevel || !store.IsYes(Keys.Truck(truck)) || level >= prices.Count) return false;
        int price = prices[level], coins = CoinBalance.Read(store);
        // The balance must exceed the price: an equal balance is refused.
        if (coins <= price)
        {
            ShopPanel.Open(Shop, CoinBalance.Missing(coins, CoinBalance.Add(price, 1)));
            return false;
        }
        store.SetInt(Keys.Coins, CoinBalance.Add(coins, -price));
        level++;
        store.SetInt(Keys.Composite(prefix, truck), level);
        ShowCoins(CoinBalance.Add(coins, -price));
        Game.Log.Info($"{prefix} of truck {truck} raised to {level} for {price}");
        return true;
    }

    // A stored level below 0 is not one the panel sells from; it counts as 0.
    private void ReadLevels()
    {
        var store = Game.Store;
        int truck = store.GetInt(Keys.TruckID);
        tEngine = Math.Max(0, store.GetInt(Keys.Engine(truck)));
        tSpeed = Math.Max(0, store.GetInt(Keys.Speed(truck)));
        tFuel = Math.Max(0, store.GetInt(Keys.Fuel(truck)));
    }

    private void Show(Text? levelText, Text? priceText, int level, List<int> prices)
    {
        if (levelText != null) levelText.Value = level.ToString(CultureInfo.InvariantCulture) + " /" + maxUpgradeLevel.ToString(CultureInfo.InvariantCulture);
        if (priceText == null) return;
        priceText.Value = PriceText(level, prices);
        // The coin mark beside the price goes once there is nothing left to buy.
        priceText.Transform.Parent?.Find("Coin")?.GameObject.SetActive(priceText.Value != CompletedText);
    }

    /// <summary>The price of the step up from <paramref name="level"/>, in coins (the coin mark beside it), or "Completed" at the top.</summary>
    public string PriceText(int level, IReadOnlyList<int> prices) =>
        level >= maxUpgradeLevel || level > GarageEconomy.HighestPricedLevel || level >= prices.Count
            ? CompletedText
            : prices[level].ToString("N0", CultureInfo.InvariantCulture);

    private void ShowCoins(int coins)
    {
        if (ScoreTXT != null) ScoreTXT.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
