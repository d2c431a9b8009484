/*
 * Drives a ParkingManager by setting its sensor flags directly, with no rig or trigger colliders,
 * and watches its countdown, marking colour and win. Zone builds the manager with its panel,
 * digit, controls and marking inside a LevelFixture, which runs frames of a sixtieth of a second.
 * A test calls Cover to set the flags, runs some time, then reads the objects or the active scene.
 * Checks are placed at 3.9 and 4.1 seconds, on either side of the four-second win.
 */
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;

namespace Rigyard.Tests.Parking;

public class ParkingZoneTests
{
    private static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>A zone whose flags the test sets by hand, with its countdown panel, digit and marking.</summary>
    private sealed class Zone
    {
        public readonly LevelFixture Run;
        public ParkingManager Manager = null!;
        public GameObject Panel = null!, Controller = null!;
        public Text Digit = null!;
        public Material Marking = null!;

        /// <summary>
        /// The fixture loads the scene and runs a frame inside its constructor, so the fields
        /// filled by the callback are ready when this returns. Passing false for winScene leaves
        /// the win without a scene to go to.
        /// </summary>
        public Zone(bool winScene = true)
        {
            Run = new LevelFixture(game =>
            {
                var zone = new GameObject(game, "Zone") { Tag = Tags.Manager };
                Manager = zone.AddComponent<ParkingManager>();
                Panel = new GameObject(game, "TimerCountMen");
                Digit = new GameObject(game, "CountDownText").AddComponent<Text>();
                Controller = new GameObject(game, "Controls");
                var renderer = new GameObject(game, "Marking").AddComponent<MeshRenderer>();
                Marking = renderer.Material = new Material("Marking", Color.White);
                (Manager.TimerCountMen, Manager.CountDownText, Manager.Controller, Manager.ParkRenderer) = (Panel, Digit, Controller, renderer);
                Manager.clipSucces = GameSounds.Success;
            }, winScene: winScene);
        }

        /// <summary>
        /// Sets the four corners and the back together. With front false the front flag alone stays
        /// off, and with covered false it is cleared whatever front says.
        /// </summary>
        public void Cover(bool covered, bool front = true)
        {
            var m = Manager;
            (m.t0, m.t1, m.t2, m.t3, m.tBack) = (covered, covered, covered, covered, covered);
            m.tFront = covered && front;
        }

        public string Scene => Run.Scene;
    }

    [Fact]
    public void Four_seconds_of_full_cover_count_3_2_1_0_in_green_and_win()
    {
        var zone = new Zone();
        Assert.Equal("3", zone.Digit.Value);
        Assert.Equal(Color.White, zone.Marking.Color);

        zone.Cover(true);
        var digits = new List<string>();
        // Reads the digit in the middle of each second, at 0.5, 1.5, 2.5 and 3.5 s, away from the
        // moments it changes. The last step is 0.4 s, which ends the loop at 3.9 s with the win
        // still to come.
        for (int second = 0; second < 4; second++)
        {
            zone.Run.Seconds(0.5f);
            digits.Add(zone.Digit.Value);
            Assert.Equal(Green, zone.Marking.Color);
            Assert.True(zone.Panel.ActiveSelf);
            zone.Run.Seconds(second < 3 ? 0.5f : 0.4f);
        }
        Assert.Equal(["3", "2", "1", "0"], digits);
        Assert.Equal(SceneNames.MainLevel, zone.Scene);

        // Takes the cover to 4.1 s, just past the win, and leaves room for the scene change to
        // happen.
        zone.Run.Seconds(0.2f);
        Assert.Equal(SceneNames.Win, zone.Scene);
        // The jingle outlasts the level's scene.
        Assert.True(zone.Run.Game.FindObjectOfType<AudioSource>()?.IsPlaying);
    }

