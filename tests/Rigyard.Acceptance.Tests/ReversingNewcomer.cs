using System.Globalization;
using System.Numerics;
using Rigyard.Assists;
using Rigyard.Content;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Acceptance;

/// <summary>
/// A newcomer backing a trailer into level 8's or 9's bay with one plan and no corrections, as an input script
/// through the headless host: ↑ for a while to drive past the bay, the brake until the rig stands, then ↓ held with
/// one hold of the steering towards the bay for T seconds, the steering let go, and the brake as soon as the bay's
/// countdown shows.
/// </summary>
internal static class ReversingNewcomer
{
    /// <summary>Game seconds a drive may take before it counts as lost: the plan is done by then.</summary>
    private const float Limit = 100f;

    /// <summary>How the drive ended; won, the park as the game recorded it, the best it keeps, and what the win screen said of the assist.</summary>
    public readonly record struct Drive(bool Won, string End, ParkResult? Park = null, (Assist Stars, Assist Seconds) BestAssists = default, string? Marked = null);

    public static string Script(float upSeconds, float holdSeconds, Key toward) => string.Create(CultureInfo.InvariantCulture, $"""
        waitscene MainLevel
        +0.5s hold UpArrow {upSeconds}s
        +{upSeconds}s hold Space 4s
        +4s press DownArrow
        hold {toward} {holdSeconds}s
        waitfor Canvas/TimerCountMen
        release DownArrow
        press Space
        """);

    /// <summary>The steering key that turns the trailer's tail towards the bay, with the assist: the bay's side of the rig's way in.</summary>
    public static Key Toward(int level)
    {
        var layout = LevelLayouts.All[level - 1];
        var start = layout.Start;
        float heading = start.Heading * MathF.PI / 180;
        var right = new Vector2(MathF.Cos(heading), -MathF.Sin(heading));
        return Vector2.Dot(layout.Zone.Plan - start.Plan, right) > 0 ? Key.RightArrow : Key.LeftArrow;
    }

    public static Drive Run(int level, int rig, bool assist, float upSeconds, float holdSeconds)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, level);
        if (assist) run.Store.SetYes(OwnKeys.TrailerAssist, true);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = rig;
        run.Game.Scenes.Load(SceneNames.MainLevel);
        string scene = SceneNames.MainLevel;
        var host = new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse(Script(upSeconds, holdSeconds, Toward(level)), "newcomer"),
            Frames = (int)(Limit * 60),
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
        int strikes = 3 - run.Store.GetInt(Keys.Health);
        if (scene != SceneNames.Win) return new Drive(false, scene == SceneNames.MainLevel ? $"still in the yard, {strikes} strikes" : scene);
        return new Drive(true, scene, ResultStore.Last(run.Store, level), ResultStore.BestAssists(run.Store, level),
            run.Game.Find("Canvas/Title/Assisted")?.GetComponent<Text>()?.Value);
    }
}
