using System.Globalization;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// "Show me" from the pause screen wins from where the player left the rig, however awkwardly: the rig is driven
/// there as a player would (held keys through the headless host), paused, and the autopilot drives in from that
/// pose to the win screen, which says the park was a demonstration. One class per kind of pose, so that they run
/// side by side.
/// </summary>
public abstract class ShowMeFromHereTests(ITestOutputHelper output)
{
    /// <summary>
    /// Drives level <paramref name="level"/> with rig <paramref name="rig"/> by <paramref name="keys"/>: steps of keys
    /// held together for some seconds ("UpArrow+LeftArrow:2.5"), then the hand brake until the rig stands; then
    /// Show me, and the win.
    /// </summary>
    protected void Wins(int level, int rig, string keys)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 20);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Start(scene: SceneNames.MainLevel);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        var drive = new List<string> { "waitscene MainLevel", "+0.5s log driving" };
        foreach (var step in keys.Split(' '))
        {
            var (held, seconds) = (step[..step.IndexOf(':')].Split('+'), step[(step.IndexOf(':') + 1)..]);
            drive.AddRange(held.Select(key => $"press {key}"));
            drive.Add($"+{seconds}s log held");
            drive.AddRange(held.Select(key => $"release {key}"));
        }
        drive.Add("hold Space 3s");
        var left = run.Play(string.Join('\n', drive)).Player;
        string pose = string.Create(CultureInfo.InvariantCulture,
            $"level {level} rig {rig} after \"{keys}\": left at ({left.Position.X:0.0}, {left.Position.Z:0.0}), heading {left.EulerAngles.Y:0}°, hitch {left.HitchDegrees:0}°");
        Assert.True(run.Game.Store.GetInt(Keys.Health) > 0 && run.Game.Scenes.ActiveSceneName == SceneNames.MainLevel, $"{pose}: the drive there failed the level");

        try
        {
            run.Play("""
                tap Escape
                +0.3s click ResumeMenuParent/Panel/ShowMe
                waitscene Win 240s
                +1 log the win screen
                """);
        }
        catch (Engine.Hosting.InputScriptException e)
        {
            Assert.Fail($"{pose}: {e.Message}: {string.Join(" / ", run.Log.Recent.Where(line => line.Contains("Autopilot", StringComparison.Ordinal)))}");
        }
        output.WriteLine(pose + ": won by the demonstration");
        Assert.DoesNotContain(run.Log.Recent, line => line.Contains("Scene 'Loading' loaded", StringComparison.Ordinal));
        Assert.Equal(EndScreenScenes.DemonstrationText, run.Game.Find("Canvas/Title/Best")!.GetComponent<Engine.UI.Text>()!.Value);
    }
}

/// <summary>Driven off forwards, turning: the rig faces anywhere but the bay.</summary>
public sealed class ShowMeFromHereTurnedTests(ITestOutputHelper output) : ShowMeFromHereTests(output)
{
    [Theory]
    [InlineData(8, 1, "UpArrow:1.5 UpArrow+LeftArrow:3")]
    [InlineData(8, 4, "UpArrow+RightArrow:4")]
    [InlineData(13, 2, "UpArrow+LeftArrow:3.5")]
    [InlineData(16, 3, "UpArrow:2 UpArrow+RightArrow:3")]
    [InlineData(20, 7, "UpArrow+RightArrow:5")]
    [InlineData(9, 6, "UpArrow:1 UpArrow+LeftArrow:4")]
    [InlineData(2, 5, "UpArrow+RightArrow:5")]
    public void Show_me_wins_from_a_rig_driven_off_and_turned(int level, int rig, string keys) => Wins(level, rig, keys);
}

/// <summary>Backed up turning, the trailer half folded.</summary>
public sealed class ShowMeFromHereFoldedTests(ITestOutputHelper output) : ShowMeFromHereTests(output)
{
    [Theory]
    [InlineData(8, 2, "UpArrow:2 DownArrow+RightArrow:4")]
    [InlineData(12, 3, "DownArrow+LeftArrow:4")]
    [InlineData(19, 4, "UpArrow:2 DownArrow+LeftArrow:4.5")]
    [InlineData(5, 6, "DownArrow+RightArrow:5")]
    [InlineData(10, 7, "UpArrow:2 DownArrow+RightArrow:4")]
    [InlineData(15, 1, "DownArrow+LeftArrow:5")]
    [InlineData(18, 2, "UpArrow:1.5 DownArrow+RightArrow:4")]
    public void Show_me_wins_from_a_rig_backed_up_half_folded(int level, int rig, string keys) => Wins(level, rig, keys);
}

/// <summary>Driven up to a line of cones and stopped there.</summary>
public sealed class ShowMeFromHereConesTests(ITestOutputHelper output) : ShowMeFromHereTests(output)
{
    [Theory]
    [InlineData(3, 1, "UpArrow+RightArrow:1.2 UpArrow:6")]
    [InlineData(3, 4, "UpArrow+LeftArrow:1.2 UpArrow:6")]
    [InlineData(20, 3, "UpArrow+RightArrow:4 UpArrow:2")]
    [InlineData(4, 2, "UpArrow:5")]
    [InlineData(9, 5, "DownArrow:4")]
    [InlineData(14, 6, "UpArrow+LeftArrow:1 UpArrow:5")]
    public void Show_me_wins_from_a_rig_stopped_by_a_line_of_cones(int level, int rig, string keys) => Wins(level, rig, keys);
}
