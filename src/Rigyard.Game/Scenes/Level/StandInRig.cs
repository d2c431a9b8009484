/*
 * Assembles a drivable box rig and its two cameras in code, then leaves them to two behaviours.
 * Build puts hull, markers, wheels and painted parts together and adds StandInDriver last; on each
 * physics step the driver turns input and forward speed into steering, motor and brake values for
 * the wheels gathered on its first run. BuildCameras hands both cameras to StandInCameras, which
 * finds the rig by tag. The driver tells front wheels from rear by their order, so the order in
 * which Build makes the axles matters.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Parking;

namespace Rigyard.Scenes;

/// <summary>
/// A plain rig for the level scene until the real rigs are built here: a 16.5 m box body on three axles of
/// raycast wheels, driven by the arrow keys, with the "Player" tag on its body collider and the "Front" and
/// "Back" markers at its very ends, and a chase and a top-view camera. Its origin is the middle of the rig,
/// on the ground, so the start marker and the zone's centre place it whole.
/// </summary>
internal static class StandInRig
{
    public const float Length = 16.5f;
    public const float Width = 2.5f;
    public const float Mass = 14000f;
    private const float WheelRadius = 0.52f, Suspension = 0.35f, Spring = 260_000f, Damper = 30_000f;
    private const float MarkerSize = 0.3f;

    public static GameObject Build(Game game, int number, YardLooks looks)
    {
        var rig = new GameObject(game, "Car" + number) { Tag = Playerhitobstacle.PlayerTag };
        var body = rig.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.CentreOfMass = new Vector3(0, 0.9f, 0);
        var hull = rig.AddComponent<BoxCollider>();
        hull.Size = new Vector3(Width, 2.6f, Length);
        hull.Centre = new Vector3(0, 0.75f + 1.3f, 0);

        // Half the marker's size is taken off so that its outer face ends flush with the hull:
        // 8.25 - 0.15 = 8.1 m.
        Marker(rig, "Front", Length / 2 - MarkerSize / 2);
        Marker(rig, "Back", -Length / 2 + MarkerSize / 2);

        // The steered axle comes first because StandInDriver takes the first two wheels as the
        // front pair.
        foreach (float z in new[] { 6.2f, -4.6f, -6.0f })
            foreach (float side in new[] { -1f, 1f })
            {
                var wheelObject = LayoutBuilder.Child(rig, "Wheel");
                wheelObject.Transform.LocalPosition = new Vector3(side * (Width / 2 - 0.35f), WheelRadius + Suspension, z);
                var wheel = wheelObject.AddComponent<RaycastWheel>();
                wheel.Radius = WheelRadius;
                wheel.SuspensionDistance = Suspension;
                wheel.SuspensionSpring = new SuspensionSpring(Spring, Damper, 0.5f);
                var tyre = LayoutBuilder.Child(wheelObject, "Tyre");
                tyre.Transform.LocalPosition = new Vector3(0, -Suspension * 0.6f, 0);
                // The cylinder mesh stands along y; a quarter turn about z lays its axis across
                // the rig, so the y scale is the tyre's width.
                tyre.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
                tyre.Transform.LocalScale = new Vector3(WheelRadius * 2, 0.45f, WheelRadius * 2);
                Paint(tyre, looks.Cylinder, looks.RubberBlack);
            }

        // The seeds of cab and box differ by 3 among six liveries, so their paints differ: rig 1
        // gets seeds 3 and 6, white and red.
        var paint = looks.Livery(number * 2 + 1);
        Part(rig, looks.Box, paint, new Vector3(0, 2.1f, Length / 2 - 1.3f), new Vector3(Width, 2.6f, 2.5f));
        // The glass reaches z 8.26 m, just past the cab's front at 8.2 m, or the cab would hide
        // it.
        Part(rig, looks.Box, looks.Glass, new Vector3(0, 2.7f, Length / 2 - 0.03f), new Vector3(Width * 0.86f, 0.9f, 0.08f));
        Part(rig, looks.Box, looks.RubberBlack, new Vector3(0, 0.95f, 0), new Vector3(Width * 0.8f, 0.4f, Length - 0.4f));
        Part(rig, looks.Box, looks.Livery(number * 2 + 4), new Vector3(0, 2.45f, -1.45f), new Vector3(Width, 2.7f, Length - 2.9f));

        rig.AddComponent<StandInDriver>();
        return rig;
    }

    private static void Marker(GameObject rig, string tag, float z)
    {
        var marker = LayoutBuilder.Child(rig, tag);
        marker.Tag = tag;
        marker.Transform.LocalPosition = new Vector3(0, 1.4f, z);
        marker.AddComponent<BoxCollider>().Size = new Vector3(MarkerSize, MarkerSize, MarkerSize);
    }

    private static void Part(GameObject rig, Mesh mesh, Material material, Vector3 centre, Vector3 size)
    {
        var part = LayoutBuilder.Child(rig, material.Name);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        Paint(part, mesh, material);
    }

    private static void Paint(GameObject part, Mesh mesh, Material material)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>A chase camera "Main Camera" behind the rig tagged "Player", and a top view "Camera-2" above it (switched with C).</summary>
    public static void BuildCameras(Game game)
    {
        var main = new GameObject(game, "Main Camera") { Tag = Camera.MainCameraTag };
        var chase = main.AddComponent<Camera>();
        chase.FieldOfView = 55;
        chase.FarClip = 600;
        var top = new GameObject(game, "Camera-2");
        var overhead = top.AddComponent<Camera>();
        overhead.FieldOfView = 50;
        overhead.FarClip = 600;
        // One camera starts on and one off; the swap flips both, which keeps just one showing.
        overhead.Enabled = false;
        var follow = main.AddComponent<StandInCameras>();
        (follow.Chase, follow.Top) = (chase, overhead);
    }
}

/// <summary>The stand-in rig's driving: arrows to drive and steer, Space to brake.</summary>
internal sealed class StandInDriver : Behaviour
{
    public const float DriveTorque = 9000f, BrakeTorque = 30000f, MaxSteer = 32f, TopSpeed = 12f;

    private readonly List<RaycastWheel> wheels = new();
    private RigidBody? body;

    protected override void OnFirstRun()
    {
        body = GetComponent<RigidBody>();
        GameObject.GetComponentsInChildren(wheels);
    }

    protected override void OnPhysicsStep()
    {
        if (body == null) return;
        var input = Game.Input;
        float throttle = input.GetAxis(InputState.Vertical);
        float steer = input.GetAxis(InputState.Horizontal);
        // Signed speed along the rig's heading: negative in reverse, and sideways sliding adds
        // nothing.
        float speed = Vector3.Dot(body.Velocity, Transform.Forward);
        // Throttle against the motion brakes first: at 5 m/s forward, a throttle of -1 brakes
        // until the speed is down to 0.5 m/s, and only then drives backwards.
        bool braking = input.GetKey(Key.Space) || (throttle != 0 && MathF.Sign(throttle) != MathF.Sign(speed) && MathF.Abs(speed) > 0.5f);
        // With no throttle the rig coasts until it is slower than 0.3 m/s, then the brakes hold it
        // still.
        bool idle = throttle == 0 && MathF.Abs(speed) < 0.3f;
        // && binds before ||, so torque is cut when braking, or when above top speed and still
        // pushing the same way. The value goes to each of the four rear wheels.
        float torque = braking || MathF.Abs(speed) > TopSpeed && MathF.Sign(speed) == MathF.Sign(throttle) ? 0 : throttle * DriveTorque;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            bool front = i < 2;
            wheel.SteerAngle = front ? steer * MaxSteer : 0;
            wheel.MotorTorque = front ? 0 : torque;
            wheel.BrakeTorque = braking || idle ? BrakeTorque : 0;
        }
    }
}

/// <summary>The stand-in cameras: the chase camera follows behind and above the rig; C swaps to the top view.</summary>
internal sealed class StandInCameras : Behaviour
{
    public Camera? Chase, Top;
    public float Distance = 20f, Height = 8f, TopHeight = 75f, TopLead = 8f;

    private Transform? target;

    protected override void OnFrame()
    {
        if (Game.Input.GetKeyDown(Key.C) && Chase != null && Top != null)
            (Chase.Enabled, Top.Enabled) = (!Chase.Enabled, !Top.Enabled);
    }

    protected override void OnLateFrame()
    {
        // Looked up until found, then kept, so the cameras may be built before the rig.
        target ??= Game.FindWithTag(Playerhitobstacle.PlayerTag)?.Transform;
        if (target == null) return;
        var forward = target.Forward with { Y = 0 };
        // A rig standing on its nose or tail leaves almost no level heading, and normalising a
        // zero vector would give NaN; world z stands in.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var focus = target.Position + new Vector3(0, 1.5f, 0);
        if (Chase != null)
        {
            Chase.Transform.Position = focus - forward * Distance + new Vector3(0, Height, 0);
            Chase.Transform.LookAt(focus);
        }
        // Both cameras move even while switched off, so a swap shows the right view at once.
        if (Top != null)
        {
            var below = focus + forward * TopLead;
            Top.Transform.Position = below + new Vector3(0, TopHeight, 0);
            // Looking straight down, a vertical up vector would be parallel to the view; the
            // heading serves instead and keeps the rig pointing up the screen.
            Top.Transform.LookAt(below, forward);
        }
    }
}
