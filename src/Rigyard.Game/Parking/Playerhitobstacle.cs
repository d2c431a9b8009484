using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// An obstacle that counts strikes (<see cref="Strikes"/>): the level's health falls from 3 with each, one heart icon
/// going out per strike; the third strike fails the level. A struck obstacle is untagged for a grace period, so one
/// crash is one strike however often the bodies touch.
/// </summary>
public sealed class Playerhitobstacle : Behaviour
{
    public const float GraceSeconds = 2.5f;
    public const float FinalGraceSeconds = 1f;

    /// <summary>Played on every strike.</summary>
    public AudioClip? Hitobstacle;
    /// <summary>What the obstacle is, as the fail screen names it: "a cone".</summary>
    public string what = "an obstacle";

    protected override void OnFirstRun()
    {
        if (!Game.Store.HasKey(Keys.Health)) Game.Store.SetInt(Keys.Health, 3);
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Struck(collision.GameObject, collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position);

    /// <summary>A contact with <paramref name="other"/> where it stands.</summary>
    internal void Struck(GameObject other) => Struck(other, other.Transform.Position);

    /// <summary>
    /// A contact with <paramref name="other"/>, the object carrying the other body (or the other collider when it has none),
    /// at <paramref name="point"/>. Only the truck ("Player") strikes, and only while this obstacle is armed ("Obstacle").
    /// </summary>
    internal void Struck(GameObject other, Vector3 point)
    {
        if (!other.CompareTag(Tags.Player) || !CompareTag(Tags.Obstacle)) return;
        Tag = GameObject.Untagged;
        Game.RunState<StrikeLog>().Add(Game.Time.Clock, what, WhereOn(other.Transform, point));
        switch (Strikes.Take(this, Hitobstacle))
        {
            case StrikeOutcome.Taken:
                CallLater(nameof(Calltotag), GraceSeconds);
                break;
            case StrikeOutcome.Last:
                CallLater(nameof(Calltotag), FinalGraceSeconds);
                CallLater(nameof(Calltofail), Strikes.FailDelay);
                break;
        }
    }

    /// <summary>Which part of the tractor met the obstacle: its front (within a metre of the bumper, a corner when off the middle), else a side.</summary>
    internal static string WhereOn(Transform tractor, Vector3 point)
    {
        var local = tractor.InverseTransformPoint(point);
        string side = local.X >= 0 ? "right" : "left";
        if (local.Z > -1f) return MathF.Abs(local.X) < 0.6f ? "on the cab's front" : $"on the cab's front {side} corner";
        return "on the tractor's " + side;
    }

    /// <summary>Delayed call: the grace period is over.</summary>
    public void Calltotag() => Tag = Tags.Obstacle;

    /// <summary>Delayed call after the third strike.</summary>
    public void Calltofail() => Game.Scenes.Load(SceneNames.Fail);
}
