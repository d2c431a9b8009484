/*
 * Builds a drivable truck for tests and gives them handles to the parts they check. The
 * constructor registers Build as the scene's builder, loads the scene and runs one frame; Build
 * fills the fields that start as null, so they are usable once the constructor has returned. A
 * test then sets a speed with DriveAt, lets time pass through Run or Seconds, and reads the
 * wheels, lamps, material and emitters.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

/// <summary>
/// A truck with the drivetrain's defaults on a flat ground, in a scene of a chosen name. Its body is
/// kinematic: it moves at the velocity a test gives it, so speeds are exact, while its six wheels still
/// find the ground.
/// </summary>
internal sealed class TruckFixture
{
    public readonly TestGame Run = new();
    public TruckController Truck = null!;
    public RigidBody Body = null!;
    public GameObject FrontLight = null!;
    public Light[] BackLights = null!;
    public Material TailLamp = null!;
    public ParticleEmitter Smoke = null!, Dust = null!;

    /// <summary>
    /// The before callback gets the game ahead of registration and loading, for state the scene
    /// must find when it is built. Build calls tune and then extra as its last steps, so both see a
    /// fully wired truck and tune can replace the defaults set there.
    /// </summary>
    public TruckFixture(string scene = "TestYard", Action<TruckController>? tune = null, Action<GameObject>? extra = null, Action<Game>? before = null)
    {
        before?.Invoke(Run.Game);
        Run.Game.Scenes.Register(scene, game => Build(game, tune, extra));
        Run.Game.Scenes.Load(scene);
        Run.Run();
    }

    public Game Game => Run.Game;
    /// <summary>
    /// Covers indices 0 to 3 only; the third axle's wheels are reached through the truck's
    /// extra_Rear fields.
    /// </summary>
    public RaycastWheel Wheel(int i) => Truck.Wheel_Colliders[i]!;

    private void Build(Game game, Action<TruckController>? tune, Action<GameObject>? extra)
    {
        var ground = new GameObject(game, "Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, the height the truck's
        // root stands at.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var root = new GameObject(game, "Truck") { Tag = "Player" };
        root.Transform.Position = new Vector3(0, 0, -1500);
        Body = root.AddComponent<RigidBody>();
        Body.Mass = 8000;
        Body.IsKinematic = true;
        Body.UseGravity = false;
        Truck = root.AddComponent<TruckController>();
        Truck.canControl = true;
        // Twenty ratios falling by 0.05 a gear, from 2 down to 2 - 19 * 0.05 = 1.05.
        Truck.gearRatio = Enumerable.Range(0, 20).Select(g => 2f - g * 0.05f).ToArray();

        var wheels = new List<RaycastWheel>();
        // The order fixes each wheel's role below: front pair, rear pair, then the extra rear
        // pair, left (negative x) before right.
        foreach (var (x, z) in new[] { (-1f, 2f), (1f, 2f), (-1f, -2f), (1f, -2f), (-1f, -3.4f), (1f, -3.4f) })
        {
            var wheelObject = new GameObject(game, "Wheel" + wheels.Count);
            wheelObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            wheelObject.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            var wheel = wheelObject.AddComponent<RaycastWheel>();
            // A wheel centre at 0.6 with radius 0.5 leaves a gap of 0.1 to the ground, within the
            // suspension distance of 0.3.
            wheel.Radius = 0.5f;
            wheel.SuspensionDistance = 0.3f;
            wheels.Add(wheel);
        }
        Truck.Wheel_Colliders = [wheels[0], wheels[1], wheels[2], wheels[3]];
        Truck.extra_Rear_Left_WC = wheels[4];
        Truck.extra_Rear_Right_WC = wheels[5];
        Truck.Wheel_Transforms = Enumerable.Range(0, 4).Select(i => new GameObject(game, "Model" + i)).ToArray()!;
        Truck.extra_Rear_Left_T = new GameObject(game, "Model4");
        Truck.extra_Rear_Right_T = new GameObject(game, "Model5");

        FrontLight = new GameObject(game, "Headlights");
        FrontLight.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Truck.frontLight = FrontLight;
        BackLights = [Lamp(root), Lamp(root), Lamp(root)];
        Truck.backLights = BackLights;
        TailLamp = new Material("TailLamp");
        TailLamp.SetFloat(Material.IntensityProperty, 1);
        Truck.backLightMaterial = TailLamp;
        Smoke = Emitter(root, "Smoke");
        Dust = Emitter(root, "Dust");
        Truck.smoke = Smoke;
        Truck.roadParticle = Dust;
        tune?.Invoke(Truck);
        extra?.Invoke(root);
    }

    private static Light Lamp(GameObject root)
    {
        var lamp = new GameObject(root.Game, "Lamp");
        lamp.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var light = lamp.AddComponent<Light>();
        // Starts lit, so a test that expects 0 passes only if something has darkened the lamp.
        light.Intensity = 1;
        return light;
    }

    private static ParticleEmitter Emitter(GameObject root, string name)
    {
        var gameObject = new GameObject(root.Game, name);
        gameObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var emitter = gameObject.AddComponent<ParticleEmitter>();
        // Smoke starts emitting and dust starts off, chosen by the name passed in.
        emitter.Emitting = name == "Smoke";
        return emitter;
    }

    /// <summary>Moves the truck at a steady speed in miles per hour, forwards when positive.</summary>
    public void DriveAt(float mph) => Body.Velocity = Truck.Transform.Forward * (mph / TruckController.MphPerMetrePerSecond);

    public void Seconds(float seconds) => Run.RunSeconds(seconds);
}
