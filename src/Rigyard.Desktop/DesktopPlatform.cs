using System.Diagnostics;
using Raylib_cs;
using Rigyard.Engine.Core;
using Rigyard.Engine.Platform;
using Rigyard.Engine.Rendering;

namespace Rigyard.Desktop;

/// <summary>
/// The machine as the game sees it on the desktop: the window's size, full screen as the player chose it (F11 or the
/// game's settings), vertical sync, focus, the quality level, and the system's web browser. What the player chose is
/// the game's to remember: the platform only does what it is told.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Game game;
    private int qualityLevel;
    private bool verticalSync = true;
    private int windowedWidth, windowedHeight;

    internal DesktopPlatform(Game game, int width, int height, int qualityLevel)
    {
        this.game = game;
        windowedWidth = width;
        windowedHeight = height;
        this.qualityLevel = Math.Clamp(qualityLevel, QualityLevels.Lowest, QualityLevels.Highest);
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private int requestedViewHeight;

    /// <summary>
    /// Sets the rows the 3D view is drawn at; the window and full screen stay as the player has them, and the
    /// <paramref name="fullScreen"/> wish is left to the player's F11.
    /// </summary>
    public void RequestResolution(int width, int height, bool fullScreen)
    {
        if (width < 0 || height < 0)
        {
            game.Log.Warn($"Ignored a resolution of {width}×{height}");
            return;
        }
        if (height == requestedViewHeight) return;
        requestedViewHeight = height;
        game.Log.Info(height == 0 ? "3D view at the window's size" : $"3D view at {height} rows at most, scaled to the window");
    }

    /// <summary>In the framebuffer's pixels, which a high-density display has more of than the window has screen units.</summary>
    public (int Width, int Height) ViewSize => ViewResolution.Within(requestedViewHeight, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Right after the window opened: a window larger than its screen is fitted to it.</summary>
    internal void FitOpenedWindow()
    {
        var (width, height) = Fitted(windowedWidth, windowedHeight);
        if ((width, height) == (windowedWidth, windowedHeight)) return;
        (windowedWidth, windowedHeight) = (width, height);
        if (!IsFullScreen) Raylib.SetWindowSize(width, height);
    }

    /// <summary>The size fitted to the screen the window is on, keeping its shape; the log says when it had to shrink.</summary>
    private (int Width, int Height) Fitted(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        var fitted = WindowFit.Within(width, height, screenWidth, screenHeight);
        if (fitted != (width, height))
            game.Log.Info($"A {width}×{height} window does not fit the {screenWidth}×{screenHeight} screen; it opens at {fitted.Width}×{fitted.Height}");
        return fitted;
    }

    /// <summary>The quality level 0 to 5; shadows, particles, lights and reflections follow at once, anti-aliasing at the next start.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set
        {
            int level = Math.Clamp(value, QualityLevels.Lowest, QualityLevels.Highest);
            if (level == qualityLevel) return;
            qualityLevel = level;
            game.Log.Info($"Quality level {level} ({QualityLevels.Get(level).Name})");
        }
    }

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            game.Log.Warn($"Ignored a window size of {width}×{height}");
            return;
        }
        // As when the window opened: the stored size put in force as the game starts must not undo that fitting.
        (width, height) = Fitted(width, height);
        windowedWidth = width;
        windowedHeight = height;
        if (!IsFullScreen) Raylib.SetWindowSize(width, height);
        game.Log.Info($"Window size {width}×{height}{(IsFullScreen ? " (applies when the window leaves full screen)" : "")}");
    }

    /// <summary>Swaps wait for the display's refresh while on; the window opens with it on.</summary>
    public bool VerticalSync
    {
        get => verticalSync;
        set
        {
            if (value == verticalSync) return;
            verticalSync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            game.Log.Info($"Vertical sync {(value ? "on" : "off")}");
        }
    }

    public bool HasFocus => Raylib.IsWindowFocused();

    public string ClipboardText
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }

    public void OpenUrl(string address)
    {
        if (!WebAddress.IsOpenable(address))
        {
            game.Log.Warn($"Refused to open '{address}': only http and https addresses are opened");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // The address goes to the opener as one argument, with no shell that could read anything into it.
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            game.Log.Info($"Open URL {address}");
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            game.Log.Error($"Could not open '{address}' with {opener}: {exception.Message}");
        }
    }

    /// <summary>F11: between a window and a borderless full screen; the game sees the change in <see cref="IsFullScreen"/>.</summary>
    internal void ToggleFullScreen() => SetFullScreen(!IsFullScreen);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        if (!fullScreen) Raylib.SetWindowSize(windowedWidth, windowedHeight);
        game.Log.Info(fullScreen ? "Full screen" : $"Window {windowedWidth}×{windowedHeight}");
    }
}
