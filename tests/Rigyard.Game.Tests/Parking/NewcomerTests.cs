using System.Collections.Concurrent;
using System.Globalization;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The difficulty curve, measured: every level driven with rig 1 by a scripted newcomer who holds ↑, steers by one
/// fixed plan to the bay and, at a release time T, lets go of ↑ for the brake and holds it. T is swept in steps of
/// <see cref="Step"/>; a level's window is how long a span of T wins it (the winning steps, each standing for its
/// step of time, counted along the longest unbroken run). The first seven levels must each give a newcomer at
/// least <see cref="LearnerWindow"/>, and no level's window may be under half of the one before it.
/// <para>
/// The steering plan is the way the planner finds into the bay (docs/autopilot.md), followed by the autopilot's
/// steering (<see cref="PathTracker"/>) as far as the first stretch the planner drives forward, and then straight
/// on: a newcomer who knows where to go and steers well, and drives the pedals as newcomers do. A level whose way
/// ends backing up waits for the steer-the-trailer assist and is reported as such.
/// </para>
/// </summary>
public class NewcomerTests(ITestOutputHelper output)
{
    public const float Step = 0.25f;
    public const float LearnerWindow = 1f;
    private const int LearnerLevels = 7;
    private const int Rig = 1;
    private const float Frame = LevelOnShow.Frame;
    /// <summary>How far before and after the moment the rig's middle passes the bay's centre T is swept, seconds.</summary>
    private const float SweepBefore = 4f, SweepAfter = 1.5f;
    /// <summary>How near the bay's centre (metres) and its heading (radians) the plan's first stretch must end for the level to be one a rig enters forwards.</summary>
    private const float AtTheBay = 12f;
    private static readonly float InLine = 25f * Rotations.Deg2Rad;

    /// <param name="Plan">The newcomer's way in, or null where the way goes backing up before the bay.</param>
    /// <param name="Passes">Seconds of ↑ until the rig's middle passes the bay's centre; 0 when it never gets there.</param>
    private sealed record Level(int Number, PlannedPath? Plan, float Passes);

    [Fact]
    public void Every_level_forwards_gives_a_newcomer_a_window_and_the_windows_narrow_steadily()
    {
        var levels = LevelLayouts.All.Select(layout => Prepare(layout.Number)).ToList();
        var cases = new List<(int Level, float T)>();
        foreach (var level in levels.Where(l => l is { Plan: not null, Passes: > 0 }))
            for (float t = level.Passes - SweepBefore; t <= level.Passes + SweepAfter + 1e-3f; t += Step) cases.Add((level.Number, t));
        var wins = new ConcurrentDictionary<(int, float), bool>();
        Parallel.ForEach(cases, c => wins[c] = Drive(levels[c.Level - 1], c.T));

        var windows = new Dictionary<int, float>();
        var faults = new List<string>();
        output.WriteLine("| level | newcomer wins for T (s) | window (s) |");
        output.WriteLine("|---|---|---|");
        foreach (var level in levels)
        {
            if (level.Plan == null)
            {
                output.WriteLine($"| {level.Number} | backs up on its way in: waits for the trailer assist | — |");
                continue;
            }
            if (level.Passes <= 0)
            {
                windows[level.Number] = 0;
                output.WriteLine($"| {level.Number} | never reaches the bay with ↑ held | 0.00 |");
                continue;
            }
            var sweep = cases.Where(c => c.Level == level.Number).Select(c => (c.T, Won: wins[c])).ToList();
            var (from, to, count) = LongestRun(sweep);
            windows[level.Number] = count * Step;
            if (count > 0 && (from <= sweep[0].T || to >= sweep[^1].T)) faults.Add($"level {level.Number}: the window reaches the end of the sweep, so it may be wider than measured");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level.Number} | {(count > 0 ? $"{from:0.00}–{to:0.00}" : "none")} | {count * Step:0.00} |"));
        }

        for (int n = 1; n <= LearnerLevels; n++)
            if (windows.TryGetValue(n, out float window) && window < LearnerWindow) faults.Add($"level {n} gives a newcomer {window:0.00} s, under {LearnerWindow} s");
        var measured = windows.OrderBy(w => w.Key).ToList();
        for (int i = 1; i < measured.Count; i++)
            if (measured[i].Value < measured[i - 1].Value / 2)
                faults.Add($"level {measured[i].Key} gives {measured[i].Value:0.00} s after level {measured[i - 1].Key}'s {measured[i - 1].Value:0.00} s: more than halved");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The level's plan as the newcomer drives it, and when the rig's middle passes the bay's centre with ↑ held.</summary>
    private static Level Prepare(int number)
    {
        var layout = LevelLayouts.All[number - 1];
        var model = RigModel.From(Rigs.Get(Rig));
        var path = ParkingPlanner.Plan(layout, model, model.AtRest(layout.Start)).Path;
        var plan = path == null ? null : Forwards(layout, model, path);
        return new Level(number, plan, plan == null ? 0 : Passes(number, plan));
    }

