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

    protected override void OnFirstRun()
    {
        if (!Game.Store.HasKey(Keys.Health)) Game.Store.SetInt(Keys.Health, 3);
    }

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.GameObject);

    /// <summary>
    /// A contact with <paramref name="other"/>, the object carrying the other body (or the other collider when it has none).
    /// Only the truck ("Player") strikes, and only while this obstacle is armed ("Obstacle").
    /// </summary>
    internal void Struck(GameObject other)
    {
        if (!other.CompareTag(Tags.Player) || !CompareTag(Tags.Obstacle)) return;
        Tag = GameObject.Untagged;
        switch (Strikes.Take(this, Hitobstacle))
        {
            case Strike.Taken:
                CallLater(nameof(Calltotag), GraceSeconds);
                break;
            case Strike.Last:
                CallLater(nameof(Calltotag), FinalGraceSeconds);
                CallLater(nameof(Calltofail), Strikes.FailDelay);
                break;
        }
    }

    /// <summary>Delayed call: the grace period is over.</summary>
    public void Calltotag() => Tag = Tags.Obstacle;

    /// <summary>Delayed call after the third strike.</summary>
    public void Calltofail() => Game.Scenes.Load(SceneNames.Fail);
}
