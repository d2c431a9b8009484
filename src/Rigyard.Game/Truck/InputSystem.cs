using System.Collections;
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Truck;

/// <summary>How <see cref="InputSystem"/> takes its input: from keys and axes, or from the on-screen controls.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}

/// <summary>
/// The player's controls for a <see cref="VehicleController2017"/>. On screen: arrow buttons, a steering wheel
/// or tilting steer, chosen by "Controll" when the controls start; throttle, hand brake, reverse toggle and
/// camera are buttons. In keyboard mode the "Horizontal" and "Vertical" axes, R (or the pad's left bumper)
/// and the player's hand-brake, horn, camera and pause keys (<see cref="DrivingBindings"/>; Space, H, C and
/// Escape unless changed) drive instead. Every frame it hands throttle, steering and hand brake to the
/// vehicle. Expects a <see cref="VehicleHorn"/> and a <see cref="Pause"/> on its own object.
/// <para>
/// The back key, as for the career controls: whoever else toggles the pause on it, one press pauses and the
/// next resumes. It is handled once every frame callback has run (in the late frame) and by the pause state
/// the frame began with (<see cref="GameTime.FrameStartTimeScale"/>), not sent to <see cref="Pause.SetPause"/>
/// on every frame it is held.
/// </para>
/// </summary>
public sealed class InputSystem : Behaviour
{
    /// <summary>Steering scheme values of "Controll".</summary>
    public const int ArrowScheme = 0, WheelScheme = 1, TiltScheme = 2;
    /// <summary>How fast a held arrow button swings the steering to its side, per second.</summary>
    public const float SteerRate = 34f;
    /// <summary>Select or leave reverse in keyboard mode: a garage truck's own key, beside the player's driving keys.</summary>
    public const Key ReverseKey = Key.R;
    public const PadButton ReversePadButton = PadButton.LeftBumper;

    public InputType controllType = InputType.Keyboard;
    /// <summary>When set, the controls switch to the on-screen mode as they start.</summary>
    public bool autoSwitch;
    private VehicleController2017? controller;
    private float motorInput;
    private float steerInput;
    private bool handBrake;
    private bool reversing;
    /// <summary>The reverse button's image; optional.</summary>
    public Image? reverseImage;
    public UiTexture? reverseOffSprite;
    public UiTexture? reverseOnSprite;
    public SteeringWheel? steeringWheel;
    private bool sWheelControl;
    /// <summary>The steering wheel's object.</summary>
    public GameObject? sWheel;
    /// <summary>The left and right arrow buttons' object.</summary>
    public GameObject? arrowKeys;
    /// <summary>The group of all on-screen controls.</summary>
    public GameObject? mobileControlls;
    /// <summary>Tilt gain.</summary>
    public float accelSensibility = 10;
    /// <summary>Tilt smoothing time constant, seconds.</summary>
    public float accelSmooth = 0.5f;
    private Vector3 curAc;
    private float GetAxisH;
    private bool accelInput;
    private VehicleHorn? hornComponent;

    private Pause? pause;

    /// <summary>The vehicle these controls drive, once they have found it (at the end of the first frame).</summary>
    public VehicleController2017? Controller => controller;
    public float MotorInput => motorInput;
    public float SteerInput => steerInput;
    public bool HandBrake => handBrake;
    /// <summary>Reverse is selected: the throttle drives backwards.</summary>
    public bool Reversing => reversing;
    public bool WheelSteering => sWheelControl;
    public bool TiltSteering => accelInput;

    /// <summary>Throttle button pressed: forwards, or backwards with reverse selected.</summary>
    public void Throttle() => motorInput = reversing ? -1 : 1;

    public void ThrottleRelease()
    {
        if (controllType == InputType.Mobile) motorInput = 0;
    }

    /// <summary>An arrow button held: each call swings the steering toward its side (true right, false left).</summary>
    public void Steer(bool state)
    {
        float target = state ? 1 : -1;
        steerInput += (target - steerInput) * MathF.Min(1, Game.Time.DeltaTime * SteerRate);
    }

    public void SteerRelease()
    {
        if (controllType == InputType.Mobile) steerInput = 0;
    }

    public void Brake(bool state) => handBrake = state;

    /// <summary>Selects or leaves reverse and shows the reverse button's matching picture.</summary>
    public void ToggleReversing()
    {
        reversing = !reversing;
        if (reverseImage != null) reverseImage.Texture = reversing ? reverseOnSprite : reverseOffSprite;
    }

    public void NextCamera() => Game.FindObjectOfType<CameraSwitch>()?.NextCamera();

    protected override void OnFirstRun()
    {
        hornComponent = GetComponent<VehicleHorn>();
        pause = GetComponent<Pause>();
        ApplyScheme();
        StartSequence(FindVehicle());
    }

    /// <summary>The steering scheme stored under "Controll"; a value outside 0 to 2 leaves the controls as they are.</summary>
    private void ApplyScheme()
    {
        var store = Game.Store;
        if (store.GetInt(Keys.Controll) == ArrowScheme)
        {
            sWheel?.SetActive(false);
            arrowKeys?.SetActive(true);
            sWheelControl = false;
        }
        if (store.GetInt(Keys.Controll) == WheelScheme)
        {
            sWheel?.SetActive(true);
            arrowKeys?.SetActive(false);
            sWheelControl = true;
        }
        if (store.GetInt(Keys.Controll) == TiltScheme)
        {
            sWheel?.SetActive(false);
            arrowKeys?.SetActive(false);
            accelInput = true;
        }
    }

    private IEnumerator FindVehicle()
    {
        yield return Wait.EndOfFrame;
        controller = Game.FindObjectOfType<VehicleController2017>();
        if (autoSwitch) controllType = InputType.Mobile;
        mobileControlls?.SetActive(controllType == InputType.Mobile);
    }

    protected override void OnFrame()
    {
        if (controller == null) return;
        var input = Game.Input;
        if (accelInput)
        {
            curAc += (input.Acceleration - curAc) * MathF.Min(1, Game.Time.DeltaTime / accelSmooth);
            GetAxisH = Math.Clamp(curAc.X * accelSensibility, -1, 1);
            steerInput = GetAxisH;
        }
        if (sWheelControl && steeringWheel != null) steerInput = steeringWheel.GetClampedValue();

        if (controllType == InputType.Keyboard)
        {
            var keys = Game.RunState<DrivingBindings>();
            float vertical = input.GetAxis(InputState.Vertical);
            motorInput = vertical > 0 ? (reversing ? -1 : 1) : 0;
            steerInput = input.GetAxis(InputState.Horizontal);
            handBrake = keys.Held(input, DrivingAction.HandBrake) || vertical < 0;
            if (input.GetKeyDown(ReverseKey) || input.GetPadButtonDown(ReversePadButton)) ToggleReversing();
            // Pause: see the class notes; handled in the late frame.
            if (keys.Held(input, DrivingAction.Horn)) hornComponent?.HornOn();
            if (keys.Released(input, DrivingAction.Horn) || keys.Released(input, DrivingAction.HandBrake)) hornComponent?.HornOff();
            if (keys.Pressed(input, DrivingAction.Camera)) Game.FindObjectOfType<CameraManager>()?.NextCam();
        }
        controller.Move(motorInput, steerInput, handBrake);
    }

    protected override void OnLateFrame()
    {
        if (controller == null || controllType != InputType.Keyboard || pause == null) return;
        if (!Game.RunState<DrivingBindings>().Pressed(Game.Input, DrivingAction.Pause)) return;
        if (Game.Time.FrameStartTimeScale == 0) pause.Resume();
        else pause.SetPause();
    }
}
