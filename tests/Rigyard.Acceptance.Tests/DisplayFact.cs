namespace Rigyard.Acceptance;

/// <summary>
/// A test that needs a display to open a window on. Without one it is reported skipped, never passed; under
/// CI (<c>CI=true</c>), whose script provides a virtual screen, it always runs, so a lost screen fails there.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly bool UnderCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why a test that needs a display cannot run here, or null when it can.</summary>
    internal static string? NoDisplay
    {
        get
        {
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
            return display || UnderCi ? null : "Needs a display: ./test.sh runs the suites under a virtual one";
        }
    }

    public DisplayFactAttribute()
    {
        if (NoDisplay is { } reason) Skip = reason;
    }

    /// <summary>The test makes a virtual screen of its own size with xvfb-run, which ./test.sh installs.</summary>
    public bool OwnVirtualScreen
    {
        get => false;
        init
        {
            bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
                .Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
            if (value && !found && !UnderCi) Skip = "Needs xvfb-run: ./test.sh installs it";
        }
    }
}

/// <summary>A table of cases that needs a display, skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.NoDisplay is { } reason) Skip = reason;
    }
}
