using System.Collections;
using Rigyard.Engine.Time;

namespace Rigyard.Truck;

// The gearbox: a timed sequence, started once when the truck first runs, that shifts one gear at a time
// by the speed's place in the gear bands.
public sealed partial class TruckController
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

            if (Reversng)
            {
                if (isGrounded) currentGear = 0;
                continue;
            }
            // No gear change in the air.
            if (!isGrounded) continue;

            float n = numberOfGears;
            float f = MathF.Abs(CurrentSpeed / MaxSpeed);
            float upgearlimit = 1f / n * (currentGear + 1);

            if (currentGear >= 1 && f < 1f / n * currentGear)
            {
                SetEngineVolume(DownShiftVolume);
                audioTruck?.ChangeGear();
                yield return null;
                SetEngineVolume(1f);
                currentGear--;
            }

            // f and upgearlimit are those of this pass, so after a down-shift this test fails.
            if (f > upgearlimit && currentGear < numberOfGears - 1)
            {
                SetEngineVolume(UpShiftVolume);
                audioTruck?.ChangeGear();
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
