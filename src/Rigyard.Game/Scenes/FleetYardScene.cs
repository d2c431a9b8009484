using System.Globalization;
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The fleet yard, a development scene for driving and tuning the garage trucks: the proving ground's yard
/// with a swamp beside the start. Keys 1 to 9 put that truck at the start, M switches between the keyboard
/// and the on-screen controls, N night, O the orbit view, V a slow turn around the truck to look it over;
/// the buttons at the top pick the steering scheme.
/// </summary>
public static class FleetYardScene
{
    public const string Name = "FleetYard";
    /// <summary>Where the chosen truck's middle stands, facing +z: the proving ground's start.</summary>
    public static readonly Vector3 Start = ProvingGroundScene.Start;
    /// <summary>The swamp's middle and size on the ground: beside the start, west of the straight.</summary>
    public static readonly Vector3 SwampCentre = new(-16, 0, -90);
    public static readonly Vector2 SwampSize = new(14, 34);

    private static readonly string[] SchemeLabels = ["ARROWS", "WHEEL", "TILT"];
    /// <summary>The scheme buttons' object names, under "Hud/Schemes".</summary>
    public static readonly string[] SchemeNames = ["Arrows", "Wheel", "Tilt"];

    public static void Build(Game game)
    {
        var state = game.RunState<FleetYardState>();
        ProvingGroundScene.Yard(game);
        Swamp(game);

        var definition = Fleet.Get(Math.Clamp(state.Vehicle, 0, Fleet.Load().Count - 1));
        var truck = RigBuilder.Build(game, definition);
        truck.Transform.Position = Start;

        var mainCamera = DrivingView.MainCamera(game);
        // The chase camera looks at the truck's middle, which lies half its length behind the bumper.
        mainCamera.GetComponent<SmoothFollow>()!.offset = new Vector3(0, 1.5f, -definition.OverallLength / 2);
        mainCamera.GetComponent<SmoothFollow>()!.distance = 12f + definition.OverallLength / 3;
        mainCamera.GetComponent<SmoothFollow>()!.height = 5f;

        var pausePanel = ProvingGroundScene.PausePanel(game);
        var input = VehicleControls.Build(game, pausePanel);
        input.controllType = state.Mode;
        ResumeButton(pausePanel, input.GetComponent<Pause>()!);

        var hud = Hud(game);
        hud.orbit = DrivingView.OrbitCamera(truck);
        hud.chase = mainCamera.GetComponent<SmoothFollow>();
        hud.input = input;
        hud.definition = definition;
        hud.schemeButtons = SchemeButtons(game, hud);
    }

    /// <summary>A way back from the pause screen for the on-screen controls, which leave Escape alone.</summary>
    private static void ResumeButton(GameObject pausePanel, Pause pause)
    {
        var panel = pausePanel.Transform.Find("Panel")!.GameObject;
        panel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value = "PAUSED";
        var button = RigBuilder.Child(panel, "Resume", Vector3.Zero);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(220, 64));
        var image = button.AddComponent<Image>();
        image.Color = new Color(0.16f, 0.55f, 0.22f, 0.95f);
        image.CornerRadius = 14;
        var label = RigBuilder.Child(button, "Label", Vector3.Zero);
        label.AddComponent<UiRect>().Stretch();
        var caption = label.AddComponent<Text>();
        caption.Value = "RESUME";
        caption.FontSize = 26;
        caption.Bold = true;
        button.AddComponent<Button>().Clicked += pause.Resume;
    }

    /// <summary>A patch of mud the trucks wallow in: a trigger volume with <see cref="SwampTrigger"/>, drawn as wet earth.</summary>
    private static void Swamp(Game game)
    {
        var swamp = new GameObject(game, "Swamp");
        swamp.Transform.Position = SwampCentre;
        var volume = swamp.AddComponent<BoxCollider>();
        volume.Size = new Vector3(SwampSize.X, 3f, SwampSize.Y);
        volume.Centre = new Vector3(0, 1.5f, 0);
        volume.IsTrigger = true;
        swamp.AddComponent<SwampTrigger>();

        var mud = new Material("Mud", Color.White) { MainTexture = ProceduralTextures.Noise(128, new Color(0.24f, 0.19f, 0.12f), 0.25f), TextureScale = new Vector2(6, 14) };
        mud.SetFloat(Material.GlossinessProperty, 0.55f);
        ProvingGroundScene.Static(game, "Mud", Primitives.Box(SwampSize.X, 0.02f, SwampSize.Y), mud, SwampCentre + new Vector3(0, 0.01f, 0));
        var reeds = new Material("Reeds", new Color(0.36f, 0.42f, 0.2f));
        var reed = Primitives.Cylinder(0.035f, 1.3f, 5);
        for (int i = 0; i < 14; i++)
        {
            // Tufts along the long edges, clear of the way in at the short ends.
            float side = i % 2 == 0 ? -1 : 1;
            var tuft = SwampCentre + new Vector3(side * (SwampSize.X / 2 + 0.4f), 0.6f, -SwampSize.Y / 2 + 2 + i / 2 * (SwampSize.Y - 4) / 6);
            for (int k = 0; k < 5; k++)
            {
                var stem = ProvingGroundScene.Static(game, "Reed", reed, reeds, tuft + new Vector3(MathF.Cos(k * 2.4f) * 0.25f, 0, MathF.Sin(k * 2.4f) * 0.25f));
                stem.Transform.Rotation = Rotations.Euler(MathF.Cos(k * 1.7f) * 12f, 0, MathF.Sin(k * 1.3f) * 12f);
            }
        }
    }

    private static FleetYardHud Hud(Game game)
    {
        var canvas = new GameObject(game, "Hud");
        canvas.AddComponent<Canvas>().SortOrder = 12;
        var readout = RigBuilder.Child(canvas, "Readout", Vector3.Zero);
        readout.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(720, 130), new Vector2(0, 1));
        var text = readout.AddComponent<Text>();
        text.Alignment = TextAlignment.TopLeft;
        text.FontSize = 22;
        text.ShadowColor = new Color(0, 0, 0, 0.7f);
        var hud = readout.AddComponent<FleetYardHud>();
        hud.readout = text;
        hud.selection = canvas.AddComponent<ControllSelection>();
        return hud;
    }

    /// <summary>The steering schemes, at the top right: each stores its number under "Controll" and sets the yard up again with it.</summary>
    private static Image[] SchemeButtons(Game game, FleetYardHud hud)
    {
        var group = RigBuilder.Child(hud.Transform.Parent!.GameObject, "Schemes", Vector3.Zero);
        group.AddComponent<UiRect>().Stretch();
        var images = new Image[SchemeLabels.Length];
        for (int i = 0; i < SchemeLabels.Length; i++)
        {
            var button = RigBuilder.Child(group, SchemeNames[i], Vector3.Zero);
            button.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-480 + i * 125, -40), new Vector2(115, 44), new Vector2(0.5f, 0.5f));
            var image = button.AddComponent<Image>();
            image.Color = new Color(0.12f, 0.13f, 0.15f, 0.8f);
            image.CornerRadius = 10;
            image.OutlineWidth = 3;
            images[i] = image;
            var label = RigBuilder.Child(button, "Label", Vector3.Zero);
            label.AddComponent<UiRect>().Stretch();
            var caption = label.AddComponent<Text>();
            caption.Value = SchemeLabels[i];
            caption.FontSize = 18;
            caption.Bold = true;
            int scheme = i;
            button.AddComponent<Button>().Clicked += () => hud.PickScheme(scheme);
        }
        return images;
    }
}

