using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// Makes a drivable rig from its content file: the tractor (or rigid truck) with its body, colliders,
/// six raycast wheels, drivetrain, sounds, lights, exhaust smoke and road dust, cab steering wheel and
/// dashboard and top-view cameras; and the trailer on its coupling. The root object it returns is placed
/// by the scene: its origin is on the ground at the middle of the straight rig, halfway between its
/// "Front" and "Back" markers, and it faces +z. Position and turn it before the first frame.
/// </summary>
public static partial class RigBuilder
{
    public const string TractorName = "Tractor";
    public const string TrailerName = "Trailer";
    public const string PlayerTag = Tags.Player;
    public const string TrailerTag = Tags.Trailer;
    public const string FrontTag = Tags.Front;
    public const string BackTag = Tags.Back;
    /// <summary>The layer every object of a rig is on; the wheels stand on everything else.</summary>
    public const int VehicleLayer = 8;

    /// <summary>Height of the frame rails' top, metres.</summary>
    internal const float FrameTop = 1.05f;
    /// <summary>Height of the coupling (kingpin), and just under the trailer's floor.</summary>
    internal const float CouplingHeight = 1.25f;
    internal const float TrailerFloor = 1.3f;

    private const float MarkerSize = 0.3f;

    /// <summary>Builds the rig under a new root object named "Rig" and its number, in the scene being built.</summary>
    public static GameObject Build(Game game, RigDefinition rig)
    {
        var root = new GameObject(game, "Rig" + rig.Id);
        var parts = root.AddComponent<RigParts>();
        parts.Definition = rig;

        float halfLength = rig.OverallLength / 2;
        var materials = new RigMaterials(rig);
        var loads = new StaticLoads(rig, game.Physics.Gravity.Length());

        var tractor = Child(root, TractorName, new Vector3(0, 0, halfLength));
        tractor.Tag = PlayerTag;
        var truck = BuildTractor(tractor, rig, materials, loads);
        parts.Truck = truck;
        parts.Tractor = tractor;

        if (rig.Trailer != null)
        {
            var trailerObject = Child(root, TrailerName, new Vector3(0, 0, halfLength - rig.TrailerFront));
            trailerObject.Tag = TrailerTag;
            parts.Trailer = BuildTrailer(trailerObject, tractor, rig, rig.Trailer, materials, loads, truck);
            parts.Back = trailerObject.Transform.Find(BackTag)!.GameObject;
        }
        else
        {
            parts.Back = tractor.Transform.Find(BackTag)!.GameObject;
        }
        parts.Front = tractor.Transform.Find(FrontTag)!.GameObject;

        var cameraSwitch = root.AddComponent<CameraSwitch>();
        cameraSwitch.cameras = [null, tractor.Transform.Find(CameraManager.DashboardCameraName)!.GameObject, tractor.Transform.Find(CameraManager.TopViewCameraName)!.GameObject];

        SetLayer(root, VehicleLayer);
        return root;
    }

    private static TruckController BuildTractor(GameObject tractor, RigDefinition rig, RigMaterials materials, StaticLoads loads)
    {
        var c = rig.Chassis;
        Body(tractor, rig);
        // The first audio source is the engine's; the sound component finds it there.
        EngineSource(tractor);
        var crash = tractor.AddComponent<AudioSource>();
        crash.PlayOnAwake = false;
        crash.Clip = GameSounds.Crash;
        crash.SpatialBlend = 0.5f;
        crash.MinDistance = 8f;
        var alarm = ReverseBeeper(tractor);

        TractorColliders(tractor, rig);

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
        truck.CentreOfMass = c.CentreOfMass;
        truck.reverseAlram = alarm;

        var wheels = TractorWheels(tractor, rig, loads);
        var (fl, fr, rl, rr, xl, xr) = (wheels[0], wheels[1], wheels[2], wheels[3], wheels[4], wheels[5]);
        truck.Wheel_Colliders = [fl, fr, rl, rr];
        truck.extra_Rear_Left_WC = xl;
        truck.extra_Rear_Right_WC = xr;

        var models = TractorWheelModels(tractor, rig, materials, wheels);
        truck.Wheel_Transforms = [models[0], models[1], models[2], models[3]];
        truck.extra_Rear_Left_T = models[4];
        truck.extra_Rear_Right_T = models[5];

        TractorModel.Build(tractor, rig, materials);
        truck.SteeringWheelTransform = TractorModel.SteeringWheel(tractor, rig, materials).Transform;
        truck.frontLight = RigLights.Headlights(tractor, rig, materials);
        truck.backLightMaterial = materials.TailLamp;
        if (rig.Trailer == null)
        {
            truck.backLights = RigLights.TailLights(tractor, -c.Length, rig.Cab.Width, materials);
            RigModelsRigid.Box(tractor, rig, materials);
        }
        truck.smoke = RigEffects.ExhaustSmoke(tractor, rig);
        truck.roadParticle = RigEffects.RoadDust(tractor, rig);
        RigCameras.Build(tractor, rig);

        var audio = tractor.AddComponent<TruckAudio>();
        audio.EngineSound = GameSounds.EngineLoop;
        audio.gearShiftClip = GameSounds.GearShift;
        audio.gearVolume = 0.6f;
        audio.PitchMin = rig.Sound.PitchMin;
        audio.PitchMax = rig.Sound.PitchMax;
        audio.pitchMultiplier = rig.Sound.PitchMultiplier;
        audio.crashVelocity = rig.Sound.CrashVelocity;
        audio.crashSound = crash;

        LoadedAntiRollBar(tractor, fl, fr, loads.FrontWheel);
        LoadedAntiRollBar(tractor, rl, rr, loads.RearWheel);

        tractor.AddComponent<ReverseAlarm>().truck = truck;
        tractor.AddComponent<ReverseGovernor>().truck = truck;
        var brakes = tractor.AddComponent<ServiceBrakes>();
        brakes.truck = truck;
        brakes.wheels = [fl, fr, xl, xr];
        brakes.torquePerLoad = BrakeTorquePerLoad(rig.Wheels);
        return truck;
    }

