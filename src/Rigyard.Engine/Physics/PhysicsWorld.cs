using System.Numerics;
using Jitter2;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

/// <summary>
/// The game's rigid-body world on Jitter2. Stepped once per fixed step, after the physics-step callbacks,
/// always single-threaded and in the library's deterministic solve mode, so the same scene and input give
/// the same poses on every run. A step: bring the library up to date with the components (new colliders,
/// teleports, mass), add the forces game code asked for and the wheels' suspension and tyre impulses (they
/// act in this step), simulate, write the poses back to the transforms, then deliver trigger and collision
/// events.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Extra passes over the wheels' cornering grip per step; more passes follow the exact rolling path more closely.</summary>
    private const int GripRefinements = 3;

    private readonly Game game;
    private World? library;
    private Vector3 gravity = new(0, -9.81f, 0);
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<RaycastWheel> wheels = new();
    private readonly List<CouplingJoint> joints = new();
    private readonly Dictionary<ulong, Collider> collidersByShape = new();
    private int nextColliderId = 1;
    private bool attachmentsDirty;
    private long stepCount;

    internal PhysicsWorld(Game game)
    {
        this.game = game;
        rayFilter = RayAccepts;
    }

    /// <summary>The library's world, made when the first component joins: a game with no physics (a menu) pays nothing for it.</summary>
    private World Library => library ??= CreateLibraryWorld();

    private World CreateLibraryWorld()
    {
        var created = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity.ToJitter(),
        };
        created.NarrowPhaseFilter = new ContactFilter(this, created.NarrowPhaseFilter);
        created.BroadPhaseFilter = new JoinedPairFilter(this);
        return created;
    }

    /// <summary>Metres per second squared; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (library != null) library.Gravity = value.ToJitter();
        }
    }

    /// <summary>Physics steps simulated since the game began.</summary>
    public long StepCount => stepCount;

    public PhysicsDebugView DebugView { get; } = new();

    /// <summary>Simulates one fixed step and delivers its trigger and collision events.</summary>
    internal void Step(float dt)
    {
        stepCount++;
        if (library == null) return;
        SyncWithComponents(dt);

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].LoadStepState();
            bodies[i].ApplyPendingForces(dt);
        }
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Body != null) wheels[i].FindGround(dt);
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Body != null) wheels[i].PushUp(dt);
        // The tyres hold against the couplings' push too, which the library gives again only in its solve.
        for (int i = 0; i < joints.Count; i++) joints[i].LendPull(1f);
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Body != null) wheels[i].Grip(dt);
        for (int pass = 0; pass < GripRefinements; pass++)
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].Body != null) wheels[i].RefineGrip(dt);
        for (int i = 0; i < joints.Count; i++) joints[i].LendPull(-1f);
        for (int i = 0; i < bodies.Count; i++) bodies[i].StoreStepState();

        Library.Step(dt, false);

        for (int i = 0; i < bodies.Count; i++) bodies[i].WriteBackPose();
        GatherCollisions();
        if (DebugView.Enabled) FillDebugView();
        DispatchContacts();
    }

    /// <summary>A scene was unloaded: its components have left the world already; drop what remains of their contacts.</summary>
    internal void OnSceneUnloaded() => ForgetStaleContacts();

    private void FillDebugView()
    {
        DebugView.Clear();
        for (int i = 0; i < colliders.Count; i++) DebugView.Add(colliders[i].DescribeForDebug());
        for (int i = 0; i < pairs.Count; i++)
        {
            var points = pairs[i].Points;
            for (int k = 0; k < points.Count; k++) DebugView.Add(new DebugContact(points[k].Point, points[k].Normal));
        }
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Body != null) DebugView.Add(wheels[i].DebugRay);
    }
}
