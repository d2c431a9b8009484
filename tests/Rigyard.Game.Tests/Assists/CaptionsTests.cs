/*
 * Checks which captions come up, in which order and for how long, in a small route built for the
 * purpose. Route makes a store with the setting on or off, builds a RouteFixture and puts a
 * Captions with two lines into it. The tests then cause an event, play a clip or call
 * Captions.Say, let frames or seconds pass, and compare the Shown list with the texts and panels
 * on the screen.
 */
using Rigyard.Assists;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Tests.Garage;

namespace Rigyard.Tests.Assists;

public class CaptionsTests
{
    /// <summary>A route with captions on two lines, chosen or not; the lines are texts under panels of their own.</summary>
    private static (RouteFixture Route, Captions Captions) Route(bool chosen)
    {
        var store = PreferenceStore.InMemory();
        store.SetYes(OwnKeys.Captions, chosen);
        Captions? captions = null;
        var route = new RouteFixture(f =>
        {
            (f.Manager.TotalFuel, f.Manager.FualInterval) = (3, 0.3f);
            // Made while the fixture sets itself up, and handed out through the captured variable.
            // Route relies on this callback having run by the time the constructor returns.
            captions = new GameObject(f.Game, "Captions").AddComponent<Captions>();
            captions.lines = [Line(f.Game, "Bottom"), Line(f.Game, "Top")];
        }, store);
        return (route, captions!);
    }

    /// <summary>
    /// Each text gets a panel of its own as parent, because the tests judge whether a line is
    /// visible by its panel's active state.
    /// </summary>
    private static Text Line(Game game, string name)
    {
        var panel = new GameObject(game, name);
        var text = new GameObject(game, "Text").AddComponent<Text>();
        text.Transform.SetParent(panel.Transform, keepWorldPlacement: false);
        return text;
    }

    [Fact]
    public void A_coin_and_the_fuel_running_out_are_captioned_newest_at_the_bottom_and_each_goes_after_its_time()
    {
        var (route, captions) = Route(chosen: true);
        var range = new GameObject(route.Game, "PickUpRange").AddComponent<ItemTrigger>();
        var coin = route.Tagged(Tags.Item, "Coin");
        coin.GameObject.AddComponent<Item>().model = new GameObject(route.Game, "Model");
        route.Frames(1);
        // The pick-up is set off by calling the trigger directly, with no truck driven over the
        // coin.
        range.Entered(coin);
        while (!route.Manager.OutOfFuel) route.Frames(1);
        route.Frames(1);

        Assert.Equal([Captions.Coin, Captions.OutOfFuel], captions.Shown);
        Assert.Equal(Captions.OutOfFuel, captions.lines[0]!.Value);
        Assert.Equal(Captions.Coin, captions.lines[1]!.Value);
        Assert.True(captions.lines[1]!.Transform.Parent!.GameObject.ActiveSelf);

        // Real seconds, though the fuel's slow motion holds game time back.
        route.Seconds(Captions.Seconds + 0.1f);
        Assert.Empty(captions.Shown);
        Assert.False(captions.lines[0]!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_captioned_sound_shows_while_its_clip_plays_and_nothing_is_captioned_with_the_setting_off()
    {
        var (route, captions) = Route(chosen: true);
        var source = new GameObject(route.Game, "Horn").AddComponent<AudioSource>();
        CaptionedSound.On(source, Captions.Horn, GameSounds.Horn);
        // The caption is tied to the horn's clip, so another clip played by the same source must
        // bring up nothing.
        source.Clip = GameSounds.AirBrake;
        source.Play();
        route.Frames(2);
        Assert.Empty(captions.Shown);
        source.Clip = GameSounds.Horn;
        source.Play();
        route.Frames(2);
        Assert.Equal([Captions.Horn], captions.Shown);
        source.Stop();
        // A caption outlasts its sound by Linger, so the wait runs just past that.
        route.Seconds(Captions.Linger + 0.05f);
        Assert.Empty(captions.Shown);

        // A second route with its own store has the setting off, and there even a caption asked
        // for directly must not appear.
        var (quiet, none) = Route(chosen: false);
        Captions.Say(quiet.Game, Captions.Coin);
        quiet.Frames(1);
        Assert.Empty(none.Shown);
        Assert.All(none.lines, line => Assert.False(line!.Transform.Parent!.GameObject.ActiveSelf));
    }
}
