/*
 * Puts trucks from the fleet in the yard and drives them by script, with keys or with the
 * on-screen controls, to check their motion, lights, sound, cameras and pause. A test opens a
 * drive for one truck and input mode, plays a script and then reads the truck's state. What shows
 * only during a script, such as the highest gear or the power inside the swamp, is caught by a
 * callback that runs after each frame. Waits in the scripts are counted in frames, 60 to the
 * second.
 */
using Rigyard.Content;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>Every garage truck in the fleet yard, driven through the headless host by input scripts as a player would, by keys and on screen.</summary>
public class VehicleDriveTests
{
    /// <summary>
    /// One row for each truck the fleet loads, by index from 0, so a truck added to the fleet is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> FleetTrucks => [.. Enumerable.Range(0, Fleet.Load().Count)];

    [Theory]
    [MemberData(nameof(FleetTrucks))]
    public void Full_throttle_moves_it_off_and_up_through_the_gears(int vehicle)
    {
        using var drive = RigDrive.InFleetYard(vehicle);
        var start = drive.Tractor.Position;
        int topGear = 0;
        // The highest gear is kept over all 360 frames, 6 s, as the last one need not be the
        // highest. Gears count from 0: a topGear of 2 is third gear, hence the + 1 in the message.
        drive.Play("press UpArrow\n+360 release UpArrow", _ => topGear = Math.Max(topGear, drive.Vehicle.currentGear));
        float ran = RigDrive.Flat(drive.Tractor.Position - start).Length();
        Assert.True(ran > 30, $"ran {ran:0.0} m in 6 s");
        Assert.True(drive.Kmh > 30, $"{drive.Kmh:0} km/h after 6 s");
        Assert.True(topGear >= 2, $"reached gear {topGear + 1} only");
        Assert.False(drive.Beeper.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(FleetTrucks))]
    public void R_then_throttle_backs_it_up_with_the_beeper_and_reversing_lights(int vehicle)
    {
        using var drive = RigDrive.InFleetYard(vehicle);
        var start = drive.Tractor.Position;
        bool beeped = false;
        drive.Play("tap R\npress UpArrow\n+180 log backing", _ => beeped |= drive.Beeper.IsPlaying);
        Assert.True(drive.Kmh < -5, $"{drive.Kmh:0.0} km/h after 3 s in reverse");
        // The way travelled, measured along the truck's own forward axis, is negative when it went
        // backwards: more than 3 m back is asked for.
        Assert.True(System.Numerics.Vector3.Dot(drive.Tractor.Position - start, drive.Tractor.Forward) < -3);
        Assert.True(beeped && drive.Beeper.IsPlaying);
        Assert.All(drive.Vehicle.reverseLights, l => Assert.Equal(1f, l!.Intensity));
        Assert.All(drive.Vehicle.brakeLights, l => Assert.Equal(0f, l!.Intensity));
        Assert.Equal(0, drive.Vehicle.currentGear);
        drive.Play("release UpArrow\n+40 log let go");
        Assert.False(drive.Beeper.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(FleetTrucks))]
    public void The_hand_brake_stops_it_and_at_rest_it_does_not_creep(int vehicle)
    {
        using var drive = RigDrive.InFleetYard(vehicle);
        drive.Play("press UpArrow\n+180 release UpArrow\nlog coasting");
        float from = drive.Kmh;
        // Counts the frames until the truck is as good as still; 420 of them are 7 s. The speed
        // before braking is checked as well, since a truck that had hardly moved would pass at
        // once.
        int frames = drive.FramesUntil("press Space\n+600 release Space", () => Math.Abs(drive.ForwardSpeed) < 0.05f);
        Assert.True(from > 20, $"only {from:0} km/h before braking");
        Assert.InRange(frames, 1, 420);
        Assert.All(drive.Vehicle.brakeLights, l => Assert.Equal(1f, l!.Intensity));

        var rest = drive.Tractor.Position;
        // The hand brake was released at the end of the last script, so for these 10 s the truck
        // has to stand without it.
        drive.Play("+600 log rested");
        float crept = RigDrive.Flat(drive.Tractor.Position - rest).Length();
        Assert.True(crept < 0.02f, $"crept {crept * 1000:0} mm in 10 s");
    }

    [Theory]
    [MemberData(nameof(FleetTrucks))]
    public void On_screen_the_throttle_button_drives_it_and_the_arrow_buttons_steer_it(int vehicle)
    {
        using var drive = RigDrive.InFleetYard(vehicle, InputType.Mobile);
        var start = drive.Tractor.Position;
        float kmh = 0, right = 0;
        int frame = 0;
        // One script, so the pointers stay down between its lines: the mouse holds the throttle, a finger the right arrow.
        drive.Play($"mouse {drive.At("Throttle")}\nmousedown\n+120 touch 1 {drive.At("ArrowKeys/Right")}\n+30 untouch 1\n+1 mouseup\n+5 log let go", _ =>
        {
            // The speed is read at frame 119, just before the finger goes down on the arrow at
            // 120, so it is that of the throttle alone. The steering angle is kept at its
            // greatest, as the wheels are let go again before the script ends.
            if (++frame == 119) kmh = drive.Kmh;
            right = Math.Max(right, drive.Vehicle.Wheel_Colliders[0]!.SteerAngle);
        });
        Assert.True(kmh > 10, $"{kmh:0} km/h after 2 s of the throttle button");
        Assert.True(right > 10, $"steered {right:0.0}° right");
        Assert.Equal(0f, drive.Vehicle.SteerInput);
        Assert.Equal(0f, drive.Vehicle.ThrottleInput);
        Assert.True(RigDrive.Flat(drive.Tractor.Position - start).Length() > 5);
    }

