using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Core;

// Trigger and collision callbacks. The physics world calls them after each physics step on the running
// behaviours of the objects involved: the collider's own object and, when the collider is part of a body
// on another object, that body's object too.
public abstract partial class Behaviour
{
    /// <summary>After the physics step in which <paramref name="other"/> started to overlap a trigger here (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After every physics step, the first included, while the overlap lasts; resting bodies keep reporting.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the physics step in which the overlap ended, or in which either collider was switched off or destroyed.</summary>
    protected internal virtual void OnTriggerLeave(Collider other) { }

    /// <summary>After the physics step in which a collider here first touched another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After every physics step, the first included, while the two keep touching.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>After the physics step in which they stopped touching, or either collider was switched off or destroyed.</summary>
    protected internal virtual void OnCollisionLeave(Collision collision) { }
}
