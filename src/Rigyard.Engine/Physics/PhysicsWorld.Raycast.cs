using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rigyard.Engine.Physics;

// Ray casts against the world.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int rayLayers;
    private JRigidBody? rayIgnored;
    private bool rayHitsTriggers;

    /// <summary>
    /// The first collider a ray meets within <paramref name="maxDistance"/> metres, among objects whose layer
    /// is in <paramref name="layerMask"/>, skipping the colliders of <paramref name="ignore"/> and, unless asked,
    /// triggers. A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, RigidBody? ignore = null, bool hitTriggers = false)
    {
        SyncStructure();
        return CastRay(origin, direction, maxDistance, out hit, layerMask, ignore?.Body, hitTriggers);
    }

    /// <summary>The ray cast itself, for callers inside the step that know the world is up to date.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask, JRigidBody? ignore, bool hitTriggers)
    {
        hit = default;
        if (library == null) return false;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0)) return false;
        var unit = direction / length;
        rayLayers = layerMask;
        rayIgnored = ignore;
        rayHitsTriggers = hitTriggers;
        bool found = Library.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayFilter, null,
            out var proxy, out var normal, out float lambda);
        rayIgnored = null;
        if (!found || proxy is not RigidBodyShape shape || !collidersByShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        var n = normal.ToNumerics();
        // Inside a shape the library gives no normal: face the ray's origin.
        if (n.LengthSquared() < 1e-12f) n = -unit;
        hit = new RaycastHit(origin + unit * lambda, n, lambda, collider);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (rayIgnored != null && shape.RigidBody == rayIgnored) return false;
        if (!collidersByShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        if (collider.IsTrigger && !rayHitsTriggers) return false;
        return (rayLayers & (1 << collider.GameObject.Layer)) != 0;
    }
}
