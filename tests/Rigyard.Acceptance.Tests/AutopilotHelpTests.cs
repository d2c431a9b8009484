using System.Numerics;
using Rigyard.Aids;
using Rigyard.Assists;
using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Acceptance;

/// <summary>
/// The autopilot's help through the real game: level 8 backed into with the rigid box truck, the autopilot working
/// one half of the controls and a newcomer the other — steering with the stick at the painted line a few metres ahead,
/// or working the pedals as the banner says.
/// </summary>
public class AutopilotHelpTests
{
    private const int Level = 8, Rig = 5;

    /// <summary>A newcomer's hands on the half the autopilot leaves them, as a second pair of hands on the devices.</summary>
    private sealed class Newcomer(Game game, AutopilotHelpChoice help) : IInputSource
    {
        public void Contribute(RawInput raw)
        {
            if (game.Scenes.ActiveSceneName != SceneNames.MainLevel) return;
            var helping = game.FindObjectOfType<AutopilotHelp>()?.Helping;
            if (help == AutopilotHelpChoice.Steering) Pedals(raw);
            else if (helping?.Tracker is { } tracker && RigReading.Find(game) is { } rig) raw.PadLeftStick = new Vector2(Steer(rig, tracker), 0);
        }

        /// <summary>What the banner says: ▲ forwards, ▼ back up, ■ brake.</summary>
        private void Pedals(RawInput raw)
        {
            string cue = game.Find("Canvas/AutopilotBannerPanel/AutopilotBanner")?.GetComponent<Text>()?.Value ?? "";
            if (cue.Contains('▲')) raw.KeysHeld[(int)Key.UpArrow] = true;
            else if (cue.Contains('▼')) raw.KeysHeld[(int)Key.DownArrow] = true;
            else if (cue.Contains('■')) raw.KeysHeld[(int)Key.Space] = true;
        }

        /// <summary>The stick pointed at the painted line 4 m ahead of the rear axle, the way the rig drives.</summary>
        private static float Steer(RigReading rig, PathTracker tracker)
        {
            var poses = tracker.Path.Poses;
            var state = rig.State;
            int direction = tracker.Direction;
            int i = tracker.Progress;
            float along = 0;
            while (i + 1 < poses.Count && poses[i + 1].Direction == poses[tracker.Progress].Direction && along < 4f)
            {
                along += Vector2.Distance(poses[i].State.Axle, poses[i + 1].State.Axle);
                i++;
            }
            var toTarget = poses[i].State.Axle - state.Axle;
            if (toTarget.LengthSquared() < 0.01f) return 0;
            var travel = RigModel.Direction(state.Heading) * direction;
            float alpha = MathF.Atan2(travel.X * toTarget.Y - travel.Y * toTarget.X, Vector2.Dot(travel, toTarget));
            // Pure pursuit on the rear axle: the turn that meets the point; backing up, the wheels turn the other way.
            float steer = MathF.Atan(2 * rig.Model.Wheelbase * MathF.Sin(-alpha) / MathF.Max(toTarget.Length(), 1f)) * direction;
            return Math.Clamp(steer / rig.Model.FullLock(MathF.Abs(rig.ForwardSpeed)), -1f, 1f);
        }
    }

    [Theory]
    [InlineData(AutopilotHelpChoice.Pedals, Assist.AutopilotPedals)]
    [InlineData(AutopilotHelpChoice.Steering, Assist.AutopilotSteering)]
    public void Each_half_of_the_autopilot_parks_level_8_with_a_newcomer_on_the_other(AutopilotHelpChoice help, Assist mark)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, Level);
        run.Store.SetInt(OwnKeys.AutopilotHelp, (int)help);
        run.Start(scene: SceneNames.MainLevel);
        run.Game.RunState<LevelRunState>().CurrentCarSelected = Rig;
        run.Game.Input.AddSource(new Newcomer(run.Game, help));
        new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse("waitscene MainLevel\nwaitscene Win 180s\n+2 quit", "the newcomer's drive"),
        }).Run();

        Assert.Equal(SceneNames.Win, run.Game.Scenes.ActiveSceneName);
        var park = ResultStore.Last(run.Store, Level)!.Value;
        Assert.Equal(mark, park.Assists);
        Assert.Equal(0, park.Strikes);
        Assert.Equal(EndScreen(mark), run.Game.Find("Canvas/Title/Assisted")?.GetComponent<Text>()?.Value);
        Assert.Equal(mark, ResultStore.BestAssists(run.Store, Level).Stars);
    }

    private static string EndScreen(Assist mark) => Scenes.EndScreenScenes.Assisted(mark);
}
