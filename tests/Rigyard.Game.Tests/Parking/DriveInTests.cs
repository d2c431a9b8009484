using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The way into every bay is open: each bay has one end with 22 m of clear ground in line with it, and a rig
/// lined up there is driven straight in (forwards, or backwards when the bay is entered tail first) through
/// the physics, stops in it and wins, without a strike. One class per rig, so that the rigs run side by side.
/// </summary>
public abstract class DriveInTests(int rig)
{
    private const float Frame = LevelOnShow.Frame;
    private const float RunUp = 22f;
    /// <summary>A cautious guess at how hard the brakes stop a rig, m/s².</summary>
    private const float Deceleration = 3f;

    [Theory]
    [MemberData(nameof(LevelOnShow.EveryLevel), MemberType = typeof(LevelOnShow))]
    public void The_rig_driven_straight_into_the_bay_stops_in_it_and_wins(int level)
    {
        var layout = LevelLayouts.All[level - 1];
        int end = OpenEnd(layout);
        Assert.True(end != 0, $"{layout}: neither end of the bay has {RunUp} m of clear ground in line with it");
        var game = LevelOnShow.Start(level, rig);

        // Lined up with the bay, its middle RunUp metres beyond the open end's side of the bay's centre.
        var car = game.FindObjectOfType<Spawnerpoints>()!.Cars[rig - 1]!;
        var along = new Vector3(MathF.Sin(layout.Zone.Heading * Rotations.Deg2Rad), 0, MathF.Cos(layout.Zone.Heading * Rotations.Deg2Rad));
        car.Transform.SetPositionAndRotation(layout.Zone.Position + along * (end * (layout.Sizes.Length / 2 + RunUp)), layout.Zone.Rotation);
        var tractor = game.FindWithTag(Playerhitobstacle.PlayerTag)!;
        var zone = game.FindWithTag(ParkingManager.ManagerTag)!.GetComponent<ParkingManager>()!;

        // Drive towards the bay (forwards from behind it, backwards from ahead), braking when the stop would
        // bring the rig's middle onto the bay's centre, creeping on if it stopped short; then hold still.
        var keys = new RawInput();
        var drive = end < 0 ? Key.UpArrow : Key.DownArrow;
        float lead = LeadOfMiddle(car, tractor, along);
        float Remaining() => end * (Vector3.Dot(tractor.Transform.Position - layout.Zone.Position, along) - lead);
        float seconds = 0, last = Remaining();
        bool braking = false;
        while (game.Scenes.ActiveSceneName == SceneNames.MainLevel && seconds < 30)
        {
            float remaining = Remaining();
            float speed = (last - remaining) / Frame;
            last = remaining;
            if (remaining < speed * speed / (2 * Deceleration) + 0.3f) braking = true;
            else if (MathF.Abs(speed) < 0.1f && remaining > 0.6f) braking = false;
            keys.KeysHeld[(int)drive] = !braking;
            keys.KeysHeld[(int)Key.Space] = braking;
            game.RunFrame(Frame, keys);
            seconds += Frame;
        }
        Assert.True(zone.Won, $"level {level}, rig {rig}: not won after {seconds:0.0} s (flags t0 {zone.t0} t1 {zone.t1} t2 {zone.t2} t3 {zone.t3} front {zone.tFront} back {zone.tBack})");
        Assert.Equal(3, game.Store.GetInt(Keys.Health));
    }

    /// <summary>How far ahead of the rig's middle its tractor's origin stands, along the bay.</summary>
    private static float LeadOfMiddle(GameObject car, GameObject tractor, Vector3 along) =>
        Vector3.Dot(tractor.Transform.Position - car.Transform.Position, along);

    /// <summary>−1 when the bay's tail end is open (drive in forwards), +1 when its nose end is (back in), 0 when neither is.</summary>
    private static int OpenEnd(LevelLayout layout)
    {
        foreach (int end in new[] { -1, 1 })
        {
            var runUp = new Footprint(layout.Zone.Plan, layout.Zone.Heading, Bay.RigMaxWidth / 2 + 0.3f, (RunUp + Bay.RigMaxLength / 2) / 2);
            runUp = runUp with { Centre = layout.Zone.Plan + runUp.Along * (end * (layout.Sizes.Length / 2 + runUp.HalfLength - Bay.RigMaxLength / 2)) };
            bool clear = true;
            foreach (var piece in layout.Obstacles) clear &= !runUp.Overlaps(piece.Footprint);
            foreach (var piece in layout.Scenery) clear &= !PieceKindInfo.Of(piece.Kind).IsSolid || !runUp.Overlaps(piece.Footprint);
            if (clear) return end;
        }
        return 0;
    }
}

public sealed class Rig1DriveInTests() : DriveInTests(1);
public sealed class Rig2DriveInTests() : DriveInTests(2);
public sealed class Rig3DriveInTests() : DriveInTests(3);
public sealed class Rig4DriveInTests() : DriveInTests(4);
public sealed class Rig5DriveInTests() : DriveInTests(5);
public sealed class Rig6DriveInTests() : DriveInTests(6);
public sealed class Rig7DriveInTests() : DriveInTests(7);
