using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

/// <summary>
/// A drivetrain with its defaults on a flat ground, in a scene of a chosen name: a career truck
/// (<see cref="ForTruck"/>: six wheels, twenty gears, lights, smoke and dust) or a garage vehicle
/// (<see cref="ForVehicle"/>: four wheels, ten gears of power 1, lights, engine sound and beeper). Its body is
/// kinematic: it moves at the velocity a test gives it, so speeds and the direction of travel are exact,
/// while its wheels still find the ground.
/// </summary>
internal sealed class DrivetrainFixture
{
    public readonly TestGame Run = new();
    public Drivetrain Drivetrain = null!;
    public RigidBody Body = null!;
    /// <summary>The lamps that light while braking: a truck's back lights, a vehicle's brake lights.</summary>
    public Light[] BrakeLights = null!;

    // A truck's own parts.
    public GameObject FrontLight = null!;
    public Material TailLamp = null!;
    public ParticleEmitter Smoke = null!, Dust = null!;

    // A vehicle's own parts.
    public Light[] ReverseLights = null!;
    public VehicleAudio2017 Audio = null!;

    private DrivetrainFixture(string scene, Action<Game>? before, Action<DrivetrainFixture, GameObject> fit)
    {
        before?.Invoke(Run.Game);
        Run.Game.Scenes.Register(scene, game => fit(this, Root(game)));
        Run.Game.Scenes.Load(scene);
        Run.Run();
    }

    /// <summary>A career truck; <paramref name="extra"/> adds to its root object once it is built.</summary>
    public static DrivetrainFixture ForTruck(Action<TruckController>? tune = null, string scene = "TestYard", Action<GameObject>? extra = null, Action<Game>? before = null)
        => new(scene, before, (fixture, root) =>
        {
            fixture.FitTruck(root, tune);
            extra?.Invoke(root);
        });

    /// <summary>A garage vehicle; <paramref name="extra"/> adds to its root object once it is built.</summary>
    public static DrivetrainFixture ForVehicle(Action<VehicleController2017>? tune = null, string scene = "TestYard", Action<GameObject>? extra = null, Action<Game>? before = null)
        => new(scene, before, (fixture, root) =>
        {
            fixture.FitVehicle(root, tune);
            extra?.Invoke(root);
        });

    public Game Game => Run.Game;
    public TruckController Truck => (TruckController)Drivetrain;
    public VehicleController2017 Vehicle => (VehicleController2017)Drivetrain;
    public RaycastWheel Wheel(int i) => Drivetrain switch
    {
        TruckController truck => truck.Wheel_Colliders[i]!,
        VehicleController2017 vehicle => vehicle.Wheel_Colliders[i]!,
        _ => throw new InvalidOperationException("a drivetrain of an unknown kind"),
    };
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

    /// <summary>Moves the body at a steady speed in miles per hour, forwards when positive.</summary>
    public void DriveAt(float mph) => Body.Velocity = Drivetrain.Transform.Forward * (mph / Drivetrain.MphPerMetrePerSecond);

    /// <summary>Moves the body along its forward axis at <paramref name="metresPerSecond"/> and runs two frames, so the drivetrain has seen the speed.</summary>
    public void Roll(float metresPerSecond)
    {
        Body.Velocity = Drivetrain.Transform.Forward * metresPerSecond;
        Run.Run(2);
    }

    /// <summary>A vehicle driver's input held for one frame.</summary>
    public void Drive(float motor, float steer = 0, bool hand = false)
    {
        Vehicle.Move(motor, steer, hand);
        Run.Run();
    }

    public void Seconds(float seconds) => Run.RunSeconds(seconds);

