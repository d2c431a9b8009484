using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

// The garage fleet's trucks: the same body, colliders, wheels, models, lamps and cameras as a career rig,
// driven by VehicleController2017 with its engine sound, brake and reversing lights, EasySuspension and an
// anti-roll bar on each of its two working axles.
public static partial class RigBuilder
{
    /// <summary>Name of the marker whose local position is a garage truck's centre of mass.</summary>
    public const string CentreOfMassName = "COM";

    /// <summary>
    /// Builds a garage truck under a new root object named "Vehicle" and its number, in the scene being
    /// built. Like a career rig its origin is on the ground at the truck's middle, facing +z. Its cameras
    /// "Camera-1" and "Camera-2" are cycled by the scene's <see cref="CameraManager"/> (the driving controls
    /// of <see cref="VehicleControls"/> carry one), so the truck has no camera switch of its own.
    /// </summary>
    public static GameObject Build(Game game, VehicleDefinition vehicle)
    {
        var root = new GameObject(game, "Vehicle" + vehicle.Id);
        var parts = root.AddComponent<RigParts>();
        parts.Definition = vehicle;

        var materials = new RigMaterials(vehicle);
        var loads = new StaticLoads(vehicle, game.Physics.Gravity.Length());
        var tractor = Child(root, TractorName, new Vector3(0, 0, vehicle.OverallLength / 2));
        tractor.Tag = Tags.Player;
        parts.Tractor = tractor;
        parts.Vehicle = BuildVehicle(tractor, vehicle, materials, loads);
        parts.Front = tractor.Transform.Find(Tags.Front)!.GameObject;
        parts.Back = tractor.Transform.Find(Tags.Back)!.GameObject;
        SetLayer(root, VehicleLayer);
        return root;
    }

    private static VehicleController2017 BuildVehicle(GameObject tractor, VehicleDefinition vehicle, RigMaterials materials, StaticLoads loads)
    {
        var c = vehicle.Chassis;
        var d = vehicle.Drivetrain;
        Body(tractor, vehicle);
        // The first audio source is the engine's; the sound component finds it there.
        EngineSource(tractor);
        var beeper = ReverseBeeper(tractor);
        TractorColliders(tractor, vehicle);

        var controller = tractor.AddComponent<VehicleController2017>();
        controller.canControl = true;
        controller.enginePower = d.EnginePower;
        controller.brakePower = d.BrakePower;
        controller.maxSteer = d.MaxSteer;
        controller.maxSpeed = d.MaxSpeed;
        controller.numberOfGears = d.NumberOfGears;
        controller.gearsPower = (float[])d.GearsPower.Clone();
        controller.GearShiftDelay = d.GearShiftDelay;
        controller.nextGearSpeed = d.NextGearSpeed;
        controller.com = Child(tractor, CentreOfMassName, c.CentreOfMass).Transform;

        var wheels = TractorWheels(tractor, vehicle, loads);
        controller.Wheel_Colliders = [.. wheels];
        controller.Wheel_Transforms = [.. Array.ConvertAll(TractorWheelModels(tractor, vehicle, materials, wheels), model => model.Transform)];

        TractorModel.Build(tractor, vehicle, materials);
        RigModelsRigid.Box(tractor, vehicle, materials);
        controller.steeringWheel = TractorModel.SteeringWheel(tractor, vehicle, materials).Transform;
        // The controller does not touch the headlamps: they burn at night, as the yard's own lamps do.
        RigLights.Headlights(tractor, vehicle, materials).SetActive(tractor.Game.Store.IsYes(Keys.NightMode));
        controller.brakeLights = RigLights.TailLights(tractor, -c.Length, vehicle.Cab.Width, materials);
        LampGlow.Follow(tractor, controller.brakeLights[0]!, materials.TailLamp, 0.1f);
        controller.reverseLights = RigLights.ReversingLights(tractor, -c.Length, vehicle.Cab.Width, materials);
        RigCameras.Build(tractor, vehicle, RigCameraSwitching.Components);

        var audio = tractor.AddComponent<VehicleAudio2017>();
        audio.EngineSound = GameSounds.EngineLoop;
        audio.gearShiftClip = GameSounds.GearShift;
        audio.gearVolume = 0.6f;
        audio.PitchMin = vehicle.Sound.PitchMin;
        audio.PitchMax = vehicle.Sound.PitchMax;
        audio.pitchMultiplier = vehicle.Sound.PitchMultiplier;
        audio.vehicleBackingUp = beeper;

        var s = vehicle.Suspension;
        var suspension = tractor.AddComponent<EasySuspension>();
        suspension.naturalFrequency = s.NaturalFrequency;
        suspension.dampingRatio = s.DampingRatio;
        suspension.forceShift = s.ForceShift;
        AntiRollBar(tractor, wheels[0], wheels[1], s.AntiRoll);
        AntiRollBar(tractor, wheels[2], wheels[3], s.AntiRoll);
        return controller;
    }

    private static void AntiRollBar(GameObject owner, RaycastWheel left, RaycastWheel right, float value)
    {
        var bar = owner.AddComponent<AntiRoll>();
        bar.WheelL = left;
        bar.WheelR = right;
        bar.AntiRollValue = value;
    }
}
