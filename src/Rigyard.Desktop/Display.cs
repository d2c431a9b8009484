using System.Runtime.InteropServices;

namespace Rigyard.Desktop;

/// <summary>
/// Whether there is a display to open the window on, asked before the window is. On Linux and the BSDs the window
/// goes through X11 (the windowing library under raylib is built for it alone): with no display, opening the window
/// fails, and raylib carries on to set up drawing on a context that does not exist and brings the process down. So
/// the host asks the X library first, as the windowing library will.
/// </summary>
internal static unsafe class Display
{
    /// <summary>
    /// Why no window can be opened here, or null when one can. The connection made to ask stays open for the run:
    /// closing it before the windowing library opens its own made a later start crash now and then.
    /// </summary>
    public static string? Missing()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || asked) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport))
            return "the X11 library (libX11.so.6) is not installed";
        // Null asks for the display DISPLAY names.
        if (((delegate* unmanaged<byte*, nint>)openExport)(null) == 0) return $"the display '{name}' cannot be opened";
        asked = true;
        return null;
    }

    private static bool asked;
}

/// <summary>The window cannot be opened: there is no display. The message says why and what to do instead.</summary>
public sealed class NoDisplayException(string reason)
    : Exception($"a display is needed to open the game's window ({reason}); run with --headless to play without one, or under a virtual screen (xvfb-run)");
