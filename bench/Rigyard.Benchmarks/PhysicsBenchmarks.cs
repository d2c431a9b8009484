using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using EngineBody = Rigyard.Engine.Physics.RigidBody;

namespace Rigyard.Benchmarks;

/// <summary>
/// One physics step of a level-sized world: a tractor (six wheels) and a coupled trailer (four wheels),
/// 80 static obstacles, 6 triggers with listeners and a 400 m triangle-mesh ground. Measured parked (brakes
/// on) and driving a circle at 5 m/s through one of the triggers, against a bare Jitter2 world with the same
/// bodies, shapes, coupling and ten ground rays whose springs hold the bodies up: the ratio is the engine's
/// overhead (events, transforms, wheel and tyre model, and for the whole-frame cases the frame loop).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float StepLength = 1f / 50f;
    private const float GroundSize = 400f;

    private Game parked = null!;
    private Game driving = null!;
    private BareWorld bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        parked = MakeLevel(drive: false);
        driving = MakeLevel(drive: true);
        bare = new BareWorld();
        // Settle, fill the contact pools and let the circle come round once.
        for (int i = 0; i < 50 * 30; i++)
        {
            parked.RunFrame(StepLength);
            driving.RunFrame(StepLength);
            bare.Step();
        }
        int enters = 0;
        foreach (var counter in driving.FindObjectsOfType<SensorCounter>()) enters += counter.Enters;
        if (enters == 0) throw new InvalidOperationException("The driving rig never passed through its sensor: the benchmark would not measure trigger events.");
    }

    [Benchmark(Baseline = true)]
    public void BareJitterWorld() => bare.Step();

    [Benchmark]
    public void EngineParked() => parked.RunFrame(StepLength);

    [Benchmark]
    public void EngineDriving() => driving.RunFrame(StepLength);

    /// <summary>The parked world's physics step alone, without the frame around it (the brakes stay on).</summary>
    [Benchmark]
    public void EngineParkedStepOnly() => parked.Physics.Step(StepLength);

    private static Game MakeLevel(bool drive)
    {
        var game = new Game();
        game.Time.FixedStep = StepLength;
        var ground = new GameObject(game, "Ground");
        var (vertices, indices) = GroundMesh();
        ground.AddComponent<MeshCollider>().SetTriangles(vertices, indices);

        foreach (var (position, size) in Obstacles())
        {
            var obstacle = new GameObject(game, "Obstacle") { Tag = "Obstacle" };
            obstacle.Transform.Position = position;
            obstacle.AddComponent<BoxCollider>().Size = size;
        }
        foreach (var position in Triggers())
        {
            var sensor = new GameObject(game, "Sensor");
            sensor.Transform.Position = position;
            var box = sensor.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 3f, 6f);
            box.IsTrigger = true;
            sensor.AddComponent<SensorCounter>();
        }

        var tractor = AddVehicle(game, "Tractor", new Vector3(0, 0.67f, 0), 8000f, chassis: new Vector3(2.4f, 1f, 6f), centre: new Vector3(0, 0.8f, 0),
            axles: [1.9f, -1.9f, -3.3f]);
        var trailer = AddVehicle(game, "Trailer", new Vector3(0, 0.67f, -9.3f), 9000f, chassis: new Vector3(2.4f, 1f, 11f), centre: new Vector3(0, 1.4f, 1.5f),
            axles: [-3.4f, -4.8f]);
        var coupling = trailer.Root.AddComponent<CouplingJoint>();
        coupling.ConnectedBody = tractor.Body;
        coupling.Anchor = new Vector3(0, 1.3f, 7f);
        var driver = tractor.Root.AddComponent<CircleDriver>();
        driver.Wheels = tractor.Wheels;
        driver.Body = tractor.Body;
        driver.Drive = drive;
        return game;
    }

    private static (GameObject Root, EngineBody Body, RaycastWheel[] Wheels) AddVehicle(Game game, string name, Vector3 position, float mass,
        Vector3 chassis, Vector3 centre, float[] axles)
    {
        var root = new GameObject(game, name) { Tag = "Player" };
        root.Transform.Position = position;
        var body = root.AddComponent<EngineBody>();
        body.Mass = mass;
        body.CentreOfMass = new Vector3(0, 0.4f, 0);
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        var box = root.AddComponent<BoxCollider>();
        box.Size = chassis;
        box.Centre = centre;
        var wheels = new List<RaycastWheel>();
        foreach (float z in axles)
            foreach (float x in new[] { -1.1f, 1.1f })
            {
                var wheelObject = new GameObject(game, "Wheel") { Tag = "Player" };
                wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                wheelObject.Transform.LocalPosition = new Vector3(x, 0, z);
                var wheel = wheelObject.AddComponent<RaycastWheel>();
                wheel.SuspensionSpring = new SuspensionSpring(200_000f, 40_000f, 0.5f);
                wheels.Add(wheel);
            }
        return (root, body, wheels.ToArray());
    }

    /// <summary>A 400 m square of 20 m cells, as level grounds are; the bare world takes the same triangles.</summary>
    private static (Vector3[] Vertices, int[] Indices) GroundMesh() => MeshCollider.FlatGrid(GroundSize, 20f);

    /// <summary>80 boxes in a ring outside the rig's circle, like the cones and barriers round a yard.</summary>
    private static IEnumerable<(Vector3 Position, Vector3 Size)> Obstacles()
    {
        for (int i = 0; i < 80; i++)
        {
            float angle = i * MathF.Tau / 80;
            float radius = 45f + (i % 3) * 6f;
            yield return (new Vector3(MathF.Sin(angle) * radius, 0.5f, MathF.Cos(angle) * radius), new Vector3(1f, 1f, 1f + (i % 4)));
        }
    }

    /// <summary>Six sensors: one on the rig's circle (it drives through it every lap), five elsewhere.</summary>
    private static IEnumerable<Vector3> Triggers()
    {
        // The tractor's 12° lock on a 3.8 m wheelbase gives a circle of about 18 m round (18, 0, 0).
        yield return new Vector3(18f, 1.5f, 18f);
        for (int i = 0; i < 5; i++) yield return new Vector3(-60f + i * 30f, 1.5f, 70f);
    }

    /// <summary>What a sensor does: counts, allocation-free.</summary>
    private sealed class SensorCounter : Behaviour
    {
        public int Enters, Stays, Leaves;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerLeave(Collider other) => Leaves++;
    }

    /// <summary>Holds 5 m/s on a 12° lock, or stands braked.</summary>
    private sealed class CircleDriver : Behaviour
    {
        public RaycastWheel[] Wheels = [];
        public EngineBody Body = null!;
        public bool Drive;

        protected internal override void OnPhysicsStep()
        {
            float speed = Vector3.Dot(Body.Velocity, Transform.Forward);
            float torque = Drive ? Math.Clamp((5f - speed) * 20_000f, -30_000f, 30_000f) : 0f;
            for (int i = 0; i < Wheels.Length; i++)
            {
                Wheels[i].SteerAngle = i < 2 && Drive ? 12f : 0f;
                Wheels[i].MotorTorque = i >= 2 ? torque : 0f;
                Wheels[i].BrakeTorque = Drive ? 0f : 50_000f;
            }
        }
    }

    /// <summary>The same bodies straight on Jitter2: shapes, coupling, static boxes, triggers as static bodies, ten spring rays.</summary>
    private sealed class BareWorld
    {
        private readonly World world = new() { SolveMode = SolveMode.Deterministic };
        private readonly Jitter2.Dynamics.RigidBody tractor, trailer;
        private readonly (Jitter2.Dynamics.RigidBody Body, JVector Local)[] rays;
        private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre filter;
        private Jitter2.Dynamics.RigidBody? ignored;

        public BareWorld()
        {
            var (grid, indices) = GroundMesh();
            var vertices = Array.ConvertAll(grid, v => new JVector(v.X, v.Y, v.Z));
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            foreach (var triangle in TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices, true))) ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
            foreach (var (position, size) in Obstacles()) StaticBox(position, size);
            foreach (var position in Triggers()) StaticBox(position, new Vector3(6f, 3f, 6f));

            tractor = Body(new JVector(0, 1.07f, 0), 8000f, new JVector(2.4f, 1f, 6f), new JVector(0, 0.4f, 0));
            trailer = Body(new JVector(0, 1.07f, -9.3f), 9000f, new JVector(2.4f, 1f, 11f), new JVector(0, 1.0f, 1.5f));
            var anchor = new JVector(0, 1.97f, -2.3f);
            world.CreateConstraint<BallSocket>(tractor, trailer).Initialize(anchor);
            world.CreateConstraint<EllipticalConeLimit>(tractor, trailer).Initialize(JVector.UnitY, JVector.UnitZ,
                AngularLimit.FromDegree(0, 15), AngularLimit.FromDegree(0, 5));
            var list = new List<(Jitter2.Dynamics.RigidBody, JVector)>();
            foreach (float z in new[] { 1.9f, -1.9f, -3.3f }) foreach (float x in new[] { -1.1f, 1.1f }) list.Add((tractor, new JVector(x, -0.4f, z)));
            foreach (float z in new[] { -3.4f, -4.8f }) foreach (float x in new[] { -1.1f, 1.1f }) list.Add((trailer, new JVector(x, -0.4f, z)));
            rays = list.ToArray();
            filter = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != ignored;
        }

        private void StaticBox(Vector3 position, Vector3 size)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.MotionType = MotionType.Static;
        }

        private Jitter2.Dynamics.RigidBody Body(JVector position, float mass, JVector size, JVector boxCentre)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(size), boxCentre));
            body.SetMassInertia(mass);
            body.Position = position;
            return body;
        }

        public void Step()
        {
            // Ten springs on ground rays, as the wheels are, so the bodies ride above the ground.
            foreach (var (body, local) in rays)
            {
                var origin = body.Position + JVector.Transform(local, body.Orientation);
                var down = -JVector.Transform(JVector.UnitY, body.Orientation);
                ignored = body;
                if (world.DynamicTree.RayCast(origin, down, 0.8f, filter, null, out _, out _, out float lambda))
                {
                    float compression = 0.8f - lambda;
                    float speed = -(body.Velocity * down);
                    float force = MathF.Max(0, 200_000f * compression - 40_000f * speed);
                    body.ApplyImpulse(-down * (force * StepLength), origin);
                }
            }
            world.Step(StepLength, false);
        }
    }
}
