using System.Numerics;
using Rigyard.Aids;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Cameras;

/// <summary>
/// The top view of a level: looking straight down on a yard that stays put on the screen, the bay at the top with
/// its open end (the one facing the rig's start) down, it frames the rig and the bay inside the part of the screen
/// the panels leave free (<see cref="ScreenRoom"/>), with room around them, following the rig where it is drawn so
/// it moves as smoothly as the rig does. It never turns with the rig, so the yard can be learnt from it. Without a bay (the proving ground, a garage
/// route) it stays where the scene put it.
/// </summary>
public sealed class BayFraming : Behaviour
{
    /// <summary>The least and the most depth below the camera of anything framed, metres: the most lets a rig at the far corner of the largest yard still fit with its bay (the camera's far plane is 300 m).</summary>
    public float minHeight = 24f;
    public float maxHeight = 240f;
    /// <summary>Room kept around the rig and the bay, metres.</summary>
    public float border = 4f;
    /// <summary>The career level's layout, handed by the level's builder; none elsewhere, where the view stays as built.</summary>
    public LevelLayout? Layout;

    private Camera? view;
    private RigReading? rig;
    private ParkingManager? zone;
    private Footprint bay;
    private Quaternion turn;
    private ScreenRoom? room;
    private readonly Vector3[] points = new Vector3[4 + RigReading.OutlinePoints];

    protected override void OnFirstRun()
    {
        view = GetComponent<Camera>();
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        room = ScreenRoom.Find(Game);
        if (zone == null || Layout is not { } layout) return;
        bay = layout.Bay.Grown(border);
        turn = Rotations.Euler(90, YardHeading(layout), 0);
    }

    /// <summary>
    /// The heading that points up the top view: along the bay, from its end that faces the rig's start into it, so the
    /// rig comes up the screen to its bay.
    /// </summary>
    public static float YardHeading(LevelLayout layout)
    {
        var along = layout.Bay.Along;
        if (Vector2.Dot(layout.Bay.Centre - layout.Start.Plan, along) < 0) along = -along;
        return MathF.Atan2(along.X, along.Y) * Rotations.Rad2Deg;
    }

    protected override void OnLateFrame()
    {
        if (view == null || zone == null) return;
        rig ??= RigReading.Find(Game);
        if (rig == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        bay.Corners(corners);
        for (int i = 0; i < 4; i++) points[i] = new Vector3(corners[i].X, 0, corners[i].Y);
        int count = 4 + rig.Outline(points.AsSpan(4), border);

        var (width, height) = view.PixelSize;
        var area = ScreenRoom.FramedIn(room, width, height).ToViewport(width, height);
        Transform.SetPositionAndRotation(ViewFit.Place(turn, view.FieldOfView, view.Aspect, points.AsSpan(0, count), area, minHeight, maxHeight), turn);
    }
}
