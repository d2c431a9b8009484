namespace Rigyard.Engine.Platform;

/// <summary>
/// Where the game keeps its files for the current user when no <c>--data-dir</c> is given: the
/// preference store and the log.
/// </summary>
public static class UserDataDirectory
{
    /// <summary>
    /// XDG_DATA_HOME/rigyard (or ~/.local/share/rigyard) on Linux and other Unix systems,
    /// ~/Library/Application Support/Rigyard on macOS, the local application data folder's Rigyard on Windows.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rigyard");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Rigyard");
        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The XDG rule: a relative or empty XDG_DATA_HOME is to be ignored.</summary>
    internal static string ForXdg(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "rigyard")
            : Path.Combine(home, ".local", "share", "rigyard");
}
