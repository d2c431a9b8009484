using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// An anti-roll bar: couples the left and right wheel of one axle through a force that grows with the
/// difference of their suspension travel, so the body leans less in turns. Sits on the vehicle body.
/// The bar pushes the more extended side down and the more compressed side up: equal and opposite forces,
/// so they add a roll torque against the lean and leave the body's weight alone.
/// </summary>
public sealed class AntiRoll : Behaviour
{
    public RaycastWheel? WheelL;
    public RaycastWheel? WheelR;
    /// <summary>Force per unit of travel difference, newtons.</summary>
    public float AntiRollValue = 3000;

    private RigidBody? body;

    protected override void OnFirstRun() => body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (WheelL == null || WheelR == null || body == null) return;
        bool groundedL = WheelL.GetGroundHit(out var hitL);
        bool groundedR = WheelR.GetGroundHit(out var hitR);
        float travelL = groundedL ? Travel(WheelL, hitL) : 1f;
        float travelR = groundedR ? Travel(WheelR, hitR) : 1f;
        float force = (travelL - travelR) * AntiRollValue;
        if (groundedL) body.AddForceAtPosition(WheelL.Transform.Up * -force, WheelL.Transform.Position);
        if (groundedR) body.AddForceAtPosition(WheelR.Transform.Up * force, WheelR.Transform.Position);
    }

    /// <summary>How far the suspension is extended, 0 (fully compressed) to 1 (fully extended).</summary>
    private static float Travel(RaycastWheel wheel, in WheelHit hit)
    {
        float y = wheel.Transform.InverseTransformPoint(hit.Point).Y;
        return (-y - wheel.Radius) / wheel.SuspensionDistance;
    }
}
