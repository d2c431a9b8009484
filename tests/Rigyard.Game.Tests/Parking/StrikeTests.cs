/*
 * Strikes obstacles by calling Struck directly instead of driving into them, and checks the
 * health, hearts, tag, sound and scene that follow. Each test builds a Yard, which sets the stored
 * health and creates the objects in the callback it hands to LevelFixture. The health in the
 * game's store is what successive strikes share. Grace periods and the delay before the fail
 * screen run on game time, so tests move on with Run.Seconds before they look again.
 */
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;

namespace Rigyard.Tests.Parking;

public class StrikeTests
{
    /// <summary>Two obstacles, the three hearts, the truck and its trailer.</summary>
    private sealed class Yard
    {
        public readonly LevelFixture Run;
        /// <summary>
        /// The constructor's callback fills these fields. The tests use them straight after
        /// construction, so LevelFixture must have run the callback by then.
        /// </summary>
        public Playerhitobstacle Cone = null!, Wall = null!;
        public GameObject Truck = null!, Trailer = null!;
        public readonly GameObject[] Hearts = new GameObject[3];

        public Yard(int? health = 3)
        {
            Run = new LevelFixture(game =>
            {
                // Health is stored or removed before the obstacles exist, so they start up on the
                // state the test asked for. A null removes the key, which is a different case from
                // a stored 0.
                if (health is { } h) game.Store.SetInt(Keys.Health, h);
                else game.Store.DeleteKey(Keys.Health);
                for (int i = 0; i < 3; i++) Hearts[i] = new GameObject(game, $"Heart{i + 1}");
                Cone = Obstacle(game, "Cone");
                Wall = Obstacle(game, "Wall");
                Truck = new GameObject(game, "Truck") { Tag = "Player" };
                Trailer = new GameObject(game, "Trailer") { Tag = "Trailer" };
            });
        }

        private static Playerhitobstacle Obstacle(Game game, string name)
        {
            var obstacle = new GameObject(game, name) { Tag = "Obstacle" }.AddComponent<Playerhitobstacle>();
            obstacle.Hitobstacle = GameSounds.ObstacleHit;
            return obstacle;
        }

        public Game Game => Run.Game;
        public int Health => Game.Store.GetInt(Keys.Health);
        /// <summary>
        /// Reads the hearts afresh at each call. Index 0 is Heart1, so an index is one less than
        /// the number in the name.
        /// </summary>
        public bool[] HeartsOn => [Hearts[0].ActiveSelf, Hearts[1].ActiveSelf, Hearts[2].ActiveSelf];
    }

    /// <summary>
    /// From health 1 the stored value goes to 3, not 0: the last strike refills it, although the
    /// log line still ends in "health0". That strike's grace is also shorter.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, "health2", 2.5f)]
    [InlineData(2, 1, 1, "health1", 2.5f)]
    [InlineData(1, 3, 2, "health0", 1f)]
    public void A_strike_takes_a_heart_plays_the_knock_and_rearms_the_obstacle_after_its_grace(int before, int after, int heart, string log, float grace)
    {
        var yard = new Yard(before);

        yard.Cone.Struck(yard.Truck);

        Assert.Equal(after, yard.Health);
        Assert.False(yard.HeartsOn[heart]);
        // All hearts start lit whatever the stored health, so two stay on even when the strike
        // comes at health 1.
        Assert.Equal(2, yard.HeartsOn.Count(on => on));
        Assert.Contains(yard.Game.Log.Recent, line => line.EndsWith(log, StringComparison.Ordinal));
        Assert.True(yard.Cone.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(GameObject.Untagged, yard.Cone.Tag);
        // Looks 0.1 s before and 0.1 s after the end of the grace: for 2.5 s, at 2.4 s and 2.6 s.
        yard.Run.Seconds(grace - 0.1f);
        Assert.Equal(GameObject.Untagged, yard.Cone.Tag);
        yard.Run.Seconds(0.2f);
        Assert.Equal("Obstacle", yard.Cone.Tag);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_strike_on_an_unexpected_health_counts_nothing_and_the_obstacle_never_rearms(int health)
    {
        var yard = new Yard(health);

        yard.Cone.Struck(yard.Truck);
        yard.Run.Seconds(5);

        Assert.Equal(health, yard.Health);
        Assert.Equal([true, true, true], yard.HeartsOn);
        Assert.Equal(GameObject.Untagged, yard.Cone.Tag);
    }

    /// <summary>
    /// The grace at full health is 2.5 s. A second strike after 1 s falls inside it and leaves 2;
    /// after 3 s the obstacle is armed again and health drops to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(3f, 1)]
    public void The_same_obstacle_struck_twice_counts_twice_only_after_its_grace(float apart, int health)
    {
        var yard = new Yard();

        yard.Cone.Struck(yard.Truck);
        yard.Run.Seconds(apart);
        yard.Cone.Struck(yard.Truck);

        Assert.Equal(health, yard.Health);
    }

    [Fact]
    public void Two_obstacles_struck_at_once_count_as_two_strikes_and_the_trailer_strikes_nothing()
    {
        var yard = new Yard();

        // The trailer touches the same cone first. Had that disarmed the cone, the truck's strike
        // on it would not count and health would end at 2.
        yard.Cone.Struck(yard.Trailer);
        Assert.Equal(3, yard.Health);
        yard.Cone.Struck(yard.Truck);
        yard.Wall.Struck(yard.Truck);

        Assert.Equal(1, yard.Health);
        Assert.Equal([false, false, true], yard.HeartsOn);
    }

    [Fact]
    public void The_third_strike_loads_fail_one_and_a_bit_seconds_later_with_health_already_full()
    {
        var yard = new Yard();
        yard.Cone.Struck(yard.Truck);
        yard.Wall.Struck(yard.Truck);
        // Three seconds outlast the 2.5 s grace, so the cone can be struck a second time.
        yard.Run.Seconds(3);

        yard.Cone.Struck(yard.Truck);

        Assert.Equal(3, yard.Health);
        Assert.Equal([false, false, false], yard.HeartsOn);
        Assert.Contains(yard.Game.Log.Recent, line => line.EndsWith("Level Fail here", StringComparison.Ordinal));
        yard.Run.Seconds(1.1f);
        // The fail screen has to come between 1.1 s and 1.2 s after the strike.
        Assert.Equal(SceneNames.MainLevel, yard.Run.Scene);
        yard.Run.Seconds(0.1f);
        Assert.Equal(SceneNames.Fail, yard.Run.Scene);
    }

    [Fact]
    public void A_pause_right_after_the_third_strike_holds_the_fail_screen_back()
    {
        var yard = new Yard(health: 1);
        yard.Cone.Struck(yard.Truck);
        yard.Game.Time.TimeScale = 0;

        // At time scale 0 these five seconds use up none of the delay, so the full 1.2 s is still
        // needed after the pause ends.
        yard.Run.Seconds(5);
        Assert.Equal(SceneNames.MainLevel, yard.Run.Scene);

        yard.Game.Time.TimeScale = 1;
        yard.Run.Seconds(1.2f);
        Assert.Equal(SceneNames.Fail, yard.Run.Scene);
    }

    [Fact]
    public void A_level_entered_with_no_health_key_gets_three_from_its_obstacles()
    {
        var yard = new Yard(health: null);
        Assert.Equal(3, yard.Health);
    }
}
