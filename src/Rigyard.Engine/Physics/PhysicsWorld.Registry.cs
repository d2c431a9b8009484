/*
 * Keeps the Jitter world in line with the bodies, colliders, wheels and joints that join and leave
 * it. Joining mostly adds a component to a list and raises a flag; SyncStructure later attaches
 * colliders and wheels to the nearest body above them, then rebuilds the shapes of bodies marked
 * ShapesDirty. A collider with no such body gets a static body of its own, so AttachedBody and
 * StaticBody are not set together. SyncWithComponents runs that structural work before a step and
 * then brings poses, properties, sprung masses, static scenery and joints up to date.
 * collidersByShape leads from a library shape back to its collider, and ray casts depend on it.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Rigyard.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rigyard.Engine.Physics;

// Components joining and leaving the world, and bringing the library's bodies and shapes up to date with them.
public sealed partial class PhysicsWorld
{
    internal void Register(RigidBody rigidBody)
    {
        var body = Library.CreateRigidBody();
        body.Tag = rigidBody;
        rigidBody.Body = body;
        // The library body's origin is the centre of mass, not the object's own origin, so the
        // offset is applied here and again in RebuildShapes.
        body.Position = rigidBody.Transform.TransformPoint(rigidBody.CentreOfMass).ToJitter();
        body.Orientation = rigidBody.Transform.Rotation.ToJitter();
        rigidBody.WrittenVersion = rigidBody.Transform.Version;
        rigidBody.ApplyProperties();
        rigidBody.ShapesDirty = true;
        rigidBody.DampingStep = -1f;
        bodies.Add(rigidBody);
        // Colliders and wheels already in the world may now have this body as their nearest, so
        // attachments are worked out again.
        attachmentsDirty = true;
    }

    internal void Unregister(RigidBody rigidBody)
    {
        if (rigidBody.Body == null) return;
        foreach (var collider in rigidBody.Colliders)
        {
            // Detach would remove the collider from the list being enumerated, which throws; the
            // list is cleared after the loop instead.
            ForgetShapes(collider);
            collider.AttachedBody = null;
        }
        rigidBody.Colliders.Clear();
        foreach (var wheel in rigidBody.Wheels) wheel.Body = null;
        rigidBody.Wheels.Clear();
        for (int i = 0; i < joints.Count; i++) joints[i].OnBodyLeaving(rigidBody);
        Library.Remove(rigidBody.Body);
        rigidBody.Body = null;
        bodies.Remove(rigidBody);
        // The colliders and wheels left behind are still registered. With their body references
        // cleared, the next SyncStructure hands them to a body higher up, or gives a collider a
        // static body if there is none.
        attachmentsDirty = true;
    }

    internal void Register(Collider collider)
    {
        // Ids only grow, so they record registration order, and a collider that leaves and returns
        // sorts behind those that stayed.
        collider.Id = nextColliderId++;
        collider.Registered = true;
        collider.Changed = true;
        colliders.Add(collider);
        attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        Detach(collider);
        collider.Registered = false;
        colliders.Remove(collider);
    }

    internal void Register(RaycastWheel wheel)
    {
        wheels.Add(wheel);
        attachmentsDirty = true;
    }

    internal void Unregister(RaycastWheel wheel)
    {
        if (wheel.Body != null)
        {
            wheel.Body.Wheels.Remove(wheel);
            wheel.Body.SprungMassDirty = true;
            wheel.Body = null;
        }
        wheels.Remove(wheel);
    }

    internal void Register(CouplingJoint joint) => joints.Add(joint);

    /// <summary>The coupling that hangs a body (a trailer) on <paramref name="tractor"/>, or null when none does.</summary>
    public CouplingJoint? CouplingTo(RigidBody tractor)
    {
        foreach (var joint in joints)
            if (joint.ConnectedBody == tractor) return joint;
        return null;
    }

    internal void Unregister(CouplingJoint joint)
    {
        // Reads the field, not the Library property, which would create a world just to release a
        // joint from it.
        if (library != null) joint.Release(library);
        joints.Remove(joint);
    }

    /// <summary>A collider's shape, trigger flag or material changed: rebuild it before the next step or ray.</summary>
    internal void MarkCollidersChanged() => attachmentsDirty = true;

    /// <summary>Before a step: attachments, teleports, body properties, shapes, sprung masses and joints.</summary>
    private void SyncWithComponents(float dt)
    {
        // Must come first: attaching wheels and rebuilding shapes raise SprungMassDirty, which the
        // loop below acts on.
        SyncStructure();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rigidBody = bodies[i];
            rigidBody.TeleportIfMoved();
            if (rigidBody.PropertiesDirty) rigidBody.ApplyProperties();
            rigidBody.ApplyDamping(dt);
            if (rigidBody.SprungMassDirty) SprungMass.Distribute(rigidBody);
        }
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].StaticBody != null) FollowTransform(colliders[i]);
        for (int i = 0; i < joints.Count; i++) joints[i].Sync(Library);
    }

    /// <summary>Attaches new colliders and wheels to their bodies and rebuilds what changed; runs before steps and rays.</summary>
    private void SyncStructure()
    {
        if (attachmentsDirty)
        {
            // Cleared before the work, so a change flagged while attaching is kept for the next
            // sync.
            attachmentsDirty = false;
            for (int i = 0; i < colliders.Count; i++) Attach(colliders[i]);
            for (int i = 0; i < wheels.Count; i++) Attach(wheels[i]);
        }
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].ShapesDirty) RebuildShapes(bodies[i]);
    }

    /// <summary>The nearest body in the world on the object or above it.</summary>
    private static RigidBody? FindBody(Transform transform)
    {
        // The search starts at the object itself and passes over body components whose Body is
        // null, such as one that has been unregistered.
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Body: not null } found) return found;
        }
        return null;
    }

    private void Attach(Collider collider)
    {
        var body = FindBody(collider.Transform);
        // A new collider without a body has null on both sides of the comparison below, which
        // looks like no change; this test makes sure it still gets its static body.
        bool placed = collider.AttachedBody != null || collider.StaticBody != null;
        if (placed && body == collider.AttachedBody && !collider.Changed) return;
        Detach(collider);
        collider.Changed = false;
        collider.AttachedBody = body;
        if (body != null)
        {
            // Keep a body's colliders in registration order whatever order they were attached in.
            int at = body.Colliders.Count;
            while (at > 0 && body.Colliders[at - 1].Id > collider.Id) at--;
            // With ids 2, 5 and 9 present, id 7 steps past 9 and goes in at index 2. The order
            // matters because RebuildShapes takes the body's friction and bounciness from the
            // first solid collider.
            body.Colliders.Insert(at, collider);
            body.ShapesDirty = true;
        }
        else CreateStaticBody(collider);
    }

    private void Attach(RaycastWheel wheel)
    {
        var body = FindBody(wheel.Transform);
        if (body == wheel.Body) return;
        if (wheel.Body != null)
        {
            wheel.Body.Wheels.Remove(wheel);
            wheel.Body.SprungMassDirty = true;
        }
        wheel.Body = body;
        if (body != null)
        {
            body.Wheels.Add(wheel);
            body.SprungMassDirty = true;
        }
    }

    private void Detach(Collider collider)
    {
        ForgetShapes(collider);
        if (collider.StaticBody != null)
        {
            Library.Remove(collider.StaticBody);
            collider.StaticBody = null;
        }
        if (collider.AttachedBody != null)
        {
            collider.AttachedBody.Colliders.Remove(collider);
            // Shapes are removed with mass and inertia preserved, so the old body needs a rebuild
            // to stop counting this collider.
            collider.AttachedBody.ShapesDirty = true;
            collider.AttachedBody = null;
        }
    }

    /// <summary>Removes a collider's shapes from whatever body carries them and from the shape look-up.</summary>
    private void ForgetShapes(Collider collider)
    {
        var owner = collider.Owner;
        foreach (var shape in collider.Shapes)
        {
            collidersByShape.Remove(shape.ShapeId);
            if (owner != null && shape.RigidBody == owner) owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
    }

    private void CreateStaticBody(Collider collider)
    {
        var body = Library.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = MotionType.Static;
        body.Position = collider.Transform.Position.ToJitter();
        body.Orientation = collider.Transform.Rotation.ToJitter();
        body.Friction = collider.Friction;
        body.Restitution = collider.Bounciness;
        collider.StaticBody = body;
        collider.WrittenVersion = collider.Transform.Version;
        collider.BuiltScale = collider.Transform.LossyScale;
        // The body itself sits at the collider's pose, so the shapes need no offset or rotation.
        // Scale is built into them, which is why BuiltScale is remembered.
        collider.CreateShapes(collider.Shapes, Vector3.Zero, Quaternion.Identity, collider.BuiltScale);
        AddShapes(body, collider);
    }

    /// <summary>Static scenery follows its object when game code moves it.</summary>
    private void FollowTransform(Collider collider)
    {
        var transform = collider.Transform;
        if (transform.Version == collider.WrittenVersion) return;
        collider.WrittenVersion = transform.Version;
        // A pose can be written to the existing body, but a new scale needs new shapes, so the
        // static body is replaced.
        if (transform.LossyScale != collider.BuiltScale)
        {
            Detach(collider);
            CreateStaticBody(collider);
            return;
        }
        var body = collider.StaticBody!;
        body.Position = transform.Position.ToJitter();
        body.Orientation = transform.Rotation.ToJitter();
    }

    private void AddShapes(JRigidBody body, Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collidersByShape[shape.ShapeId] = collider;
        }
    }

    /// <summary>
    /// Rebuilds a body's shapes in its own frame (origin at the centre of mass, axes of the body object).
    /// Solid shapes set the inertia, scaled to the body's mass; triggers and meshes add none.
    /// </summary>
    private void RebuildShapes(RigidBody rigidBody)
    {
        var body = rigidBody.Body!;
        rigidBody.ShapesDirty = false;
        rigidBody.SprungMassDirty = true;
        // All old shapes go before any new one is added, so that none of them counts towards the
        // inertia set after the first pass.
        foreach (var collider in rigidBody.Colliders) ForgetShapes(collider);

        var bodyRotation = rigidBody.Transform.Rotation;
        var toBody = Quaternion.Inverse(bodyRotation);
        var centre = rigidBody.Transform.TransformPoint(rigidBody.CentreOfMass);
        Collider? material = null;
        // Pass 0 adds the solid shapes and sets mass and inertia from them; pass 1 then adds
        // triggers and massless colliders with Preserve, which leaves that result alone.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var collider in rigidBody.Colliders)
            {
                bool solid = !collider.IsTrigger && !collider.IsMassless;
                if (solid != (pass == 0)) continue;
                if (solid) material ??= collider;
                var t = collider.Transform;
                // World offset from the centre of mass, turned into the body's axes: a collider 2
                // m along world X from the centre, on a body turned 90° about Y, gets (0, 0, 2).
                var offset = Vector3.Transform(t.Position - centre, toBody);
                var rotation = Quaternion.Normalize(toBody * t.Rotation);
                collider.CreateShapes(collider.Shapes, offset, rotation, t.LossyScale);
                AddShapes(body, collider);
            }
            if (pass == 0) body.SetMassInertia(rigidBody.Mass);
        }
        // A body with no solid collider falls back to friction 0.6 and no bounce.
        body.Friction = material?.Friction ?? 0.6f;
        body.Restitution = material?.Bounciness ?? 0f;
        // The body's origin must be the same centre the offsets were measured from, or the shapes
        // would sit displaced after CentreOfMass changes.
        body.Position = centre.ToJitter();
        body.Orientation = bodyRotation.ToJitter();
        rigidBody.WrittenVersion = rigidBody.Transform.Version;
    }
}