    private static GameObject Root(Game game)
    {
        var ground = new GameObject(game, "Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var root = new GameObject(game, "Rig") { Tag = "Player" };
        root.Transform.Position = new Vector3(0, 0, -1500);
        return root;
    }

    private void Mount(GameObject root, float mass)
    {
        Body = root.AddComponent<RigidBody>();
        Body.Mass = mass;
        Body.IsKinematic = true;
        Body.UseGravity = false;
    }

    private void FitTruck(GameObject root, Action<TruckController>? tune)
    {
        var game = root.Game;
        Mount(root, 8000);
        var truck = root.AddComponent<TruckController>();
        Drivetrain = truck;
        truck.canControl = true;
        truck.gearRatio = Enumerable.Range(0, 20).Select(g => 2f - g * 0.05f).ToArray();

        var wheels = Wheels(root, (-1f, 2f), (1f, 2f), (-1f, -2f), (1f, -2f), (-1f, -3.4f), (1f, -3.4f));
        truck.Wheel_Colliders = [wheels[0], wheels[1], wheels[2], wheels[3]];
        truck.extra_Rear_Left_WC = wheels[4];
        truck.extra_Rear_Right_WC = wheels[5];
        truck.Wheel_Transforms = Enumerable.Range(0, 4).Select(i => new GameObject(game, "Model" + i)).ToArray()!;
        truck.extra_Rear_Left_T = new GameObject(game, "Model4");
        truck.extra_Rear_Right_T = new GameObject(game, "Model5");

        FrontLight = new GameObject(game, "Headlights");
        FrontLight.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        truck.frontLight = FrontLight;
        BrakeLights = Lamps(root, 3, 1);
        truck.backLights = BrakeLights;
        TailLamp = new Material("TailLamp");
        TailLamp.SetFloat(Material.IntensityProperty, 1);
        truck.backLightMaterial = TailLamp;
        Smoke = Emitter(root, "Smoke", emitting: true);
        Dust = Emitter(root, "Dust", emitting: false);
        truck.smoke = Smoke;
        truck.roadParticle = Dust;
        tune?.Invoke(truck);
    }

    private void FitVehicle(GameObject root, Action<VehicleController2017>? tune)
    {
        var game = root.Game;
        Mount(root, 4000);
        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        var beeper = root.AddComponent<AudioSource>();
        beeper.PlayOnAwake = false;
        beeper.Loop = true;
        beeper.Clip = GameSounds.ReverseBeeper;
        var vehicle = root.AddComponent<VehicleController2017>();
        Drivetrain = vehicle;
        vehicle.canControl = true;
        vehicle.gearsPower = Enumerable.Repeat(1f, 10).ToArray();
        var com = new GameObject(game, "COM");
        com.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        com.Transform.LocalPosition = new Vector3(0, 0.9f, -0.2f);
        vehicle.com = com.Transform;

        vehicle.Wheel_Colliders = Wheels(root, (-1f, 2f), (1f, 2f), (-1f, -2f), (1f, -2f));
        vehicle.Wheel_Transforms = Enumerable.Range(0, 4).Select(i => new GameObject(game, "Model" + i).Transform).ToArray()!;
        BrakeLights = Lamps(root, 2, 0.5f);
        ReverseLights = Lamps(root, 2, 0.5f);
        vehicle.brakeLights = BrakeLights;
        vehicle.reverseLights = ReverseLights;

        Audio = root.AddComponent<VehicleAudio2017>();
        Audio.EngineSound = GameSounds.EngineLoop;
        Audio.vehicleBackingUp = beeper;
        tune?.Invoke(vehicle);
    }

    /// <summary>Wheels at the given (x, z) places under the root, in that order.</summary>
    private static RaycastWheel[] Wheels(GameObject root, params (float X, float Z)[] places)
    {
        var wheels = new RaycastWheel[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            var wheelObject = new GameObject(root.Game, "Wheel" + i);
            wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            wheelObject.Transform.LocalPosition = new Vector3(places[i].X, 0.6f, places[i].Z);
            var wheel = wheelObject.AddComponent<RaycastWheel>();
            wheel.Radius = 0.5f;
            wheel.SuspensionDistance = 0.3f;
            wheels[i] = wheel;
        }
        return wheels;
    }

    private static Light[] Lamps(GameObject root, int count, float intensity)
    {
        var lights = new Light[count];
        for (int i = 0; i < count; i++)
        {
            var lamp = new GameObject(root.Game, "Lamp");
            lamp.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            lights[i] = lamp.AddComponent<Light>();
            lights[i].Intensity = intensity;
        }
        return lights;
    }

    private static ParticleEmitter Emitter(GameObject root, string name, bool emitting)
    {
        var gameObject = new GameObject(root.Game, name);
        gameObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var emitter = gameObject.AddComponent<ParticleEmitter>();
        emitter.Emitting = emitting;
        return emitter;
    }
}
