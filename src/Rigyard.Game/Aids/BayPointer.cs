using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Aids;

/// <summary>
/// Points the way to the bay while it cannot be seen: off the screen, a badge at the screen's edge on the line
/// from the screen's middle towards the bay, its arrow turned that way; on the screen but hidden behind
/// something solid or too far off to make out, the badge over the bay's place, its arrow pointing down at it.
/// Either way it gives the
/// distance from the rig's middle to the bay's centre ("38 m"). Hidden while the bay is in plain view. Runs in
/// the late frame, after the cameras.
/// </summary>
public sealed class BayPointer : Behaviour
{
    /// <summary>The badge, a child of a full-screen rectangle of the canvas; moved and shown by this component.</summary>
    public UiRect? badge;
    public Transform? arrow;
    public Text? distance;
    /// <summary>Beyond this many metres the bay counts as not seen even when it is in the picture.</summary>
    public const float FarMetres = 60f;
    /// <summary>How far inside the screen's side and bottom edges the badge's centre keeps, canvas units: clear of the mirrors at the sides.</summary>
    public Vector2 inset = new(90f, 90f);
    /// <summary>How far below the screen's top edge the badge's centre keeps, canvas units: clear of the clock, the title and the banner.</summary>
    public float topInset = 90f;

    private ParkingManager? zone;
    private RigReading? rig;
    private int shownDistance = -1;
    private UnitSystem shownUnits;
    // The distance's texts in the units of the table, made as the level starts and when the units change: a new
    // string each time the figure changes would be garbage made while driving.
    private string[] distances = [];
    private UnitSystem tableUnits;

    /// <summary>Whether the pointer shows; for tests.</summary>
    public bool Showing => badge != null && badge.GameObject.ActiveSelf;

    protected override void OnFirstRun()
    {
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        MakeDistances(Units.Of(Game.Store));
    }

    protected override void OnLateFrame()
    {
        rig ??= RigReading.Find(Game);
        var camera = Game.Rendering.MainCamera;
        if (badge == null || zone == null || rig == null || camera == null || zone.Won)
        {
            Show(false);
            return;
        }
        var bay = zone.Transform.Position;
        var screen = camera.WorldToScreenPoint(bay);
        var (width, height) = camera.PixelSize;
        bool onScreen = screen.Z > 0 && screen.X >= 0 && screen.X <= width && screen.Y >= 0 && screen.Y <= height;
        var middle = (rig.Parts.Front!.Transform.Position + rig.Parts.Back!.Transform.Position) / 2;
        float metres = new Vector2(bay.X - middle.X, bay.Z - middle.Z).Length();
        // Far off, the marking is a sliver on the horizon: as good as hidden.
        bool hidden = onScreen && (metres > FarMetres || Hidden(camera.EyePosition, bay));
        Show(!onScreen || hidden);
        if (onScreen && !hidden) return;

        // Canvas units from the screen's middle, y up; behind the camera the projection mirrors, so flip it.
        var canvas = badge.Transform.Parent?.GameObject.GetComponent<UiRect>();
        var size = canvas?.LaidOutSize ?? new Vector2(width, height);
        var towards = new Vector2(screen.X / Math.Max(1, width) - 0.5f, 0.5f - screen.Y / Math.Max(1, height)) * size;
        // Where the badge's centre may go; on a screen too small for the insets, its middle.
        var low = -size / 2 + inset;
        var high = size / 2 - new Vector2(inset.X, topInset);
        high = Vector2.Max(low, high);
        if (onScreen)
        {
            // Over the bay's place, pointing down at it.
            badge.AnchoredPosition = Vector2.Clamp(towards + new Vector2(0, inset.Y), low, high);
            towards = -Vector2.UnitY;
        }
        else
        {
            if (screen.Z <= 0) towards = -towards;
            if (towards.LengthSquared() < 1e-6f) towards = Vector2.UnitY;
            // Out from the screen's middle along the bay's direction to the area's edge.
            float across = (towards.X > 0 ? high.X : -low.X) / MathF.Max(MathF.Abs(towards.X), 1e-3f);
            float up = (towards.Y > 0 ? high.Y : -low.Y) / MathF.Max(MathF.Abs(towards.Y), 1e-3f);
            badge.AnchoredPosition = Vector2.Clamp(towards * MathF.Max(0, MathF.Min(across, up)), low, high);
        }
        if (arrow != null) arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(towards.X, towards.Y));

        var units = Units.Of(Game.Store);
        int rounded = (int)MathF.Round(units == UnitSystem.Imperial ? metres * Units.FeetPerMetre : metres);
        if ((rounded, units) != (shownDistance, shownUnits) && distance != null)
        {
            (shownDistance, shownUnits) = (rounded, units);
            if (units != tableUnits) MakeDistances(units);
            distance.Value = rounded < distances.Length ? distances[rounded] : Units.Distance(metres, units);
        }
    }

    /// <summary>The texts of the whole distances from 0 to 499 in the units given (metres or feet).</summary>
    private void MakeDistances(UnitSystem units)
    {
        float perMetre = units == UnitSystem.Imperial ? Units.FeetPerMetre : 1f;
        distances = new string[500];
        for (int i = 0; i < distances.Length; i++) distances[i] = Units.Distance(i / perMetre, units);
        tableUnits = units;
    }

    /// <summary>Whether something solid stands between the eye and a point just above the bay's centre (the rigs do not count).</summary>
    private bool Hidden(Vector3 eye, Vector3 bay)
    {
        var target = bay + Vector3.UnitY * 0.5f;
        var ray = target - eye;
        float length = ray.Length();
        return length > 1e-3f && Game.Physics.Raycast(eye, ray / length, length - 1f, out _, SolidLayers);
    }

    private const int SolidLayers = ~(1 << Scenes.RigBuilder.VehicleLayer);

    private void Show(bool on)
    {
        if (badge != null && badge.GameObject.ActiveSelf != on) badge.GameObject.SetActive(on);
    }
}
