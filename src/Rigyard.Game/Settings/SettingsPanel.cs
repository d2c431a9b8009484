using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Menus;

namespace Rigyard.Settings;

/// <summary>
/// The settings screen as a whole, over the main menu or the pause screen: opens and closes, pages between its
/// tabs (the tab buttons, Page Up and Down, the pad's bumpers) and goes back with Escape or the pad's east
/// button. What lies behind is hidden while it shows, so none of it hears its keys; it comes back once the
/// frame that closed the screen is over, so the key that closed it is not heard there either.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The screen's canvas, shown while open; this component sits on an object that stays active.</summary>
    public GameObject? screen;
    /// <summary>Hidden while the screen shows.</summary>
    public GameObject[] behind = [];
    /// <summary>Focused again when the screen closes (the button that opened it).</summary>
    public Button? returnFocus;
    public GameObject[] pages = [];
    public Button[] tabs = [];
    /// <summary>Focused when a page shows.</summary>
    public Selectable?[] pageFocus = [];
    /// <summary>Cuts the pages into sheets when the card is too small for them whole.</summary>
    public SettingsSheets? sheets;
    public DesktopSettingsPage? desktop;
    public BindingCapture? capture;

    public int Page { get; private set; }

    public bool IsOpen => screen is { ActiveSelf: true };

    private Button? focusOnClose;

    public void Open() => OpenAt(Page, returnFocus);

    /// <summary>Opens the screen at tab <paramref name="page"/>; <paramref name="opener"/> has the focus back when it closes.</summary>
    public void OpenAt(int page, Button? opener)
    {
        if (screen == null || IsOpen) return;
        focusOnClose = opener;
        Page = page;
        foreach (var hidden in behind) hidden.SetActive(false);
        screen.SetActive(true);
        desktop?.Show();
        capture?.Show();
        ShowPage(Page);
    }

    public void Close()
    {
        if (!IsOpen) return;
        capture?.Cancel();
        screen!.SetActive(false);
        StartSequence(ShowBehindAtEndOfFrame());
    }

    private IEnumerator ShowBehindAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        foreach (var hidden in behind) hidden.SetActive(true);
        if (focusOnClose != null) Game.Ui.Focused = focusOnClose;
    }

    /// <summary>The sheet of the page on show (0 while the pages show whole).</summary>
    public int Sheet => sheets?.Current ?? 0;

    /// <summary>Shows tab <paramref name="page"/> at sheet <paramref name="sheet"/> (its last for a negative one) and focuses its first control.</summary>
    public void ShowPage(int page, int sheet = 0)
    {
        if (pages.Length == 0) return;
        capture?.Cancel();
        Page = (page % pages.Length + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < tabs.Length; i++) Scenes.MenuKit.FaceOf(tabs[i]).Color = i == Page ? Scenes.MenuPalette.Amber : Scenes.MenuPalette.ButtonFace;
        int count = sheets?.SheetCount(Page) ?? 1;
        var first = sheets?.Show(Page, sheet < 0 ? count - 1 : sheet);
        if (Sheet == 0 && Page < pageFocus.Length) first = pageFocus[Page] ?? first;
        if (first != null) Game.Ui.Focused = first;
    }

    /// <summary>The next sheet of the page, or past its last the next page (<paramref name="step"/> 1); back the same way (−1).</summary>
    public void Step(int step)
    {
        int count = sheets?.SheetCount(Page) ?? 1;
        int to = Sheet + step;
        if (to >= 0 && to < count) ShowPage(Page, to);
        else ShowPage(Page + step, step < 0 ? -1 : 0);
    }

    /// <summary>Round the sheets of the page on show (the arrows beside BACK), keeping the focus on the arrow pressed.</summary>
    public void TurnSheet(int step)
    {
        int count = sheets?.SheetCount(Page) ?? 1;
        var focus = Game.Ui.Focused;
        ShowPage(Page, ((Sheet + step) % count + count) % count);
        if (focus is { GameObject.ActiveInHierarchy: true }) Game.Ui.Focused = focus;
    }

    protected override void OnFrame()
    {
        if (!IsOpen || capture is { IsCapturing: true }) return;
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East))
        {
            MenuVoice.Click(Game);
            Close();
        }
        else if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightBumper)) Step(1);
        else if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftBumper)) Step(-1);
    }
}
