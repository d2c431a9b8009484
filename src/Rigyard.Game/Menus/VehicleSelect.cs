using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// The garage's showroom: one truck of the fleet at a time at <see cref="point"/>, stepped through with Next and
/// Previous ("TruckID" always names the truck on show), its price, lock and buy button while it is not owned,
/// and Select, which drives the chosen route with an owned truck, by day or by night.
/// </summary>
public sealed class VehicleSelect : Behaviour
{
    public List<ObjectTemplate> vehicles = new();
    public Transform? point;
    public List<int> Values = new();
    public GameObject? Lock;
    public GameObject? Buy;
    public GameObject? Shop;
    public int ID;
    public Text? TotalScore;
    public Text? VehicleValue;
    public GameObject? Loading;
    public string LevelNameDay = SceneNames.MainLevel;
    public string LevelNameNight = SceneNames.MainLevel;

    private GameObject? shown;

    /// <summary>Raised with each copy put on show, for the scene to stage it.</summary>
    public event Action<GameObject>? Shown;

    /// <summary>The truck on show.</summary>
    public GameObject? ShownVehicle => shown;

    public bool IsOwned(int id) => Game.Store.IsYes(Keys.Truck(id));

    protected override void OnFirstRun()
    {
        if (vehicles.Count == 0) return;
        ID = Game.Store.GetInt(Keys.TruckID);
        if (ID < 0 || ID >= vehicles.Count)
        {
            // "TruckID" names the truck on show, and the upgrade panel and the paint shop act on it: the first
            // truck is shown and stored, so they act on the truck the player sees.
            Game.Log.Warn($"TruckID {ID} names no truck of the {vehicles.Count}; repaired to the first");
            ID = 0;
            Game.Store.SetInt(Keys.TruckID, ID);
        }
        Show();
        ShowCoins(Game.Store.GetInt(Keys.Coins));
    }

    public void NextVehicle()
    {
        if (vehicles.Count == 0) return;
        if (ID < vehicles.Count - 1) ID++;
        Step();
    }

    public void PrevVehicle()
    {
        if (vehicles.Count == 0) return;
        if (ID > 0) ID--;
        Step();
    }

    public void BuyVehicle()
    {
        if (ID < 0 || ID >= Values.Count || IsOwned(ID)) return;
        var store = Game.Store;
        int price = Values[ID], coins = CoinBalance.Read(store);
        if (coins < price)
        {
            ShopPanel.Open(Shop, CoinBalance.Missing(coins, price));
            return;
        }
        int left = CoinBalance.Add(coins, -price);
        store.SetInt(Keys.Truck(ID), Keys.Yes);
        store.SetInt(Keys.Coins, left);
        Lock?.SetActive(false);
        Buy?.SetActive(false);
        ShowCoins(left);
        Game.Log.Info($"Truck {ID} bought for {price}");
    }

    public void SelectVehicle()
    {
        if (!IsOwned(ID)) return;
        var store = Game.Store;
        store.SetInt(Keys.TruckID, ID);
        Loading?.SetActive(true);
        Game.Scenes.Load(store.IsYes(Keys.NightMode) ? LevelNameNight : LevelNameDay);
    }

    private void Step()
    {
        Game.Store.SetInt(Keys.TruckID, ID);
        if (shown != null)
        {
            // Out of every look-up at once: the paint buttons find the truck on show by its tag.
            shown.SetActive(false);
            Game.Destroy(shown);
        }
        Show();
    }

    private void Show()
    {
        if (point != null)
        {
            shown = vehicles[ID].Instantiate(Game, point.Position, point.Rotation);
            Shown?.Invoke(shown);
        }
        bool owned = IsOwned(ID);
        Lock?.SetActive(!owned);
        Buy?.SetActive(!owned);
        if (VehicleValue != null) VehicleValue.Value = ID < Values.Count ? Values[ID].ToString("N0", CultureInfo.InvariantCulture) : "";
    }

    private void ShowCoins(int coins)
    {
        if (TotalScore != null) TotalScore.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
