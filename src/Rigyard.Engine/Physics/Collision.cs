using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

/// <summary>One point where two colliders touch. <see cref="Normal"/> points away from the other side, towards this one; <see cref="Impulse"/> is the push there in the last step, newton-seconds.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse);

/// <summary>
/// A contact between two colliders as one of them sees it, handed to collision callbacks. The engine
/// reuses the instance: read it during the callback and keep copies of what you need.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> ContactList = new(4);

    /// <summary>The collider on the other side.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's body, or null when it is static scenery.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>The object that carries the other side's body, or the other collider's object when it has none.</summary>
    public GameObject GameObject => RigidBody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// How fast the other side moves relative to this one where they touch, metres per second: at the
    /// moment of first contact for an enter, now for stay and leave. A body driving into a wall at 12 m/s
    /// sees a relative velocity of 12 m/s pointing back at it.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Contact points of the last step (empty on leave).</summary>
    public IReadOnlyList<ContactPoint> Contacts => ContactList;
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public RigidBody? RigidBody => Collider.AttachedBody;
    public Transform Transform => Collider.Transform;
}