    private static Trailer BuildTrailer(GameObject trailerObject, GameObject tractor, RigDefinition rig, TrailerDefinition t,
        RigMaterials materials, StaticLoads loads, TruckController truck)
    {
        var body = trailerObject.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        body.Drag = rig.Chassis.Drag;
        body.AngularDrag = rig.Chassis.AngularDrag;

        float top = t.Kind == TrailerKind.Flatbed ? TrailerFloor + 0.35f : t.Height;
        var box = Child(trailerObject, "Body", Vector3.Zero).AddComponent<BoxCollider>();
        box.GameObject.Tag = TrailerTag;
        box.Size = new Vector3(t.Width, top - TrailerFloor, t.Length);
        box.Centre = new Vector3(0, (top + TrailerFloor) / 2, -t.Length / 2);
        if (t.Kind == TrailerKind.Flatbed)
        {
            // The load stands on the deck and collides too.
            var load = Child(trailerObject, "Load", Vector3.Zero).AddComponent<BoxCollider>();
            load.GameObject.Tag = TrailerTag;
            float front = 1.2f, back = t.Length - 0.5f;
            load.Size = new Vector3(t.Width - 0.3f, t.Height - top, back - front);
            load.Centre = new Vector3(0, (t.Height + top) / 2, -(front + back) / 2);
        }
        Marker(trailerObject, BackTag, new Vector3(0, TrailerFloor - 0.1f, -t.Length + MarkerSize / 2));

        var trailer = trailerObject.AddComponent<Trailer>();
        trailer.centerOfMass = t.CentreOfMass;
        var wheels = new List<RaycastWheel>();
        var models = new List<Transform>();
        var twin = WheelModels.Twin(rig.Wheels, materials);
        float track = rig.Wheels.Track / 2;
        for (int i = 0; i < t.Axles.Length; i++)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                string name = "Wheel" + (i + 1) + (side < 0 ? "L" : "R");
                var wheel = Wheel(trailerObject, name, new Vector3(side * track, 0, -t.Axles[i]), rig.Wheels, loads.TrailerWheel, t.CentreOfMass.Y, trailing: true);
                wheels.Add(wheel);
                models.Add(WheelModels.Place(trailerObject, name + " Model", twin, materials, wheel).Transform);
            }
        }
        trailer.Wheel_Colliders = wheels.ToArray();
        trailer.Wheel_Transforms = models.ToArray();
        for (int i = 0; i + 1 < wheels.Count; i += 2) LoadedAntiRollBar(trailerObject, wheels[i], wheels[i + 1], loads.TrailerWheel);

        var joint = trailerObject.AddComponent<CouplingJoint>();
        joint.ConnectedBody = tractor.GetComponent<RigidBody>();
        joint.Anchor = new Vector3(0, CouplingHeight, -t.Kingpin);
        joint.MaxPitch = 12f;
        joint.MaxRoll = 4f;
        // Active: the trailer keeps rolling, and it strikes the cab when it jackknifes.
        trailer.SetActive(true);

        TrailerModel.Build(trailerObject, rig, t, materials);
        truck.backLights = RigLights.TailLights(trailerObject, -t.Length, t.Width, materials);

        var brakes = tractor.GetComponent<ServiceBrakes>()!;
        brakes.wheels = [.. brakes.wheels, .. wheels];
        return trailer;
    }

    private static RigidBody Body(GameObject tractor, RigDesign rig)
    {
        var body = tractor.AddComponent<RigidBody>();
        body.Mass = rig.Chassis.Mass;
        body.Drag = rig.Chassis.Drag;
        body.AngularDrag = rig.Chassis.AngularDrag;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        return body;
    }

    private static AudioSource EngineSource(GameObject tractor)
    {
        var engine = tractor.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Group = SoundGroups.Engine;
        engine.SpatialBlend = 0.6f;
        engine.MinDistance = 8f;
        return engine;
    }

    private static AudioSource ReverseBeeper(GameObject tractor)
    {
        var alarm = tractor.AddComponent<AudioSource>();
        alarm.PlayOnAwake = false;
        alarm.Loop = true;
        alarm.Clip = GameSounds.ReverseBeeper;
        alarm.Volume = 0.5f;
        alarm.SpatialBlend = 0.8f;
        alarm.MinDistance = 6f;
        return alarm;
    }

    /// <summary>The six wheels of a tractor or rigid truck: front pair, driven pair, load pair (left before right).</summary>
    private static RaycastWheel[] TractorWheels(GameObject tractor, RigDesign rig, StaticLoads loads)
    {
        var c = rig.Chassis;
        float track = rig.Wheels.Track / 2;
        float comHeight = c.CentreOfMass.Y;
        return
        [
            Wheel(tractor, "WheelFL", new Vector3(-track, 0, -c.FrontAxle), rig.Wheels, loads.FrontWheel, comHeight),
            Wheel(tractor, "WheelFR", new Vector3(track, 0, -c.FrontAxle), rig.Wheels, loads.FrontWheel, comHeight),
            Wheel(tractor, "WheelRL", new Vector3(-track, 0, -c.DriveAxle), rig.Wheels, loads.RearWheel, comHeight),
            Wheel(tractor, "WheelRR", new Vector3(track, 0, -c.DriveAxle), rig.Wheels, loads.RearWheel, comHeight),
            Wheel(tractor, "WheelXL", new Vector3(-track, 0, -c.ExtraAxle), rig.Wheels, loads.RearWheel, comHeight, trailing: true),
            Wheel(tractor, "WheelXR", new Vector3(track, 0, -c.ExtraAxle), rig.Wheels, loads.RearWheel, comHeight, trailing: true),
        ];
    }

    /// <summary>The models of <see cref="TractorWheels"/>, in the same order: single tyres in front, twins behind.</summary>
    private static GameObject[] TractorWheelModels(GameObject tractor, RigDesign rig, RigMaterials materials, RaycastWheel[] wheels)
    {
        var single = WheelModels.Single(rig.Wheels, materials);
        var twin = WheelModels.Twin(rig.Wheels, materials);
        var models = new GameObject[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
            models[i] = WheelModels.Place(tractor, wheels[i].GameObject.Name + " Model", i < 2 ? single : twin, materials, wheels[i]);
        return models;
    }

    private static void TractorColliders(GameObject tractor, RigDesign rig)
    {
        var c = rig.Chassis;
        var cab = rig.Cab;
        float frameEnd = rig.Trailer == null ? Math.Min(c.Length, cab.Length + 0.5f) : c.Length;
        Collider(tractor, "Chassis", PlayerTag, new Vector3(2.2f, FrameTop - 0.45f, frameEnd), new Vector3(0, (FrameTop + 0.45f) / 2, -frameEnd / 2));
        if (cab.Style is CabStyle.Conventional or CabStyle.Longnose)
        {
            float bonnet = TractorModel.BonnetLength(rig);
            Collider(tractor, "Bonnet", PlayerTag, new Vector3(2.1f, TractorModel.BonnetTop - FrameTop, bonnet),
                new Vector3(0, (TractorModel.BonnetTop + FrameTop) / 2, -bonnet / 2));
            Collider(tractor, "Cab", PlayerTag, new Vector3(cab.Width, cab.Height - FrameTop, cab.Length - bonnet),
                new Vector3(0, (cab.Height + FrameTop) / 2, -(cab.Length + bonnet) / 2));
        }
        else
        {
            Collider(tractor, "Cab", PlayerTag, new Vector3(cab.Width, cab.Height - FrameTop, cab.Length - 0.05f),
                new Vector3(0, (cab.Height + FrameTop) / 2, -(cab.Length + 0.05f) / 2));
        }
        if (rig.Trailer == null)
        {
            float front = cab.Length + 0.2f;
            Collider(tractor, "Box", PlayerTag, new Vector3(cab.Width, cab.Height - FrameTop, c.Length - front),
                new Vector3(0, (cab.Height + FrameTop) / 2, -(c.Length + front) / 2));
            Marker(tractor, BackTag, new Vector3(0, FrameTop - 0.2f, -c.Length + MarkerSize / 2));
        }
        Marker(tractor, FrontTag, new Vector3(0, 0.65f, -MarkerSize / 2));
    }

    private static void Collider(GameObject owner, string name, string tag, Vector3 size, Vector3 centre)
    {
        var box = Child(owner, name, Vector3.Zero).AddComponent<BoxCollider>();
        box.GameObject.Tag = tag;
        box.Size = size;
        box.Centre = centre;
    }

    /// <summary>A small solid box that the parking zone's front or back sensor looks for.</summary>
    private static void Marker(GameObject owner, string tag, Vector3 centre)
    {
        var marker = Child(owner, tag, centre);
        marker.Tag = tag;
        marker.AddComponent<BoxCollider>().Size = new Vector3(MarkerSize, MarkerSize, MarkerSize);
    }

    /// <summary>A raycast wheel whose suspension top sits so the wheel rests on the ground under its share of the load.</summary>
    private static RaycastWheel Wheel(GameObject owner, string name, Vector3 groundPoint, WheelDefinition w, float load, float centreOfMassHeight, bool trailing = false)
    {
        float restCompression = Math.Clamp(load / w.Spring, 0.02f, w.SuspensionDistance * 0.85f);
        float top = w.Radius + w.SuspensionDistance - restCompression;
        var wheelObject = Child(owner, name, groundPoint with { Y = top });
        var wheel = wheelObject.AddComponent<RaycastWheel>();
        wheel.Radius = w.Radius;
        wheel.Mass = w.Mass;
        wheel.SuspensionDistance = w.SuspensionDistance;
        wheel.SuspensionSpring = new SuspensionSpring(w.Spring, w.Damper, w.TargetPosition);
        // Tyre forces act a little below the centre of mass rather than at the road, so the body leans in
        // turns without tipping (the rigs are tall and narrow).
        wheel.ForceAppPointDistance = Math.Max(w.Radius, centreOfMassHeight - top + w.Radius - ForceShift);
        var forward = WheelFrictionCurve.DefaultForward;
        forward.Stiffness = w.ForwardGrip;
        // A spinning tyre still pushes: without this a wheel that breaks loose races away in a tight turn.
        forward.AsymptoteValue = 0.8f;
        wheel.ForwardFriction = forward;
        var sideways = WheelFrictionCurve.DefaultSideways;
        // Axles that follow (the tag axle, the trailer's) scrub sideways in every turn; softer grip lets the
        // rig turn tight at walking pace as real ones do, and lets a trailer swing out when driven hard.
        sideways.Stiffness = w.SidewaysGrip * (trailing ? TrailingSideGrip : 1f);
        wheel.SidewaysFriction = sideways;
        wheel.GroundLayers = ~(1 << VehicleLayer);
        return wheel;
    }

    /// <summary>Share of the sideways grip that following axles keep.</summary>
    private const float TrailingSideGrip = 0.45f;

    /// <summary>How far below the centre of mass the tyre forces act, metres.</summary>
    private const float ForceShift = 0.35f;

    /// <summary>Brake torque per newton of load: about half of what would lock a wheel, a loaded rig's firm stop.</summary>
    private static float BrakeTorquePerLoad(WheelDefinition w) => 0.36f * w.ForwardGrip * w.Radius;

    /// <summary>A career rig's bar: its stiffness follows the load on the axle.</summary>
    private static void LoadedAntiRollBar(GameObject owner, RaycastWheel left, RaycastWheel right, float wheelLoad) =>
        AntiRollBar(owner, left, right, wheelLoad * 1.5f);

    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(parent.Game, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static void SetLayer(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children) SetLayer(child.GameObject, layer);
    }
}

/// <summary>The parts of a built rig, on its root object, for scenes and tests that need them.</summary>
public sealed class RigParts : Behaviour
{
    public RigDesign? Definition;
    public GameObject? Tractor;
    /// <summary>The drivetrain of a career rig; null on a garage truck.</summary>
    public TruckController? Truck;
    /// <summary>The drivetrain of a garage truck; null on a career rig.</summary>
    public VehicleController2017? Vehicle;
    /// <summary>Null for a rigid truck.</summary>
    public Trailer? Trailer;
    /// <summary>The "Front" and "Back" marker colliders.</summary>
    public GameObject? Front;
    public GameObject? Back;
}
