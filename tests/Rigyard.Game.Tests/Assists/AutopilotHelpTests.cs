/*
 * Puts the autopilot's partial help, in which it works either the pedals or the steering, through
 * level 8 with a rigid truck. Frames runs a number of frames on one RawInput, and Tap uses it to
 * press a key for one frame and release it for the next, so that each tap is a new press. The
 * tests read the choice from the game's store and the driver at work from AutopilotHelp.Helping,
 * which is null while the help is off.
 */
using Rigyard.Assists;
using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Assists;

public class AutopilotHelpTests
{
    private static void Frames(Game game, RawInput raw, int count)
    {
        for (int i = 0; i < count; i++) game.RunFrame(LevelOnShow.Frame, raw);
    }

    private static void Tap(Game game, Key key)
    {
        var raw = new RawInput();
        raw.KeysHeld[(int)key] = true;
        Frames(game, raw, 1);
        Frames(game, new RawInput(), 1);
    }

    [Fact]
    public void Q_steps_through_off_the_pedals_and_the_steering_while_driving_and_the_choice_is_kept()
    {
        var game = LevelOnShow.Start(8, rig: 5);
        var help = game.FindObjectOfType<AutopilotHelp>()!;
        Assert.Null(help.Helping);

        (AutopilotHelpChoice Choice, AutopilotShare? Share)[] steps =
            [(AutopilotHelpChoice.Pedals, AutopilotShare.Pedals), (AutopilotHelpChoice.Steering, AutopilotShare.Steering), (AutopilotHelpChoice.Off, null)];
        foreach (var (choice, share) in steps)
        {
            Tap(game, AutopilotHelp.ToggleKey);
            Assert.Equal(choice, AutopilotHelp.Chosen(game.Store));
            Assert.Equal(share, help.Helping?.Share);
        }
        // The last step was off, and no autopilot may be left in the scene after it.
        Assert.Null(game.FindObjectOfType<Rigyard.Autopilot.Autopilot>());
    }

    [Fact]
    public void Working_the_pedals_it_stops_short_of_a_knock_ahead_says_so_and_marks_the_attempt()
    {
        var game = LevelOnShow.Start(8, rig: 5);
        // The plan is waited for where it is taken, as a headless run does: the same on any machine.
        game.WaitsForWork = true;
        // The choice is written straight to the store, and the help has to pick it up from there
        // without its key.
        game.Store.SetInt(OwnKeys.AutopilotHelp, (int)AutopilotHelpChoice.Pedals);
        Frames(game, new RawInput(), 90);
        var driver = game.FindObjectOfType<AutopilotHelp>()!.Helping!;
        Assert.NotNull(driver.Path);
        // The truck must be under power first, or the stop below would show nothing.
        Assert.True(driver.Controls.Throttle > 0);

        bool knockAhead = true;
        // The lambda captures the variable, not its value, so changing knockAhead later changes
        // the answer the driver gets from the next frame on.
        driver.StrikeAhead = (_, _) => knockAhead;
        Frames(game, new RawInput(), 2);
        Assert.True(driver.Controls.HandBrake);
        Assert.Equal(0f, driver.Controls.Throttle);
        Assert.Equal(Rigyard.Autopilot.Autopilot.PedalsStrikeText, game.Find("Canvas/AutopilotBannerPanel/AutopilotBanner")!.GetComponent<Text>()!.Value);
        knockAhead = false;
        Frames(game, new RawInput(), 30);
        Assert.Equal(Rigyard.Autopilot.Autopilot.PedalsText, game.Find("Canvas/AutopilotBannerPanel/AutopilotBanner")!.GetComponent<Text>()!.Value);
        // The use stays on record for the attempt, after the stop and the driving on.
        Assert.Equal(Assist.AutopilotPedals, AssistLog.UsedIn(game));
    }
}
