using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// What every driving scene needs around its rigs: the chase camera "Main Camera" and the on-screen
/// driving controls (brake, camera, horn and pause buttons) on an object that carries
/// <see cref="TruckInput"/>, <see cref="VehicleHorn"/> and <see cref="Pause"/>.
/// </summary>
public static class DrivingView
{
    public const string ControlsName = "Controls";
    /// <summary>The on-screen buttons' group under the controls.</summary>
    public const string ButtonsName = "Buttons";

    /// <summary>
    /// The chase camera, tagged "MainCamera", following the object tagged "Player" once the first frame ends,
    /// swinging over to look back along the rig while it reverses and kept out of solid things.
    /// </summary>
    public static GameObject MainCamera(Game game)
    {
        var cameraObject = new GameObject(game, ObjectNames.MainCamera) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 8, -20);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 800f;
        cameraObject.AddComponent<AudioListener>();
        var follow = cameraObject.AddComponent<SmoothFollow>();
        // The tractor's origin is at its front bumper: look at the middle of the rig, from behind its trailer.
        follow.offset = new Vector3(0, 2f, -8f);
        follow.distance = 17f;
        follow.height = 7f;
        follow.heightDamping = 3f;
        follow.rotationDamping = 1.2f;
        // After the follow, which it bends.
        cameraObject.AddComponent<ReversingView>();
        return cameraObject;
    }

    /// <summary>
    /// The driving controls on a canvas of their own, named "Controls": see <see cref="Equip"/>. The pause
    /// button shows <paramref name="pausePanel"/> through <see cref="Pause.SetPause"/>.
    /// </summary>
    public static GameObject Controls(Game game, GameObject? pausePanel = null)
    {
        var controls = new GameObject(game, ControlsName);
        controls.AddComponent<Canvas>().SortOrder = 10;
        var pause = Equip(controls, pausePanel);
        var pauseButton = RoundButton(controls, "Pause", new Vector2(-180, 620), 80, new Color(0.2f, 0.2f, 0.22f, 0.85f), "II");
        pauseButton.AddComponent<Button>().Clicked += pause.SetPause;
        return controls;
    }

    /// <summary>
    /// Makes <paramref name="controls"/> (an object on a canvas, such as a level display's controls group) the
    /// driving controls: it gets <see cref="TruckInput"/>, <see cref="VehicleHorn"/> with its source, and
    /// <see cref="Pause"/>, and round brake, horn and camera buttons at its bottom-right corner, shown while the mouse
    /// or a finger drives (<see cref="OnScreenButtons"/>). The brake and horn act while held.
    /// </summary>
    public static Pause Equip(GameObject controls, GameObject? pausePanel = null)
    {
        var hornSource = controls.AddComponent<AudioSource>();
        hornSource.PlayOnAwake = false;
        hornSource.Volume = 0.9f;
        var horn = controls.AddComponent<VehicleHorn>();
        horn.hornSource = hornSource;
        horn.horn = GameSounds.Horn;
        horn.airBrake = GameSounds.AirBrake;
        Assists.CaptionedSound.On(hornSource, Assists.Captions.Horn, GameSounds.Horn);
        var pause = controls.AddComponent<Pause>();
        pause.PauseMenu = pausePanel;
        var input = controls.AddComponent<TruckInput>();

        var buttons = new GameObject(controls.Game, ButtonsName);
        buttons.Transform.SetParent(controls.Transform, keepWorldPlacement: false);
        buttons.AddComponent<UiRect>().Stretch();

        var brake = RoundButton(buttons, "Brake", new Vector2(-90, 150), 130, new Color(0.75f, 0.12f, 0.1f, 0.85f), "BRAKE");
        var brakeEvents = PointerEvents.On(brake);
        brakeEvents.PointerDown += _ => input.Brake();
        brakeEvents.PointerUp += _ => input.Throttle_Brake_Ralease();

        var hornButton = RoundButton(buttons, "Horn", new Vector2(-230, 110), 90, new Color(0.9f, 0.65f, 0.1f, 0.85f), "HORN");
        // Dark ink on the amber face: white on it would not read.
        hornButton.GetComponentInChildren<Text>()!.Color = MenuPalette.Ink;
        var hornEvents = PointerEvents.On(hornButton);
        hornEvents.PointerDown += _ => horn.HornOn();
        hornEvents.PointerUp += _ => horn.HornOff();

        var cameraButton = RoundButton(buttons, "Camera", new Vector2(-220, 230), 80, new Color(0.12f, 0.34f, 0.66f, 0.92f), "CAM");
        cameraButton.AddComponent<Button>().Clicked += input.ChangeCamera;
        // Up for the mouse or a finger, away while keys or the pad drive.
        controls.AddComponent<OnScreenButtons>().buttons = buttons;
        buttons.SetActive(false);
        return pause;
    }

    /// <summary>
    /// The orbit view of a rig: <see cref="ThridPersonInput"/> on its tractor, turned by dragging across a
    /// touch area that fills the screen behind the controls. Both start switched off; a scene switches them
    /// on (and the chase camera off) to look the rig over.
    /// </summary>
    public static ThridPersonInput OrbitCamera(GameObject rig)
    {
        var game = rig.Game;
        var canvas = new GameObject(game, "Orbit Touch Area");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        var area = new GameObject(game, "Area");
        area.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        area.AddComponent<UiRect>().Stretch();
        area.AddComponent<Image>().Color = Color.Clear;
        var field = area.AddComponent<FixedTouchField>();
        canvas.SetActive(false);

        var tractor = rig.GetComponent<RigParts>()!.Tractor!;
        var orbit = tractor.AddComponent<ThridPersonInput>();
        orbit.TouchField = field;
        orbit.Enabled = false;
        return orbit;
    }

    /// <summary>A round button anchored to the bottom-right corner, with a label.</summary>
    private static GameObject RoundButton(GameObject canvas, string name, Vector2 fromBottomRight, float size, Color colour, string label)
    {
        var button = new GameObject(canvas.Game, name);
        button.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        button.AddComponent<UiRect>().Place(new Vector2(1, 0), fromBottomRight, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var image = button.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = size / 2;
        image.OutlineColor = new Color(1, 1, 1, 0.7f);
        image.OutlineWidth = 3;
        var text = new GameObject(canvas.Game, "Label");
        text.Transform.SetParent(button.Transform, keepWorldPlacement: false);
        text.AddComponent<UiRect>().Stretch();
        var caption = text.AddComponent<Text>();
        caption.Value = label;
        caption.FontSize = size * 0.22f;
        caption.Bold = true;
        return button;
    }
}
