/*
 * Builds the "MainLevel" scene in a running game with no window or player input, then looks
 * objects up by type, name or tag and checks what they hold. Most tests go through one helper that
 * stores a level number, loads the scene and runs a single frame. Two differ: the material test
 * registers a scene of its own holding every layout, and the falling test starts a level with a
 * chosen rig and runs it for many frames. Level numbers count from 1 and the spawner's arrays from
 * 0, so level 9 is read at index 8.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Parking;

/// <summary>The "MainLevel" scene as built: every reference its components need is there, for every layout.</summary>
public class MainLevelSceneTests
{
    /// <summary>
    /// The scenes must be registered before one can be loaded by name, and the level number stored
    /// before the load, so that set-up finds it whether it runs in the load or in the first frame.
    /// </summary>
    private static Game Built(int level)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.Store.SetInt(Keys.CurrentLevel, level);
        game.Scenes.Load(SceneNames.MainLevel);
        game.RunFrame(1f / 60f);
        return game;
    }

    /// <summary>
    /// Taken from the layout count, so a layout added to the list is tested without a change here.
    /// </summary>
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, LevelLayouts.Count)];

    [Fact]
    public void Set_up_builds_the_chosen_layout_alone_with_its_marker_and_all_seven_rigs()
    {
        var game = Built(level: 9);
        var spawner = game.FindObjectOfType<Spawnerpoints>()!;
        var manager = game.FindObjectOfType<GameplayManager>()!;

        var layout = spawner.Levels[8]!;
        Assert.Equal("Level9", layout.Name);
        Assert.True(layout.ActiveSelf);
        Assert.Equal("spawnPoint9", spawner.SpawnPoints[8]!.GameObject.Name);
        Assert.Same(spawner.SpawnPoints[8], spawner.Marker);
        // Turns the filled slots back into level numbers, so a second layout left in place would
        // show up by its number. It also needs at least 20 slots, as a shorter array would throw.
        Assert.Equal([9], Enumerable.Range(1, 20).Where(n => spawner.Levels[n - 1] != null));
        Assert.Single(game.FindObjectsOfType<ParkingManager>());
        Assert.Equal(spawner.Cars, manager.Cars);
        Assert.All(spawner.Cars, car => Assert.NotNull(car!.GetComponent<RigParts>()));
        // Only the chosen rig runs: one drivetrain, and its tractor is what the controls find as "Player".
        var truck = Assert.Single(game.FindObjectsOfType<Rigyard.Truck.TruckController>());
        Assert.Same(truck.GameObject, game.FindWithTag("Player"));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(17)]
    public void The_grass_reaches_in_under_the_edges_of_the_paving_but_not_under_the_rest_of_it(int level)
    {
        var game = Built(level);
        var grass = game.Find("Grass")!.GetComponent<MeshRenderer>()!.Mesh!;
        var yard = LevelLayouts.All[level - 1].Yard;
        // Picks out the hole by position: the grass's outer vertices must lie 100 m or more from
        // the middle on some axis, and a yard's half-size must stay below that.
        var hole = grass.Vertices.ToArray().Where(v => MathF.Abs(v.X) < 100 && MathF.Abs(v.Z) < 100).ToList();

        // The hole's corners lie a metre inside the paving's, so no seam shows along its edges.
        Assert.Equal(4, hole.Count);
        // With the signs dropped, one figure serves all four corners, which holds only for a yard
        // centred on the origin. A yard 60 m wide would need them at X = 29 and -29, to three
        // decimals.
        Assert.All(hole, v => Assert.Equal(yard.X / 2 - 1, MathF.Abs(v.X), 3));
        // The yard's size is two-dimensional, so its Y is the depth along the world's Z.
        Assert.All(hole, v => Assert.Equal(yard.Y / 2 - 1, MathF.Abs(v.Z), 3));
    }

    /// <summary>
    /// The numbers just outside 1 to 20, one at each end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void A_level_number_that_names_no_layout_builds_none(int level)
    {
        var game = Built(level);
        var spawner = game.FindObjectOfType<Spawnerpoints>()!;
        Assert.All(spawner.Levels, Assert.Null);
        Assert.Null(spawner.Marker);
        Assert.Empty(game.FindObjectsOfType<ParkingManager>());
        // The rigs do not depend on a layout being found.
        Assert.Equal(7, spawner.Cars.Count(car => car != null));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_zone_is_wired_to_its_sensors_and_to_the_level_display(int level)
    {
        var game = Built(level);
        var layout = game.FindObjectOfType<Spawnerpoints>()!.Levels[level - 1]!;
        var zone = layout.GetComponentInChildren<ParkingManager>(includeInactive: true)!;
        Assert.True(zone.CompareTag(Tags.Manager), layout.Name);
        Assert.NotNull(zone.TimerCountMen);
        Assert.NotNull(zone.CountDownText);
        Assert.NotNull(zone.Controller);
        Assert.NotNull(zone.ParkRenderer?.Material);
        var corners = zone.GameObject.GetComponentsInChildren<ParkingTrigger>(includeInactive: true);
        // Sorting makes the order in the hierarchy irrelevant, while a missing or repeated corner
        // number still fails.
        Assert.Equal([1, 2, 3, 4], corners.Select(c => c.tNum).Order());
        Assert.All(corners, c => Assert.Same(zone, c.tManager));
        var ends = zone.GameObject.GetComponentsInChildren<TriggerFrontBack>(includeInactive: true);
        // The sort goes by enum value, so this expects Front to be declared with a lower value
        // than Back.
        Assert.Equal([TriggerType.Front, TriggerType.Back], ends.Select(e => e.triggerType).Order());
        Assert.All(ends, e => Assert.Same(zone, e.manager));
    }

    [Fact]
    public void Yards_with_one_look_share_its_materials_and_yards_with_another_do_not()
    {
        // Every layout built with one set of looks, as a scene that showed them all would.
        var game = new Game();
        var layouts = LevelLayouts.All;
        // Filled by the scene's callback, so the entries stay null until the scene is loaded.
        var roots = new GameObject[layouts.Count];
        game.Scenes.Register("Yards", g =>
        {
            // One instance serves all the layouts, since sharing between yards can only come about
            // through it.
            var looks = new YardLooks();
            for (int i = 0; i < layouts.Count; i++) roots[i] = LayoutBuilder.Build(g, layouts[i], looks).Root;
        });
        game.Scenes.Load("Yards");
        game.RunFrame(1f / 60f);
        // A yard's walls may lie in several patches of ground, each its own renderer, all of one material.
        Material WallsOf(int n) => roots[n - 1].GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.IsStatic && r.Material!.Name.StartsWith("Wall render", StringComparison.Ordinal)).Select(r => r.Material!).Distinct().Single();

        // Takes each pair once, 190 pairs for 20 layouts. Yards without a building are passed
        // over, because looking up their walls' material could find none and throw. The comparison
        // works both ways: equal looks must give the same object, different looks different ones.
        for (int a = 1; a <= layouts.Count; a++)
        for (int b = a + 1; b <= layouts.Count; b++)
            if (layouts[a - 1].Scenery.Any(p => p.Kind == PieceKind.Building) && layouts[b - 1].Scenery.Any(p => p.Kind == PieceKind.Building))
                Assert.Equal(layouts[a - 1].Look.Walls == layouts[b - 1].Look.Walls, ReferenceEquals(WallsOf(a), WallsOf(b)));
    }

    [Fact]
    public void The_display_has_the_hearts_the_pause_screen_and_the_help_panel()
    {
        var game = Built(level: 1);
        foreach (var heart in new[] { "Heart1", "Heart2", "Heart3" }) Assert.NotNull(game.Find(heart));
        var pause = game.FindObjectOfType<pausemenu>()!;
        Assert.NotNull(pause.Pausemenu);
        Assert.NotNull(pause.controls);
        Assert.False(pause.ResumeMenuParent!.ActiveSelf);
        foreach (var button in new[] { "Resume", "Retry", "Home" })
            Assert.NotNull(pause.ResumeMenuParent.Transform.Find("Panel/" + button));
        Assert.True(game.FindObjectOfType<helpnew>()!.help!.ActiveSelf);
        // The level opens with the help panel up and scaled time standing still.
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.NotNull(game.FindObjectOfType<TimerUp>()!.textField);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(9, 5)]
    public void A_rig_that_falls_off_the_yard_is_put_back_on_its_start_marker_and_the_log_says_so(int level, int rig)
    {
        var game = LevelOnShow.Start(level, rig);
        // Lets the rig settle on its wheels first, so the position noted below is one at rest.
        for (int i = 0; i < 30; i++) game.RunFrame(LevelOnShow.Frame);
        var car = game.FindObjectOfType<GameplayManager>()!.Cars[rig - 1]!;
        var marker = game.FindObjectOfType<Spawnerpoints>()!.SpawnPoints[level - 1]!;
        var tractor = car.GetComponent<RigParts>()!.Tractor!;
        var start = tractor.Transform.Position;

        // Shifted, rig and trailer alike, past the yard's edge, where nothing holds it up.
        var beyond = new System.Numerics.Vector3(LevelLayouts.All[level - 1].Yard.X + 40, 0, 0);
        var bodies = new List<Rigyard.Engine.Physics.RigidBody>();
        car.GetComponentsInChildren(bodies);
        // The same shift for each body keeps tractor and trailer in their places relative to each
        // other.
        foreach (var body in bodies) body.Transform.Position += beyond;
        float lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            game.RunFrame(LevelOnShow.Frame);
            // The lowest point is kept frame by frame because the rig is back up by the end, when
            // its height alone would not show that it fell.
            lowest = MathF.Min(lowest, tractor.Transform.Position.Y);
        }

        Assert.True(lowest < -1, $"the rig never fell (lowest {lowest} m)");
        Assert.Contains(game.Log.Recent, line => line.Contains(car.Name + " fell below the yard", StringComparison.Ordinal));
        var now = tractor.Transform.Position;
        // Compares X and Z only; height gets its own, looser range below.
        Assert.True(System.Numerics.Vector2.Distance(new(now.X, now.Z), new(start.X, start.Z)) < 1f, $"the tractor stands at {now}, not at {start} by the marker {marker.Position}");
        Assert.InRange(now.Y, -0.5f, 1.5f);
    }
}