    /// <summary>
    /// The plan's first stretch, driven forward, then 30 m straight on from where it ends; null when that stretch
    /// does not end at the bay nose first (within <see cref="AtTheBay"/> of its centre and <see cref="InLine"/> of its
    /// heading): the way in backs up first.
    /// </summary>
    private static PlannedPath? Forwards(LevelLayout layout, RigModel model, PlannedPath path)
    {
        var poses = new List<PathPose>();
        foreach (var pose in path.Poses)
        {
            if (pose.Direction < 0) break;
            poses.Add(pose);
        }
        var last = poses[^1].State;
        var middle = (model.FrontBumper(last) + model.RearEnd(last)) / 2;
        float off = MathF.Abs(Angles.Wrap(last.Heading - layout.Zone.Heading * Rotations.Deg2Rad));
        if (System.Numerics.Vector2.Distance(middle, layout.Bay.Centre) > AtTheBay || off > InLine) return null;
        var end = poses[^1].State;
        for (float metres = PlannedPath.Spacing; metres <= 30f; metres += PlannedPath.Spacing)
            poses.Add(new PathPose(model.Step(end, metres, 0), 1, 0));
        return new PlannedPath(poses);
    }

    /// <summary>Seconds of ↑ until the rig's middle, in the bay's lane, passes its centre; 0 if it never does.</summary>
    private static float Passes(int number, PlannedPath plan)
    {
        var drive = new Newcomer(number, plan);
        var bay = LevelLayouts.All[number - 1].Bay;
        var across = new System.Numerics.Vector2(bay.Along.Y, -bay.Along.X);
        for (float seconds = 0; seconds < 90; seconds += Frame)
        {
            drive.Frame(throttle: true);
            if (drive.Failed) return 0;
            var off = drive.Middle - bay.Centre;
            if (MathF.Abs(System.Numerics.Vector2.Dot(off, across)) < bay.HalfWidth && System.Numerics.Vector2.Dot(off, bay.Along) >= 0) return seconds;
        }
        return 0;
    }

    /// <summary>↑ for <paramref name="release"/> seconds, then the brake held: whether the level is won.</summary>
    private static bool Drive(Level level, float release)
    {
        var drive = new Newcomer(level.Number, level.Plan!);
        float stoppedFor = 0;
        for (float seconds = 0; seconds < release + 10f; seconds += Frame)
        {
            drive.Frame(throttle: seconds < release);
            if (drive.Won) return true;
            if (drive.Failed) return false;
            // Standing still uncovered for long enough that the countdown could not have started: a miss.
            stoppedFor = seconds > release && MathF.Abs(drive.Speed) < 0.05f && !drive.Covered ? stoppedFor + Frame : 0;
            if (stoppedFor > 1f) return false;
        }
        return false;
    }

    private static (float From, float To, int Count) LongestRun(List<(float T, bool Won)> sweep)
    {
        (float From, float To, int Count) best = (0, 0, 0);
        int run = 0;
        for (int i = 0; i < sweep.Count; i++)
        {
            run = sweep[i].Won ? run + 1 : 0;
            if (run > best.Count) best = (sweep[i - run + 1].T, sweep[i].T, run);
        }
        return best;
    }

    /// <summary>The level with rig 1, driven frame by frame: the plan's steering on the "Horizontal" axis, ↑ or the brake held.</summary>
    private sealed class Newcomer
    {
        private readonly Game game;
        private readonly RawInput keys = new();
        private readonly RigReading rig;
        private readonly PathTracker steering;
        private readonly ParkingManager zone;

        public Newcomer(int level, PlannedPath plan)
        {
            game = LevelOnShow.Start(level, Rig);
            rig = RigReading.Find(game)!;
            steering = new PathTracker(rig.Model, plan);
            zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;
        }

        public bool Won => zone.Won;
        public bool Covered => zone.Covered;
        /// <summary>The level gave way to another screen: three strikes failed it.</summary>
        public bool Failed => game.Scenes.ActiveSceneName != SceneNames.MainLevel;
        public float Speed => rig.ForwardSpeed;
        public System.Numerics.Vector2 Middle => (rig.Model.FrontBumper(rig.State) + rig.Model.RearEnd(rig.State)) / 2;

        public void Frame(bool throttle)
        {
            var command = steering.Update(rig.State, rig.ForwardSpeed, LevelOnShow.Frame);
            keys.AxisOverrides[InputState.Horizontal] = command.Steer;
            keys.KeysHeld[(int)Key.UpArrow] = throttle;
            keys.KeysHeld[(int)Key.Space] = !throttle;
            game.RunFrame(LevelOnShow.Frame, keys);
        }
    }
}
