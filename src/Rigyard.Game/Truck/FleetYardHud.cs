/*
 * Polls the yard's keys each frame and handles them in two ways. A new truck, night mode or
 * steering scheme is stored first and the scene then reloaded, so the fresh scene starts from it;
 * the control mode and the two camera views change live objects at once. The late frame places the
 * look-around camera, and the readout is rebuilt only when a value it tracks changes. Both need
 * the vehicle that the controls find at the end of their first frame, and do nothing before that.
 */
using System.Globalization;
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Truck;

/// <summary>The fleet yard's keys and scheme buttons, and its readout of the truck's state.</summary>
public sealed class FleetYardHud : Behaviour
{
    private static readonly Key[] VehicleKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];
    private static readonly Color Chosen = new(1f, 0.72f, 0.15f), Other = new(1, 1, 1, 0.35f);

    public Text? readout;
    public InputSystem? input;
    public ThridPersonInput? orbit;
    public SmoothFollow? chase;
    public VehicleDefinition? definition;
    public ControllSelection? selection;
    public Image[] schemeButtons = [];
    /// <summary>
    /// A speed of -1 matches no standing truck, which rounds to 0, so the first readout is written
    /// even at rest.
    /// </summary>
    private int shownSpeed = -1, shownGear = -1;
    private bool shownReverse, shownMobile;
    private float shownPower;
    private bool lookAround;
    private float lookAngle = 35f;

    /// <summary>The look-around view: from the truck's front left, turning about it at this rate, degrees per second.</summary>
    public const float LookTurnRate = 20f;

    protected override void OnFirstRun()
    {
        // A stored scheme with no button at its index leaves every button in the dim colour.
        int scheme = Game.Store.GetInt(Keys.Controll);
        for (int i = 0; i < schemeButtons.Length; i++) schemeButtons[i].OutlineColor = i == scheme ? Chosen : Other;
    }

    /// <summary>A scheme button: store the choice and set the yard up again, since the controls take it as they start.</summary>
    public void PickScheme(int scheme)
    {
        selection?.SelectControl(scheme);
        Game.Scenes.Load(FleetYardScene.Name);
    }

    protected override void OnFrame()
    {
        var keys = Game.Input;
        // Both limits matter: with three trucks, key 4 is ignored, and a tenth truck would have no
        // key.
        for (int i = 0; i < VehicleKeys.Length && i < Fleet.Load().Count; i++)
        {
            if (!keys.GetKeyDown(VehicleKeys[i])) continue;
            Game.RunState<FleetYardState>().Vehicle = i;
            Game.Scenes.Load(FleetYardScene.Name);
            return;
        }
        if (keys.GetKeyDown(Key.N))
        {
            Game.Store.SetYes(Keys.NightMode, !Game.Store.IsYes(Keys.NightMode));
            Game.Scenes.Load(FleetYardScene.Name);
            return;
        }
        if (keys.GetKeyDown(Key.M) && input != null) SwitchMode(input);
        if (keys.GetKeyDown(Key.V))
        {
            lookAround = !lookAround;
            // The chase camera is off during the look-around, so the two don't both place the
            // camera.
            if (chase != null) chase.Enabled = !lookAround;
        }
        if (keys.GetKeyDown(Key.O) && orbit != null)
        {
            bool on = !orbit.Enabled;
            orbit.Enabled = on;
            orbit.TouchField?.Transform.Parent?.GameObject.SetActive(on);
            if (chase != null) chase.Enabled = !on;
        }
        Show();
    }

    protected override void OnLateFrame()
    {
        if (!lookAround || input?.Controller is not { } vehicle || Game.Rendering.MainCamera is not { } camera || definition == null) return;
        // Unscaled time keeps the view turning while the game's time is stopped. At 20 degrees per
        // second a full circle takes 18 seconds, and the angle is kept while the view is off.
        lookAngle += LookTurnRate * Game.Time.UnscaledFrameTime;
        // The point looked at lies half the truck's length behind its origin: for a 12 m truck, 6
        // m back and 1.6 m up.
        var middle = vehicle.Transform.TransformPoint(new Vector3(0, 1.6f, -definition.OverallLength / 2));
        var turn = Rotations.AngleAxis(Rotations.Heading(vehicle.Transform.Rotation) + lookAngle, Vector3.UnitY);
        // The distance grows with the truck: 18 m out for a 12 m one. The offset turns about the
        // vertical only, so a leaning truck doesn't tilt the orbit.
        camera.Transform.Position = middle + Vector3.Transform(new Vector3(0, 2.2f, 6f + definition.OverallLength), turn);
        camera.Transform.LookAt(middle, Vector3.UnitY);
    }

    /// <summary>The keyboard mode's keys as the player has them: the throttle's "back" key is the hand brake here.</summary>
    private string KeyHint()
    {
        var keys = Game.RunState<DrivingBindings>();
        // Names the action's first key, or its second when the first is unbound.
        string Of(DrivingAction action) => DrivingBindings.Names.Of(keys[action].Key1 != Key.None ? keys[action].Key1 : keys[action].Key2);
        return $"{Of(DrivingAction.Throttle)} drive   {Of(DrivingAction.SteerLeft)} {Of(DrivingAction.SteerRight)} steer   "
            + $"{Of(DrivingAction.Reverse)} or {Of(DrivingAction.HandBrake)} hand brake   R reverse   {Of(DrivingAction.Camera)} camera   "
            + $"{Of(DrivingAction.Horn)} horn   Esc pause";
    }

    private void SwitchMode(InputSystem controls)
    {
        var mode = controls.controllType == InputType.Keyboard ? InputType.Mobile : InputType.Keyboard;
        Game.RunState<FleetYardState>().Mode = mode;
        // Must come before the releases below, which clear throttle and steering only in mobile
        // mode.
        controls.controllType = mode;
        controls.mobileControlls?.SetActive(mode == InputType.Mobile);
        // Keyboard mode needs no reset: its next frame overwrites throttle, steering and hand
        // brake from the keys.
        if (mode != InputType.Mobile) return;
        // The keys' last throttle and steering would hold on: start the on-screen controls from rest.
        controls.ThrottleRelease();
        controls.SteerRelease();
        controls.Brake(false);
    }

    private void Show()
    {
        var vehicle = input?.Controller;
        if (vehicle == null || readout == null || definition == null) return;
        var units = Units.Of(Game.Store);
        // Dividing turns miles per hour into metres per second before the conversion to the
        // player's units: about 22.4 mph is 10 m/s, shown as 36 in km/h.
        int speed = (int)MathF.Round(Units.Speed(vehicle.CurrentSpeed / VehicleController2017.MphPerMetrePerSecond, units));
        bool mobile = input!.controllType == InputType.Mobile;
        // Skips building the string while these five values stand still; a new changing value in
        // the text must be compared and stored here too.
        if (speed == shownSpeed && vehicle.currentGear == shownGear && input.Reversing == shownReverse && mobile == shownMobile && vehicle.enginePower == shownPower) return;
        (shownSpeed, shownGear, shownReverse, shownMobile, shownPower) = (speed, vehicle.currentGear, input.Reversing, mobile, vehicle.enginePower);
        string keys = mobile ? (input.TiltSteering ? "mouse or touch on the controls, tilt the device to steer" : "mouse or touch on the controls") : KeyHint();
        // Power below the definition's figure marks the swamp; equal power shows nothing.
        string swamp = vehicle.enginePower < definition.Drivetrain.EnginePower ? "   IN THE SWAMP" : "";
        // Gears count from 0 in the vehicle, so gear 0 reads as 1.
        readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"{definition.Name}   {speed} {Units.SpeedUnit(units)}   gear {vehicle.currentGear + 1}   {(input.Reversing ? "R" : "D")}{swamp}\n1-{Fleet.Load().Count} truck   M {(mobile ? "keyboard" : "on-screen controls")}   N night   O orbit   V look around\n{keys}");
    }
}
