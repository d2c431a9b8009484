using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Parking;

public enum TriggerType
{
    Front = 0,
    Back = 1,
}

/// <summary>The front or back sensor of the parking zone: notes the rig's "Front" or "Back" marker entering and leaving.</summary>
public sealed class TriggerFrontBack : Behaviour
{
    public TriggerType triggerType;
    public ParkingManager? manager;

    protected override void OnTriggerEnter(Collider other) => Report(other, true);

    protected override void OnTriggerLeave(Collider other) => Report(other, false);

    private void Report(Collider other, bool inside)
    {
        if (manager == null) return;
        if (triggerType == TriggerType.Front && other.CompareTag(Tags.Front)) manager.tFront = inside;
        else if (triggerType == TriggerType.Back && other.CompareTag(Tags.Back)) manager.tBack = inside;
    }
}
