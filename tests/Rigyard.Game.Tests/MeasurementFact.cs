namespace Rigyard.Tests;

/// <summary>A measurement that prints figures rather than checking them: it runs only when RIGYARD_FIGURES=1.</summary>
public sealed class MeasurementFactAttribute : FactAttribute
{
    public const string Switch = "RIGYARD_FIGURES";

    public MeasurementFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"A measurement: set {Switch}=1 to run it";
    }
}
