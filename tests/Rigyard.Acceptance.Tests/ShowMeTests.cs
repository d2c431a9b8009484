/*
 * Plays input scripts that ask for the autopilot from the fail screen and from the pause screen,
 * by mouse, keyboard and pad, and checks what it does with the level. Each test seeds the store
 * with a current level and the levels open, starts straight in the scene it needs, plays a script
 * and then looks at the log, the store and the live objects. From the fail screen the level is
 * loaded anew; from the pause screen the drive goes on in the scene already there.
 */
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>"Show me": the autopilot drives the level for a player who is stuck, reached as a player reaches it.</summary>
public class ShowMeTests
{
    [Fact]
    public void Show_me_after_a_fail_parks_the_rig_and_the_win_screen_shows_a_demonstration_that_earns_nothing()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 1);
        // A best of the player's own that the autopilot's park would beat.
        run.Store.SetInt(OwnKeys.BestStars(1), 1);
        run.Store.SetFloat(OwnKeys.BestSeconds(1), 95f);
        // A snapshot to compare with after the park. Earnings ends in ToList, so the entries are
        // gathered now; a query left lazy would read the store only at the comparison, and would
        // then match whatever the park had changed.
        var before = Earnings(run.Store);
        run.Start(scene: SceneNames.Fail);
        run.Play("""
            waitscene Fail
            +2s click Canvas/ShowMe
            waitscene Loading
            waitscene MainLevel
            waitscene Win 120s
            +1s log the win screen
            """);

        Assert.Contains(run.Log.Recent, line => line.StartsWith("Autopilot: planned", StringComparison.Ordinal));
        Assert.Equal(before, Earnings(run.Store));
        Assert.DoesNotContain(run.Log.Recent, line => line.StartsWith("UnlockedLevels", StringComparison.Ordinal));
        Assert.Equal(EndScreenScenes.DemonstrationText, run.Game.Find("Canvas/Title/Best")!.GetComponent<Text>()!.Value);
        Assert.Equal(EndScreenScenes.YourTurnText, run.Game.Find("Canvas/Title/Unlocked")!.GetComponent<Text>()!.Value);

        // "Your turn": the same level, the player's to drive.
        run.Play("""
            click Canvas/Next
            waitscene MainLevel 10s
            +1s quit
            """);
        // Next reloads the level without the autopilot, and the current level is still 1: a
        // demonstration does not move the player on.
        Assert.Null(run.Game.FindObjectOfType<Autopilot.Autopilot>());
        Assert.Equal(1, run.Store.GetInt(Keys.CurrentLevel));
    }

    /// <summary>
    /// Each row is one way to take over: a key, the pad's stick, or the on-screen brake. steersLeft
    /// picks the last check, as the first two must steer left at once while the brake must leave
    /// the motor input at 0.
    /// </summary>
    [Theory]
    [InlineData("press LeftArrow", true)]
    [InlineData("pad -0.6 0", true)]
    // The buttons come up once the mouse moves.
    [InlineData("mouse 640 400\n+2 mouse 670 410\n+2 mouse 700 420\n+2 click Canvas/Controls/Buttons/Brake", false)]
    public void Show_me_from_the_pause_screen_drives_on_from_where_the_rig_stands_until_the_player_takes_over(string takeOver, bool steersLeft)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 8);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 8);
        run.Start(scene: SceneNames.MainLevel);
        run.Play("""
            waitscene MainLevel
            +0.5s hold UpArrow 2s
            +2s tap Escape
            +0.3s click ResumeMenuParent/Panel/ShowMe
            +8s log driven
            """);
        // A load of the Loading scene would mean the level had been started again, and with it the
        // rig's place lost.
        Assert.DoesNotContain(run.Log.Recent, line => line.Contains("Scene 'Loading' loaded", StringComparison.Ordinal));
        var driver = run.Game.FindObjectOfType<Autopilot.Autopilot>()!;
        Assert.True(driver.Demonstration);
        Assert.False(driver.GaveUp);
        // Planned from where the player had driven the rig, not from the start marker.
        var start = driver.Path!.Start;
        // The list counts from 0, so level 8 is at index 7.
        var marker = Rigyard.Content.LevelLayouts.All[7].Start;
        Assert.True(MathF.Abs(start.X - marker.X) > 5, $"the plan starts at ({start.X:0.0}, {start.Z:0.0}), by the marker at ({marker.X:0.0}, {marker.Z:0.0})");
        var truck = run.Game.FindWithTag("Player")!.GetComponent<TruckController>()!;
        Assert.True(truck.MotorInput != 0 || truck.SteerInput != 0, "the autopilot is not driving");

        // Taken over, the rig goes on as it was: no jump, the autopilot's pedals let go, the player's keys at once.
        var at = run.Game.FindWithTag("Player")!.Transform.Position;
        // The position is taken just before this script, which lasts only a few frames, so rolling
        // on stays within the 0.5 m allowed below and a jump to another pose does not.
        run.Play($"""
            {takeOver}
            +2 log taken back
            """);
        Assert.True(driver.HandedBack);
        Assert.Contains("Autopilot: the player has taken the controls", run.Log.Recent);
        Assert.True((run.Game.FindWithTag("Player")!.Transform.Position - at).Length() < 0.5f, "the rig jumped when the player took over");
        // Asked through the bindings, as the game would ask, so a hand brake still pressed on the
        // autopilot's behalf would show here.
        Assert.False(run.Game.RunState<DrivingBindings>().Held(run.Game.Input, DrivingAction.HandBrake), "the autopilot still holds the hand brake");
        if (steersLeft) Assert.True(truck.SteerInput < 0, "the player's input does not steer");
        else Assert.Equal(0f, truck.MotorInput);
    }

    /// <summary>
    /// Each row first moves the selection to Show me and then presses it. The pad rows release each
    /// button a frame after pressing it, to make a complete press.
    /// </summary>
    [Theory]
    [InlineData("tap LeftArrow", "tap Return")]
    [InlineData("padpress DpadLeft\n+1 padrelease DpadLeft", "padpress South\n+1 padrelease South")]
    public void Show_me_on_the_fail_screen_answers_the_keyboard_and_the_pad(string toShowMe, string press)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 2);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 2);
        run.Start(scene: SceneNames.Fail);
        run.Play($"""
            waitscene Fail
            +2s {toShowMe}
            +0.2s {press}
            waitscene MainLevel 10s
            +2 quit
            """);

        Assert.True(run.Game.FindObjectOfType<Autopilot.Autopilot>() is { Demonstration: true });
    }

    /// <summary>
    /// Start opens the pause screen, two steps down reach Show me and South presses it, so the test
    /// depends on the order of the buttons there. DpadDown is released in between, to make two
    /// presses of it.
    /// </summary>
    [Fact]
    public void Show_me_on_the_pause_screen_answers_the_pad()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 4);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 4);
        run.Start(scene: SceneNames.MainLevel);
        run.Play("""
            waitscene MainLevel
            +0.5s padpress Start
            +1 padrelease Start
            +0.3s padpress DpadDown
            +1 padrelease DpadDown
            +0.2s padpress DpadDown
            +1 padrelease DpadDown
            +0.2s padpress South
            +1 padrelease South
            +1s quit
            """);

        Assert.True(run.Game.FindObjectOfType<Autopilot.Autopilot>() is { Demonstration: true });
        // The pause has to be lifted too: an autopilot in a game whose time stands still would
        // drive nowhere.
        Assert.Equal(1f, run.Game.Time.TimeScale);
    }

    /// <summary>What a park can earn or change in the store: the bests (and what helped to them), the last park, the levels open, the coins.</summary>
    private static List<StoreEntry> Earnings(PreferenceStore store) =>
        store.Entries.Where(e => e.Key.Contains("Best", StringComparison.Ordinal) || e.Key.StartsWith(OwnKeys.Prefix + "Last", StringComparison.Ordinal)
            || e.Key is Keys.TotalLevelsUnlocked or Keys.Coins).OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
}
