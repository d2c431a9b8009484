using System.Numerics;
using Jitter2.Dynamics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

// Trigger overlaps and collisions: found during and after the step, turned into enter, stay and leave
// callbacks on the behaviours of the objects involved.
public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders that overlap (trigger) or touch (collision); A has the smaller id.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public bool IsTrigger;
        public bool Entered;
        public long SeenStep;
        /// <summary>B's velocity relative to A's at the first contact.</summary>
        public Vector3 EnterRelativeVelocity;
        /// <summary>Contact points of the last step; normals point from B towards A.</summary>
        public readonly List<ContactPoint> Points = new(4);
    }

    private enum ContactPhase { Enter, Stay, Leave }

    private readonly Dictionary<long, ContactPair> pairsByKey = new();
    private readonly List<ContactPair> pairs = new();
    private readonly Stack<ContactPair> sparePairs = new();
    private readonly Collision collisionView = new();

    private static long PairKey(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>Notes that two colliders touch in this step; returns their pair.</summary>
    private ContactPair Touch(Collider first, Collider second, bool isTrigger)
    {
        var (a, b) = first.Id < second.Id ? (first, second) : (second, first);
        long key = PairKey(a, b);
        if (!pairsByKey.TryGetValue(key, out var pair))
        {
            pair = sparePairs.Count > 0 ? sparePairs.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.IsTrigger = isTrigger;
            pair.Entered = false;
            pair.SeenStep = 0;
            pair.Points.Clear();
            pairsByKey.Add(key, pair);
            pairs.Add(pair);
        }
        if (pair.SeenStep != stepCount)
        {
            pair.SeenStep = stepCount;
            pair.Points.Clear();
        }
        return pair;
    }

    /// <summary>Called by the narrow phase for a pair of shapes that overlap; false keeps the library from pushing them apart.</summary>
    internal bool OnShapesOverlap(ulong shapeA, ulong shapeB)
    {
        if (!collidersByShape.TryGetValue(shapeA, out var a) || !collidersByShape.TryGetValue(shapeB, out var b)) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        Touch(a, b, isTrigger: true);
        return false;
    }

    /// <summary>After the step: every contact the library keeps, sleeping ones included, becomes a touching pair.</summary>
    private void GatherCollisions()
    {
        var contacts = Library.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!collidersByShape.TryGetValue(data.Key.Key1, out var first) || !collidersByShape.TryGetValue(data.Key.Key2, out var second)) continue;
            var pair = Touch(first, second, isTrigger: false);
            // The library's normal pushes its second body along it; ours points towards pair.A.
            bool firstIsA = pair.A == first;
            var origin = data.Body1.Data.Position.ToNumerics();
            AddPoint(pair, ref data.Contact0, data.UsageMask & ContactData.MaskContact0, origin, firstIsA);
            AddPoint(pair, ref data.Contact1, data.UsageMask & ContactData.MaskContact1, origin, firstIsA);
            AddPoint(pair, ref data.Contact2, data.UsageMask & ContactData.MaskContact2, origin, firstIsA);
            AddPoint(pair, ref data.Contact3, data.UsageMask & ContactData.MaskContact3, origin, firstIsA);
            if (!pair.Entered && pair.Points.Count > 0) pair.EnterRelativeVelocity = RelativeVelocityBeforeStep(pair);
        }
    }

    private static void AddPoint(ContactPair pair, ref ContactData.Contact contact, uint used, Vector3 origin, bool firstIsA)
    {
        if (used == 0) return;
        var normal = contact.Normal.ToNumerics();
        pair.Points.Add(new ContactPoint(origin + contact.RelativePosition1.ToNumerics(), firstIsA ? -normal : normal, contact.Impulse));
    }

    private static Vector3 MeanPoint(ContactPair pair)
    {
        var sum = Vector3.Zero;
        foreach (var point in pair.Points) sum += point.Point;
        return pair.Points.Count > 0 ? sum / pair.Points.Count : pair.A.Transform.Position;
    }

    private static Vector3 RelativeVelocityBeforeStep(ContactPair pair)
    {
        var at = MeanPoint(pair);
        return VelocityBeforeStep(pair.B.AttachedBody, at) - VelocityBeforeStep(pair.A.AttachedBody, at);
    }

    private static Vector3 VelocityBeforeStep(RigidBody? body, Vector3 point) => body?.Body == null
        ? Vector3.Zero
        : body.VelocityBeforeStep + Vector3.Cross(body.AngularVelocityBeforeStep, point - body.CentreBeforeStep);

    /// <summary>
    /// A trigger pair the library did not test this step still overlaps if nothing in it moved: sleeping and
    /// static bodies are not tested against each other, yet a parked truck is still in its bay.
    /// </summary>
    private static bool StillOverlaps(ContactPair pair) => IsAtRest(pair.A) && IsAtRest(pair.B);

    private static bool IsAtRest(Collider collider)
    {
        var owner = collider.Owner;
        if (owner == null) return false;
        if (owner.MotionType == MotionType.Static) return true;
        if (owner.MotionType == MotionType.Kinematic) return owner.Velocity.LengthSquared() == 0 && owner.AngularVelocity.LengthSquared() == 0;
        return !owner.IsActive;
    }

    /// <summary>After the step: enter and stay for pairs touching now, leave for pairs that stopped or lost a collider.</summary>
    private void DispatchContacts()
    {
        int kept = 0;
        int count = pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = pairs[i];
            bool alive = pair.A.Registered && pair.B.Registered;
            bool touching = alive && (pair.SeenStep == stepCount || (pair.IsTrigger && pair.Entered && StillOverlaps(pair)));
            if (touching)
            {
                if (!pair.Entered)
                {
                    pair.Entered = true;
                    Deliver(pair, ContactPhase.Enter);
                }
                Deliver(pair, ContactPhase.Stay);
                pairs[kept++] = pair;
            }
            else
            {
                if (pair.Entered)
                {
                    pair.Points.Clear();
                    Deliver(pair, ContactPhase.Leave);
                }
                pairsByKey.Remove(PairKey(pair.A, pair.B));
                pair.A = pair.B = null!;
                sparePairs.Push(pair);
            }
        }
        // Keep any pair a callback caused to be added, then drop the gaps.
        for (int i = count; i < pairs.Count; i++) pairs[kept++] = pairs[i];
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private void Deliver(ContactPair pair, ContactPhase phase)
    {
        DeliverTo(pair.A, pair.B, pair, phase, flip: false);
        DeliverTo(pair.B, pair.A, pair, phase, flip: true);
    }

    /// <summary>One side's view: to the behaviours on its collider's object, then on its body's object if that is another.</summary>
    private void DeliverTo(Collider self, Collider other, ContactPair pair, ContactPhase phase, bool flip)
    {
        var own = self.GameObject;
        var bodyObject = self.AttachedBody?.GameObject;
        if (pair.IsTrigger)
        {
            DeliverTrigger(own, other, phase);
            if (bodyObject != null && bodyObject != own) DeliverTrigger(bodyObject, other, phase);
            return;
        }
        var view = collisionView;
        view.Collider = other;
        view.RigidBody = other.AttachedBody;
        view.ContactList.Clear();
        foreach (var point in pair.Points)
            view.ContactList.Add(flip ? point with { Normal = -point.Normal } : point);
        var relative = phase == ContactPhase.Enter ? pair.EnterRelativeVelocity : RelativeVelocityNow(pair);
        view.RelativeVelocity = flip ? -relative : relative;
        DeliverCollision(own, view, phase);
        if (bodyObject != null && bodyObject != own) DeliverCollision(bodyObject, view, phase);
    }

    private static Vector3 RelativeVelocityNow(ContactPair pair)
    {
        var at = MeanPoint(pair);
        var a = pair.A.AttachedBody;
        var b = pair.B.AttachedBody;
        return (b?.GetPointVelocity(at) ?? Vector3.Zero) - (a?.GetPointVelocity(at) ?? Vector3.Zero);
    }

    private static void DeliverTrigger(GameObject target, Collider other, ContactPhase phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsRunning: true } behaviour) continue;
            switch (phase)
            {
                case ContactPhase.Enter: behaviour.OnTriggerEnter(other); break;
                case ContactPhase.Stay: behaviour.OnTriggerStay(other); break;
                case ContactPhase.Leave: behaviour.OnTriggerLeave(other); break;
            }
        }
    }

    private static void DeliverCollision(GameObject target, Collision collision, ContactPhase phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsRunning: true } behaviour) continue;
            switch (phase)
            {
                case ContactPhase.Enter: behaviour.OnCollisionEnter(collision); break;
                case ContactPhase.Stay: behaviour.OnCollisionStay(collision); break;
                case ContactPhase.Leave: behaviour.OnCollisionLeave(collision); break;
            }
        }
    }

    /// <summary>Drops pairs whose colliders are gone, with no callbacks (their scene has been unloaded).</summary>
    private void ForgetStaleContacts()
    {
        int kept = 0;
        foreach (var pair in pairs)
        {
            if (pair.A.Registered && pair.B.Registered) { pairs[kept++] = pair; continue; }
            pairsByKey.Remove(PairKey(pair.A, pair.B));
            pair.A = pair.B = null!;
            sparePairs.Push(pair);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }
}
