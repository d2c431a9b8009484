/*
 * Drives levels by simulated input and reads back what the assist, the truck's steering and the
 * rig's hitch did. The game comes from Level, which takes a preference store that several games
 * can share, or from LevelOnShow.Start. A Drive wraps a loaded game and keeps one RawInput, which
 * its Hold feeds to every frame it runs, and the tests check the state between holds. Drive looks
 * up the assist as it is constructed, so the level has to be loaded first.
 */
using Rigyard.Aids;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Tests.Parking;
using Rigyard.Truck;

namespace Rigyard.Tests.Aids;

/// <summary>The trailer assist in the real level scene: its key, its strip, whose steering it is and when it holds the rig.</summary>
public class TrailerAssistTests
{
    private const float Frame = LevelOnShow.Frame;

    private sealed class Drive(Game game)
    {
        public readonly RawInput Keys = new();
        public readonly TrailerAssist Assist = game.FindObjectOfType<TrailerAssist>()!;

        /// <summary>
        /// Only the keys passed are down during a hold, since the earlier ones are cleared first;
        /// with none passed, time simply goes by. Pad buttons and axis overrides are not cleared,
        /// so they last until the test itself resets them.
        /// </summary>
        public void Hold(float seconds, params Key[] keys)
        {
            Array.Clear(Keys.KeysHeld);
            foreach (var key in keys) Keys.KeysHeld[(int)key] = true;
            for (int i = 0; i < seconds / Frame; i++) game.RunFrame(Frame, Keys);
        }

        /// <summary>
        /// A hold of one frame's length runs exactly one frame. The key stays set in Keys
        /// afterwards, until the next Hold clears it.
        /// </summary>
        public void Tap(Key key) => Hold(Frame, key);

        public float Steering => game.FindWithTag(Tags.Player)!.GetComponent<TruckController>()!.SteerInput;
        public RigReading Rig => RigReading.Find(game)!;
    }

    private static Game Level(PreferenceStore store, int level, int rig)
    {
        var game = new Game(store);
        SceneCatalogue.RegisterAll(game);
        // The level and the rig are chosen before the scene loads, so that it starts with them.
        game.Store.SetInt(Keys.CurrentLevel, level);
        game.RunState<LevelRunState>().CurrentCarSelected = rig;
        game.Scenes.Load(SceneNames.MainLevel);
        game.RunFrame(Frame);
        // The scale is set after a first frame, so that it overrides whatever the scene's start
        // did to it; the second frame then runs at normal speed.
        game.Time.TimeScale = 1;
        game.RunFrame(Frame);
        return game;
    }

    [Fact]
    public void T_and_the_pads_RB_switch_it_the_strip_shows_it_and_the_choice_holds_on_the_next_level()
    {
        var store = PreferenceStore.InMemory();
        var game = Level(store, 8, rig: 1);
        var drive = new Drive(game);
        Assert.False(drive.Assist.On);
        Assert.False(drive.Assist.strip!.ActiveSelf);

        drive.Tap(Key.T);
        drive.Hold(0.1f);
        Assert.True(drive.Assist.On);
        Assert.True(drive.Assist.strip.ActiveSelf);
        Assert.Equal(TrailerAssist.OnText, drive.Assist.status!.Value);

        // Hold takes only keys, so the pad button is pressed by hand for one frame and must be
        // released by hand too.
        drive.Keys.PadButtonsHeld[(int)PadButton.RightBumper] = true;
        game.RunFrame(Frame, drive.Keys);
        drive.Keys.PadButtonsHeld[(int)PadButton.RightBumper] = false;
        drive.Hold(0.1f);
        Assert.False(drive.Assist.On);
        Assert.False(drive.Assist.strip.ActiveSelf);

        drive.Tap(Key.T);
        // A second game with another level and rig shares nothing with the first but the store, so
        // an assist that is on here got its state from there.
        Assert.True(Level(store, 9, rig: 2).FindObjectOfType<TrailerAssist>()!.On);
        Assert.True(TrailerAssist.OnIn(store));
    }

    [Fact]
    public void A_rebound_key_switches_it_and_T_then_does_nothing()
    {
        var game = Level(PreferenceStore.InMemory(), 8, rig: 1);
        // The new key goes into slot 0, the place T held, and null is the answer expected when the
        // binding is taken.
        Assert.Null(game.RunState<DrivingBindings>().TryBindKey(DrivingAction.TrailerAssist, 0, Key.Y));
        var drive = new Drive(game);
        drive.Tap(Key.T);
        Assert.False(drive.Assist.On);
        drive.Tap(Key.Y);
        Assert.True(drive.Assist.On);
    }

