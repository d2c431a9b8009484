using System.Numerics;
using Rigyard.Aids;
using Rigyard.Engine.Core;

namespace Rigyard.Cameras;

/// <summary>
/// Bends the chase camera's view for reversing and keeps it out of solid things. While the rig backs up the
/// camera rises and swings round ahead of the tractor to look back along the trailer, so the trailer's rear
/// and the ground behind it are in view; and whatever it does, when something solid stands between the rig and
/// the camera it is pulled in along the line of sight, to just short of it.
/// <para>
/// <see cref="SmoothFollow"/> on the same object keeps damping its own pose undisturbed: this component puts
/// that pose back before the frame's callbacks and bends it again after the follow has run in the late frame.
/// It must be added after the <see cref="SmoothFollow"/>.
/// </para>
/// </summary>
public sealed class ReversingView : Behaviour
{
    /// <summary>How fast the view swings over when the rig starts or stops backing up, share per second.</summary>
    public float swingRate = 1.2f;
    /// <summary>Camera height above the ground while reversing, metres.</summary>
    public float height = 17f;
    /// <summary>How far ahead of the tractor's front the reversing camera hangs, metres.</summary>
    public float ahead = 2f;
    /// <summary>How far beyond the rig's rear the reversing camera looks, metres.</summary>
    public float lookBeyond = 8f;
    /// <summary>Room kept between the camera and a solid surface on its line of sight, metres.</summary>
    public const float Clearance = 0.5f;

    private SmoothFollow? follow;
    private RigReading? rig;
    private Vector3 followPosition;
    private Quaternion followRotation;
    private bool hasFollowPose;
    private int direction = 1;
    private float blend;

    /// <summary>0 following as usual, 1 fully swung to the reversing view.</summary>
    public float Blend => blend;

    protected override void OnFirstRun() => follow = GetComponent<SmoothFollow>();

    protected override void OnFrame()
    {
        // Another view (the proving ground's orbit) may own the camera while the follow is off.
        if (follow is not { IsActiveAndEnabled: true }) hasFollowPose = false;
        if (hasFollowPose) Transform.SetPositionAndRotation(followPosition, followRotation);
    }

    protected override void OnLateFrame()
    {
        if (follow is not { IsActiveAndEnabled: true }) return;
        rig ??= RigReading.Find(Game);
        if (rig == null) return;
        followPosition = Transform.Position;
        followRotation = Transform.Rotation;
        hasFollowPose = true;

        direction = rig.Direction(direction);
        float dt = Game.Time.DeltaTime;
        blend = Math.Clamp(blend + (direction < 0 ? 1 : -1) * swingRate * dt, 0f, 1f);
        float eased = blend * blend * (3 - 2 * blend);

        var state = rig.State;
        var tractor = rig.Parts.Tractor!.Transform;
        var middle = Ground((rig.Parts.Front!.Transform.Position + rig.Parts.Back!.Transform.Position) / 2, 2.5f);
        var look = middle;
        var position = followPosition;
        if (eased > 0)
        {
            var front = rig.Model.FrontBumper(state);
            var rear = rig.Model.RearEnd(state);
            var behind = rear + Vector2.Normalize(rear - front) * lookBeyond;
            var along = Rotations.Heading(tractor.Rotation) * Rotations.Deg2Rad;
            var ahead2 = front + new Vector2(MathF.Sin(along), MathF.Cos(along)) * ahead;
            var reversePosition = new Vector3(ahead2.X, height, ahead2.Y);
            var reverseLook = new Vector3((rear.X + behind.X) / 2, 0.5f, (rear.Y + behind.Y) / 2);
            var followLook = followPosition + Vector3.Transform(Vector3.UnitZ, followRotation) * Vector3.Distance(followPosition, middle);
            position = Vector3.Lerp(followPosition, reversePosition, eased);
            look = Vector3.Lerp(followLook, reverseLook, eased);
        }
        // From a point of the rig itself: a folded rig's middle may lie beside it, even inside a neighbour.
        var cab = tractor.Position + tractor.Forward * -2.5f + Vector3.UnitY * 3f;
        position = ClearOfSolids(cab, position);
        Transform.Position = position;
        if (eased > 0) Transform.LookAt(look);
    }

    /// <summary>
    /// <paramref name="wanted"/>, or the point just short of the first solid surface on the way to it from
    /// <paramref name="from"/>; the rigs (on their own layer) and trigger volumes do not count.
    /// </summary>
    public Vector3 ClearOfSolids(Vector3 from, Vector3 wanted)
    {
        var ray = wanted - from;
        float length = ray.Length();
        if (length < 1e-3f) return wanted;
        var direction = ray / length;
        if (!Game.Physics.Raycast(from, direction, length + Clearance, out var hit, SolidLayers)) return wanted;
        return from + direction * MathF.Max(MathF.Min(hit.Distance - Clearance, length), 0f);
    }

    private const int SolidLayers = ~(1 << Scenes.RigBuilder.VehicleLayer);

    private static Vector3 Ground(Vector3 point, float height) => new(point.X, height, point.Z);
}
