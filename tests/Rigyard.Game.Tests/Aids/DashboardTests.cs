using Rigyard.Aids;
using Rigyard.Engine.Input;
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
        Assert.InRange(driving.Kmh, 8, 40);
        Assert.False(driving.Reversing);
        Assert.False(driving.Braking);
        Assert.Equal(driving.Kmh.ToString(System.Globalization.CultureInfo.InvariantCulture), dashboard.speed!.Value);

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
}