/// <summary>The fleet yard's choices that outlive its reloads: which truck is at the start, and which controls drive it.</summary>
public sealed class FleetYardState
{
    public int Vehicle;
    public InputType Mode = InputType.Keyboard;
}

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
    private int shownSpeed = -1, shownGear = -1;
    private bool shownReverse, shownMobile;
    private float shownPower;
    private bool lookAround;
    private float lookAngle = 35f;

    /// <summary>The look-around view: from the truck's front left, turning about it at this rate, degrees per second.</summary>
    public const float LookTurnRate = 20f;

    protected override void OnFirstRun()
    {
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
        lookAngle += LookTurnRate * Game.Time.UnscaledFrameTime;
        var middle = vehicle.Transform.TransformPoint(new Vector3(0, 1.6f, -definition.OverallLength / 2));
        var turn = Rotations.AngleAxis(Rotations.Heading(vehicle.Transform.Rotation) + lookAngle, Vector3.UnitY);
        camera.Transform.Position = middle + Vector3.Transform(new Vector3(0, 2.2f, 6f + definition.OverallLength), turn);
        camera.Transform.LookAt(middle, Vector3.UnitY);
    }

    /// <summary>The keyboard mode's keys as the player has them: the throttle's "back" key is the hand brake here.</summary>
    private string KeyHint()
    {
        var keys = Game.RunState<DrivingBindings>();
        string Of(DrivingAction action) => DrivingBindings.Names.Of(keys[action].Key1 != Key.None ? keys[action].Key1 : keys[action].Key2);
        return $"{Of(DrivingAction.Throttle)} drive   {Of(DrivingAction.SteerLeft)} {Of(DrivingAction.SteerRight)} steer   "
            + $"{Of(DrivingAction.Reverse)} or {Of(DrivingAction.HandBrake)} hand brake   R reverse   {Of(DrivingAction.Camera)} camera   "
            + $"{Of(DrivingAction.Horn)} horn   Esc pause";
    }

    private void SwitchMode(InputSystem controls)
    {
        var mode = controls.controllType == InputType.Keyboard ? InputType.Mobile : InputType.Keyboard;
        Game.RunState<FleetYardState>().Mode = mode;
        controls.controllType = mode;
        controls.mobileControlls?.SetActive(mode == InputType.Mobile);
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
        int speed = (int)MathF.Round(Units.Speed(vehicle.CurrentSpeed / VehicleController2017.MphPerMetrePerSecond, units));
        bool mobile = input!.controllType == InputType.Mobile;
        if (speed == shownSpeed && vehicle.currentGear == shownGear && input.Reversing == shownReverse && mobile == shownMobile && vehicle.enginePower == shownPower) return;
        (shownSpeed, shownGear, shownReverse, shownMobile, shownPower) = (speed, vehicle.currentGear, input.Reversing, mobile, vehicle.enginePower);
        string keys = mobile ? (input.TiltSteering ? "mouse or touch on the controls, tilt the device to steer" : "mouse or touch on the controls") : KeyHint();
        string swamp = vehicle.enginePower < definition.Drivetrain.EnginePower ? "   IN THE SWAMP" : "";
        readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"{definition.Name}   {speed} {Units.SpeedUnit(units)}   gear {vehicle.currentGear + 1}   {(input.Reversing ? "R" : "D")}{swamp}\n1-{Fleet.Load().Count} truck   M {(mobile ? "keyboard" : "on-screen controls")}   N night   O orbit   V look around\n{keys}");
    }
}
