using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// The panel a purchase opens when the coins do not cover the price: it says how many coins are missing and
/// where coins come from. It sits on the object the purchase components know as their "Shop".
/// </summary>
public sealed class ShopPanel : Behaviour
{
    public Text? missingText;
    /// <summary>Its OK button, which the back key presses too.</summary>
    public Button? closeButton;

    /// <summary>Shows <paramref name="shop"/>, telling the player they are <paramref name="missing"/> coins short.</summary>
    public static void Open(GameObject? shop, int missing)
    {
        if (shop == null) return;
        if (shop.GetComponent<ShopPanel>() is { missingText: { } text })
            text.Value = $"You need {Math.Max(1, missing).ToString("N0", CultureInfo.InvariantCulture)} more coins.";
        shop.SetActive(true);
        if (shop.GetComponent<ShopPanel>() is { closeButton: { } ok }) shop.Game.Ui.Focused = ok;
    }

    /// <summary>The close button.</summary>
    public void Close() => GameObject.SetActive(false);
}
