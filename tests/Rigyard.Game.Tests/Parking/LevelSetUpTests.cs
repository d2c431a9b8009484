/*
 * Checks what loading the main level sets up: which layout and truck are switched on, where the
 * trucks stand and what health is stored. The nested Scene stores the level and truck choice,
 * loads a small scene built around the real Spawnerpoints and GameplayManager, and runs one frame.
 * The tests then read the objects' active flags and positions and the game's store.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class LevelSetUpTests
{
    /// <summary>
    /// Where trucks stand before set-up. Markers have x from 10 to 200, so a truck still here was
    /// not moved.
    /// </summary>
    private static readonly Vector3 Authored = new(-100, 0, -100);

    /// <summary>A level scene in small: seven trucks, twenty layouts switched off, a marker for each.</summary>
    private sealed class Scene
    {
        public readonly Game Game = new();
        public readonly GameObject[] Cars = new GameObject[7];
        public readonly GameObject[] Layouts = new GameObject[20];
        public readonly Transform[] Markers = new Transform[20];

        /// <summary>
        /// A null level or truck is left unset, and null carsOn builds every truck switched on.
        /// </summary>
        public Scene(int? currentLevel, int? truck, bool[]? carsOn = null)
        {
            if (currentLevel is { } level) Game.Store.SetInt(Keys.CurrentLevel, level);
            Game.Scenes.Register(SceneNames.MainLevel, Build);
            if (truck is { } t) GameplayManager.CurrentCarSelected = t;
            // Must be set before the load, because Build reads it.
            this.carsOn = carsOn;
            Game.Scenes.Load(SceneNames.MainLevel);
            Game.RunFrame(1f / 60f);
        }

        private readonly bool[]? carsOn;

        private void Build(Game game)
        {
            for (int i = 0; i < 7; i++)
            {
                Cars[i] = new GameObject(game, $"Car{i + 1}");
                Cars[i].Transform.Position = Authored;
                Cars[i].SetActive(carsOn?[i] ?? true);
            }
            var setUp = new GameObject(game, "SetUp");
            var spawner = setUp.AddComponent<Spawnerpoints>();
            // Read from the store at each build, so the level has to be stored before the scene is
            // loaded.
            spawner.Chosen = ChosenLevel.Read(game.Store);
            var manager = setUp.AddComponent<GameplayManager>();
            spawner.SetCars(Cars);
            manager.SetCars(Cars);
            for (int n = 1; n <= 20; n++)
            {
                Layouts[n - 1] = new GameObject(game, $"Level{n}");
                Layouts[n - 1].SetActive(false);
                var marker = new GameObject(game, $"spawnPoint{n}").Transform;
                // Each marker has a pose of its own, so a truck on the wrong one shows: marker 5
                // is at (50, 0, 5) turned 75°, marker 20 at (200, 0, 20) turned 300°.
                marker.SetPositionAndRotation(new Vector3(n * 10, 0, n), Rotations.Euler(0, n * 15, 0));
                Markers[n - 1] = marker;
                spawner.SetLevel(n, Layouts[n - 1], marker);
            }
        }

        /// <summary>
        /// Gives level numbers counting from 1, not array indices.
        /// </summary>
        public int[] LayoutsOn() => Enumerable.Range(1, 20).Where(n => Layouts[n - 1].ActiveSelf).ToArray();
        public int[] CarsOn() => Enumerable.Range(1, 7).Where(n => Cars[n - 1].ActiveSelf).ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(20)]
    public void A_level_in_range_switches_on_its_layout_alone_and_puts_all_seven_trucks_on_its_marker(int level)
    {
        var scene = new Scene(level, truck: 3);

        Assert.Equal([level], scene.LayoutsOn());
        var marker = scene.Markers[level - 1];
        foreach (var car in scene.Cars)
        {
            Assert.Equal(marker.Position, car.Transform.Position);
            Assert.True(Rotations.Angle(marker.Rotation, car.Transform.Rotation) < 0.01f, car.Name);
        }
        Assert.Equal(3, scene.Game.Store.GetInt(Keys.Health));
    }

    /// <summary>
    /// 0 and 21 lie just outside the range 1 to 20; null means no level was stored.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-3)]
    public void A_level_out_of_range_switches_nothing_on_and_leaves_the_trucks_but_still_restores_health(int? level)
    {
        var scene = new Scene(level, truck: 1);

        Assert.Empty(scene.LayoutsOn());
        Assert.All(scene.Cars, car => Assert.Equal(Authored, car.Transform.Position));
        Assert.Equal(3, scene.Game.Store.GetInt(Keys.Health));
    }

    /// <summary>
    /// With no choice made truck 1 is expected; 0 and 8 lie just outside 1 to 7 and leave the
    /// authored trucks 2 and 5 on.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(7, new[] { 7 })]
    [InlineData(0, new[] { 2, 5 })]
    [InlineData(8, new[] { 2, 5 })]
    public void The_chosen_truck_alone_is_switched_on_and_an_unknown_number_changes_no_truck(int? truck, int[] on)
    {
        bool[] authored = [false, true, false, false, true, false, false];
        var scene = new Scene(2, truck, authored);
        Assert.Equal(on, scene.CarsOn());
    }

    [Fact]
    public void The_truck_choice_survives_a_reload_and_health_is_full_again()
    {
        var scene = new Scene(6, truck: 5);
        // Lowered first, so that the 3 found below can only come from the reload.
        scene.Game.Store.SetInt(Keys.Health, 1);

        // Build runs again and refills the arrays with new trucks, all switched on, so finding
        // only truck 5 on shows the choice was applied anew.
        scene.Game.Scenes.Load(SceneNames.MainLevel);
        scene.Game.RunFrame(1f / 60f);

        Assert.Equal([5], scene.CarsOn());
        Assert.Equal(3, scene.Game.Store.GetInt(Keys.Health));
    }
}
