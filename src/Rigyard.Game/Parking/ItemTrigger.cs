using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// A trigger volume that collects coins and refuels. On the vehicle it is the pick-up range: a coin (tagged
/// "Item") that comes into it pays. As a refuelling bay on the route, the vehicle driving in fills the tank to
/// <see cref="RefuelUnits"/> (of the route's usual tank, enlarged as the truck's tank is) and sounds the manager's alarm.
/// </summary>
public sealed class ItemTrigger : Behaviour
{
    public const int RefuelUnits = 101;

    public ItemManager? manager;
    /// <summary>Sounded for each coin collected; optional.</summary>
    public AudioSource? coinSound;

    protected override void OnFirstRun() => manager ??= Game.FindObjectOfType<ItemManager>();

    protected override void OnTriggerEnter(Collider other) => Entered(other);

    /// <summary>A collider came into the volume.</summary>
    internal void Entered(Collider other)
    {
        if (manager == null) return;
        if (other.GameObject.CompareTag(Tags.Item) && other.GameObject.GetComponent<Item>() is { taken: false } item)
        {
            item.taken = true;
            manager.AddScore(item.score);
            item.StartSequence(item.ReScore());
            coinSound?.PlayOneShot(coinSound.Clip);
            Assists.Captions.Say(Game, Assists.Captions.Coin);
        }
        if (PlayerColliders.IsPlayer(other))
        {
            manager.FillTo(RefuelUnits);
            // Every collider of the rig comes in: one alarm, not one per collider.
            if (manager.Alarm is { IsPlaying: false } alarm) alarm.Play();
        }
    }
}
