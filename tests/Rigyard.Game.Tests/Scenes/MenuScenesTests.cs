/*
 * Opens the menu scenes, each in a new Game, and checks their wiring, layout, sounds, focus and
 * link buttons. The tests go through Open, which prepares the store and the links, registers the
 * scenes, loads one and runs a single frame. What they inspect is then looked up by its path, so
 * renaming or moving an object in a scene breaks the tests that name it. Effects of a click or a
 * change of focus are read after a further frame.
 */
using System.Reflection;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Scenes;

namespace Rigyard.Tests.Scenes;

public class MenuScenesTests
{
    public static TheoryData<string> MenuSceneNames => new()
    {
        SceneNames.Startup, SceneNames.Menu, SceneNames.Loading, SceneNames.LevelSelection, SceneNames.CarSelection, SceneNames.Win, SceneNames.Fail,
    };

    private static Game Open(string scene, int? unlocked = null, StoreLinks? links = null)
    {
        var game = new Game();
        // The links are in place before the scene loads, since the link buttons depend on them.
        // With null no GameConfigs object is made here.
        if (links != null) new GameObject(game, "GameConfigs").AddComponent<GameConfigs>().links = links;
        if (unlocked is { } total) game.Store.SetInt(Keys.TotalLevelsUnlocked, total);
        SceneCatalogue.RegisterAll(game);
        game.Scenes.Load(scene);
        // The frame lets the requested load take effect, so callers can look up the scene's
        // objects at once.
        game.RunFrame(1f / 60f);
        return game;
    }

    [Theory]
    [MemberData(nameof(MenuSceneNames))]
    public void Every_scene_object_reference_of_the_menus_components_is_wired_and_the_scene_builds_without_errors(string scene)
    {
        var game = Open(scene);

        var missing = new List<string>();
        foreach (var gameObject in game.Objects)
        foreach (var component in gameObject.Components)
        {
            var type = component.GetType();
            // Only components from exactly these two namespaces are checked; engine components and
            // nested namespaces are passed over.
            if (type.Namespace is not ("Rigyard.Flow" or "Rigyard.Menus")) continue;
            // Looks at public instance fields only, so a reference kept in a property or a private
            // field is not covered.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                object? value = field.GetValue(component);
                // A null counts as missing only where the field's type is a reference by
                // IsReference, so a null string passes. An array must have entries and no null
                // among them: two buttons and a null are reported as missing.
                bool wired = value switch
                {
                    null => !IsReference(field.FieldType),
                    Array array => array.Length > 0 && array.Cast<object?>().All(e => e != null),
                    _ => true,
                };
                if (!wired) missing.Add($"{gameObject.Path}: {type.Name}.{field.Name}");
            }
        }
        Assert.Empty(missing);
        // Errors that the game writes to its log instead of throwing would otherwise go unnoticed.
        Assert.DoesNotContain(game.Log.Recent, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// An array of whatever element type counts, so a null array field is reported even when it
    /// would not hold scene objects.
    /// </summary>
    private static bool IsReference(Type type) => typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type.IsArray;

    [Fact]
    public void The_level_strip_holds_the_twenty_levels_in_order_with_page_two_one_page_width_to_the_right()
    {
        var game = Open(SceneNames.LevelSelection);
        var strip = game.Find("Canvas/" + LevelStrip.Name)!;
        for (int level = 1; level <= Levels.Count; level++)
        {
            var tile = strip.Transform.Find("Level" + level)!.GameObject;
            Assert.NotNull(tile.GetComponent<Button>());
            float x = tile.Transform.LocalPosition.X;
            // The dividing line is half of SecondPageX with its sign turned. Levels 1 to 10 must
            // not lie to the right of it, and levels 11 to 20 must. If SecondPageX were -800, the
            // line would be at x = 400.
            Assert.Equal(level > 10, x > -LevelStrip.SecondPageX / 2);
            // Level 1 is the one tile without a lock object.
            Assert.Equal(level > 1, tile.Transform.Find("Lock" + level) != null);
        }
    }

    [Fact]
    public void A_button_ticks_and_the_tick_outlives_the_screen_it_leaves()
    {
        var game = Open(SceneNames.Menu);
        game.Find("Canvas/Menu/Play")!.GetComponent<Button>()!.Click();
        game.RunFrame(1f / 60f);

        Assert.Equal(SceneNames.Loading, game.Scenes.ActiveSceneName);
        // The menu scene has been replaced by now, so finding MenuVoice still playing shows that
        // the object outlives the scene change.
        Assert.True(game.Find("MenuVoice")!.GetComponent<Rigyard.Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_ring_lights_round_the_focused_button_and_follows_the_focus()
    {
        var game = Open(SceneNames.Menu);
        // The ring's Image sits on the button's own object, and an alpha of 0 means that it is not
        // lit.
        Image RingOf(string path) => game.Find(path)!.GetComponent<Image>()!;
        game.RunFrame(1f / 60f);
        Assert.True(RingOf("Canvas/Menu/Play").Color.A > 0);
        Assert.Equal(0f, RingOf("Canvas/Menu/Exit").Color.A);

        // Focus is set directly here, without key input; the ring catches up during the next
        // frame.
        game.Ui.Focused = game.Find("Canvas/Menu/Exit")!.GetComponent<Button>();
        game.RunFrame(1f / 60f);
        Assert.Equal(0f, RingOf("Canvas/Menu/Play").Color.A);
        Assert.True(RingOf("Canvas/Menu/Exit").Color.A > 0);
    }

    [Theory]
    [InlineData(SceneNames.Win, Rigyard.Sounds.GameSounds.SuccessName)]
    [InlineData(SceneNames.Fail, Rigyard.Sounds.GameSounds.FailName)]
    public void The_end_screens_open_with_their_jingle(string scene, string clip)
    {
        var game = Open(scene);
        var jingle = game.Find("Canvas/Jingle")!.GetComponent<Rigyard.Engine.Audio.AudioSource>()!;
        Assert.Equal(clip, jingle.Clip!.Name);
        Assert.True(jingle.IsPlaying);
    }

    [Theory]
    [InlineData(SceneNames.Menu, "Canvas/Menu/Play")]
    [InlineData(SceneNames.LevelSelection, "Canvas/Levels/Level1")]
    [InlineData(SceneNames.CarSelection, "Canvas/play1")]
    [InlineData(SceneNames.Win, "Canvas/Next")]
    [InlineData(SceneNames.Fail, "Canvas/Retry")]
    public void Each_screen_opens_with_its_way_forward_focused_for_the_keyboard(string scene, string path)
    {
        var game = Open(scene);
        Assert.Same(game.Find(path)!.GetComponent<Button>(), game.Ui.Focused);
    }

    /// <summary>
    /// A null in the last column means that no rate button is looked for on that screen.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelSelection, "Canvas/More", "Canvas/Rate")]
    [InlineData(SceneNames.Win, "Canvas/More", null)]
    [InlineData(SceneNames.Fail, "Canvas/More", null)]
    public void A_link_button_shows_only_while_its_address_is_set(string scene, string more, string? rate)
    {
        var none = Open(scene);
        Assert.Null(none.Find(more));
        if (rate != null) Assert.Null(none.Find(rate));

        var set = Open(scene, links: new StoreLinks("https://example.com/maker", "https://example.com/game", ""));
        Assert.NotNull(set.Find(more));
        if (rate != null) Assert.NotNull(set.Find(rate));
        Assert.Null(Open(scene, links: new StoreLinks("", "https://example.com/game", "")).Find(more));
    }
}
