/*
 * Supplies two behaviours that tests attach to objects on a physics rig. ContactLog turns the
 * callbacks its object receives into a list of entries in order of arrival, which tests filter
 * with Of once frames have run. SpeedHold acts in the other direction: in every physics step it
 * sets drive torque from the vehicle's current speed.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Tests.Physics;

/// <summary>Records every trigger and collision callback its object receives, with the physics step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly record struct Entry(string Phase, string Other, long Step, Vector3 RelativeVelocity, GameObject? OtherObject, int Points, Vector3 Normal = default);

    public readonly List<Entry> Entries = new();

    /// <summary>
    /// Lazy: each enumeration reads Entries afresh, so a kept query also sees later entries. A null
    /// name matches any collider.
    /// </summary>
    public IEnumerable<Entry> Of(string phase, string? other = null) =>
        Entries.Where(e => e.Phase == phase && (other == null || e.Other == other));

    private long Step => Game.Physics.StepCount;

    /// <summary>
    /// Trigger callbacks bring only a collider, so velocity, object and points keep empty values.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Entries.Add(new("TriggerEnter", other.GameObject.Name, Step, default, null, 0));
    protected internal override void OnTriggerStay(Collider other) => Entries.Add(new("TriggerStay", other.GameObject.Name, Step, default, null, 0));
    protected internal override void OnTriggerLeave(Collider other) => Entries.Add(new("TriggerLeave", other.GameObject.Name, Step, default, null, 0));

    protected internal override void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision);
    protected internal override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision);
    protected internal override void OnCollisionLeave(Collision collision) => Add("CollisionLeave", collision);

    /// <summary>
    /// Keeps the first contact's normal only, or a zero vector when there are no contacts.
    /// </summary>
    private void Add(string phase, Collision collision) =>
        Entries.Add(new(phase, collision.Collider.GameObject.Name, Step, collision.RelativeVelocity, collision.GameObject, collision.Contacts.Count,
            collision.Contacts.Count > 0 ? collision.Contacts[0].Normal : default));
}

/// <summary>Holds a vehicle's forward speed with its rear wheels' drive torque, every physics step.</summary>
internal sealed class SpeedHold : Behaviour
{
    public Vehicle Vehicle = null!;
    public float Target;
    public float Gain = 20_000f;

    protected internal override void OnPhysicsStep()
    {
        // Torque grows with the speed error up to a limit reached at 1.5 m/s: 0.1 m/s short gives
        // 2,000 per wheel, 3 m/s short gives 30,000. Above the target it turns negative and slows
        // the vehicle.
        float torque = Math.Clamp((Target - Vehicle.ForwardSpeed) * Gain, -30_000f, 30_000f);
        Vehicle.Drive(torque, Vehicle.Rear);
    }
}
