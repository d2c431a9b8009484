namespace Rigyard.Engine.Tests;

/// <summary>A test of what only Unix has (pipes, devices, its paths): reported skipped elsewhere, never passed.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = UnixTheoryAttribute.Reason;
    }
}

/// <inheritdoc cref="UnixFactAttribute"/>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public const string Reason = "Needs Unix";

    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = Reason;
    }
}
