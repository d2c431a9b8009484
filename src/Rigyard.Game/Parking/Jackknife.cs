using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Parking;

/// <summary>
/// A jack-knife: backing up, the trailer has folded round until it meets its own tractor's cab. That contact is one
/// strike (<see cref="Strikes"/>), with the knock and the warning over the yard (<see cref="FoldWarning"/>). The
/// trailer strikes again only once it has been straightened inside the jack-knife angle, so one fold is one strike
/// however long the two press together. Sits on the trailer, beside its body.
/// </summary>
public sealed class Jackknife : Behaviour
{
    /// <summary>The strike as the fail screen names it.</summary>
    public const string What = "a jack-knife", Where = "the trailer folded round onto the cab";

    /// <summary>Played with the strike.</summary>
    public AudioClip? knock;

    private RigidBody? tractor;
    private TruckController? truck;
    private float straightAgain;
    private bool armed = true;

    /// <summary>Folds struck so far, for tests.</summary>
    public int Folds { get; private set; }

    protected override void OnFirstRun()
    {
        if (!Game.Store.HasKey(Keys.Health)) Game.Store.SetInt(Keys.Health, 3);
        var parts = GetComponentInParent<RigParts>();
        tractor = parts?.Tractor?.GetComponent<RigidBody>();
        truck = parts?.Truck;
        if (parts?.Definition is RigDefinition rig) straightAgain = RigModel.From(rig).JackknifeHitch * Rotations.Rad2Deg;
    }

    protected override void OnFrame()
    {
        if (!armed && tractor != null && MathF.Abs(Hitch()) < straightAgain) armed = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!armed || tractor == null || collision.RigidBody != tractor || !Reversing()) return;
        armed = false;
        Folds++;
        Game.Log.Info("Jack-knife");
        Game.RunState<StrikeLog>().Add(Game.Time.Clock, What, Where);
        Game.FindObjectOfType<FoldWarning>()?.Show();
        if (Strikes.Take(this, knock) == StrikeOutcome.Last) CallLater("Fail", Strikes.FailDelay, () => Game.Scenes.Load(SceneNames.Fail));
    }

    /// <summary>The tractor's heading less the trailer's, degrees.</summary>
    private float Hitch() => Rotations.Signed(Rotations.Heading(tractor!.Transform.Rotation) - Rotations.Heading(Transform.Rotation));

    private bool Reversing() =>
        Vector3.Dot(tractor!.Velocity, tractor.Transform.Forward) < -0.05f || truck is { MotorInput: < 0 };
}
