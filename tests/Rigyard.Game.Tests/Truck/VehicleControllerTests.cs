/*
 * Checks VehicleController2017 and its engine audio: braking by direction of travel, torque and
 * steering limits, drag at the top speed, gear shifts and pitch. A test sets the speed with Roll,
 * in metres per second, before it gives throttle, steer and hand brake with Drive, because the
 * same throttle brakes or drives depending on how the vehicle is already rolling. Results are read
 * from the wheels, the lights, the body's drag and the audio source.
 */
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class VehicleControllerTests
{
    /// <summary>
    /// Roll takes metres per second, so speeds given in mph are divided by this: 30 mph is about
    /// 13.4 m/s.
    /// </summary>
    private const float Mph = VehicleController2017.MphPerMetrePerSecond;

    /// <summary>
    /// The brake cases with the defaults (engine and brake power 1400): rolling speed in m/s along the
    /// vehicle's axis (negative backwards), throttle, hand brake; then front and rear brake torque and drive
    /// torque as shares of the powers, the brake and reversing lights, and the beeper.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, float, float, float, float, bool> BrakeCases => new()
    {
        { "no input: the dead band's light brake", 5, 0, false, 0.2f, 0.2f, 0, 0, 0, false },
        { "-0.07 lies inside the dead band", 5, -0.07f, false, 0.2f, 0.2f, -0.07f, 0, 0, false },
        { "0.07 in single precision lies above it", 5, 0.07f, false, 0, 0, 0.07f, 0, 0, false },
        { "0.069 lies inside it", 5, 0.069f, false, 0.2f, 0.2f, 0.069f, 0, 0, false },
        { "half against the travel brakes by half", 5, -0.5f, false, 0.5f, 0.25f, -0.5f, 1, 0, false },
        { "full against the travel: the push back is clamped to half", 5, -1, false, 1, 0.5f, -0.5f, 1, 0, false },
        { "+1 rolling backwards brakes and drives forwards", -3, 1, false, 1, 0.5f, 1, 1, 0, false },
        { "-1 rolling backwards: no brakes, reversing lights, beeper", -3, -1, false, 0, 0, -0.5f, 0, 1, true },
        { "-1 at rest brakes and pushes back", 0, -1, false, 1, 0.5f, -0.5f, 1, 0, false },
        { "along the travel releases the brakes", 5, 0.5f, false, 0, 0, 0.5f, 0, 0, false },
        { "hand brake with throttle: rear braked, front kept, still driven", 5, 1, true, 0.2f, 1, 1, 1, 0, false },
    };

    /// <summary>
    /// Each share is multiplied by 1400: half throttle against the travel brakes the front with 700
    /// and the rear with 350, and pushes back with −700. Full throttle doubles the brakes to 1400
    /// and 700, but the push stays at −700 because of its clamp.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrakeCases))]
    public void The_throttle_brakes_by_the_direction_of_travel(string _, float roll, float throttle, bool hand,
        float front, float rear, float drive, float brakeLight, float reverseLight, bool beeper)
    {
        var f = DrivetrainFixture.ForVehicle();
        f.Roll(roll);
        f.Drive(0); // the front brakes a hand brake keeps are the dead band's
        f.Drive(throttle, hand: hand);
        Assert.Equal((front * 1400, rear * 1400), f.Brakes);
        Assert.Equal(drive * 1400, f.Wheel(2).MotorTorque, 2);
        Assert.Equal(drive * 1400, f.Wheel(3).MotorTorque, 2);
        Assert.All(f.BrakeLights, l => Assert.Equal(brakeLight, l.Intensity));
        Assert.All(f.ReverseLights, l => Assert.Equal(reverseLight, l.Intensity));
        Assert.Equal(beeper, f.Beeper.IsPlaying);
    }

    /// <summary>
    /// The gear power multiplies the throttle before the clamp: 0.6 × 2.5 × 1400 = 2100 is cut to
    /// 1400, while 0.1 × 2.5 × 1400 = 350 passes unchanged.
    /// </summary>
    [Fact]
    public void The_drive_torque_is_clamped_to_the_engine_power_whatever_the_gear_power()
    {
        var f = DrivetrainFixture.ForVehicle(v => v.gearsPower = Enumerable.Repeat(2.5f, 10).ToArray());
        f.Roll(5);
        f.Drive(0.6f);
        Assert.Equal(1400f, f.Wheel(2).MotorTorque);
        f.Drive(0.1f);
        Assert.Equal(350f, f.Wheel(3).MotorTorque, 2);
    }

    /// <summary>
    /// The expected angles fit a bound of 43 × 30 / mph. At 60 mph it is 21.5, which cuts full
    /// steer, but a quarter steer of 43 × 0.25 = 10.75 lies inside it and is kept whole: the speed
    /// limits the angle and does not scale it. At 15 mph the bound is 86, so the full 43 remains.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 43)]
    [InlineData(15, 1, 43)]
    [InlineData(30, 1, 43)]
    [InlineData(60, 1, 21.5f)]
    [InlineData(60, -1, -21.5f)]
    [InlineData(60, 0.25f, 10.75f)]
    public void The_steering_lock_shrinks_above_30_mph(float mph, float steer, float angle)
    {
        var f = DrivetrainFixture.ForVehicle();
        f.Roll(mph / Mph);
        f.Drive(0, steer);
        Assert.Equal(angle, f.Wheel(0).SteerAngle, 2);
        Assert.Equal(angle, f.Wheel(1).SteerAngle, 2);
    }

    /// <summary>
    /// A result of 0 / 0 is NaN, which would fail both comparisons with 0.
    /// </summary>
    [Fact]
    public void A_steering_lock_of_0_steers_nowhere_at_standstill_where_its_bound_would_be_0_over_0()
    {
        var f = DrivetrainFixture.ForVehicle(v => v.maxSteer = 0);
        f.Roll(0);
        f.Drive(0, 1);
        Assert.Equal(0f, f.Wheel(0).SteerAngle);
        Assert.Equal(0f, f.Wheel(1).SteerAngle);
    }

    [Fact]
    public void The_drag_rises_from_0_1_to_0_3_at_exactly_the_top_speed()
    {
        var f = DrivetrainFixture.ForVehicle();
        f.Roll(20);
        // The top speed is set from the measured CurrentSpeed, so equality is exact and no unit
        // conversion can blur it. Just 0.01 above the current speed the drag is still 0.1; at
        // equality it is 0.3.
        f.Vehicle.maxSpeed = f.Vehicle.CurrentSpeed + 0.01f;
        f.Drive(1);
        Assert.Equal(0.1f, f.Body.Drag);
        f.Vehicle.maxSpeed = f.Vehicle.CurrentSpeed;
        f.Drive(1);
        Assert.Equal(0.3f, f.Body.Drag);
    }

    /// <summary>
    /// The second Drive asks for the opposite of the first in throttle and steer and adds the hand
    /// brake, so any input that got through would show. The frozen state is that of −1 against the
    /// travel, with half steer giving 43 × 0.5 = 21.5 degrees.
    /// </summary>
    [Fact]
    public void Cleared_control_while_braking_keeps_the_brakes_torque_and_lights_as_they_were()
    {
        var f = DrivetrainFixture.ForVehicle();
        f.Roll(5);
        f.Drive(-1, 0.5f);
        f.Vehicle.canControl = false;
        f.Drive(1, -1, hand: true);
        f.Run.Run(10);
        Assert.Equal((1400f, 700f), f.Brakes);
        Assert.Equal(-700f, f.Wheel(2).MotorTorque);
        Assert.Equal(21.5f, f.Wheel(0).SteerAngle, 2);
        Assert.All(f.BrakeLights, l => Assert.Equal(1f, l.Intensity));
    }

    /// <summary>
    /// The volume drops to 0.3 as soon as the shift begins, while currentGear still reads 0. The
    /// new gear and the full volume are both there once the delay has run out.
    /// </summary>
    [Fact]
    public void An_up_shift_dips_the_engine_for_the_shift_delay()
    {
        var f = DrivetrainFixture.ForVehicle();
        f.Roll(31 / Mph);
        f.Run.Run(3);
        Assert.Equal(0.3f, f.Audio.audioSource!.Volume);
        Assert.Equal(0, f.Vehicle.currentGear);
        f.Run.RunSeconds(0.4f);
        Assert.Equal(1f, f.Audio.audioSource.Volume);
        Assert.Equal(1, f.Vehicle.currentGear);
    }

    [Theory]
    [InlineData(0f, 0.4343f)]
    [InlineData(0.5f, (0.4343f + 1.7f) / 2)]
    [InlineData(1f, 1.7f)]
    public void The_engine_pitch_follows_the_revs_between_its_defaults(float revs, float pitch)
    {
        // The controller is disabled so that it cannot overwrite the revs set by hand. The pitch
        // is linear between its ends, so revs of 0.5 give (0.4343 + 1.7) / 2 = 1.0672.
        var f = DrivetrainFixture.ForVehicle(v => v.canControl = false);
        f.Vehicle.Enabled = false;
        f.Vehicle.Revs = revs;
        f.Run.Run();
        Assert.Equal(pitch, f.Audio.audioSource!.Pitch, 4);
    }

    /// <summary>
    /// The audio component must be disabled as well as silent, and a scene name that merely begins
    /// with Garage counts too.
    /// </summary>
    [Theory]
    [InlineData("Garage")]
    [InlineData("GarageDay")]
    public void In_a_garage_scene_the_engine_is_silent(string scene)
    {
        var f = DrivetrainFixture.ForVehicle(scene: scene);
        Assert.False(f.Audio.audioSource!.IsPlaying);
        Assert.False(f.Audio.Enabled);
    }
}
