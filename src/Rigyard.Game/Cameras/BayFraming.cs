using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Cameras;

/// <summary>
/// The top view frames both the rig and the bay: looking straight down with the rig's nose at the top of the
/// screen, it stands over the middle of the two and high enough for both, with room around them, and eases
/// there rather than jumping. Without a bay (the proving ground) it stays where the scene put it.
/// </summary>
public sealed class BayFraming : Behaviour
{
    public float minHeight = 34f;
    public float maxHeight = 160f;
    /// <summary>Room kept around the rig and the bay, metres.</summary>
    public float border = 8f;
    /// <summary>How fast the view eases to where it should be, share per second.</summary>
    public float follow = 4f;

    private Camera? view;
    private RigParts? rig;
    private ParkingManager? zone;
    private bool placed;
    private readonly Vector3[] world = new Vector3[6];

    protected override void OnFirstRun()
    {
        view = GetComponent<Camera>();
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        for (var t = Transform.Parent; t != null && rig == null; t = t.Parent) rig = t.GameObject.GetComponent<RigParts>();
    }

    protected override void OnEnabled() => placed = false;

    protected override void OnLateFrame()
    {
        if (view == null || zone == null || rig?.Front == null || rig.Back == null || rig.Tractor == null) return;
        float heading = Rotations.Heading(rig.Tractor.Transform.Rotation);
        var rotation = Rotations.Euler(90, heading, 0);
        // In the view's own axes: x across the screen, y up it (the rig's nose).
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var bay = zone.Transform;
        var bayAlong = bay.Forward * 10f;
        var bayAcross = bay.Right * 2.5f;
        (world[0], world[1]) = (rig.Front.Transform.Position, rig.Back.Transform.Position);
        (world[2], world[3]) = (bay.Position + bayAlong + bayAcross, bay.Position + bayAlong - bayAcross);
        (world[4], world[5]) = (bay.Position - bayAlong + bayAcross, bay.Position - bayAlong - bayAcross);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < world.Length; i++)
        {
            var point = new Vector2(Vector3.Dot(world[i], right), Vector3.Dot(world[i], up));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var centre2 = (min + max) / 2;
        var half = (max - min) / 2 + new Vector2(border);
        float tanHalf = MathF.Tan(view.FieldOfView * Rotations.Deg2Rad / 2);
        float height = Math.Clamp(MathF.Max(half.Y, half.X / view.Aspect) / tanHalf, minHeight, maxHeight);
        var ground = right * centre2.X + up * centre2.Y;
        var target = new Vector3(ground.X, height, ground.Z);

        float share = placed ? Math.Clamp(follow * Game.Time.DeltaTime, 0f, 1f) : 1f;
        placed = true;
        Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, target, share), rotation);
    }
}
