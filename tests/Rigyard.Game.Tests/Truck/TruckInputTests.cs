/*
 * Checks the path from keys, axes and on-screen buttons through TruckInput to the truck, the pause
 * panel, the camera switch and the horn. Build adds these parts to a DrivetrainFixture truck and
 * hands back the ones the tests read. The tests then press or hold keys, run frames, and look at
 * the truck's torques, the lamps and the time scale. The time scale is shared by whatever listens
 * for the pause key, so the pause test repeats its presses with different listeners in the scene.
 */
using Rigyard.Cameras;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class TruckInputTests
{
    /// <summary>A level's pause screen as the career level has one: it toggles the pause on the back key by the time scale it sees.</summary>
    private sealed class BackKeyPauseScreen : Behaviour
    {
        /// <summary>
        /// The toggle goes by the time scale it finds, so a second listener that toggled blindly on
        /// the same press would undo it: one sets 0, the other sees 0 and sets 1 again.
        /// </summary>
        protected override void OnFrame()
        {
            if (!Game.Input.GetKeyDown(Key.Escape)) return;
            Game.Time.TimeScale = Game.Time.TimeScale == 0 ? 1 : 0;
        }
    }

    /// <summary>
    /// pauseScreen chooses the second listener: "before" and "after" create a BackKeyPauseScreen on
    /// either side of the controls, so both creation orders are covered, "career" adds a pausemenu,
    /// and null adds none.
    /// </summary>
    private static (DrivetrainFixture F, TruckInput Input, GameObject Panel, GameObject Dashboard) Build(string? pauseScreen)
    {
        // These are filled inside the callback that builds the scene, so they hold real objects
        // only once ForTruck has returned.
        TruckInput input = null!;
        GameObject panel = null!, dashboard = null!;
        var f = DrivetrainFixture.ForTruck(extra: root =>
        {
            var game = root.Game;
            if (pauseScreen == "before") new GameObject(game, "Pause Screen").AddComponent<BackKeyPauseScreen>();
            if (pauseScreen == "career") new GameObject(game, "Canvas").AddComponent<pausemenu>();
            new GameObject(game, ObjectNames.MainCamera);
            dashboard = new GameObject(game, "Camera-1");
            var cameraSwitch = new GameObject(game, "Switch").AddComponent<CameraSwitch>();
            cameraSwitch.cameras = [null, dashboard];
            panel = new GameObject(game, "Pause Panel");
            // The panel starts hidden, so finding it active later shows that a press opened it.
            panel.SetActive(false);
            var controls = new GameObject(game, "Controls");
            var source = controls.AddComponent<AudioSource>();
            // With PlayOnAwake off, a playing source can be put down to the horn key.
            source.PlayOnAwake = false;
            var horn = controls.AddComponent<VehicleHorn>();
            horn.hornSource = source;
            horn.horn = GameSounds.Horn;
            horn.airBrake = GameSounds.AirBrake;
            controls.AddComponent<Pause>().PauseMenu = panel;
            input = controls.AddComponent<TruckInput>();
            if (pauseScreen == "after") new GameObject(game, "Pause Screen").AddComponent<BackKeyPauseScreen>();
        });
        f.Run.Run();
        return (f, input, panel, dashboard);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("before")]
    [InlineData("after")]
    [InlineData("career")]
    public void Escape_pauses_and_the_next_press_resumes_whether_or_not_a_pause_screen_also_listens(string? pauseScreen)
    {
        var (f, _, panel, _) = Build(pauseScreen);
        // Odd presses must pause and even ones resume. Four presses make two full rounds, which
        // also catches a panel and time scale that drift apart after the first resume.
        for (int press = 1; press <= 4; press++)
        {
            f.Run.Tap(Key.Escape);
            bool paused = press % 2 == 1;
            Assert.Equal(paused ? 0f : 1f, f.Game.Time.TimeScale);
            Assert.Equal(paused, panel.ActiveSelf);
        }
    }

    /// <summary>
    /// Space counts as a throttle of −1 for TruckInput. Two of the lamps go to full and the third
    /// stays dark, while the tail lamp's material rises only to 0.1.
    /// </summary>
    [Fact]
    public void Space_lights_the_brake_lamps_and_letting_go_darkens_them()
    {
        var (f, input, _, _) = Build(null);
        f.Run.Hold(Key.Space);
        f.Run.Run();
        Assert.Equal(-1f, input.ThrottleInput);
        Assert.Equal([1f, 1f, 0f], f.BrakeLights.Select(l => l.Intensity));
        Assert.Equal(0.1f, f.TailLamp.GetFloat(Material.IntensityProperty));
        f.Run.Hold(Key.Space, false);
        f.Run.Run();
        Assert.Equal(0f, input.ThrottleInput);
        Assert.All(f.BrakeLights, l => Assert.Equal(0f, l.Intensity));
        Assert.Equal(0f, f.TailLamp.GetFloat(Material.IntensityProperty));
    }

    [Fact]
    public void The_axes_reach_the_truck()
    {
        var (f, input, _, _) = Build(null);
        f.Run.Axis("Horizontal", 0.4f);
        f.Run.Axis("Vertical", 0.6f);
        f.Run.Run();
        Assert.Same(f.Truck, input.Truck);
        Assert.Equal(0.4f, f.Truck.SteerInput);
        Assert.Equal(0.6f, f.Truck.MotorInput);
    }

    /// <summary>With the throttle held, the brake cuts the drive and brakes the driven wheels, however it is pressed; let go, the drive comes back.</summary>
    [Theory]
    [InlineData("key")]
    [InlineData("on-screen")]
    public void The_on_screen_brake_brakes_as_the_hand_brake_key_does(string how)
    {
        var (f, input, _, _) = Build(null);
        // The throttle axis stays at 1 throughout, so a torque of 0 comes from the brake and not
        // from a released throttle, and the drive can return without new input.
        f.Run.Axis("Vertical", 1f);
        f.Run.Run(2);
        if (how == "key") f.Run.Hold(Key.Space);
        else input.Brake();
        f.Run.Run(2);
        for (int i = 2; i < 4; i++) Assert.Equal((0f, f.Truck.brakePower), (f.Wheel(i).MotorTorque, f.Wheel(i).BrakeTorque));
        Assert.Equal(1f, f.BrakeLights[0].Intensity);

        // The on-screen brake holds from Brake until Throttle_Brake_Ralease is called, so each way
        // of braking needs its own release.
        if (how == "key") f.Run.Hold(Key.Space, false);
        else input.Throttle_Brake_Ralease();
        f.Run.Run(2);
        for (int i = 2; i < 4; i++) Assert.Equal(0f, f.Wheel(i).BrakeTorque);
        Assert.True(f.Wheel(2).MotorTorque > 0, $"the drive did not come back ({f.Wheel(2).MotorTorque} N·m)");
        Assert.Equal(0f, f.BrakeLights[0].Intensity);
    }

    /// <summary>
    /// The key and the on-screen button are separate holds. Releasing the key during the tap must
    /// not end the braking that the button still asks for.
    /// </summary>
    [Fact]
    public void The_on_screen_brake_held_through_a_press_of_the_key_keeps_braking()
    {
        var (f, input, _, _) = Build(null);
        input.Brake();
        f.Run.Tap(Key.Space);
        f.Run.Run();
        Assert.Equal(f.Truck.brakePower, f.Wheel(2).BrakeTorque);
        Assert.Equal(1f, f.BrakeLights[0].Intensity);
    }

    [Fact]
    public void C_switches_the_camera_and_H_sounds_the_horn_until_let_go()
    {
        var (f, input, _, dashboard) = Build(null);
        var horn = input.GetComponent<VehicleHorn>()!;
        f.Run.Tap(Key.C);
        Assert.True(dashboard.ActiveSelf);
        f.Run.Hold(Key.H);
        f.Run.Run();
        // While H is down the source plays the horn clip; on release the same source is given the
        // air brake clip, so the clip tells which phase it is in.
        Assert.Same(GameSounds.Horn, horn.hornSource!.Clip);
        Assert.True(horn.hornSource.IsPlaying);
        f.Run.Hold(Key.H, false);
        f.Run.Run();
        Assert.Same(GameSounds.AirBrake, horn.hornSource.Clip);
    }
}
