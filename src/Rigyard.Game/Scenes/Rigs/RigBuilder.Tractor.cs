using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

// A career rig's tractor (or rigid truck), step by step: body and sounds, colliders, drivetrain, wheels, fittings.
public static partial class RigBuilder
{
    private static TruckController BuildTractor(GameObject tractor, RigDefinition rig, RigMaterials materials, StaticLoads loads)
    {
        Body(tractor, rig);
        // The first audio source is the engine's; the sound component finds it there.
        EngineSource(tractor);
        var crash = CrashSource(tractor);
        var alarm = ReverseBeeper(tractor);
        TractorColliders(tractor, rig);

        var truck = Drivetrain(tractor, rig);
        truck.reverseAlram = alarm;
        var wheels = TractorWheels(tractor, rig, loads);
        MountWheels(truck, wheels, TractorWheelModels(tractor, rig, materials, wheels));
        Fittings(tractor, truck, rig, materials);
        EngineSound(tractor, rig.Sound, crash);

        LoadedAntiRollBar(tractor, wheels[0], wheels[1], loads.FrontWheel);
        LoadedAntiRollBar(tractor, wheels[2], wheels[3], loads.RearWheel);
        ReversingAndBrakes(tractor, truck, rig.Wheels, wheels);
        return truck;
    }

    /// <summary>The drivetrain, tuned from the rig's file.</summary>
    private static TruckController Drivetrain(GameObject tractor, RigDefinition rig)
    {
        var truck = tractor.AddComponent<TruckController>();
        var d = rig.Drivetrain;
        truck.canControl = true;
        truck.MaxSpeed = d.MaxSpeed;
        truck.numberOfGears = d.NumberOfGears;
        truck.GearShiftDelay = d.GearShiftDelay;
        truck.gearRatio = (float[])d.GearRatio.Clone();
        truck.motorPower = d.MotorPower;
        truck.brakePower = d.BrakePower;
        truck.maxSteer = d.MaxSteer;
        truck.minSteer = d.MinSteer;
        truck.smokeSpeedLimit = d.SmokeSpeedLimit;
        truck.CentreOfMass = rig.Chassis.CentreOfMass;
        return truck;
    }

    /// <summary>Hands the drivetrain its wheels and their models, both in <see cref="TractorWheels"/>' order.</summary>
    private static void MountWheels(TruckController truck, RaycastWheel[] wheels, GameObject[] models)
    {
        truck.Wheel_Colliders = [wheels[0], wheels[1], wheels[2], wheels[3]];
        truck.extra_Rear_Left_WC = wheels[4];
        truck.extra_Rear_Right_WC = wheels[5];
        truck.Wheel_Transforms = [models[0], models[1], models[2], models[3]];
        truck.extra_Rear_Left_T = models[4];
        truck.extra_Rear_Right_T = models[5];
    }

    /// <summary>The model, cab steering wheel, lamps, a rigid truck's box, smoke and dust, and the rig's own cameras.</summary>
    private static void Fittings(GameObject tractor, TruckController truck, RigDefinition rig, RigMaterials materials)
    {
        TractorModel.Build(tractor, rig, materials);
        truck.SteeringWheelTransform = TractorModel.SteeringWheel(tractor, rig, materials).Transform;
        truck.frontLight = RigLights.Headlights(tractor, rig, materials);
        truck.backLightMaterial = materials.TailLamp;
        if (rig.Trailer == null)
        {
            truck.backLights = RigLights.TailLights(tractor, -rig.Chassis.Length, rig.Cab.Width, materials);
            RigModelsRigid.Box(tractor, rig, materials);
        }
        truck.smoke = RigEffects.ExhaustSmoke(tractor, rig);
        truck.roadParticle = RigEffects.RoadDust(tractor, rig);
        RigCameras.Build(tractor, rig);
    }

    private static void EngineSound(GameObject tractor, SoundDefinition sound, AudioSource crash)
    {
        var audio = tractor.AddComponent<TruckAudio>();
        audio.EngineSound = GameSounds.EngineLoop;
        audio.gearShiftClip = GameSounds.GearShift;
        audio.gearVolume = 0.6f;
        audio.PitchMin = sound.PitchMin;
        audio.PitchMax = sound.PitchMax;
        audio.pitchMultiplier = sound.PitchMultiplier;
        audio.crashVelocity = sound.CrashVelocity;
        audio.crashSound = crash;
    }

    /// <summary>The reversing alarm, the reversing speed cap and the service brakes.</summary>
    private static void ReversingAndBrakes(GameObject tractor, TruckController truck, WheelDefinition tyres, RaycastWheel[] wheels)
    {
        tractor.AddComponent<ReverseAlarm>().truck = truck;
        tractor.AddComponent<ReverseGovernor>().truck = truck;
        var brakes = tractor.AddComponent<ServiceBrakes>();
        brakes.truck = truck;
        // The steered pair and the load pair; the trailer adds its own.
        brakes.wheels = [wheels[0], wheels[1], wheels[4], wheels[5]];
        brakes.torquePerLoad = BrakeTorquePerLoad(tyres);
    }
}
