/*
 * Drives each rig through scripted runs and checks its standstill, pull-away, reverse, braking and
 * articulation. Each test gets a fresh rig in the proving ground, which the drive has already let
 * settle for 60 frames, so poses read straight afterwards are a fair starting point. A script's
 * per-frame callback gathers peaks, latches or counts into locals, and the assertions read them
 * once the script has ended. Frames last 1/60 s, so +300 is 5 s; the rigs set off along +Z, which
 * is why distances driven are read from Z.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Acceptance;

/// <summary>Every rig in the proving ground, driven through the headless host by input scripts as a player would.</summary>
public class RigDriveTests
{
    public static TheoryData<int> AllRigs => new() { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>Every rig on the flat, and two coupled rigs facing up and down a 3 % slope (gravity tilted; the proving ground is flat).</summary>
    public static TheoryData<int, float> Standstills
    {
        get
        {
            // Eleven cases: seven rigs on the flat, then rigs 1 and 6 at each sign of the slope.
            var cases = new TheoryData<int, float>();
            for (int rig = 1; rig <= 7; rig++) cases.Add(rig, 0f);
            foreach (int rig in (ReadOnlySpan<int>)[1, 6])
            {
                cases.Add(rig, 0.03f);
                cases.Add(rig, -0.03f);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Standstills))]
    public void At_rest_it_neither_creeps_nor_sinks_nor_shakes(int rig, float slope)
    {
        using var drive = RigDrive.InProvingGround(rig);
        if (slope != 0)
        {
            // Dividing by the length of (0, -1, slope) keeps gravity at 9.81 whatever the tilt. A
            // slope of 0.03 leaves about 0.29 m/s² along +Z, pulling the rig forwards as if it
            // faced downhill; −0.03 pulls it backwards.
            drive.Game.Physics.Gravity = new Vector3(0, -1f, slope) * (9.81f / MathF.Sqrt(1 + slope * slope));
            // Two seconds to take up the new load on the springs. The starting pose is read only
            // after this, or that shift would count as creep or sinking.
            drive.Play("+120 log tilted");
        }
        var start = drive.Tractor.Position;
        float worstLift = 0, worstSpeed = 0;
        drive.Play("+1800 log rested", _ =>
        {
            // Lift and speed are kept as peaks over the 1800 frames, so a shake that ends where it
            // began still fails; creep is only the net distance from start to end.
            worstLift = MathF.Max(worstLift, MathF.Abs(drive.Tractor.Position.Y - start.Y));
            worstSpeed = MathF.Max(worstSpeed, drive.Parts.Tractor!.GetComponent<Rigyard.Engine.Physics.RigidBody>()!.Velocity.Length());
        });
        float crept = RigDrive.Flat(drive.Tractor.Position - start).Length();
        Assert.True(crept < 0.01f, $"crept {crept * 1000:0.0} mm in 30 s");
        Assert.True(worstLift < 0.01f, $"rose or sank {worstLift:0.000} m");
        Assert.True(worstSpeed < 0.05f, $"shook at {worstSpeed:0.000} m/s");
        if (drive.Parts.Trailer is { } trailer)
            Assert.True(trailer.GetComponent<Rigyard.Engine.Physics.CouplingJoint>()!.Separation < 0.02f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_held_rig_moved_by_the_scene_stays_where_it_was_put_and_drives_on_from_there(int rig)
    {
        using var drive = RigDrive.InProvingGround(rig);
        var root = drive.Parts.GameObject.Transform;
        root.Position += new Vector3(-30, 0, 5);
        // Read before another frame runs, so a body that snapped back to its old place would show
        // up as some 30 m of movement.
        var placed = drive.Tractor.Position;
        drive.Play("+60 log placed");
        Assert.True(RigDrive.Flat(drive.Tractor.Position - placed).Length() < 0.01f);
        drive.Play("press UpArrow\n+120 release UpArrow");
        Assert.True(drive.Tractor.Position.Z - placed.Z > 2f, $"drove {drive.Tractor.Position.Z - placed.Z:0.00} m");
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void Full_throttle_reaches_walking_pace_in_about_a_second_and_shifts_up_over_5_seconds(int rig)
    {
        using var drive = RigDrive.InProvingGround(rig);
        var start = drive.Tractor.Position;
        float atOneSecond = 0;
        int frame = 0;
        drive.Play("press UpArrow\n+300 release UpArrow", _ =>
        {
            // Frame 72 is 1.2 s into the script; counting before comparing makes the first frame
            // number 1.
            if (++frame == 72) atOneSecond = drive.ForwardSpeed;
        });
        Assert.True(atOneSecond > 1.3f, $"{atOneSecond:0.00} m/s after 1.2 s");
        var moved = drive.Tractor.Position - start;
        Assert.True(moved.Z > 15f, $"moved {moved.Z:0.0} m");
        Assert.True(MathF.Abs(moved.X) < 0.5f, $"drifted {moved.X:0.00} m sideways");
        Assert.True(drive.Truck.currentGear >= 2, $"gear {drive.Truck.currentGear}");
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void Reverse_from_standstill_backs_it_up_at_walking_speeds_and_sounds_the_alarm(int rig)
    {
        using var drive = RigDrive.InProvingGround(rig);
        var start = drive.Tractor.Position;
        bool alarm = false;
        float fastest = 0;
        drive.Play("press DownArrow\n+300 release DownArrow", _ =>
        {
            // Latched, so the alarm counts if it plays in any frame of the run.
            alarm |= drive.Truck.reverseAlram!.IsPlaying;
            // Negated so that backward speed is positive; the range checked below, 10 to 15 km/h,
            // is about 2.8 to 4.2 m/s.
            fastest = MathF.Max(fastest, -drive.Kmh);
        });
        Assert.InRange(fastest, 10f, 15f);
        var moved = drive.Tractor.Position - start;
        Assert.True(moved.Z < -2f, $"moved {moved.Z:0.00} m");
        Assert.True(drive.Truck.Reversng);
        Assert.Equal(0, drive.Truck.currentGear);
        Assert.True(alarm);
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void It_handles_like_a_loaded_rig_stopping_pulling_away_and_turning(int rig)
    {
        var f = RigDrive.MeasureHandling(rig);
        // A stop or circle that was never completed comes back as infinity and so fails its range.
        // The stop is braked from the frame that first reached 30 km/h.
        Assert.InRange(f.Stop, 5f, 8f);
        Assert.InRange(f.ToThirty, 5f, 8f);
        if (Rigs.Get(rig).Trailer != null) Assert.InRange(f.Circle, 20f, 27f);
    }

    /// <summary>Throttle against the roll: ↓ rolling forward, and ↑ rolling back.</summary>
    public static TheoryData<int, string, string> AgainstTheRoll => new()
    {
        { 1, "UpArrow", "DownArrow" },
        { 5, "UpArrow", "DownArrow" },
        { 6, "DownArrow", "UpArrow" },
    };

    [Theory]
    [MemberData(nameof(AgainstTheRoll))]
    public void The_pedal_against_the_roll_brakes_to_a_stop_on_all_axles_and_only_then_sets_off_the_other_way(int rig, string go, string against)
    {
        using var drive = RigDrive.InProvingGround(rig);
        // Multiplying by this sign makes speed along the first direction positive, so the same
        // checks serve a rig rolling forwards or backwards.
        float way = go == "UpArrow" ? 1 : -1;
        drive.Play($"press {go}\n+{(way > 0 ? 200 : 300)} release {go}");
        float from = drive.ForwardSpeed;
        Assert.True(from * way > 2.5f, $"rolling at {from:0.0} m/s");
        var start = drive.Tractor.Position;
        // −1 means not stopped yet. The distance is set once, at the first frame at or below 0.05
        // m/s, so setting off the other way cannot alter it.
        float stoppedAfter = -1, litWhileRolling = 0, rolling = 0;
        int frame = 0;
        drive.Play($"press {against}\n+300 release {against}", _ =>
        {
            frame++;
            float v = drive.ForwardSpeed * way;
            // The pedal reaches the drivetrain in the frame it goes down, after that frame's physics.
            if (frame > 1 && stoppedAfter < 0 && v > 0.5f)
            {
                rolling++;
                if (drive.Truck.backLights[0]!.Intensity > 0) litWhileRolling++;
            }
            if (stoppedAfter < 0 && v <= 0.05f) stoppedAfter = RigDrive.Flat(drive.Tractor.Position - start).Length();
        });
        // A firm stop on every axle, not the drivetrain's soft push against the roll.
        float decel = from * from / (2 * stoppedAfter);
        // From v²/2s: rolling at 3 m/s, a stop in 1 m gives 4.5 m/s² and passes, while 1.2 m gives
        // 3.75 and fails. The check above zero rejects a rig that never stopped.
        Assert.True(stoppedAfter > 0 && decel > 4f, $"stopped in {stoppedAfter:0.0} m from {from * way:0.0} m/s ({decel:0.0} m/s²)");
        // Equal counts mean the first brake light was lit in every frame counted as rolling.
        Assert.Equal(rolling, litWhileRolling);
        // And then it went the other way, under power.
        Assert.True(drive.ForwardSpeed * way < -1f, $"then {drive.ForwardSpeed:0.0} m/s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_trailer_swings_out_at_full_lock(int rig)
    {
        using var drive = RigDrive.InProvingGround(rig);
        var trailer = drive.Parts.Trailer!.Transform;
        float most = 0;
        // The heading difference is wrapped before its size is taken, so headings of 355° and 5°
        // count as 10° apart, not 350°.
        drive.Play("axis Horizontal 1\naxis Vertical 0.5\n+600 axis Vertical 0", _ =>
            most = MathF.Max(most, MathF.Abs(Rotations.Signed(Rotations.Heading(drive.Tractor.Rotation) - Rotations.Heading(trailer.Rotation)))));
        Assert.True(most > 25f, $"articulated {most:0} degrees");
        Assert.True(drive.Parts.Trailer.GetComponent<Rigyard.Engine.Physics.CouplingJoint>()!.Separation < 0.05f);
    }
}
