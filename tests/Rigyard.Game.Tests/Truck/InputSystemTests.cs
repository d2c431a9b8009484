/*
 * Drives a garage vehicle through the InputSystem and checks what reaches it from keys, axes,
 * on-screen buttons and tilt, and how the horn and the pause answer their keys. Build puts a
 * canvas with these components into the fixture's scene and hands the parts back in a Controls. A
 * test then changes the raw input or calls a button method, runs frames, and reads the vehicle,
 * the input system, the horn's source or the time scale. Raw input takes effect in the next frame
 * run, so a test that changes it must run one before asserting.
 */
using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class InputSystemTests
{
    /// <summary>A pause screen that toggles the pause on the back key by the time scale it sees, as the level's does.</summary>
    private sealed class BackKeyPauseScreen : Behaviour
    {
        protected override void OnFrame()
        {
            if (!Game.Input.GetKeyDown(Key.Escape)) return;
            // The new scale depends on the one found, so two such toggles on one press would
            // cancel out: 1 to 0 and back to 1.
            Game.Time.TimeScale = Game.Time.TimeScale == 0 ? 1 : 0;
        }
    }

    private sealed class Controls
    {
        /// <summary>
        /// Assigned when ForVehicle returns, which is after its extra callback has run; Run and
        /// Vehicle would therefore throw inside that callback, and it takes the game from its root
        /// object instead.
        /// </summary>
        public DrivetrainFixture F = null!;
        public InputSystem Input = null!;
        public GameObject Wheel = null!, Arrows = null!, Mobile = null!, Panel = null!;
        public Image ReverseImage = null!;
        public AudioSource Horn = null!;
        public TestGame Run => F.Run;
        public VehicleController2017 Vehicle => F.Vehicle;
    }

    /// <summary>
    /// The two textures have equal pixels and differ by reference alone, so the tests compare them
    /// with Assert.Same.
    /// </summary>
    private static readonly UiTexture Off = UiTexture.FromPixels(1, 1, new byte[4]), On = UiTexture.FromPixels(1, 1, new byte[4]);

    /// <summary>
    /// A null scheme leaves the setting out of the store instead of writing 0. The pause screen is
    /// "before" or "after", for its place in the creation order relative to the controls; null adds
    /// none.
    /// </summary>
    private static Controls Build(int? scheme = null, InputType mode = InputType.Keyboard, string? pauseScreen = null)
    {
        var c = new Controls();
        // The fixture invokes before ahead of loading the scene, so the stored scheme is already
        // there when the input system starts.
        c.F = DrivetrainFixture.ForVehicle(
            before: game => { if (scheme is { } s) game.Store.SetInt(Keys.Controll, s); },
            extra: root =>
            {
                var game = root.Game;
                if (pauseScreen == "before") new GameObject(game, "Pause Screen").AddComponent<BackKeyPauseScreen>();
                c.Panel = new GameObject(game, "Pause Panel");
                // Hidden from the start, so a panel found active later was shown by a pause.
                c.Panel.SetActive(false);
                var canvas = new GameObject(game, "Controls");
                canvas.AddComponent<Canvas>();
                c.Horn = canvas.AddComponent<AudioSource>();
                c.Horn.PlayOnAwake = false;
                var horn = canvas.AddComponent<VehicleHorn>();
                horn.hornSource = c.Horn;
                horn.horn = GameSounds.Horn;
                horn.airBrake = GameSounds.AirBrake;
                canvas.AddComponent<Pause>().PauseMenu = c.Panel;
                c.Input = canvas.AddComponent<InputSystem>();
                c.Input.controllType = mode;
                c.Mobile = Child(canvas, "Mobile");
                c.Wheel = Child(c.Mobile, "Wheel");
                c.Arrows = Child(c.Mobile, "Arrows");
                c.ReverseImage = Child(c.Mobile, "Reverse").AddComponent<Image>();
                c.ReverseImage.Texture = Off;
                (c.Input.sWheel, c.Input.arrowKeys, c.Input.mobileControlls) = (c.Wheel, c.Arrows, c.Mobile);
                (c.Input.reverseImage, c.Input.reverseOffSprite, c.Input.reverseOnSprite) = (c.ReverseImage, Off, On);
                if (pauseScreen == "after") new GameObject(game, "Pause Screen").AddComponent<BackKeyPauseScreen>();
            });
        // The fixture's constructor has already run one frame, so a test begins after the second.
        c.Run.Run();
        return c;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Game, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// 0 shows the arrows, 1 the wheel, and 2 hides both for tilting; a missing setting acts as 0.
    /// With 3 or -1 both stay active, as Build made them, and neither steering flag is set.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, false, false)]
    [InlineData(0, false, true, false, false)]
    [InlineData(1, true, false, true, false)]
    [InlineData(2, false, false, false, true)]
    [InlineData(3, true, true, false, false)]
    [InlineData(-1, true, true, false, false)]
    public void Controll_picks_the_steering_scheme_and_other_values_leave_the_controls_as_they_are(int? scheme, bool wheel, bool arrows, bool wheelSteering, bool tilt)
    {
        var c = Build(scheme, InputType.Mobile);
        Assert.Equal(wheel, c.Wheel.ActiveSelf);
        Assert.Equal(arrows, c.Arrows.ActiveSelf);
        Assert.Equal(wheelSteering, c.Input.WheelSteering);
        Assert.Equal(tilt, c.Input.TiltSteering);
    }

    /// <summary>
    /// Build never sets Controller, so the last assertion also shows that the input system gets
    /// hold of the scene's vehicle without being handed it.
    /// </summary>
    [Theory]
    [InlineData(InputType.Keyboard, false)]
    [InlineData(InputType.Mobile, true)]
    public void The_on_screen_controls_show_in_the_on_screen_mode_only(InputType mode, bool shown)
    {
        var c = Build(mode: mode);
        Assert.Equal(shown, c.Mobile.ActiveSelf);
        Assert.Same(c.Vehicle, c.Input.Controller);
    }

    /// <summary>Keys and axes held for a frame in keyboard mode, and what reaches the vehicle: throttle, steering, hand brake.</summary>
    public static TheoryData<string, float, float, bool, bool, float, float, bool> KeyboardCases => new()
    {
        { "up drives forwards", 1, 0, false, false, 1, 0, false },
        { "half up is full throttle", 0.4f, 0, false, false, 1, 0, false },
        { "down is the hand brake, not reverse", -1, 0, false, false, 0, 0, true },
        { "with R, up drives backwards", 1, 0, false, true, -1, 0, false },
        { "Space is the hand brake", 0, 0, true, false, 0, 0, true },
        { "the steering is the axis", 0, -0.5f, false, false, 0, -0.5f, false },
    };

    [Theory]
    [MemberData(nameof(KeyboardCases))]
    public void In_keyboard_mode_the_keys_drive(string _, float vertical, float horizontal, bool space, bool reverse,
        float motor, float steer, bool hand)
    {
        var c = Build();
        // R is a toggle, not a key to hold: the tap presses and releases it before the axes are
        // set, and reversing must outlast the release for an up axis of 1 to arrive as -1.
        if (reverse) c.Run.Tap(Key.R);
        c.Run.Axis(InputState.Vertical, vertical);
        c.Run.Axis(InputState.Horizontal, horizontal);
        c.Run.Hold(Key.Space, space);
        c.Run.Run();
        Assert.Equal((motor, steer, hand), (c.Vehicle.ThrottleInput, c.Vehicle.SteerInput, c.Vehicle.HandBrake));
        Assert.Equal(reverse, c.Input.Reversing);
        Assert.Same(reverse ? On : Off, c.ReverseImage.Texture);
    }

    [Fact]
    public void On_screen_the_buttons_drive_and_releasing_them_in_keyboard_mode_does_nothing()
    {
        var c = Build(mode: InputType.Mobile);
        c.Input.Throttle();
        c.Input.Brake(true);
        c.Run.Run();
        Assert.Equal((1f, true), (c.Vehicle.ThrottleInput, c.Vehicle.HandBrake));
        // Throttle is called again after the toggle, and this time gives -1: the direction comes
        // from the reversing state, the button being the same.
        c.Input.ToggleReversing();
        c.Input.Throttle();
        c.Input.Brake(false);
        c.Run.Run();
        Assert.Equal((-1f, false), (c.Vehicle.ThrottleInput, c.Vehicle.HandBrake));
        Assert.Same(On, c.ReverseImage.Texture);
        c.Input.ThrottleRelease();
        c.Run.Run();
        Assert.Equal(0f, c.Vehicle.ThrottleInput);

        // Reversing is still on from the toggle above, so a vertical axis of 1 gives a motor input
        // of -1 in keyboard mode too.
        c.Input.controllType = InputType.Keyboard;
        c.Run.Axis(InputState.Horizontal, 0.3f);
        c.Run.Axis(InputState.Vertical, 1);
        c.Run.Run();
        // No frame runs between the releases and the assertion; one would read the held axes again
        // and hide a release that had wrongly cleared the inputs.
        c.Input.ThrottleRelease();
        c.Input.SteerRelease();
        Assert.Equal((-1f, 0.3f), (c.Input.MotorInput, c.Input.SteerInput));
    }

    /// <summary>
    /// A call moves the steering 68 percent of what is left to full lock on its side. From 0
    /// towards 1 that is 0.68; from 0.68 towards -1 the distance is 1.68, giving 0.68 - 1.1424 =
    /// -0.4624. The step happens in the call itself, with no frame run between, and a release goes
    /// straight to 0.
    /// </summary>
    [Fact]
    public void An_arrow_button_swings_the_steering_68_percent_of_the_way_in_a_50th_of_a_second()
    {
        var c = Build(mode: InputType.Mobile);
        c.Input.Steer(true);
        Assert.Equal(0.68f, c.Input.SteerInput, 4);
        c.Input.Steer(false);
        Assert.Equal(0.68f - 1.68f * 0.68f, c.Input.SteerInput, 4);
        c.Input.SteerRelease();
        Assert.Equal(0f, c.Input.SteerInput);
    }

    [Fact]
    public void Tilting_steers_through_a_smoothed_acceleration_and_a_tenth_of_g_is_full_lock()
    {
        var c = Build(scheme: 2, mode: InputType.Mobile);
        c.Run.Raw.Acceleration = new Vector3(0.1f, 0, 0);
        c.Run.Run();
        Assert.Equal(0.04f, c.Vehicle.SteerInput, 4); // 4 % of 0.1 g, times 10
        // At 50 frames a second this is 250 frames; closing 4 % of the gap in each leaves about
        // 0.00004 of it, hence the comparison to three decimals.
        c.Run.RunSeconds(5);
        Assert.Equal(1f, c.Vehicle.SteerInput, 3);
        c.Run.Raw.Acceleration = new Vector3(-0.5f, 0, 0);
        c.Run.RunSeconds(5);
        // Ten times -0.5 is far beyond full lock, so the value is clamped and can be compared
        // exactly.
        Assert.Equal(-1f, c.Vehicle.SteerInput);
    }

    /// <summary>
    /// The pause and the extra screen both listen to Escape, and if both flipped the time scale a
    /// press would change nothing. Odd presses must leave the scale at 0 with the panel shown, even
    /// ones at 1 with it hidden, in either creation order. Holding the key for 20 frames must still
    /// count as one press.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("before")]
    [InlineData("after")]
    public void Escape_held_pauses_once_and_the_next_press_resumes_whoever_else_listens(string? pauseScreen)
    {
        var c = Build(pauseScreen: pauseScreen);
        for (int press = 1; press <= 4; press++)
        {
            c.Run.Hold(Key.Escape);
            c.Run.Run(20);
            c.Run.Hold(Key.Escape, false);
            c.Run.Run();
            bool paused = press % 2 == 1;
            Assert.Equal(paused ? 0f : 1f, c.F.Game.Time.TimeScale);
            Assert.Equal(paused, c.Panel.ActiveSelf);
        }
    }

    [Fact]
    public void H_held_sounds_the_horn_once_through_and_letting_go_of_H_or_Space_hisses()
    {
        var c = Build();
        c.Run.Hold(Key.H);
        c.Run.Run(3);
        Assert.Same(GameSounds.Horn, c.Horn.Clip);
        Assert.True(c.Horn.IsPlaying);
        c.Run.Hold(Key.H, false);
        c.Run.Run();
        Assert.Same(GameSounds.AirBrake, c.Horn.Clip);

        // The clip is already the air brake here, so the source is stopped first: only its playing
        // again shows that letting go of Space hissed.
        c.Horn.Stop();
        c.Run.Tap(Key.Space);
        Assert.Same(GameSounds.AirBrake, c.Horn.Clip);
        Assert.True(c.Horn.IsPlaying);
    }

    [Fact]
    public void The_players_own_driving_keys_drive_a_garage_truck_too()
    {
        var c = Build();
        var keys = c.F.Game.RunState<DrivingBindings>();
        // A null result is what the test takes as the key being accepted. Slot 0 is the one that
        // held Space, so B replaces it.
        Assert.Null(keys.TryBindKey(DrivingAction.HandBrake, 0, Key.B));
        Assert.Null(keys.TryBindKey(DrivingAction.Horn, 0, Key.J));
        c.Run.Hold(Key.B);
        c.Run.Hold(Key.J);
        c.Run.Run();
        Assert.True(c.Vehicle.HandBrake);
        Assert.Same(GameSounds.Horn, c.Horn.Clip);
        // J stays down through this frame, so the hiss cannot come from letting go of the horn
        // key.
        c.Run.Hold(Key.Space);
        c.Run.Hold(Key.B, false);
        c.Run.Run();
        Assert.False(c.Vehicle.HandBrake); // Space no longer brakes
        Assert.Same(GameSounds.AirBrake, c.Horn.Clip); // letting go of the hand brake hisses
    }
}
