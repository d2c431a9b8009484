/*
 * Checks how the truck turns speed and driver input into gear, revs, steering angle, wheel
 * torques, lamps and particles. A test builds a truck with DrivetrainFixture, sets a speed with
 * DriveAt, gives input through Move or the simulated keys, runs frames and then reads the wheels
 * and the controller's properties. Wheels 0 and 1 are the steered front pair, 2 and 3 the driven
 * rear pair. Move changes the input properties at once, but the wheels show the result after a
 * frame, so the order of Move, Run and the assertions matters.
 */
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class TruckControllerTests
{
    // Revs: the curved floor 1 − (1 − g/n)² of the gear, rising to 1 across its band.
    [Theory]
    [InlineData(3.5f, 0, 0.5f)]
    [InlineData(70.05f, 10, 0.7504f)]
    [InlineData(73.5f, 10, 0.875f)]
    [InlineData(76.99f, 10, 0.9996f)]
    [InlineData(10.5f, 1, 0.5488f)]
    public void Revs_follow_the_speed_within_the_gear_band(float mph, int gear, float revs)
    {
        // At 10.5 mph the truck is halfway through gear 1's band of 7 to 14 mph. With n = 20 the
        // floor is 1 − 0.95² = 0.0975, and half of the remaining 0.9025 brings the revs to 0.5488.
        // Gear 10 starts from 0.75, so its middle at 73.5 mph gives 0.875.
        var f = DrivetrainFixture.ForTruck();
        f.DriveAt(mph);
        // Gear and revs are read after eight seconds at the speed, so the expected numbers are
        // settled values and not those of a shift under way.
        f.Seconds(8);
        Assert.Equal(gear, f.Truck.currentGear);
        Assert.Equal(revs, f.Truck.Revs, 0.003f);
        Assert.InRange(f.Truck.CurrentGearFactor, 0f, 1f);
    }

    [Theory]
    [InlineData(0f, 1f, 21.5f)]
    [InlineData(0f, -0.5f, -10.75f)]
    [InlineData(31.3171f, 1f, 19.952f)]     // 14 m/s: 7 + (1 − 14/140) × 18 = 23.2, × 0.86
    [InlineData(313.171f, 1f, 6.02f)]       // 140 m/s: the bracket is minSteer
    [InlineData(391.464f, 1f, 2.15f)]       // 175 m/s, above the top speed in metres per second: below minSteer, no clamp
    public void The_steering_angle_narrows_with_speed_in_metres_per_second_over_MaxSpeed(float mph, float steer, float angle)
    {
        // At rest the bracket is 7 + 18 = 25, and 25 × 0.86 = 21.5 degrees at full steer. At 175
        // m/s it is 7 + (1 − 1.25) × 18 = 2.5, which gives 2.15: the formula runs on below 7
        // instead of stopping there.
        var f = DrivetrainFixture.ForTruck();
        f.DriveAt(mph);
        f.Run.Run();
        f.Truck.Move(steer, 0, 0);
        f.Run.Run();
        Assert.Equal(angle, f.Wheel(0).SteerAngle, 2);
        Assert.Equal(angle, f.Wheel(1).SteerAngle, 2);
        Assert.Equal(0f, f.Wheel(2).SteerAngle);
    }

    /// <summary>
    /// The drive eases off over the last mile an hour below the top speed and gives nothing at it, so the rig holds
    /// its top speed; a throttle let go there is let go, a brake is taken, and below the band the throttle is
    /// taken whole again.
    /// </summary>
    [Theory]
    [InlineData(150f, 1f, 0f)]
    [InlineData(140f, 1f, 0f)]
    [InlineData(139.5f, 1f, 0.5f)]
    [InlineData(139.5f, 0.4f, 0.2f)]
    [InlineData(150f, -1f, -1f)]
    [InlineData(150f, 0f, 0f)]
    [InlineData(100f, 1f, 1f)]
    public void The_drive_eases_off_at_the_top_speed_and_returns_below_it(float mph, float throttle, float taken)
    {
        // Full throttle is held first, so the rows with a throttle of 0 or −1 also show that the
        // earlier input does not stick. The second DriveAt sets the exact speed again after a
        // second of driving, because the band is only 1 mph wide and a small drift would change
        // the share: (140 − 139.5) × 0.4 = 0.2.
        var f = DrivetrainFixture.ForTruck();
        f.Truck.Move(0, 1, 0);
        f.DriveAt(mph);
        f.Seconds(1);
        f.DriveAt(mph);
        f.Run.Run();
        f.Truck.Move(0.3f, throttle, 0);
        // MotorInput is read before another frame runs, so the easing has to happen inside Move.
        // Steering passes through unchanged.
        Assert.Equal(taken, f.Truck.MotorInput, 3);
        Assert.Equal(0.3f, f.Truck.SteerInput);
        f.Run.Run();
        Assert.Equal(f.Truck.motorPower * taken * f.Truck.gearRatio[f.Truck.currentGear], f.Wheel(2).MotorTorque, 1);
    }

    /// <summary>
    /// The brake torque of 400 is handed to Move in both rows, but it reaches the wheels only while
    /// Space is held. Without the key the same input leaves the full 2000 of drive and no braking.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 400f)]
    [InlineData(false, 2000f, 0f)]
    public void Space_held_cuts_the_drive_and_brakes_only_the_driven_rear_wheels(bool space, float drive, float brake)
    {
        var f = DrivetrainFixture.ForTruck(tune: t => t.motorPower = 2000);
        f.Truck.Move(0, 1, 400);
        f.Run.Hold(Key.Space, space);
        f.Run.Run(2);
        for (int i = 2; i < 4; i++)
        {
            Assert.Equal(drive, f.Wheel(i).MotorTorque);
            Assert.Equal(brake, f.Wheel(i).BrakeTorque);
        }
        Assert.Equal(0f, f.Wheel(0).BrakeTorque);
        Assert.Equal(0f, f.Truck.extra_Rear_Left_WC!.BrakeTorque);
    }

    /// <summary>
    /// Move is called once, so the throttle of −1 stays in force while the rolling direction
    /// changes. Backwards the torque is the plain −1000; forwards the same throttle is multiplied
    /// by the ratio of gear 0.
    /// </summary>
    [Fact]
    public void Rolling_back_drives_without_the_gear_ratio_and_rolling_forward_with_it()
    {
        var f = DrivetrainFixture.ForTruck(tune: t => t.motorPower = 1000);
        f.Truck.Move(0, -1, 0);
        f.DriveAt(-3);
        f.Run.Run(2);
        Assert.True(f.Truck.Reversng);
        Assert.Equal(-1000f, f.Wheel(2).MotorTorque);
        f.DriveAt(3);
        f.Run.Run(2);
        Assert.False(f.Truck.Reversng);
        Assert.Equal(-1000f * f.Truck.gearRatio[0], f.Wheel(3).MotorTorque);
    }

    /// <summary>
    /// With canControl cleared, Move ignores the new steer and throttle and keeps 0.5 and 0.7, yet
    /// replaces the brake of 0 it was given with brakePower. That value stays in BrakeInput and
    /// brakes the wheels only once Space is held.
    /// </summary>
    [Fact]
    public void Without_control_steering_and_throttle_freeze_and_the_brake_is_forced_but_needs_Space()
    {
        var f = DrivetrainFixture.ForTruck();
        f.Truck.Move(0.5f, 0.7f, 0);
        f.Truck.canControl = false;
        f.Truck.Move(-1, -1, 0);
        Assert.Equal(0.5f, f.Truck.SteerInput);
        Assert.Equal(0.7f, f.Truck.MotorInput);
        Assert.Equal(f.Truck.brakePower, f.Truck.BrakeInput);
        f.Run.Run();
        Assert.Equal(0f, f.Wheel(2).BrakeTorque);
        f.Run.Hold(Key.Space);
        f.Run.Run();
        Assert.Equal(f.Truck.brakePower, f.Wheel(2).BrakeTorque);
    }

    [Fact]
    public void InputKeyboard_takes_the_axes_and_Space()
    {
        var f = DrivetrainFixture.ForTruck();
        f.Run.Axis("Horizontal", -0.25f);
        f.Run.Axis("Vertical", 0.75f);
        f.Run.Hold(Key.Space);
        // The axes and the key need a frame to reach the game's input before InputKeyboard is
        // called directly.
        f.Run.Run();
        f.Truck.InputKeyboard();
        Assert.Equal(-0.25f, f.Truck.SteerInput);
        Assert.Equal(0.75f, f.Truck.MotorInput);
        Assert.Equal(f.Truck.brakePower, f.Truck.BrakeInput);
    }

    [Theory]
    [InlineData("MainLevel", 3, true)]
    [InlineData("MainLevel", 0, false)]
    [InlineData("MainLevel", null, false)]
    [InlineData("MainLevel", 1, false)]
    [InlineData("Garage", 3, false)]
    [InlineData("NightGarage2", 3, false)]
    public void Headlights_follow_NightMode_except_in_a_garage_and_the_brake_lamps_start_dark(string scene, int? nightMode, bool on)
    {
        // The null row leaves the key out of the store, which must count as off, as 0 and 1 do.
        // NightGarage2 shows that the garage rule also matches a scene name with Garage in the
        // middle.
        var f = DrivetrainFixture.ForTruck(scene: scene, before: game =>
        {
            if (nightMode is { } value) game.Store.SetInt(Keys.NightMode, value);
        });
        Assert.Equal(on, f.FrontLight.ActiveSelf);
        Assert.All(f.BrakeLights, light => Assert.Equal(0f, light.Intensity));
        Assert.Equal(0f, f.TailLamp.GetFloat(Material.IntensityProperty));
    }

    [Theory]
    [InlineData(29.9f, 1f, true, false)]
    [InlineData(29.9f, 0f, false, false)]
    [InlineData(30f, 1f, false, true)]
    [InlineData(60f, 0f, false, true)]
    public void Exhaust_smoke_gives_way_to_road_dust_at_the_speed_limit(float mph, float throttle, bool smoke, bool dust)
    {
        // The limit of 30 mph belongs to the dust: at 29.9 smoke depends on the throttle, while at
        // 30 there is dust and no smoke even at full throttle.
        var f = DrivetrainFixture.ForTruck();
        f.Truck.Move(0, throttle, 0);
        f.DriveAt(mph);
        f.Run.Run(3);
        // Above the smoke limit the throttle is not read at these speeds, so set it while slow (see above).
        Assert.Equal(smoke, f.Smoke.Emitting);
        Assert.Equal(dust, f.Dust.Emitting);
    }

    [Fact]
    public void The_wheel_models_and_the_cab_steering_wheel_follow_the_wheels()
    {
        var f = DrivetrainFixture.ForTruck(extra: root =>
        {
            var wheel = new Rigyard.Engine.Core.GameObject(root.Game, "Steering Wheel");
            wheel.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            root.GetComponent<TruckController>()!.SteeringWheelTransform = wheel.Transform;
        });
        f.Truck.Move(1, 0, 0);
        f.Run.Run(2);
        f.Wheel(0).GetWorldPose(out var position, out _);
        Assert.Equal(TestGame.Near(position), TestGame.Near(f.Truck.Wheel_Transforms[0]!.Transform.Position));
        f.Truck.extra_Rear_Right_WC!.GetWorldPose(out var extra, out _);
        Assert.Equal(TestGame.Near(extra), TestGame.Near(f.Truck.extra_Rear_Right_T!.Transform.Position));
        // Signed brings the Euler angle into the range around zero, so a turn reported as 231
        // degrees compares as −129, which is −6 times the full lock of 21.5 at rest.
        float roll = Rigyard.Engine.Core.Rotations.Signed(f.Truck.SteeringWheelTransform!.LocalEulerAngles.Z);
        Assert.Equal(-6f * 21.5f, roll, 1);
    }
}
