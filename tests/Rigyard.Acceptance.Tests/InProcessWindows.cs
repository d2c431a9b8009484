namespace Rigyard.Acceptance;

/// <summary>
/// Tests that open a window in the test's own process: the window library keeps one window a process, so they run one
/// after another, never side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindows
{
    public const string Name = "Windows in the test's process";
}
