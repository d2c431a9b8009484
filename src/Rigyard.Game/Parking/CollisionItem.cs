using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>A marker on a scenery item that knows the level's parking zone.</summary>
public sealed class CollisionItem : Behaviour
{
    public ParkingManager? triggerManager;
    private bool CanCollid = true;

    /// <summary>Whether the item still counts contacts (cleared 3 s after <see cref="StopColliding"/> starts).</summary>
    public bool CanCollide => CanCollid;

    protected override void OnFirstRun() =>
        triggerManager = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();

    /// <summary>Clears the collision flag after 3 s. Nothing in the level starts it yet.</summary>
    public void StopColliding() => CallLater(nameof(ClearCollide), 3f);

    public void ClearCollide() => CanCollid = false;
}
