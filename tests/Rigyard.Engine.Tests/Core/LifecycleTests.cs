/*
 * Checks when objects are created, first run, updated, disabled and destroyed, and how scene loads
 * fit between frames. The tests register scenes through TestGames, let Recorder components write
 * their callbacks into one shared journal, and compare the order or number of entries after
 * running frames. A scene is built at the start of the frame after its load was asked for, so
 * nothing is journaled until a frame has run. Physics entries are filtered out where exact
 * sequences are compared, since their number depends on the frame time and not on the lifecycle.
 */
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_first_run_and_first_runs_before_frames()
    {
        var journal = new List<string>();
        var game = TestGames.WithScenes(("Level", g =>
        {
            g.AddRecorder("a", journal);
            g.AddRecorder("b", journal);
        }));

        game.RunFrame(TestGames.Frame);

        // Creation and enabling go object by object, but first runs wait until both objects are
        // created, and each later phase finishes for both before the next starts.
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled", "a.firstRun", "b.firstRun", "a.frame", "b.frame", "a.late", "b.late" },
            journal.Where(e => !e.EndsWith(".physics")));
    }

    [Fact]
    public void Creation_steps_of_a_scene_see_every_object_of_that_scene()
    {
        GameObject? seen = null;
        var game = TestGames.WithScenes(("Level", g =>
        {
            var first = g.AddRecorder("first", new List<string>());
            // The look-up runs inside the first object's creation step, although the build adds
            // the object it looks for afterwards. It finds it only because creation steps wait for
            // the whole build.
            first.OnCreatedAction = r => seen = r.Game.Find("last");
            g.AddRecorder("last", new List<string>());
        }));

        game.RunFrame(TestGames.Frame);

        Assert.NotNull(seen);
    }

    [Fact]
    public void An_object_created_during_a_frame_is_created_at_once_and_runs_first_before_its_first_frame()
    {
        var journal = new List<string>();
        var game = TestGames.WithScenes(("Level", g =>
        {
            var spawner = g.AddRecorder("spawner", journal);
            spawner.OnFrameAction = r =>
            {
                // The check keeps the second frame from spawning another object, which would blur
                // the counts below.
                if (r.Game.Find("spawned") == null) r.Game.AddRecorder("spawned", journal);
            };
        }));

        game.RunFrames(2);

        int created = journal.IndexOf("spawned.created");
        int firstRun = journal.IndexOf("spawned.firstRun");
        int frame = journal.IndexOf("spawned.frame");
        // Recorder journals its frame before running the action, so an immediate creation lands
        // directly after the spawner's entry.
        Assert.Equal(created - 1, journal.IndexOf("spawner.frame"));
        Assert.True(created < firstRun && firstRun < frame, string.Join(",", journal));
        // Two frames ran but the object got one frame callback: it was spawned during the first
        // and joined in the second.
        Assert.Equal(1, journal.Count(e => e == "spawned.frame"));
    }

    [Fact]
    public void Physics_steps_start_only_after_the_first_run()
    {
        var journal = new List<string>();
        var game = TestGames.WithScenes(("Level", g => g.AddRecorder("body", journal)));

        game.RunFrames(3);

        // A missing physics entry would give index -1 and fail the comparison, so this also proves
        // that a step ran within the three frames.
        Assert.True(journal.IndexOf("body.firstRun") < journal.IndexOf("body.physics"));
    }

    [Fact]
    public void An_inactive_object_and_its_children_run_nothing_until_switched_on()
    {
        var journal = new List<string>();
        Recorder? child = null;
        var game = TestGames.WithScenes(("Level", g =>
        {
            var parent = new GameObject(g, "parent");
            // Switched off before the child is added. AddRecorder turns the child itself on, so
            // the inactive parent is the only thing that holds it back.
            parent.SetActive(false);
            child = g.AddRecorder("child", journal, parent);
        }));

        game.RunFrames(2);
        Assert.Empty(journal);
        // The child is on by its own flag, yet the look-up skips it because its parent is off.
        Assert.Null(game.Find("child"));

        child!.Transform.Parent!.GameObject.SetActive(true);
        game.RunFrame(TestGames.Frame);

        Assert.Equal(new[] { "child.created", "child.enabled", "child.firstRun", "child.frame" }, journal.Where(e => !e.EndsWith(".physics") && !e.EndsWith(".late")));
    }

    [Fact]
    public void Switching_an_object_off_and_on_calls_disable_and_enable_but_never_creation_again()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var game = TestGames.WithScenes(("Level", g => r = g.AddRecorder("r", journal)));
        game.RunFrame(TestGames.Frame);
        // Drops the entries of the first frame, so that a second creation or first run would stand
        // out below.
        journal.Clear();

        r!.GameObject.SetActive(false);
        game.RunFrame(TestGames.Frame);
        r.GameObject.SetActive(true);
        game.RunFrame(TestGames.Frame);

        // The frame run while the object was off adds nothing between the two switches, and no
        // first run follows the second one.
        Assert.Equal(new[] { "r.disabled", "r.enabled", "r.frame", "r.late" }, journal.Where(e => !e.EndsWith(".physics")));
    }

    [Fact]
    public void A_load_asked_for_mid_frame_takes_effect_at_the_next_frame_and_destroys_the_old_scene()
    {
        var journal = new List<string>();
        var game = TestGames.WithScenes(
            ("One", g =>
            {
                var r = g.AddRecorder("one", journal);
                r.OnFrameAction = x => x.Game.Scenes.Load("Two");
            }),
            ("Two", g => g.AddRecorder("two", journal)));

        game.RunFrame(TestGames.Frame);
        Assert.Equal("One", game.Scenes.ActiveSceneName);
        // The frame that asked for the load still finishes, late callbacks included, before the
        // old scene goes.
        Assert.Contains("one.late", journal);
        Assert.DoesNotContain("one.destroyed", journal);

        game.RunFrame(TestGames.Frame);
        Assert.Equal("Two", game.Scenes.ActiveSceneName);
        Assert.True(journal.IndexOf("one.destroyed") < journal.IndexOf("two.created"));
        Assert.Null(game.Find("one"));
    }

    [Fact]
    public void An_object_that_survives_loads_keeps_its_state_and_is_never_created_again()
    {
        var journal = new List<string>();
        Recorder? keeper = null;
        var game = TestGames.WithScenes(
            ("Start", g =>
            {
                keeper = g.AddRecorder("keeper", journal);
                keeper.GameObject.MarkSurvivesLoads();
                keeper.GameObject.Tag = "Kept";
            }),
            ("Menu", g => g.AddRecorder("menu", journal)));

        game.RunFrame(TestGames.Frame);
        game.Scenes.Load("Menu");
        game.RunFrames(2);
        // Loading the scene that is already active builds it again, which accounts for two menu
        // creations and one destruction below.
        game.Scenes.Load("Menu");
        game.RunFrame(TestGames.Frame);

        Assert.Same(keeper!.GameObject, game.FindWithTag("Kept"));
        Assert.Equal(1, journal.Count(e => e == "keeper.created"));
        Assert.Equal(0, journal.Count(e => e == "keeper.destroyed"));
        Assert.Equal(2, journal.Count(e => e == "menu.created"));
        Assert.Equal(1, journal.Count(e => e == "menu.destroyed"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_included()
    {
        var journal = new List<string>();
        var game = TestGames.WithScenes(("Level", g =>
        {
            var parent = g.AddRecorder("parent", journal);
            g.AddRecorder("child", journal, parent.GameObject);
            parent.OnFrameAction = r => r.Game.Destroy(r.GameObject);
        }));

        game.RunFrame(TestGames.Frame);

        // The parent asks for destruction in its frame callback, yet the child's later late
        // callback still runs in that frame.
        Assert.Contains("child.late", journal);
        Assert.Contains("child.destroyed", journal);
        Assert.True(journal.IndexOf("parent.disabled") < journal.IndexOf("parent.destroyed"));
        Assert.Empty(game.Objects);
        // One more frame shows that the destroyed parent is no longer called: its count stays at
        // one.
        game.RunFrame(TestGames.Frame);
        Assert.Equal(1, journal.Count(e => e == "parent.frame"));
    }

    [Fact]
    public void Look_ups_see_active_objects_only()
    {
        var game = TestGames.WithScenes(("Level", g =>
        {
            // The inactive twin is made first with the same name and tag, so a look-up that
            // ignored the active state would return it or count two.
            var off = new GameObject(g, "Thing") { Tag = "Player" };
            off.SetActive(false);
            new GameObject(g, "Thing") { Tag = "Player" }.AddComponent<Recorder>();
        }));
        game.RunFrame(TestGames.Frame);

        Assert.True(game.Find("Thing")!.ActiveSelf);
        Assert.Single(game.FindAllWithTag("Player"));
        Assert.Single(game.FindObjectsOfType<Recorder>());
    }

    [Fact]
    public void A_scene_starts_its_physics_steps_afresh_however_much_step_time_was_left_over_before_it()
    {
        // Frames of 1/60 s against steps of 1/50 s leave a different fraction of a step over after each frame.
        static long[] StepsPerFrameAfterLoad(int framesBefore)
        {
            var game = TestGames.WithScenes(("Before", static _ => { }), ("Level", static _ => { }));
            if (framesBefore == 0) game.Scenes.Load("Level");
            game.RunFrames(framesBefore);
            game.Scenes.Load("Level");
            // Six frames of 1/60 s equal five steps of 1/50 s, so seven frames go past one full
            // round of the pattern and a shifted start would show.
            var steps = new long[7];
            for (int i = 0; i < steps.Length; i++)
            {
                long before = game.Time.PhysicsStepCount;
                game.RunFrame(TestGames.Frame);
                steps[i] = game.Time.PhysicsStepCount - before;
            }
            return steps;
        }

        var fresh = StepsPerFrameAfterLoad(0);
        // One to four frames leave about 0.0167, 0.0133, 0.01 and 0.0067 s over, so equal patterns
        // mean the remainder is dropped on load.
        Assert.All(new[] { 1, 2, 3, 4 }, frames => Assert.Equal(fresh, StepsPerFrameAfterLoad(frames)));
    }
}
