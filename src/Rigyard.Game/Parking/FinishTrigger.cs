using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The finish line of a garage route, once per load: shows the finish menu, pays <see cref="AwardedScore"/> into
/// the balance, ends the fuel drain, records the best time and shows it beside this run's; 3 s later the vehicle
/// stands frozen.
/// </summary>
public sealed class FinishTrigger : Behaviour
{
    public const float FreezeDelay = 3f;

    public GameObject? FinishMenu;
    public int AwardedScore = 4300;
    public ItemManager? manager;

    private bool Entered;

    /// <summary>The finish has been reached.</summary>
    public bool Reached => Entered;

    protected override void OnFirstRun() => manager ??= Game.FindObjectOfType<ItemManager>();

    protected override void OnTriggerEnter(Collider other) => Crossed(other);

    /// <summary>A collider came into the volume.</summary>
    internal void Crossed(Collider other)
    {
        if (Entered) return;
        if (!PlayerColliders.IsPlayer(other) && !other.GameObject.CompareTag(Tags.Item)) return;
        // A rig that ran dry and rolls on over the line has already had its drive ended by the fuel.
        if (manager is { OutOfFuel: true }) return;
        FinishMenu?.SetActive(true);
        if (manager != null)
        {
            manager.AddScore(AwardedScore);
            Game.Store.SetInt(Keys.Coins, manager.TotalScore);
            // Finished is finished: a drain left running would bring the out-of-fuel menu over this one.
            manager.StopFuelDrain();
        }
        Entered = true;
        Game.Log.Info("Finish reached");
        StartSequence(Finishing());
    }

    private IEnumerator Finishing()
    {
        if (manager != null)
        {
            manager.SaveBestTime();
            if (manager.bestTime != null) manager.bestTime.Value = manager.ReadBestTime();
            if (manager.currentTime != null) manager.currentTime.Value = manager.ReadCurrentTIme();
        }
        yield return new WaitSeconds(FreezeDelay);
        var vehicle = Game.FindWithTag(Tags.Player);
        Drivetrains.TakeControlFrom(vehicle);
        if (vehicle?.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
    }
}
