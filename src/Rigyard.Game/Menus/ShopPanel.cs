using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// The panel a purchase opens when the coins do not cover the price: it says how many coins are missing and
/// where coins come from. It sits on the object the purchase components know as their "Shop". Its OK button takes
/// the focus while it shows and hands it back to the button that opened it, so the keys carry on where they were.
/// </summary>
public sealed class ShopPanel : Behaviour
{
    public Text? missingText;
    /// <summary>Its OK button, which the back key presses too.</summary>
    public Button? closeButton;

    private Selectable? returnFocus;

    /// <summary>Shows <paramref name="shop"/>, telling the player they are <paramref name="missing"/> coins short.</summary>
    public static void Open(GameObject? shop, int missing)
    {
        if (shop == null) return;
        var panel = shop.GetComponent<ShopPanel>();
        if (panel?.missingText is { } text)
            text.Value = $"You need {Math.Max(1, missing).ToString("N0", CultureInfo.InvariantCulture)} more coins.";
        shop.SetActive(true);
        if (panel?.closeButton is { } ok)
        {
            panel.returnFocus = shop.Game.Ui.Focused;
            shop.Game.Ui.Focused = ok;
        }
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        if (returnFocus is { IsDestroyed: false, IsActiveAndEnabled: true }) Game.Ui.Focused = returnFocus;
        returnFocus = null;
    }
}