    [Fact]
    public void Through_the_swamp_it_loses_two_thirds_of_its_power_and_comes_out_with_its_power_and_brakes()
    {
        using var drive = RigDrive.InFleetYard(0);
        var swamp = drive.Game.FindObjectOfType<SwampTrigger>()!;
        var bought = Fleet.Get(0).Drivetrain;
        float powerInside = 0, brakeInside = 0;
        bool wasIn = false;
        // Full left lock off the start swings the truck west into the swamp; straight on takes it out the far side.
        drive.Play("press UpArrow\npress LeftArrow\n+150 release LeftArrow\n+450 release UpArrow", _ =>
        {
            // Frames outside the swamp are passed over, so the two values left at the end are from
            // the last frame inside it.
            if (!swamp.Holds(drive.Vehicle)) return;
            wasIn = true;
            (powerInside, brakeInside) = (drive.Vehicle.enginePower, drive.Vehicle.brakePower);
        });
        Assert.True(wasIn);
        Assert.Equal(bought.EnginePower / 3, powerInside, 2);
        Assert.Equal(100f, brakeInside);
        Assert.False(swamp.Holds(drive.Vehicle));
        // Compared without a tolerance, unlike the third inside: on leaving, the truck must have
        // exactly the figures it was bought with.
        Assert.Equal(bought.EnginePower, drive.Vehicle.enginePower);
        Assert.Equal(bought.BrakePower, drive.Vehicle.brakePower);
    }

    [Fact]
    public void On_screen_the_pause_button_pauses_and_the_pause_screen_resumes()
    {
        using var drive = RigDrive.InFleetYard(1, InputType.Mobile);
        drive.Play("click VehicleControls/MobileControls/Pause\n+2 log paused");
        Assert.Equal(0f, drive.Game.Time.TimeScale);
        var resume = drive.Game.Find("Pause Screen")!.Transform.Find("Panel/Resume")!.GameObject.GetComponent<Rigyard.Engine.UI.UiRect>()!.ScreenCentre!.Value;
        drive.Play($"mouse {resume.X:0} {resume.Y:0}\n+1 mousedown\n+1 mouseup\n+2 log resumed");
        Assert.Equal(1f, drive.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(InputType.Keyboard)]
    [InlineData(InputType.Mobile)]
    public void C_or_the_camera_button_cycles_the_chase_dashboard_and_top_views(InputType mode)
    {
        using var drive = RigDrive.InFleetYard(0, mode);
        string next = mode == InputType.Keyboard ? "tap C\n+2 log next" : $"mouse {drive.At("Camera")}\n+1 mousedown\n+1 mouseup\n+2 log next";
        // The list starts with the view already on, so the loop begins at 1: three presses go
        // through both other cameras and back to the first. Each time exactly one camera may be
        // enabled.
        var views = new[] { "Main Camera", "Camera-1", "Camera-2", "Main Camera" };
        for (int i = 1; i < views.Length; i++)
        {
            drive.Play(next);
            var drawing = drive.Game.FindObjectsOfType<Rigyard.Engine.Rendering.Camera>().Where(c => c.Enabled).Select(c => c.GameObject.Name);
            Assert.Equal([views[i]], drawing);
        }
    }

    [Fact]
    public void On_screen_the_wheel_is_grabbed_and_turned_and_springs_back_and_reverse_is_a_button()
    {
        using var drive = RigDrive.InFleetYard(2, InputType.Mobile, InputSystem.WheelScheme);
        var wheel = drive.Game.FindObjectOfType<SteeringWheel>()!;
        var centre = wheel.UI_Element!.Rect.ScreenCentre!.Value;
        // Screen y grows downwards, so these points lie 100 pixels above the wheel's centre and
        // 100 to its right. Dragging from one to the other is a quarter turn clockwise, 90°, and
        // 90 / 200 = 0.45 is the steering expected below.
        string top = $"{centre.X:0} {centre.Y - 100:0}", right = $"{centre.X + 100:0} {centre.Y:0}";
        // Both start at values the checks refuse, so a script too short to reach the sampled
        // frames cannot pass.
        float held = 0, released = 1;
        int frame = 0;
        drive.Play($"mouse {top}\nmousedown\n+2 mouse {right}\n+20 mouseup\n+40 mouse {drive.At("Reverse")}\n+1 mousedown\n+1 mouseup\n+1 mouse {drive.At("Throttle")}\n+1 mousedown\n+150 log backing", _ =>
        {
            frame++;
            // By frame 20 the wheel has been turned and is still held, as the mouse lets go at 22.
            // Frame 62 is 40 frames after that, the time it has to spring back to 0.
            if (frame == 20) held = drive.Vehicle.SteerInput;
            if (frame == 62) released = wheel.GetAngle();
        });
        Assert.Equal(90f / 200f, held, 2);
        Assert.Equal(0f, released);
        Assert.True(drive.Kmh < -3, $"{drive.Kmh:0.0} km/h after the reverse button and 2.5 s of throttle");
        Assert.True(drive.Beeper.IsPlaying);
    }
}
