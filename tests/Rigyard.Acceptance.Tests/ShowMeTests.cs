using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>"Show me": the autopilot drives the level for a player who is stuck, reached as a player reaches it.</summary>
public class ShowMeTests
{
    [Fact]
    public void Show_me_after_a_fail_parks_the_rig_without_a_win_and_then_the_level_starts_afresh_for_the_player()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 1);
        run.Start(scene: SceneNames.Fail);
        run.Play("""
            waitscene Fail
            +2s click Canvas/ShowMe
            waitscene Loading
            waitscene MainLevel
            +1s log demonstration under way
            waitscene Loading 120s
            waitscene MainLevel
            +1s quit
            """);

        Assert.Contains("Autopilot: demonstration parked", run.Log.Recent);
        // The park was shown, not won: nothing opened, and the level is the player's again.
        Assert.DoesNotContain(run.Log.Recent, line => line.StartsWith("UnlockedLevels", StringComparison.Ordinal));
        Assert.Equal(1, run.Store.GetInt(Keys.TotalLevelsUnlocked));
        Assert.Equal(SceneNames.MainLevel, run.Game.Scenes.ActiveSceneName);
        Assert.Null(run.Game.FindObjectOfType<Autopilot.Autopilot>());
    }

    [Theory]
    [InlineData("press LeftArrow", true)]
    [InlineData("pad -0.6 0", true)]
    // The buttons come up once the mouse moves.
    [InlineData("mouse 640 400\n+2 mouse 670 410\n+2 mouse 700 420\n+2 click Canvas/Controls/Buttons/Brake", false)]
    public void Show_me_from_the_pause_screen_drives_until_the_player_takes_the_controls_back(string takeOver, bool steersLeft)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 8);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 8);
        run.Start(scene: SceneNames.MainLevel);
        run.Play("""
            waitscene MainLevel
            +0.5s tap Escape
            +0.3s click ResumeMenuParent/Panel/ShowMe
            waitscene Loading
            waitscene MainLevel
            +6s log driven
            """);
        var driver = run.Game.FindObjectOfType<Autopilot.Autopilot>()!;
        Assert.True(driver.Demonstration);
        Assert.False(driver.GaveUp);
        var truck = run.Game.FindWithTag("Player")!.GetComponent<TruckController>()!;
        Assert.True(truck.MotorInput != 0 || truck.SteerInput != 0, "the autopilot is not driving");

        run.Play($"""
            {takeOver}
            +1s log taken back
            """);
        Assert.True(driver.HandedBack);
        Assert.Contains("Autopilot: the player has taken the controls", run.Log.Recent);
        if (steersLeft) Assert.True(truck.SteerInput < 0, "the player's input does not steer");
        else Assert.Equal(0f, truck.MotorInput);
    }

    [Theory]
    [InlineData("tap DownArrow", "tap Return")]
    [InlineData("padpress DpadDown\n+1 padrelease DpadDown", "padpress South\n+1 padrelease South")]
    public void Show_me_on_the_fail_screen_answers_the_keyboard_and_the_pad(string down, string press)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 2);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 2);
        run.Start(scene: SceneNames.Fail);
        run.Play($"""
            waitscene Fail
            +2s {down}
            +0.2s {press}
            waitscene MainLevel 10s
            +2 quit
            """);

        Assert.True(run.Game.FindObjectOfType<Autopilot.Autopilot>() is { Demonstration: true });
    }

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
            waitscene Loading 5s
            waitscene MainLevel 10s
            +2 quit
            """);

        Assert.True(run.Game.FindObjectOfType<Autopilot.Autopilot>() is { Demonstration: true });
        Assert.Equal(1f, run.Game.Time.TimeScale);
    }
}