    [Fact]
    public void The_win_switches_off_the_countdown_and_the_controls_in_the_frame_it_is_declared()
    {
        var zone = new Zone();
        zone.Cover(true);
        while (!zone.Run.Game.Scenes.IsLoadPending) zone.Run.Frames(1);

        // The loop stops while the load is still pending, so the level's own objects can be
        // inspected before the next scene replaces them.
        Assert.True(zone.Manager.Won);
        Assert.False(zone.Panel.ActiveSelf);
        Assert.False(zone.Digit.GameObject.ActiveSelf);
        Assert.False(zone.Controller.ActiveSelf);
    }

    [Fact]
    public void A_one_frame_gap_after_3_9_seconds_restarts_the_count_and_the_win_comes_4_seconds_after_the_re_cover()
    {
        var zone = new Zone();
        zone.Cover(true);
        zone.Run.Seconds(3.9f);
        Assert.Equal("0", zone.Digit.Value);

        // A single uncovered frame must discard the 3.9 s already counted and restore the white
        // marking and hidden panel.
        zone.Cover(false);
        zone.Run.Frames(1);
        Assert.Equal("3", zone.Digit.Value);
        Assert.Equal(Color.White, zone.Marking.Color);
        Assert.False(zone.Panel.ActiveSelf);

        zone.Cover(true);
        // If the earlier count had been kept, the win would come within the first moments of this
        // wait.
        zone.Run.Seconds(3.9f);
        Assert.Equal(SceneNames.MainLevel, zone.Scene);
        Assert.Equal("0", zone.Digit.Value);
        zone.Run.Seconds(0.2f);
        Assert.Equal(SceneNames.Win, zone.Scene);
    }

    [Fact]
    public void Four_corners_without_the_front_marker_stay_white_with_no_count_and_no_win()
    {
        var zone = new Zone();
        zone.Cover(true, front: false);

        // Six seconds is longer than the four a full cover needs, so a count that ignored the
        // front flag would have won by now.
        zone.Run.Seconds(6);

        Assert.Equal(Color.White, zone.Marking.Color);
        Assert.False(zone.Panel.ActiveSelf);
        Assert.Equal(SceneNames.MainLevel, zone.Scene);
    }

    [Fact]
    public void A_pause_during_the_count_does_not_shorten_it()
    {
        var zone = new Zone();
        zone.Cover(true);
        zone.Run.Seconds(1.5f);
        Assert.Equal("2", zone.Digit.Value);

        zone.Run.Game.Time.TimeScale = 0;
        // Frames keep running during the pause, 600 of them, so a count based on frames or real
        // time would finish here.
        zone.Run.Seconds(10);
        Assert.Equal("2", zone.Digit.Value);
        Assert.Equal(SceneNames.MainLevel, zone.Scene);

        zone.Run.Game.Time.TimeScale = 1;
        // Cover time before and after the pause adds up to 1.5 + 2.4 = 3.9 s, and the next 0.2 s
        // passes four.
        zone.Run.Seconds(2.4f);
        Assert.Equal(SceneNames.MainLevel, zone.Scene);
        zone.Run.Seconds(0.2f);
        Assert.Equal(SceneNames.Win, zone.Scene);
    }

    [Fact]
    public void The_win_is_declared_once_and_later_sensor_changes_change_nothing()
    {
        // With no "Win" scene to go to, the level stays on show after its win.
        var zone = new Zone(winScene: false);
        zone.Cover(true);
        zone.Run.Seconds(4.2f);
        Assert.True(zone.Manager.Won);
        // The log line naming the scene stands for one attempt to load it, so counting such lines
        // shows how often the win was declared.
        int attempts = zone.Run.Game.Log.Recent.Count(line => line.Contains("'Win'", StringComparison.Ordinal));
        Assert.Equal(1, attempts);

        // Uncovering and then covering for five seconds would be enough for a second win if the
        // zone still listened to its flags.
        zone.Cover(false);
        zone.Run.Seconds(1);
        zone.Cover(true);
        zone.Run.Seconds(5);

        Assert.Equal(Green, zone.Marking.Color);
        Assert.False(zone.Panel.ActiveSelf);
        Assert.Equal(attempts, zone.Run.Game.Log.Recent.Count(line => line.Contains("'Win'", StringComparison.Ordinal)));
    }
}
