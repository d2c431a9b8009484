using System.Collections;
using Rigyard.Cameras;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Time;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Truck;

/// <summary>
/// The player's controls for a <see cref="TruckController"/>: hands the keyboard or game-pad axes to the truck
/// every frame, and offers the on-screen brake and camera buttons; the on-screen brake, held, brakes as the
/// hand-brake key does. Expects a <see cref="VehicleHorn"/> and a <see cref="Pause"/> on its own object.
/// <para>
/// The back key: the level's pause screen toggles the pause on it as well, so a naive "pause on Escape" here
/// would undo that screen's resume. The key is therefore handled once every frame callback has run (in the
/// late frame) and by the pause state the frame began with (<see cref="GameTime.FrameStartTimeScale"/>): a
/// press while running pauses through <see cref="Pause.SetPause"/>, a press while paused resumes through
/// <see cref="Pause.Resume"/>. Whatever order the two run in, both land on the same state, even when the
/// screen's resume is what switched these controls back on during the same frame; and where no pause
/// screen listens to the key this component alone makes one press pause and the next resume.
/// </para>
/// </summary>
public sealed class TruckInput : Behaviour
{
    private TruckController? truckController;
    private CameraSwitch? camSwitch;
    /// <summary>Steering passed on, −1 to 1; overwritten every frame from the "Horizontal" axis.</summary>
    public float SteerInput;
    /// <summary>Throttle passed on, −1 to 1; −1 while the on-screen brake or the hand-brake key is held.</summary>
    public float ThrottleInput;
    /// <summary>Brake value passed on; only the scene sets it.</summary>
    public float BrakeInput;
    private bool started;
    /// <summary>The truck's reverse alarm, taken when the controls start.</summary>
    public AudioSource? reverseAlarm;

    private VehicleHorn? horn;
    private Pause? pause;
    /// <summary>The on-screen brake is held down.</summary>
    private bool brakeButton;

    /// <summary>The truck these controls drive, once they have started.</summary>
    public TruckController? Truck => truckController;

    /// <summary>On-screen brake pressed: the truck brakes as with the hand-brake key, and the brake lamps light.</summary>
    public void Brake()
    {
        brakeButton = true;
        if (truckController != null) truckController.HandBrakeButton = true;
        Braking(true);
    }

    /// <summary>On-screen brake let go: the brake comes off and the lamps go dark, unless the hand-brake key still holds them.</summary>
    public void Throttle_Brake_Ralease()
    {
        brakeButton = false;
        if (truckController != null) truckController.HandBrakeButton = false;
        if (!Game.RunState<DrivingBindings>().Held(Game.Input, DrivingAction.HandBrake)) Braking(false);
    }

    private void Braking(bool on)
    {
        ThrottleInput = on ? -1 : 0;
        if (truckController != null) BrakeLights.Set(truckController, on);
    }

    /// <summary>On-screen camera button.</summary>
    public void ChangeCamera() => camSwitch?.NextCamera();

    protected override void OnFirstRun()
    {
        horn = GetComponent<VehicleHorn>();
        pause = GetComponent<Pause>();
        StartSequence(StartAfterFirstFrame());
    }

    private IEnumerator StartAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        camSwitch = Game.FindObjectOfType<CameraSwitch>();
        truckController = Game.FindWithTag(Tags.Player)?.GetComponent<TruckController>();
        started = true;
        reverseAlarm = truckController?.reverseAlram;
    }

    protected override void OnFrame()
    {
        if (!started || truckController == null) return;
        var input = Game.Input;
        var keys = Game.RunState<DrivingBindings>();
        SteerInput = input.GetAxis(InputState.Horizontal);
        truckController.HandBrakeButton = brakeButton;
        truckController.Move(SteerInput, ThrottleInput, BrakeInput);
        truckController.InputKeyboard();

        if (keys.Pressed(input, DrivingAction.Camera)) camSwitch?.NextCamera();
        if (keys.Pressed(input, DrivingAction.Horn)) horn?.HornOn();
        if (keys.Released(input, DrivingAction.Horn)) horn?.HornOff();
        // Pause: see the class notes; handled in the late frame.
        if (keys.Held(input, DrivingAction.HandBrake)) Braking(true);
        if (keys.Released(input, DrivingAction.HandBrake) && !brakeButton) Braking(false);
    }

    protected override void OnLateFrame()
    {
        if (!started || pause == null || !Game.RunState<DrivingBindings>().Pressed(Game.Input, DrivingAction.Pause)) return;
        if (Game.Time.FrameStartTimeScale == 0) pause.Resume();
        else pause.SetPause();
    }
}
