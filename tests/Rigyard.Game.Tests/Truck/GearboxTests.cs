using System.Numerics;

namespace Rigyard.Tests.Truck;

/// <summary>The gearbox both drivetrains share, with their defaults, and the rule where they part: a career truck holds its gear in the air.</summary>
public class GearboxTests
{
    private static DrivetrainFixture Fixture(string kind) => kind == "truck" ? DrivetrainFixture.ForTruck() : DrivetrainFixture.ForVehicle();

    /// <summary>
    /// A career truck's 20 gears over 140 mph make bands 7 mph wide; a garage vehicle's 10 gears over its
    /// <c>nextGearSpeed</c> of 300 mph make them 30 mph wide. Past the last band it stays in the top gear.
    /// </summary>
    public static TheoryData<string, float, int> Bands => new()
    {
        { "truck", 0f, 0 },
        { "truck", 6.9f, 0 },
        { "truck", 7.1f, 1 },
        { "truck", 20f, 2 },
        { "truck", 69.9f, 9 },
        { "truck", 70.1f, 10 },
        { "truck", 139f, 19 },
        { "truck", 180f, 19 },
        { "vehicle", 29f, 0 },
        { "vehicle", 31f, 1 },
        { "vehicle", 59f, 1 },
        { "vehicle", 61f, 2 },
        { "vehicle", 95f, 3 },
        { "vehicle", 320f, 9 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_gearbox_settles_in_the_gear_whose_band_holds_the_speed(string kind, float mph, int gear)
    {
        var f = Fixture(kind);
        f.DriveAt(mph);
        f.Seconds(8);
        Assert.Equal(gear, f.Drivetrain.currentGear);
    }

    /// <summary>
    /// From a fast gear down to a slower speed's, then rolling back: a truck standing still counts as rolling
    /// back, a vehicle only once it moves backwards.
    /// </summary>
    [Theory]
    [InlineData("truck", 50f, 7, 30f, 4, 0f)]
    [InlineData("vehicle", 95f, 3, 10f, 0, -95f)]
    public void Slowing_shifts_down_a_gear_a_pass_and_rolling_back_puts_it_in_gear_0(string kind, float fast, int fastGear, float slow, int slowGear, float back)
    {
        var f = Fixture(kind);
        f.DriveAt(fast);
        f.Seconds(4);
        Assert.Equal(fastGear, f.Drivetrain.currentGear);
        f.DriveAt(slow);
        f.Seconds(0.5f);
        Assert.Equal(slowGear, f.Drivetrain.currentGear);
        f.DriveAt(fast);
        f.Seconds(4);
        f.DriveAt(back);
        f.Run.Run(2);
        Assert.Equal(0, f.Drivetrain.currentGear);
    }

    [Theory]
    [InlineData("truck", true)]
    [InlineData("vehicle", false)]
    public void In_the_air_a_truck_holds_its_gear_and_a_vehicle_shifts_on(string kind, bool holds)
    {
        var f = Fixture(kind);
        f.DriveAt(30);
        f.Seconds(3);
        int gear = f.Drivetrain.currentGear;
        f.Body.Position += new Vector3(0, 5, 0);
        // Wheel 0 reports the ground it found in the step before.
        f.Run.Run(2);
        f.DriveAt(100);
        f.Seconds(2);
        Assert.False(f.Wheel(0).GetGroundHit(out _));
        Assert.Equal(holds, f.Drivetrain.currentGear == gear);
    }
}
