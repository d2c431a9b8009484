using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Parking;

/// <summary>A one-shot pick-up on a garage route: the vehicle driving through it gets coins or a full tank (as large as its fuel-tank upgrade makes it), and it is gone.</summary>
public sealed class AwardTrigger : Behaviour
{
    public const int FuelUnits = 100;

    public AwardItem itemType;
    public int awardScore = 100;
    public bool playAudio;
    public AudioSource? awardAudioSource;
    public ItemManager? manager;

    private bool spent;

    protected override void OnFirstRun() => manager ??= Game.FindObjectOfType<ItemManager>();

    protected override void OnTriggerEnter(Collider other) => Entered(other);

    /// <summary>A collider came into the volume.</summary>
    internal void Entered(Collider other)
    {
        // Several colliders of the rig may come in within one step; the pick-up is only gone at the frame's end.
        if (spent || !PlayerColliders.IsPlayer(other)) return;
        spent = true;
        if (manager != null)
        {
            if (itemType == AwardItem.CoinAward) manager.AddScore(awardScore);
            else manager.FillTo(FuelUnits);
        }
        if (playAudio) awardAudioSource?.Play();
        Game.Destroy(GameObject);
    }
}
