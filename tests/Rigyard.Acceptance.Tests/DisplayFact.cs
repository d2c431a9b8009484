namespace Rigyard.Acceptance;

/// <summary>
/// A test that needs a display to open a window on. Without one it is reported skipped, never passed; under
/// CI (<c>CI=true</c>), whose script provides a virtual screen, it always runs, so a lost screen fails there.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!display && !ci) Skip = "Needs a display: ./test.sh runs the suites under a virtual one";
    }
}
