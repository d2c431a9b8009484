using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rigyard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Takes trigger pairs out of the contact solve and reports them as overlaps; every other pair goes on to
    /// the filter the library had installed (it keeps bodies from snagging on the inner edges of meshes).
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld physics, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!physics.OnShapesOverlap(shapeA.ShapeId, shapeB.ShapeId)) return false;
            return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    /// <summary>Skips shape pairs of two bodies whose joint has their collisions switched off.</summary>
    private sealed class JoinedPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (physics.ignoredBodyPairs.Count == 0) return true;
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return !physics.ignoredBodyPairs.Contains(BodyPairKey(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId));
        }
    }

    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = new();

    private static (ulong, ulong) BodyPairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    /// <summary>Switches contacts between two bodies off or back on.</summary>
    internal void SetCollisionBetween(RigidBody first, RigidBody second, bool collide)
    {
        if (first.Body == null || second.Body == null) return;
        var key = BodyPairKey(first.Body.RigidBodyId, second.Body.RigidBodyId);
        if (collide) ignoredBodyPairs.Remove(key);
        else ignoredBodyPairs.Add(key);
    }

    internal void ForgetCollisionRule(RigidBody first, RigidBody second)
    {
        if (first.Body == null || second.Body == null) return;
        ignoredBodyPairs.Remove(BodyPairKey(first.Body.RigidBodyId, second.Body.RigidBodyId));
    }
}
