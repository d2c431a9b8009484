using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>
/// Keeps the keyboard and game pad on the page of the level strip that is showing: only that page's
/// buttons can take the focus, and the page dots say which page it is.
/// </summary>
public sealed class LevelPages : Behaviour
{
    public GameObject? strip;
    /// <summary>Level buttons 1 to 20 at indices 0 to 19.</summary>
    public Button[] buttons = [];
    public GameObject? firstPageDot;
    public GameObject? secondPageDot;

    private int shownPage;
    // A focused button whose page slid out of view, and the stand-in given the focus meanwhile: when its
    // page comes back while the stand-in still has the focus, the focus goes home.
    private Button? parked;
    private Button? standIn;

    protected override void OnFrame()
    {
        if (strip == null) return;
        // Past the halfway point of the slide the second page is the one in view.
        int page = strip.Transform.LocalPosition.X < (LevelStrip.FirstPageX + LevelStrip.SecondPageX) / 2 ? 2 : 1;
        if (page == shownPage) return;
        shownPage = page;
        for (int i = 0; i < buttons.Length; i++) buttons[i].Interactable = (i < 10 ? 1 : 2) == page;
        firstPageDot?.SetActive(page == 1);
        secondPageDot?.SetActive(page == 2);
        var ui = Game.Ui;
        if (parked is { Interactable: true } && ui.Focused == standIn)
        {
            ui.Focused = parked;
            parked = standIn = null;
        }
        else if (ui.Focused is Button focused && Array.IndexOf(buttons, focused) >= 0 && !focused.Interactable && buttons.Length > 10)
        {
            parked = focused;
            ui.Focused = standIn = buttons[page == 1 ? 0 : 10];
        }
    }
}
