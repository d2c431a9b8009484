using System.Collections;
using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// The garage's route panel: a button per route with its price or its lock, and the best time driven on it; the
/// coin balance; the day/night switch. An open route is selected and the truck panel comes up; a locked one is
/// bought when the balance covers its price (a second press selects it), or the shop panel says what is missing.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public List<GameObject?> Locks = new();
    public List<int> levelValues = new();
    public List<Text?> bestTime = new();
    public Text? TotalCoins;
    public GameObject? Shop;
    public GameObject? LevelSelectMenu;
    public GameObject? CarSelectMenu;
    public Toggle? nightMode;

    protected override void OnFirstRun()
    {
        var store = Game.Store;
        ShowCoins(store.GetInt(Keys.Coins));
        for (int i = 0; i < Locks.Count; i++)
        {
            if (store.IsYes(Keys.Level(i))) Locks[i]?.SetActive(false);
            if (i < bestTime.Count && bestTime[i] is { } label)
                label.Value = Finished(store, i)
                    ? BestTimeText(store.GetFloat(Keys.Minutes(i)), store.GetFloat(Keys.Seconds(i))) + (Parking.ResultStore.RouteBestAssists(store, i) != Assists.Assist.None ? AssistedBest : "")
                    : NoBestTime;
        }
        if (nightMode != null) nightMode.IsOn = store.IsYes(Keys.NightMode);
    }

    /// <summary>After a route's best time when an assist helped to it.</summary>
    public const string AssistedBest = " · assisted";

    /// <summary>What a route never finished shows: no time at all rather than a best of 00:00.</summary>
    public const string NoBestTime = "Best Time --:--";

    /// <summary>The route has a best time: it was finished (or a time is stored for it).</summary>
    private static bool Finished(PreferenceStore store, int route) =>
        store.IsYes(Keys.First(route)) || store.GetFloat(Keys.Minutes(route)) > 0 || store.GetFloat(Keys.Seconds(route)) > 0;

    /// <summary>"Best Time mm:ss" from the stored minutes and seconds.</summary>
    public static string BestTimeText(float minutes, float seconds)
    {
        string m = minutes.ToString(CultureInfo.InvariantCulture);
        if (minutes < 10) m = "0" + m;
        string s = MathF.Floor(seconds).ToString(CultureInfo.InvariantCulture);
        if (seconds < 10) s = "0" + s;
        return "Best Time " + m + ":" + s;
    }

    public void SelectLevel(int id)
    {
        if (id < 0 || id >= Locks.Count || id >= levelValues.Count)
        {
            Game.Log.Info($"Route {id} is not on the panel; nothing selected");
            return;
        }
        var store = Game.Store;
        if (store.IsYes(Keys.Level(id)))
        {
            CarSelectMenu?.SetActive(true);
            store.SetInt(Keys.LevelID, id);
            LevelSelectMenu?.SetActive(false);
            return;
        }
        int coins = CoinBalance.Read(store), price = levelValues[id];
        if (coins >= price)
        {
            Locks[id]?.SetActive(false);
            int left = CoinBalance.Add(coins, -price);
            store.SetInt(Keys.Coins, left);
            ShowCoins(left);
            store.SetInt(Keys.Level(id), Keys.Yes);
            Game.Log.Info($"Route {id} bought for {price}");
        }
        else ShopPanel.Open(Shop, CoinBalance.Missing(coins, price));
    }

    /// <summary>The change handler of the day/night switch: the state is stored once the frame has settled it.</summary>
    public void SetNightMode() => StartSequence(SaveNightMode());

    public IEnumerator SaveNightMode()
    {
        yield return Wait.EndOfFrame;
        Game.Store.SetYes(Keys.NightMode, nightMode is { IsOn: true });
    }

    private void ShowCoins(int coins)
    {
        if (TotalCoins != null) TotalCoins.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
