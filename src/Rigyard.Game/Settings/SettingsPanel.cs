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

    public void ShowPage(int page)
    {
        if (pages.Length == 0) return;
        capture?.Cancel();
        Page = (page % pages.Length + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < tabs.Length; i++) Scenes.MenuKit.FaceOf(tabs[i]).Color = i == Page ? Scenes.MenuPalette.Amber : Scenes.MenuPalette.ButtonFace;
        if (Page < pageFocus.Length && pageFocus[Page] is { } first) Game.Ui.Focused = first;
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
        else if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightBumper)) ShowPage(Page + 1);
        else if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftBumper)) ShowPage(Page - 1);
    }
}
