using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;

namespace Rigyard.Settings;

/// <summary>Lightning over a rainy yard: a double flash of <see cref="rLight"/>, then darkness, over and over.</summary>
public sealed class RainLights : Behaviour
{
    /// <summary>Seconds each flash lasts, and the gap inside a double flash.</summary>
    public float minTime = 0.08f;
    /// <summary>Seconds of darkness between double flashes.</summary>
    public float maxTime = 7f;
    public Light? rLight;
    public float maxIntensity = 1f;

    private readonly WaitSeconds flash = new(0), dark = new(0);

    protected override void OnFirstRun() => StartSequence(Flashes());

    private IEnumerator Flashes()
    {
        yield return Dark();
        while (true)
        {
            Set(maxIntensity);
            yield return Flash();
            Set(0);
            yield return Flash();
            Set(maxIntensity);
            yield return Flash();
            Set(0);
            yield return Dark();
        }
    }

    private WaitSeconds Flash()
    {
        flash.Duration = minTime;
        return flash;
    }

    private WaitSeconds Dark()
    {
        dark.Duration = maxTime;
        return dark;
    }

    private void Set(float intensity)
    {
        if (rLight != null) rLight.Intensity = intensity;
    }
}
