using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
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
        tractor.Tag = Tags.Player;
        var truck = BuildTractor(tractor, rig, materials, loads);
        parts.Truck = truck;
        parts.Tractor = tractor;

        if (rig.Trailer != null)
        {
            var trailerObject = Child(root, TrailerName, new Vector3(0, 0, halfLength - rig.TrailerFront));
            trailerObject.Tag = Tags.Trailer;
            parts.Trailer = BuildTrailer(trailerObject, tractor, rig, rig.Trailer, materials, loads, truck);
            parts.Back = trailerObject.Transform.Find(Tags.Back)!.GameObject;
        }
        else
        {
            parts.Back = tractor.Transform.Find(Tags.Back)!.GameObject;
        }
        parts.Front = tractor.Transform.Find(Tags.Front)!.GameObject;

        var cameraSwitch = root.AddComponent<CameraSwitch>();
        cameraSwitch.cameras = [null, tractor.Transform.Find(ObjectNames.DashboardCamera)!.GameObject, tractor.Transform.Find(ObjectNames.TopViewCamera)!.GameObject];

        SetLayer(root, VehicleLayer);
        return root;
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
        var engine = Source(tractor, clip: null, spatialBlend: 0.6f, minDistance: 8f);
        engine.Group = SoundGroups.Engine;
        return engine;
    }

    private static AudioSource CrashSource(GameObject tractor) => Source(tractor, GameSounds.Crash, spatialBlend: 0.5f, minDistance: 8f);

    private static AudioSource ReverseBeeper(GameObject tractor)
    {
        var alarm = Source(tractor, GameSounds.ReverseBeeper, spatialBlend: 0.8f, minDistance: 6f);
        alarm.Loop = true;
        alarm.Volume = 0.5f;
        Assists.CaptionedSound.On(alarm, Assists.Captions.ReversingBeeper);
        return alarm;
    }

    /// <summary>A source on the tractor that waits to be played, heard in the world from <paramref name="minDistance"/> metres.</summary>
    private static AudioSource Source(GameObject tractor, AudioClip? clip, float spatialBlend, float minDistance)
    {
        var source = tractor.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        if (clip != null) source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        return source;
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
            Wheel(tractor, "WheelXL", new Vector3(-track, 0, -c.ExtraAxle), rig.Wheels, loads.RearWheel, comHeight, slips: true),
            Wheel(tractor, "WheelXR", new Vector3(track, 0, -c.ExtraAxle), rig.Wheels, loads.RearWheel, comHeight, slips: true),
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

    /// <summary>
    /// The tractor's solid shapes: frame, bonnet, the cab and a rigid truck's box, or a tractor's stacks behind its cab,
    /// which a trailer folding round meets first (its body sits above the frame, so the cab is all it can meet).
    /// </summary>
    private static void TractorColliders(GameObject tractor, RigDesign rig)
    {
        var c = rig.Chassis;
        var cab = rig.Cab;
        float frameEnd = rig.Trailer == null ? Math.Min(c.Length, cab.Length + 0.5f) : c.Length;
        Collider(tractor, "Chassis", Tags.Player, new Vector3(2.2f, FrameTop - 0.45f, frameEnd), new Vector3(0, (FrameTop + 0.45f) / 2, -frameEnd / 2));
        if (cab.Style is CabStyle.Conventional or CabStyle.Longnose)
        {
            float bonnet = TractorModel.BonnetLength(rig);
            Collider(tractor, "Bonnet", Tags.Player, new Vector3(2.1f, TractorModel.BonnetTop - FrameTop, bonnet),
                new Vector3(0, (TractorModel.BonnetTop + FrameTop) / 2, -bonnet / 2));
            Collider(tractor, "Cab", Tags.Player, new Vector3(cab.Width, cab.Height - FrameTop, cab.Length - bonnet),
                new Vector3(0, (cab.Height + FrameTop) / 2, -(cab.Length + bonnet) / 2));
        }
        else
        {
            Collider(tractor, "Cab", Tags.Player, new Vector3(cab.Width, cab.Height - FrameTop, cab.Length - 0.05f),
                new Vector3(0, (cab.Height + FrameTop) / 2, -(cab.Length + 0.05f) / 2));
        }
        if (rig.Trailer != null)
        {
            // The stacks behind the cab: solid to a trailer folding round, but no weight in the handling and no
            // part of the rig the bay's sensors look for.
            var stacks = Child(tractor, "Stacks", Vector3.Zero).AddComponent<BoxCollider>();
            stacks.Size = new Vector3(cab.Width, cab.Height - FrameTop, CabDefinition.StacksReach);
            stacks.Centre = new Vector3(0, (cab.Height + FrameTop) / 2, -(cab.Length + cab.BackReach) / 2);
            stacks.Massless = true;
        }
        else
        {
            float front = cab.Length + 0.2f;
            Collider(tractor, "Box", Tags.Player, new Vector3(cab.Width, cab.Height - FrameTop, c.Length - front),
                new Vector3(0, (cab.Height + FrameTop) / 2, -(c.Length + front) / 2));
            Marker(tractor, Tags.Back, new Vector3(0, FrameTop - 0.2f, -c.Length + MarkerSize / 2));
        }
        Marker(tractor, Tags.Front, new Vector3(0, 0.65f, -MarkerSize / 2));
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
    private static RaycastWheel Wheel(GameObject owner, string name, Vector3 groundPoint, WheelDefinition w, float load, float centreOfMassHeight, bool slips = false)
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
        // Every axle grips sideways to the full. The axles a rig turns about hold; the others of a group (the tag
        // axle, a trailer's outer axles) take their share of a turn by slipping, on a tyre that rises to its grip
        // over twice the slip: at walking pace they scrub lightly and the group turns about the axle that holds,
        // at speed they grip as hard as the rest.
        var sideways = WheelFrictionCurve.DefaultSideways;
        sideways.Stiffness = w.SidewaysGrip;
        if (slips)
        {
            sideways.ExtremumSlip *= GroupSlip;
            sideways.AsymptoteSlip *= GroupSlip;
        }
        wheel.SlipsInCorners = slips;
        wheel.SidewaysFriction = sideways;
        wheel.GroundLayers = ~(1 << VehicleLayer);
        return wheel;
    }

    /// <summary>How much more slip a group's slipping axle takes to reach its grip than an axle that holds.</summary>
    private const float GroupSlip = 2f;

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
