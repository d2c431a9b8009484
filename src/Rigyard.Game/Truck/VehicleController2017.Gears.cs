using System.Collections;
using Rigyard.Engine.Time;

namespace Rigyard.Truck;

// The gearbox: a timed sequence, started once when the vehicle first runs, that shifts one gear at a time
// by the speed's place in the gear bands. Unlike the career trucks' it shifts in the air too and makes
// no gear-change sound; it only dips the engine's volume.
public sealed partial class VehicleController2017
{
    private const float GearCheckInterval = 0.01f;
    private const float DownShiftVolume = 0.7f;
    private const float UpShiftVolume = 0.3f;

    private readonly WaitSeconds gearCheck = new(GearCheckInterval);
    private readonly WaitSeconds shiftWait = new(0);

    private IEnumerator GearChanging()
    {
        while (true)
        {
            yield return gearCheck;
            if (reversing)
            {
                currentGear = 0;
                continue;
            }

            float n = numberOfGears;
            float f = MathF.Abs(currentSpeed / nextGearSpeed);
            float upgearlimit = 1f / n * (currentGear + 1);

            if (currentGear >= 1 && f < 1f / n * currentGear)
            {
                SetEngineVolume(DownShiftVolume);
                yield return null;
                SetEngineVolume(1f);
                currentGear--;
            }

            // f and upgearlimit are those of this pass, so after a down-shift this test fails.
            if (f > upgearlimit && currentGear < numberOfGears - 1)
            {
                SetEngineVolume(UpShiftVolume);
                shiftWait.Duration = GearShiftDelay;
                yield return shiftWait;
                SetEngineVolume(1f);
                currentGear++;
            }
        }
    }

    private void SetEngineVolume(float volume)
    {
        if (audioTruck?.audioSource is { } engine) engine.Volume = volume;
    }
}
