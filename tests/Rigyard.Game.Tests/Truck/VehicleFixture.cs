using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

/// <summary>
/// A garage vehicle with the drivetrain's defaults (ten gears of power 1, <c>nextGearSpeed</c> 300) on a
/// flat ground. Its body is kinematic: it moves at the velocity a test gives it, so speeds and the
/// direction of travel are exact, while its four wheels still find the ground.
/// </summary>
internal sealed class VehicleFixture
{
    public readonly TestGame Run = new();
    public VehicleController2017 Vehicle = null!;
    public VehicleAudio2017 Audio = null!;
    public RigidBody Body = null!;
    public Light[] BrakeLights = null!, ReverseLights = null!;

    public VehicleFixture(Action<VehicleController2017>? tune = null, string scene = "TestYard", Action<Game>? extra = null, Action<Game>? before = null)
    {
        before?.Invoke(Run.Game);
        Run.Game.Scenes.Register(scene, game =>
        {
            Build(game, tune);
            extra?.Invoke(game);
        });
        Run.Game.Scenes.Load(scene);
        Run.Run();
    }

    public Game Game => Run.Game;
    public RaycastWheel Wheel(int i) => Vehicle.Wheel_Colliders[i]!;
    public AudioSource Beeper => Audio.vehicleBackingUp!;

    /// <summary>Brake torques of the front pair and the rear pair (each pair's two wheels agree in every case).</summary>
    public (float Front, float Rear) Brakes
    {
        get
        {
            Assert.Equal(Wheel(0).BrakeTorque, Wheel(1).BrakeTorque);
            Assert.Equal(Wheel(2).BrakeTorque, Wheel(3).BrakeTorque);
            return (Wheel(0).BrakeTorque, Wheel(2).BrakeTorque);
        }
    }

    /// <summary>Moves the body along its forward axis at <paramref name="metresPerSecond"/> and runs two frames, so the controller has seen the speed.</summary>
    public void Roll(float metresPerSecond)
    {
        Body.Velocity = Vehicle.Transform.Forward * metresPerSecond;
        Run.Run(2);
    }

    /// <summary>Driver input held for one frame.</summary>
    public void Drive(float motor, float steer = 0, bool hand = false)
    {
        Vehicle.Move(motor, steer, hand);
        Run.Run();
    }

    private void Build(Game game, Action<VehicleController2017>? tune)
    {
        var ground = new GameObject(game, "Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var root = new GameObject(game, "Vehicle") { Tag = "Player" };
        root.Transform.Position = new Vector3(0, 0, -1500);
        Body = root.AddComponent<RigidBody>();
        Body.Mass = 4000;
        Body.IsKinematic = true;
        Body.UseGravity = false;
        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        var beeper = root.AddComponent<AudioSource>();
        beeper.PlayOnAwake = false;
        beeper.Loop = true;
        beeper.Clip = GameSounds.ReverseBeeper;
        Vehicle = root.AddComponent<VehicleController2017>();
        Vehicle.canControl = true;
        Vehicle.gearsPower = Enumerable.Repeat(1f, 10).ToArray();
        var com = new GameObject(game, "COM");
        com.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        com.Transform.LocalPosition = new Vector3(0, 0.9f, -0.2f);
        Vehicle.com = com.Transform;

        var wheels = new List<RaycastWheel>();
        foreach (var (x, z) in new[] { (-1f, 2f), (1f, 2f), (-1f, -2f), (1f, -2f) })
        {
            var wheelObject = new GameObject(game, "Wheel" + wheels.Count);
            wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            wheelObject.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            var wheel = wheelObject.AddComponent<RaycastWheel>();
            wheel.Radius = 0.5f;
            wheel.SuspensionDistance = 0.3f;
            wheels.Add(wheel);
        }
        Vehicle.Wheel_Colliders = [.. wheels];
        Vehicle.Wheel_Transforms = Enumerable.Range(0, 4).Select(i => new GameObject(game, "Model" + i).Transform).ToArray()!;
        BrakeLights = [Lamp(root), Lamp(root)];
        ReverseLights = [Lamp(root), Lamp(root)];
        Vehicle.brakeLights = BrakeLights;
        Vehicle.reverseLights = ReverseLights;

        Audio = root.AddComponent<VehicleAudio2017>();
        Audio.EngineSound = GameSounds.EngineLoop;
        Audio.vehicleBackingUp = beeper;
        tune?.Invoke(Vehicle);
    }

    private static Light Lamp(GameObject root)
    {
        var lamp = new GameObject(root.Game, "Lamp");
        lamp.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var light = lamp.AddComponent<Light>();
        light.Intensity = 0.5f;
        return light;
    }
}
