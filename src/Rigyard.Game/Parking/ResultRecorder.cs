using System.Numerics;
using Rigyard.Assists;
using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Parking;

/// <summary>
/// Measures the park in the frame the level is won, before the win screen replaces the level: the time since
/// the level started, the strikes taken, how far the rig's centre (midway between its front and back markers)
/// stands from the bay's centre and how far its tractor or trailer is turned from the bay's heading, and the assists
/// that helped on the way (<see cref="AssistLog"/>).
/// Records it through <see cref="ResultStore"/>, unless the autopilot demonstrated the level ("Show me", taken
/// over midway or not): a demonstration earns nothing, and its park goes only to the win screen
/// (<see cref="AutopilotRun.Demonstrated"/>). Finds the zone (tag "Manager") and the rig ("Player") when it
/// first runs; runs in the late frame, after the zone's own frame callback has declared the win.
/// </summary>
public sealed class ResultRecorder : Behaviour
{
    private ParkingManager? zone;
    private RigParts? rig;
    private float startClock;
    private bool recorded;

    /// <summary>The result recorded at the win, once there was one.</summary>
    public ParkResult? Result { get; private set; }

    protected override void OnFirstRun()
    {
        startClock = Game.Time.Clock;
        Game.RunState<StrikeLog>().Begin(startClock);
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
    }

    protected override void OnLateFrame()
    {
        if (recorded || zone == null || !zone.Won) return;
        recorded = true;
        rig ??= RigOf(Game.FindWithTag(Tags.Player));
        if (rig?.Front == null || rig.Back == null || rig.Tractor == null) return;

        var result = Measure(rig, zone.Transform, Game.Time.Clock - startClock, 3 - Math.Clamp(Game.Store.GetInt(Keys.Health), 1, 3))
            with { Assists = AssistLog.UsedIn(Game) };
        Result = result;
        bool demonstration = AutopilotRun.Demonstrating(Game);
        Game.RunState<AutopilotRun>().Demonstrated = demonstration ? result : null;
        if (demonstration) return;
        if (ChosenLevel.Read(Game.Store).Yard is { } yard) ResultStore.RecordYard(Game.Store, yard.Id, result);
        else ResultStore.Record(Game.Store, Game.Store.GetInt(Keys.CurrentLevel), result);
    }

    /// <summary>The figures of a rig standing where it is, against the bay whose zone object is <paramref name="bay"/>.</summary>
    public static ParkResult Measure(RigParts rig, Transform bay, float seconds, int strikes)
    {
        var middle = (rig.Front!.Transform.Position + rig.Back!.Transform.Position) / 2;
        var off = middle - bay.Position;
        float offsetCm = new Vector2(off.X, off.Z).Length() * 100;
        float bayHeading = Rotations.Heading(bay.Rotation);
        float heading = HeadingError(Rotations.Heading(rig.Tractor!.Transform.Rotation), bayHeading);
        if (rig.Trailer != null) heading = MathF.Max(heading, HeadingError(Rotations.Heading(rig.Trailer.Transform.Rotation), bayHeading));
        return new ParkResult(seconds, strikes, offsetCm, heading);
    }

    private static float HeadingError(float heading, float bayHeading) => MathF.Abs(Rotations.Signed(heading - bayHeading));

    private static RigParts? RigOf(GameObject? tractor)
    {
        for (var t = tractor?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<RigParts>() is { } parts) return parts;
        return null;
    }
}
