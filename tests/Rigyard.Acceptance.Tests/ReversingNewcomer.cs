using System.Globalization;
using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Acceptance;

/// <summary>
/// A newcomer backing a trailer into level 8's or 9's bay with one plan and no corrections, as an input script through
/// the headless host, with the trailer assist on: ↑ along the lane past the bay to the rig's mark, the brake until the
/// rig stands, then ↓ held with one hold of the steering towards the bay for T seconds, the steering let go, and the
/// brake as soon as the bay's countdown shows.
/// </summary>
internal static class ReversingNewcomer
{
    /// <summary>Game seconds a drive may take before it counts as lost: the plan is done by then.</summary>
    private const float Limit = 100f;
    /// <summary>Seconds from the level on display to ↑ pressed.</summary>
    private const float Settle = 0.5f;
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Where each rig's middle stands, metres past the bay's centre along the lane, as the newcomer brakes: the same
    /// marks the difficulty curve's newcomer brakes at, further for a longer rig.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, float> Marks = new Dictionary<int, float> { [1] = 20, [2] = 20.5f, [3] = 21, [4] = 20, [6] = 22, [7] = 20.5f };

    public static string Script(float upSeconds, float holdSeconds, Key toward) => string.Create(CultureInfo.InvariantCulture, $"""
        waitscene MainLevel
        +{Settle}s hold UpArrow {upSeconds}s
        +{upSeconds}s hold Space 4s
        +4s press DownArrow
        hold {toward} {holdSeconds}s
        waitfor Canvas/TimerCountMen
        release DownArrow
        press Space
        """);

    /// <summary>The steering key that turns the trailer's tail towards the bay, with the assist: the bay's side of the lane.</summary>
    public static Key Toward(int level)
    {
        var (start, bay) = StartAndBay(level);
        float heading = start.Heading * Rotations.Deg2Rad;
        var right = new Vector2(MathF.Cos(heading), -MathF.Sin(heading));
        return Vector2.Dot(bay - start.Plan, right) > 0 ? Key.RightArrow : Key.LeftArrow;
    }

    /// <summary>Seconds of ↑ from the start that bring the rig's middle to its mark, found by driving there once.</summary>
    public static float UpToTheMark(int level, int rig)
    {
        var (start, bay) = StartAndBay(level);
        var along = RigModel.Direction(start.Heading * Rotations.Deg2Rad);
        float mark = Vector2.Dot(bay - start.Plan, along) + Marks[rig];
        using var run = Begin(level, rig, assist: true);
        int frames = 0, onShow = -1, atMark = -1;
        RigReading? reading = null;
        new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse($"waitscene MainLevel\n+{Settle.ToString(CultureInfo.InvariantCulture)}s press UpArrow", "to the mark"),
            Frames = (int)(Limit * FramesPerSecond),
            AfterFrame = game =>
            {
                frames++;
                if (game.Scenes.ActiveSceneName != SceneNames.MainLevel) return;
                if (onShow < 0) onShow = frames;
                reading ??= RigReading.Find(game);
                if (reading == null) return;
                var middle = (reading.Model.FrontBumper(reading.State) + reading.Model.RearEnd(reading.State)) / 2;
                if (Vector2.Dot(middle - start.Plan, along) < mark) return;
                atMark = frames;
                game.Quit();
            },
        }).Run();
        Assert.True(atMark > 0, $"level {level}, rig {rig}: ↑ never brought the rig to its mark");
        return (atMark - onShow) / (float)FramesPerSecond - Settle;
    }

    public static bool Wins(int level, int rig, float upSeconds, float holdSeconds)
    {
        using var run = Begin(level, rig, assist: true);
        string scene = SceneNames.MainLevel;
        var host = new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse(Script(upSeconds, holdSeconds, Toward(level)), "newcomer"),
            Frames = (int)(Limit * FramesPerSecond),
            AfterFrame = game =>
            {
                scene = game.Scenes.ActiveSceneName;
                if (scene is SceneNames.Win or SceneNames.Fail) game.Quit();
            },
        });
        try
        {
            host.Run();
        }
        catch (InputScriptException)
        {
            // The countdown never showed in time: the rig never covered the bay.
        }
        return scene == SceneNames.Win;
    }

    private static Harness Begin(int level, int rig, bool assist)
    {
        var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, level);
        if (assist) run.Store.SetYes(OwnKeys.TrailerAssist, true);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Game.Scenes.Load(SceneNames.MainLevel);
        return run;
    }

    private static (GroundPose Start, Vector2 Bay) StartAndBay(int level)
    {
        var layout = LevelLayouts.All[level - 1];
        return (layout.Start, layout.Zone.Plan);
    }
}
