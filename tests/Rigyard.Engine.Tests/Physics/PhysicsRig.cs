using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Tests.Physics;

/// <summary>A vehicle built by <see cref="PhysicsRig.AddVehicle"/>: its root, body and wheels (front left, front right, rear left, rear right, then any extra axle).</summary>
internal sealed record Vehicle(GameObject Root, RigidBody Body, RaycastWheel[] Wheels, VehicleSpec Spec)
{
    public RaycastWheel[] Front => [Wheels[0], Wheels[1]];
    public RaycastWheel[] Rear => Wheels[2..];

    public void Drive(float torque, params RaycastWheel[] wheels)
    {
        foreach (var wheel in wheels) wheel.MotorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in Wheels) wheel.BrakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        foreach (var wheel in Front) wheel.SteerAngle = degrees;
    }

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
}

/// <summary>Layout of a test vehicle; every length in metres.</summary>
internal sealed record VehicleSpec
{
    public float Mass { get; init; } = 10_000f;
    public float Spring { get; init; } = 200_000f;
    public float Damper { get; init; } = 40_000f;
    public float Wheelbase { get; init; } = 5f;
    public float Track { get; init; } = 2.2f;
    public float Radius { get; init; } = 0.5f;
    public float SuspensionDistance { get; init; } = 0.3f;
    /// <summary>Extra rear axles behind the main rear axle, this far apart.</summary>
    public int ExtraRearAxles { get; init; }
    public float AxleSpacing { get; init; } = 1.4f;
    public Vector3 CentreOfMass { get; init; } = new(0, 0.3f, 0);
    public Vector3 ChassisSize { get; init; } = new(2.4f, 1f, 7f);
    public string Tag { get; init; } = "Player";
}

/// <summary>
/// A game with a flat ground, plus helpers to put vehicles, boxes and triggers on it and to run it
/// frame by frame at 60 frames a second (physics steps at 50 Hz in between).
/// </summary>
internal sealed class PhysicsRig
{
    public const float FrameTime = 1f / 60f;

    public PhysicsRig(float groundSize = 400f)
    {
        Game = new Game();
        Ground = AddGround(groundSize);
    }

    public Game Game { get; }
    public GameObject Ground { get; }
    public float Gravity => -Game.Physics.Gravity.Y;

    /// <summary>A flat triangle-mesh ground at height 0, in 20 m squares, centred on the origin.</summary>
    private GameObject AddGround(float size)
    {
        var ground = new GameObject(Game, "Ground");
        ground.AddComponent<MeshCollider>().SetFlatGround(size, cell: 20f);
        return ground;
    }

