using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Parking;

/// <summary>A corner sensor of the parking zone: reports the rig's body or trailer on every physics step it stays inside.</summary>
public sealed class ParkingTrigger : Behaviour
{
    /// <summary>Which corner, 1 to 4.</summary>
    public int tNum;
    public ParkingManager? tManager;

    protected override void OnTriggerStay(Collider other)
    {
        if (IsRig(other)) Report(true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        // Another part of the rig still inside sets the flag again on the next step.
        if (IsRig(other)) Report(false);
    }

    private static bool IsRig(Collider other) => other.CompareTag("Player") || other.CompareTag("Trailer");

    private void Report(bool inside)
    {
        if (tManager == null) return;
        switch (tNum)
        {
            case 1: tManager.t0 = inside; break;
            case 2: tManager.t1 = inside; break;
            case 3: tManager.t2 = inside; break;
            case 4: tManager.t3 = inside; break;
        }
    }
}
