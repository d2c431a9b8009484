/*
 * Checks which stored settings are in force once a level or route has started, and how
 * CameraCulling sets its distances. Level prepares a game as the first run leaves it, lets the
 * test change the store, loads the scene and plays two frames; Parts then takes the ambience,
 * overlay and fog from the scene's SettingsLoader. The tests at the end use small scenes of their
 * own, so that one component can be seen without the rest of the level.
 */
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Settings;
using Rigyard.Sounds;

namespace Rigyard.Tests.Settings;

/// <summary>The stored settings put in force as "MainLevel" or a garage route starts, and the camera's per-layer culling.</summary>
public class LevelStartSettingsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The order matters: the first-run values go in first, then the test's own choices over them,
    /// and only then does the scene load and read the store. Both CurrentLevel and LevelID are set
    /// so that the same helper serves the main level and the routes.
    /// </summary>
    private static Game Level(Action<Engine.Store.PreferenceStore>? store = null, string scene = SceneNames.MainLevel)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        FirstRun.Initialise(game.Store, FirstRun.DefaultStartingScore);
        game.Store.SetInt(Keys.CurrentLevel, 3);
        game.Store.SetInt(Keys.LevelID, 1);
        game.RunState<LevelRunState>().CurrentCarSelected = 1;
        store?.Invoke(game.Store);
        game.Scenes.Load(scene);
        game.RunFrame(Frame);
        game.RunFrame(Frame);
        return game;
    }

    private static (AudioSource Ambience, GameObject Overlay, GameObject Fog) Parts(Game game)
    {
        var loader = game.FindObjectOfType<SettingsLoader>()!;
        return (loader.AmbiantSound!, loader.overlay!, loader.fogParticle!);
    }

    [Theory]
    [InlineData(SceneNames.MainLevel)]
    [InlineData(SceneNames.Route)]
    [InlineData(SceneNames.RouteNight)]
    public void A_fresh_install_plays_the_ambience_hides_the_overlay_sees_430_m_and_has_no_bloom_or_fog(string scene)
    {
        var game = Level(scene: scene);
        var (ambience, overlay, fog) = Parts(game);
        var camera = game.Rendering.MainCamera!;

        Assert.True(ambience.IsPlaying);
        Assert.Equal(SoundGroups.Ambience, ambience.Group);
        Assert.False(overlay.ActiveSelf);
        // This distance comes from the first-run values in the store, not from the loader's own
        // fallback: a missing key gives 100 m, as the view distance test shows.
        Assert.Equal(430f, camera.FarClip);
        Assert.False(camera.Bloom);
        Assert.False(fog.ActiveSelf);
    }

    [Fact]
    public void Stored_choices_switch_the_ambience_off_keep_the_overlay_and_turn_on_bloom_and_fog()
    {
        var game = Level(store =>
        {
            store.SetInt(Keys.AmbientSound, Keys.No);
            store.SetInt(Keys.Overlay, Keys.Yes);
            store.SetInt(Keys.Bloom, Keys.Yes);
            store.SetInt(Keys.Fog, Keys.Yes);
            store.SetFloat(Keys.ViewDistance, 250f);
        });
        var (ambience, overlay, fog) = Parts(game);

        Assert.False(ambience.IsPlaying);
        Assert.True(overlay.ActiveSelf);
        Assert.True(game.Rendering.MainCamera!.Bloom);
        Assert.Equal(250f, game.Rendering.MainCamera.FarClip);
        Assert.True(fog.ActiveSelf);
        // An active object alone would not prove that there is fog to see, so the emitter must
        // also have released particles within the two frames.
        Assert.True(fog.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
    }

    /// <summary>
    /// A missing, zero or negative distance rises to 100 and 50000 drops to 1000. NaN lies on
    /// neither side of the range and is expected to end at the far limit.
    /// </summary>
    [Theory]
    [InlineData(null, 100f)]
    [InlineData(0f, 100f)]
    [InlineData(-5f, 100f)]
    [InlineData(50000f, 1000f)]
    [InlineData(float.NaN, 1000f)]
    public void A_view_distance_that_would_black_out_the_level_is_kept_within_100_to_1000_m(float? stored, float farPlane)
    {
        var game = Level(store =>
        {
            // The first run has already stored a distance, so the key has to be deleted to test
            // the case where none exists.
            if (stored is { } metres) store.SetFloat(Keys.ViewDistance, metres);
            else store.DeleteKey(Keys.ViewDistance);
        });
        Assert.Equal(farPlane, game.Rendering.MainCamera!.FarClip);
    }

    [Fact]
    public void Without_a_main_camera_the_camera_steps_are_skipped_and_the_fog_still_follows_the_store()
    {
        // This scene has no camera at all. Bloom is stored as Yes so that there is a camera step
        // to skip, and the fog assert proves that the loader carried on past it.
        var game = new Game();
        game.Store.SetInt(Keys.Fog, Keys.Yes);
        game.Store.SetInt(Keys.Bloom, Keys.Yes);
        GameObject fog = null!;
        game.Scenes.Register("Level", g =>
        {
            fog = new GameObject(g, "Fog");
            // The fog starts switched off, so finding it active at the end can only be the
            // loader's doing.
            fog.SetActive(false);
            new GameObject(g, "Settings").AddComponent<SettingsLoader>().fogParticle = fog;
        });
        game.Scenes.Load("Level");
        game.RunFrame(Frame);
        game.RunFrame(Frame);
        Assert.True(fog.ActiveSelf);
    }

    [Fact]
    public void The_rigs_own_cameras_take_the_stored_bloom_when_first_switched_on()
    {
        var game = Level(store => store.SetInt(Keys.Bloom, Keys.Yes));
        var dashboard = game.FindWithTag("Player")!.Transform.Find(ObjectNames.DashboardCamera)!.GameObject;
        // This camera is off while the level starts, so it can't be reached by looking at the
        // active camera alone; the stored bloom must be in place after its first active frame.
        dashboard.SetActive(true);
        game.RunFrame(Frame);
        Assert.True(dashboard.GetComponent<Camera>()!.Bloom);
    }

    /// <summary>
    /// Builds a scene with one culled camera. The callback runs while the scene is being built,
    /// before the first frame, so its values are in place when CameraCulling applies them.
    /// </summary>
    private static Camera Culled(Action<CameraCulling> set)
    {
        var game = new Game();
        Camera camera = null!;
        game.Scenes.Register("Level", g =>
        {
            camera = new GameObject(g, "Camera").AddComponent<Camera>();
            set(camera.GameObject.AddComponent<CameraCulling>());
        });
        game.Scenes.Load("Level");
        game.RunFrame(Frame);
        return camera;
    }

    /// <summary>
    /// All four ids point at layer 0, so the four distances are written to the same entry in turn
    /// and the fourth, 120, is the one that stays.
    /// </summary>
    [Fact]
    public void Culling_with_every_layer_id_left_at_0_gives_layer_0_the_fourth_distance_and_the_rest_the_default()
    {
        var camera = Culled(culling => culling.LayerDistance4 = 120f);
        var distances = camera.LayerCullDistances;

        // The default distance serves twice, as the camera's far plane and as the distance of each
        // layer that has not been named.
        Assert.Equal(1000f, camera.FarClip);
        Assert.Equal(120f, distances[0]);
        Assert.All(distances[1..], d => Assert.Equal(1000f, d));
    }

    /// <summary>
    /// Ids 8 and 31 are valid, 31 being the last of 32 layers. Ids 40 and -1 would fall outside the
    /// array, so they are passed over, and layer 0 keeps the default of 600.
    /// </summary>
    [Fact]
    public void Culling_gives_each_named_layer_its_own_distance_and_passes_over_ids_outside_0_to_31()
    {
        var camera = Culled(culling =>
        {
            culling.defaultDistance = 600f;
            (culling.LayerID1, culling.LayerDistance1) = (8, 250f);
            (culling.LayerID2, culling.LayerDistance2) = (31, 90f);
            (culling.LayerID3, culling.LayerDistance3) = (40, 10f);
            (culling.LayerID4, culling.LayerDistance4) = (-1, 10f);
        });
        var distances = camera.LayerCullDistances;

        Assert.Equal(600f, camera.FarClip);
        Assert.Equal((250f, 90f, 600f), (distances[8], distances[31], distances[0]));
    }
}