    [Fact]
    public void Forwards_the_steering_is_the_players_and_backing_up_the_assist_steers_the_tractor_against_the_wish_first()
    {
        var game = LevelOnShow.Start(8, rig: 1, assist: true);
        var drive = new Drive(game);
        drive.Hold(2f, Key.UpArrow, Key.LeftArrow);
        Assert.False(drive.Assist.Steering);
        // Left is -1: the player's full lock reaches the truck unchanged although the assist is
        // switched on.
        Assert.Equal(-1f, drive.Steering);
        drive.Hold(4f, Key.Space);

        // The trailer's tail is to go left: the tractor's wheels turn right to start the bend, and the hitch follows.
        drive.Hold(1.5f, Key.DownArrow, Key.LeftArrow);
        Assert.True(drive.Assist.Steering);
        Assert.True(drive.Steering > 0.5f, $"steering {drive.Steering}");
        drive.Hold(6f, Key.DownArrow, Key.LeftArrow);
        var rig = drive.Rig;
        // The wish to the left is negative, and both the hitch the assist wants and the one the
        // rig has reached must carry that sign.
        Assert.True(drive.Assist.WantedHitch < 0 && rig.State.Hitch < 0, $"wanted {drive.Assist.WantedHitch}, hitch {rig.State.Hitch}");
        // ForwardSpeed is negative when backing up, so it is negated to compare it with the
        // assist's reversing speed.
        Assert.InRange(-rig.ForwardSpeed, 0.4f, TrailerAssist.ReverseSpeed + 0.1f);
        Assert.Equal(TrailerAssist.SteeringText, drive.Assist.status!.Value);
        Assert.Equal(drive.Assist.lit, drive.Assist.status.Color);

        // ↑ again: the steering is the player's from the next frame on.
        drive.Hold(0.2f, Key.UpArrow, Key.RightArrow);
        Assert.False(drive.Assist.Steering);
        // An exact match with the device's axis shows that nothing of the assist's steering is
        // left in it, and the check after it rules out that both are merely zero.
        Assert.Equal(game.Input.GetDeviceAxis(InputState.Horizontal), drive.Steering);
        Assert.True(drive.Steering > 0);
    }

    [Fact]
    public void A_rigid_truck_is_left_alone_and_its_driver_told_there_is_no_trailer()
    {
        var game = LevelOnShow.Start(8, rig: 5);
        var drive = new Drive(game);
        drive.Tap(Key.T);
        // Being on and steering are separate states: the switch works on a rigid truck too, but
        // Steering and Used stay false through the reversing below.
        Assert.True(drive.Assist.On);
        Assert.Equal(TrailerAssist.NoTrailerText, drive.Assist.status!.Value);
        drive.Hold(3f, Key.DownArrow, Key.LeftArrow);
        Assert.False(drive.Assist.Steering);
        Assert.False(drive.Assist.Used);
        Assert.Equal(-1f, drive.Steering);
        drive.Hold(TrailerAssist.NoTrailerSeconds);
        Assert.False(drive.Assist.strip!.ActiveSelf);
    }

    [Fact]
    public void The_autopilots_drive_is_left_alone()
    {
        var game = LevelOnShow.Start(8, rig: 1, autopilot: true, assist: true);
        var autopilot = game.FindObjectOfType<Rigyard.Autopilot.Autopilot>()!;
        var assist = game.FindObjectOfType<TrailerAssist>()!;
        bool steered = false;
        // At most 60 seconds of frames are run, fewer if the level is won sooner.
        for (int i = 0; i < 60 / Frame && !game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!.Won; i++)
        {
            game.RunFrame(Frame);
            // Gathered over every frame, because a reading at the end would miss an assist that
            // steered only for a moment.
            steered |= assist.Steering;
        }
        Assert.False(steered);
        Assert.False(autopilot.HandedBack);
    }

    [Fact]
    public void Backed_up_with_the_hitch_folded_past_the_jackknife_angle_it_holds_the_rig_until_the_player_pulls_forward()
    {
        var game = LevelOnShow.Start(8, rig: 1, assist: true);
        var drive = new Drive(game);
        // A tight turn forward at full lock and walking pace bends the hitch past the jack-knife angle, where backing
        // up folds it further.
        drive.Keys.AxisOverrides[InputState.Horizontal] = 1;
        // Keys are either up or down, so the gentle 0.3 has to come from an axis override. Hold
        // leaves the overrides alone, so they last the whole 25 seconds and are cleared before the
        // braking.
        drive.Keys.AxisOverrides[InputState.Vertical] = 0.3f;
        drive.Hold(25f);
        drive.Keys.AxisOverrides.Clear();
        drive.Hold(3f, Key.Space);
        var model = drive.Rig.Model;
        // The rest of the test means something only if the hitch really is folded this far, to
        // either side.
        Assert.True(MathF.Abs(drive.Rig.State.Hitch) > model.JackknifeHitch, $"hitch {drive.Rig.State.Hitch * Rotations.Rad2Deg:0}°");

        float before = MathF.Abs(drive.Rig.State.Hitch);
        drive.Hold(3f, Key.DownArrow);
        Assert.True(drive.Assist.Holding);
        Assert.Equal(TrailerAssist.FoldedText, drive.Assist.status!.Value);
        // The down arrow has been held for three seconds, yet the rig must be all but standing.
        Assert.True(MathF.Abs(drive.Rig.ForwardSpeed) < 0.2f, $"speed {drive.Rig.ForwardSpeed}");
        // Two degrees are allowed for settling: a hitch that began at 60° must stay under 62°.
        Assert.True(MathF.Abs(drive.Rig.State.Hitch) < before + 2 * Rotations.Deg2Rad);

        drive.Hold(2f, Key.UpArrow);
        // Pulling forward alone ends the hold; the assist does not have to be switched off.
        Assert.False(drive.Assist.Holding);
        Assert.True(drive.Rig.ForwardSpeed > 0.5f);
    }
}
