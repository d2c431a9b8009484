using Rigyard.Aids;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Aids;

public class DashboardTests
{
    private const float Frame = LevelOnShow.Frame;

    [Fact]
    public void The_dashboard_follows_the_rig_from_driving_off_through_braking_to_backing_up()
    {
        var game = LevelOnShow.Start(level: 8, rig: 1);
        var dashboard = game.FindObjectOfType<Dashboard>()!;
        var keys = new RawInput();
        void Hold(Key key, float seconds)
        {
            Array.Clear(keys.KeysHeld);
            keys.KeysHeld[(int)key] = true;
            for (int i = 0; i < seconds / Frame; i++) game.RunFrame(Frame, keys);
        }

        Hold(Key.UpArrow, 4);
        var driving = dashboard.Shown;
        Assert.InRange(driving.Speed, 8, 40);
        Assert.False(driving.Reversing);
        Assert.False(driving.Braking);
        Assert.Equal(driving.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture), dashboard.speed!.Value);

        // ↓ against the roll brakes first: the lamp lights while the rig still runs forwards.
        Hold(Key.DownArrow, 0.3f);
        Assert.True(dashboard.Shown.Braking);
        Assert.False(dashboard.Shown.Reversing);

        // Held on, the rig stops and backs up: R lights and the gear reads R.
        Hold(Key.DownArrow, 6);
        Assert.True(dashboard.Shown.Reversing);
        Assert.Equal("R", dashboard.gear!.Value);
        Assert.Equal(dashboard.lit, dashboard.reverse!.Color);
        Assert.Equal(dashboard.unlit, dashboard.drive!.Color);
    }

    [Fact]
    public void The_speed_and_the_learners_limit_read_in_the_players_units_and_follow_a_change_of_them()
    {
        var game = LevelOnShow.Start(level: 1, rig: 1);
        var dashboard = game.FindObjectOfType<Dashboard>()!;
        var keys = new RawInput();
        keys.KeysHeld[(int)Key.UpArrow] = true;
        for (int i = 0; i < 6 / Frame; i++) game.RunFrame(Frame, keys);
        Assert.Equal("km/h", dashboard.unit!.Value);
        Assert.Equal("12", dashboard.speed!.Value);
        Assert.Equal("LEARNER'S YARD · LIMIT 12 km/h", dashboard.limitSign!.Value);

        Units.Choose(game.Store, UnitSystem.Imperial);
        game.RunFrame(Frame, keys);
        Assert.Equal("mph", dashboard.unit.Value);
        Assert.Equal("7", dashboard.speed.Value);
        Assert.Equal("LEARNER'S YARD · LIMIT 7 mph", dashboard.limitSign.Value);
    }

    /// <summary>The sign calls a yard a learner's only where its bay gives a learner's margin both ways, not where a later bay gives a little more play one way.</summary>
    [Theory]
    [InlineData(7, "LEARNER'S YARD · LIMIT 12 km/h")]
    [InlineData(8, "YARD LIMIT 12 km/h")]
    [InlineData(10, "YARD LIMIT 12 km/h")]
    public void The_limit_sign_says_learners_yard_only_on_the_learners_levels(int level, string sign)
    {
        var game = LevelOnShow.Start(level, rig: 1);
        game.RunFrame(Frame);
        Assert.Equal(sign, game.FindObjectOfType<Dashboard>()!.limitSign!.Value);
    }
}