    /// <summary>A vehicle whose root stands at <paramref name="position"/> (its suspension tops at that height above the ground), facing +z turned by <paramref name="heading"/> degrees.</summary>
    public Vehicle AddVehicle(VehicleSpec spec, Vector3 position, float heading = 0f, string name = "Vehicle")
    {
        var root = new GameObject(Game, name) { Tag = spec.Tag };
        root.Transform.Position = position;
        root.Transform.Rotation = Rotations.Euler(0, heading, 0);
        var body = root.AddComponent<RigidBody>();
        body.Mass = spec.Mass;
        body.CentreOfMass = spec.CentreOfMass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = spec.ChassisSize;
        chassis.Centre = new Vector3(0, 0.3f + spec.ChassisSize.Y / 2, 0);

        var wheels = new List<RaycastWheel>();
        float half = spec.Wheelbase / 2;
        AddAxle(half);
        AddAxle(-half);
        for (int i = 1; i <= spec.ExtraRearAxles; i++) AddAxle(-half - i * spec.AxleSpacing);
        return new Vehicle(root, body, wheels.ToArray(), spec);

        void AddAxle(float z)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var wheelObject = new GameObject(Game, $"Wheel{wheels.Count}") { Tag = spec.Tag };
                wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                wheelObject.Transform.LocalPosition = new Vector3(side * spec.Track / 2, 0, z);
                var wheel = wheelObject.AddComponent<RaycastWheel>();
                wheel.Radius = spec.Radius;
                wheel.SuspensionDistance = spec.SuspensionDistance;
                wheel.SuspensionSpring = new SuspensionSpring(spec.Spring, spec.Damper, 0.5f);
                wheels.Add(wheel);
            }
        }
    }

    /// <summary>Height of a vehicle root with its wheels on the ground and springs at rest compression.</summary>
    public float RestHeight(VehicleSpec spec) =>
        spec.Radius + spec.SuspensionDistance - spec.Mass * Gravity / (spec.Spring * (4 + 2 * spec.ExtraRearAxles));

    /// <summary>
    /// A tractor on three axles at the origin with a 9 t trailer hung on it: the trailer's two axles sit near
    /// its tail, its king pin rides above the tractor's rear axles.
    /// </summary>
    public (Vehicle Tractor, Vehicle Trailer, CouplingJoint Coupling) AddTractorAndTrailer()
    {
        var tractorSpec = new VehicleSpec { Mass = 8000f, Wheelbase = 3.8f, ExtraRearAxles = 1, ChassisSize = new Vector3(2.4f, 1f, 6f) };
        var tractor = AddVehicle(tractorSpec, new Vector3(0, RestHeight(tractorSpec), 0), name: "Tractor");
        var trailerSpec = new VehicleSpec { Mass = 9000f, Wheelbase = 0f, Spring = 150_000f, Damper = 30_000f, Tag = "Trailer", ChassisSize = new Vector3(2.4f, 1f, 11f) };
        var trailer = AddTrailer(trailerSpec, kingPin: new Vector3(0, 1.3f, -1.9f - 0.4f));
        var coupling = trailer.Root.AddComponent<CouplingJoint>();
        coupling.ConnectedBody = tractor.Body;
        coupling.Anchor = new Vector3(0, 1.3f, 7f);
        coupling.MaxPitch = 12f;
        coupling.MaxRoll = 4f;
        return (tractor, trailer, coupling);
    }

    /// <summary>A trailer behind the tractor: its body centred between king pin and axles, two axles at its tail.</summary>
    private Vehicle AddTrailer(VehicleSpec spec, Vector3 kingPin)
    {
        var root = new GameObject(Game, "Trailer") { Tag = spec.Tag };
        // Root 7 m behind the king pin; the axles 4 m behind the root.
        root.Transform.Position = kingPin + new Vector3(0, RestHeight(spec) - kingPin.Y, -7f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = spec.Mass;
        body.CentreOfMass = new Vector3(0, 0.6f, 0);
        var deck = root.AddComponent<BoxCollider>();
        deck.Size = spec.ChassisSize;
        deck.Centre = new Vector3(0, 1.4f, 1.5f);
        var wheels = new List<RaycastWheel>();
        foreach (float z in new[] { -3.4f, -4.8f })
            foreach (float x in new[] { -spec.Track / 2, spec.Track / 2 })
            {
                var wheelObject = new GameObject(Game, $"TrailerWheel{wheels.Count}") { Tag = spec.Tag };
                wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                wheelObject.Transform.LocalPosition = new Vector3(x, 0, z);
                var wheel = wheelObject.AddComponent<RaycastWheel>();
                wheel.Radius = spec.Radius;
                wheel.SuspensionDistance = spec.SuspensionDistance;
                wheel.SuspensionSpring = new SuspensionSpring(spec.Spring, spec.Damper, 0.5f);
                wheels.Add(wheel);
            }
        return new Vehicle(root, body, wheels.ToArray(), spec);
    }

    public GameObject AddBox(Vector3 position, Vector3 size, bool trigger = false, string name = "Box", string tag = GameObject.Untagged)
    {
        var box = new GameObject(Game, name) { Tag = tag };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++) Game.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; returns the seconds run.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        float elapsed = 0;
        while (elapsed < maxSeconds && !done())
        {
            Game.RunFrame(FrameTime);
            elapsed += FrameTime;
        }
        return elapsed;
    }
}
