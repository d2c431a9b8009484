using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Replays;

/// <summary>
/// On a rig's tractor and trailer: remembers where the rig last touched something, so that a strike can be marked
/// where it happened rather than where the rig stood. (Whether the touch was a strike is the obstacle's business,
/// and it may have settled that, and disarmed itself, before this hears of the touch.)
/// </summary>
public sealed class StrikeWitness : Behaviour
{
    /// <summary>The last touch and the physics step it came in; none yet while the step is −1.</summary>
    public Vector3 LastTouch { get; private set; }
    public long LastTouchStep { get; private set; } = -1;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Count == 0 || collision.GameObject.CompareTag(Tags.Player) || collision.GameObject.CompareTag(Tags.Trailer)) return;
        var sum = Vector3.Zero;
        foreach (var contact in collision.Contacts) sum += contact.Point;
        LastTouch = sum / collision.Contacts.Count;
        LastTouchStep = Game.Time.PhysicsStepCount;
    }
}
