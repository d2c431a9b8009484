namespace Rigyard.Engine.Platform;

/// <summary>What the game asks of the machine it runs on: the screen and window, quality, vertical sync, focus, web addresses.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool IsFullScreen { get; }

    /// <summary>
    /// Asks for the 3D view to be drawn at this resolution and scaled to fill the window (see <see cref="ViewResolution"/>);
    /// a height of 0 draws it at the window's own size. The window itself stays as the player has it, and so does
    /// full screen: on a desktop the window is the player's, and the interface is drawn at the window's size.
    /// </summary>
    void RequestResolution(int width, int height, bool fullScreen);

    /// <summary>The size the 3D view of the screen is drawn at now, in pixels: the window's, or less when a resolution asks for it.</summary>
    (int Width, int Height) ViewSize { get; }

    /// <summary>Rendering quality level 0 (fastest) to 5 (fantastic).</summary>
    int QualityLevel { get; set; }

    /// <summary>Switches between a window and a full screen, at once.</summary>
    void SetFullScreen(bool fullScreen);

    /// <summary>The size of the window: a window takes it at once, a full screen when it goes back to a window.</summary>
    void SetWindowSize(int width, int height);

    /// <summary>Whether each frame waits for the display's refresh.</summary>
    bool VerticalSync { get; set; }

    /// <summary>Whether the game's window has the keyboard's focus; a platform without windows always has it.</summary>
    bool HasFocus { get; }

    /// <summary>Shows a web address outside the game; only http and https addresses are opened.</summary>
    void OpenUrl(string address);

    /// <summary>The text on the desktop's clipboard ("" when it holds none), and what the game puts there for the player to paste elsewhere.</summary>
    string ClipboardText { get; set; }
}

/// <summary>The platform of a run with no window: remembers what was asked, opens nothing.</summary>
public sealed class HeadlessPlatform(Core.DiagnosticLog log) : IPlatform
{
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public bool IsFullScreen { get; private set; }
    public int QualityLevel { get; set; } = 3;
    public bool VerticalSync { get; set; } = true;
    /// <summary>Tests take the focus away to stand for a player switching to another window.</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>The size of the window a full screen would go back to.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);
    public List<string> OpenedUrls { get; } = new();
    /// <summary>The height of the last resolution asked for; 0 when none was.</summary>
    public int RequestedViewHeight { get; private set; }
    /// <summary>A clipboard of its own: what the game copied, or what a test put there to be pasted.</summary>
    public string ClipboardText { get; set; } = "";

    public void RequestResolution(int width, int height, bool fullScreen) => RequestedViewHeight = Math.Max(0, height);

    public (int Width, int Height) ViewSize => ViewResolution.Within(RequestedViewHeight, ScreenWidth, ScreenHeight);

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    /// <summary>The screen at this size, window or full screen: a recording played back gives the size it was made at.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        (ScreenWidth, ScreenHeight) = (width, height);
    }

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        WindowSize = (width, height);
        if (!IsFullScreen) (ScreenWidth, ScreenHeight) = (width, height);
    }

    public void OpenUrl(string address)
    {
        if (!WebAddress.IsOpenable(address))
        {
            log.Warn($"Refused to open '{address}': only http and https addresses are opened");
            return;
        }
        OpenedUrls.Add(address);
        log.Info($"Open URL {address}");
    }
}

public static class WebAddress
{
    /// <summary>
    /// An absolute http or https address with a host, and no control character (a line break would pass the
    /// address parser and forge lines wherever the address is written); anything else is never handed to the desktop.
    /// </summary>
    public static bool IsOpenable(string? address) =>
        address != null && !address.Any(char.IsControl)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
