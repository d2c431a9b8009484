using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// A corner sensor of the parking zone: reports the rig's body or trailer on every physics step it stays inside,
/// and clears its flag when the last part of the rig inside it leaves.
/// </summary>
/// <remarks>
/// Clearing the flag whenever any one part leaves, trusting another part still inside to set it again on the
/// next step, leaves the flag false for the frames in between: a rig standing still with one collider's edge on
/// the sensor's edge (it bobs on its springs) would see its countdown start over again and again. So the sensor
/// keeps the parts inside, and a leave clears the flag only when none is left.
/// </remarks>
public sealed class ParkingTrigger : Behaviour
{
    /// <summary>Which corner, 1 to 4.</summary>
    public int tNum;
    public ParkingManager? tManager;

    private readonly HashSet<Collider> inside = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsRig(other)) inside.Add(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsRig(other)) return;
        inside.Add(other);
        Report(true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!IsRig(other)) return;
        inside.Remove(other);
        inside.RemoveWhere(static c => c.IsDestroyed || !c.IsActiveAndEnabled);
        if (inside.Count == 0) Report(false);
    }

    private static bool IsRig(Collider other) => other.CompareTag(Tags.Player) || other.CompareTag(Tags.Trailer);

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
