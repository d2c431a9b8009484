using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Cameras;

/// <summary>
/// Bends the chase camera's view for reversing and keeps it out of solid things. While the rig backs up the
/// camera swings round ahead of the tractor and looks back and down along the rig, standing where the whole rig, the
/// ground behind it and, once it is near, the bay fit inside the part of the screen the panels leave free
/// (<see cref="ScreenRoom"/>), so neither a panel nor a mirror inset covers them. It follows the rig where it is drawn,
/// so it moves as smoothly as the rig, and takes the bay in gradually as it comes near. Whatever it does, when
/// something solid stands between the rig and the camera it is pulled in along the line of sight, to just short of it.
/// <para>
/// <see cref="SmoothFollow"/> on the same object keeps damping its own pose undisturbed: this component puts
/// that pose back before the frame's callbacks and bends it again after the follow has run in the late frame.
/// It must be added after the <see cref="SmoothFollow"/>.
/// </para>
/// </summary>
public sealed class ReversingView : Behaviour
{
    /// <summary>How fast the view swings over when the rig starts or stops backing up, share per second.</summary>
    public float swingRate = 1f;
    /// <summary>How far down the reversing view looks, degrees below the horizon.</summary>
    public float pitch = 50f;
    /// <summary>How far beyond the rig's rear the reversing view shows the ground, metres.</summary>
    public float lookBeyond = 8f;
    /// <summary>Within this many metres of the rig's rear the bay is framed too; it drops out again a little farther.</summary>
    public float bayReach = 40f;
    /// <summary>How fast the framing takes the bay in, or lets it go, once it comes near or goes, share per second.</summary>
    public float glide = 0.8f;
    /// <summary>The career level's bay, handed by the level's builder; none elsewhere, where the view frames the rig alone.</summary>
    public Footprint? Bay;
    /// <summary>Room kept between the camera and a solid surface on its line of sight, metres.</summary>
    public const float Clearance = 0.5f;

    private const float NearestPoint = 4f, FarthestPoint = 90f, BayLetGo = 6f;

    private SmoothFollow? follow;
    private RigReading? rig;
    private ScreenRoom? room;
    private bool bayInPlay;
    private float bayShare;
    private Vector3 followPosition;
    private Quaternion followRotation;
    private bool hasFollowPose;
    private int direction = 1;
    private float blend;
    private bool swinging;
    private float swingRound;
    private readonly Vector3[] points = new Vector3[RigReading.OutlinePoints + 5];

    /// <summary>0 following as usual, 1 fully swung to the reversing view.</summary>
    public float Blend => blend;

    protected override void OnFirstRun()
    {
        follow = GetComponent<SmoothFollow>();
        room = ScreenRoom.Find(Game);
    }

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

        var tractor = rig.Parts.Tractor!.Transform;
        var position = followPosition;
        var rotation = followRotation;
        var state = rig.DrawnState;
        BayInPlay(state, dt);
        if (eased > 0)
        {
            var turn = ReverseTurn(state);
            position = Vector3.Lerp(followPosition, Framing(state, turn), eased);
            rotation = Swing(turn, eased);
        }
        else swinging = false;
        // From a point of the rig itself: a folded rig's middle may lie beside it, even inside a neighbour.
        var cab = tractor.Position + tractor.Forward * -2.5f + Vector3.UnitY * 3f;
        Transform.SetPositionAndRotation(ClearOfSolids(cab, position), rotation);
    }

    /// <summary>Whether the bay is near enough to frame, and how far the framing has come round to it.</summary>
    private void BayInPlay(RigState state, float dt)
    {
        if (Bay is not { } marking) return;
        float distance = Vector2.Distance(rig!.Model.RearEnd(state), marking.Centre);
        bayInPlay = distance < bayReach || (bayInPlay && distance < bayReach + BayLetGo);
        bayShare = Math.Clamp(bayShare + (bayInPlay ? 1 : -1) * glide * dt, 0f, 1f);
    }

    /// <summary>
    /// The turn part of the way from the follow's to the reversing view's: heading and pitch each eased, the heading the
    /// same way round all through a swing. The two views look nearly opposite ways, so the shorter way round between
    /// them can change sides from one frame to the next; a swing that followed it would flip.
    /// </summary>
    private Quaternion Swing(Quaternion turn, float eased)
    {
        float from = Rotations.Heading(followRotation);
        float round = Rotations.Signed(Rotations.Heading(turn) - from);
        if (swinging) round += 360f * MathF.Round((swingRound - round) / 360f);
        (swingRound, swinging) = (round, true);
        float tilt = Rotations.Pitch(followRotation);
        return Rotations.Euler(tilt + (pitch - tilt) * eased, from + round * eased, 0);
    }

    /// <summary>Looking back along the rig, from its front bumper to its rear, and down by <see cref="pitch"/>.</summary>
    private Quaternion ReverseTurn(RigState state)
    {
        var back = rig!.Model.RearEnd(state) - rig.Model.FrontBumper(state);
        return Rotations.Euler(pitch, MathF.Atan2(back.X, back.Y) * Rotations.Rad2Deg, 0);
    }

    /// <summary>
    /// Where the reversing view stands to frame the rig and the ground behind it inside the screen's free part, and the
    /// bay as well as far as it has come into play: each framing follows the rig exactly, and the bay's is eased in.
    /// </summary>
    private Vector3 Framing(RigState state, Quaternion turn)
    {
        int count = rig!.Outline(points);
        var front = rig.Model.FrontBumper(state);
        var rear = rig.Model.RearEnd(state);
        var behind = rear + Vector2.Normalize(rear - front) * lookBeyond;
        points[count++] = new Vector3(behind.X, 0, behind.Y);
        var camera = follow!.currentCamera;
        var (width, height) = camera?.PixelSize ?? (Game.Platform.ScreenWidth, Game.Platform.ScreenHeight);
        var area = ScreenRoom.FramedIn(room, width, height).ToViewport(width, height);
        float fieldOfView = camera?.FieldOfView ?? 60f, aspect = camera?.Aspect ?? 16f / 9f;
        var rigAlone = ViewFit.Place(turn, fieldOfView, aspect, points.AsSpan(0, count), area, NearestPoint, FarthestPoint);
        if (bayShare <= 0 || Bay is not { } marking) return rigAlone;

        Span<Vector2> corners = stackalloc Vector2[4];
        marking.Corners(corners);
        foreach (var corner in corners) points[count++] = new Vector3(corner.X, 0, corner.Y);
        var withBay = ViewFit.Place(turn, fieldOfView, aspect, points.AsSpan(0, count), area, NearestPoint, FarthestPoint);
        float share = bayShare * bayShare * (3 - 2 * bayShare);
        return Vector3.Lerp(rigAlone, withBay, share);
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
}
