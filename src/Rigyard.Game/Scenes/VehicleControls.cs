using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Textures;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The driving controls of a garage truck: a canvas named "VehicleControls" carrying <see cref="InputSystem"/>,
/// <see cref="VehicleHorn"/> and <see cref="Pause"/>, with the on-screen controls under "MobileControls" (names without spaces, so input scripts can click them):
/// the arrow buttons or the steering wheel at the bottom left (the stored scheme picks), throttle, hand
/// brake, reverse, horn and camera at the bottom right, and pause at the top right. Mouse and touch work them alike.
/// The arrows, throttle, hand brake and horn are <see cref="HoldButton"/>s; reverse, camera and pause are clicked.
/// A <see cref="CameraManager"/> on the canvas is what the C key and the camera button cycle.
/// </summary>
public static class VehicleControls
{
    public const string Name = "VehicleControls";
    public const string MobileName = "MobileControls";
    public const string ArrowsName = "ArrowKeys";
    public const string WheelName = "SteeringWheel";

    private static readonly Color Panel = new(0.12f, 0.13f, 0.15f, 0.78f);
    private static readonly Color Outline = new(1, 1, 1, 0.7f);

    public static InputSystem Build(Game game, GameObject? pausePanel = null)
    {
        var canvasObject = new GameObject(game, Name);
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var hornSource = canvasObject.AddComponent<AudioSource>();
        hornSource.PlayOnAwake = false;
        hornSource.Volume = 0.9f;
        var horn = canvasObject.AddComponent<VehicleHorn>();
        horn.hornSource = hornSource;
        horn.horn = GameSounds.Horn;
        horn.airBrake = GameSounds.AirBrake;
        Assists.CaptionedSound.On(hornSource, Assists.Captions.Horn, GameSounds.Horn);
        var pause = canvasObject.AddComponent<Pause>();
        pause.PauseMenu = pausePanel;
        var input = canvasObject.AddComponent<InputSystem>();
        // The C key and the camera button cycle the chase camera and the truck's own two through this one.
        var cameras = canvasObject.AddComponent<CameraManager>();

        var mobile = Group(canvasObject, MobileName);
        input.mobileControlls = mobile;

        var arrows = Group(mobile, ArrowsName);
        input.arrowKeys = arrows;
        var left = Pad(arrows, "Left", new Vector2(0, 0), new Vector2(110, 130), new Vector2(150, 150), 75, Panel, "");
        Picture(left, ControlTextures.ArrowLeft, new Vector2(80, 80));
        HoldButton.On(left, whileHeld: () => input.Steer(false), released: input.SteerRelease);
        var right = Pad(arrows, "Right", new Vector2(0, 0), new Vector2(290, 130), new Vector2(150, 150), 75, Panel, "");
        Picture(right, ControlTextures.ArrowRight, new Vector2(80, 80));
        HoldButton.On(right, whileHeld: () => input.Steer(true), released: input.SteerRelease);

        var wheelObject = RigBuilder.Child(mobile, WheelName, Vector3.Zero);
        wheelObject.AddComponent<UiRect>().Place(new Vector2(0, 0), new Vector2(190, 190), new Vector2(270, 270), new Vector2(0.5f, 0.5f));
        var wheelImage = wheelObject.AddComponent<Image>();
        wheelImage.Texture = ControlTextures.SteeringWheel;
        wheelImage.Color = new Color(0.92f, 0.93f, 0.95f, 0.92f);
        var wheel = wheelObject.AddComponent<SteeringWheel>();
        wheel.UI_Element = wheelImage;
        input.steeringWheel = wheel;
        input.sWheel = wheelObject;

        var throttle = Pad(mobile, "Throttle", new Vector2(1, 0), new Vector2(-110, 160), new Vector2(130, 210), 24, new Color(0.16f, 0.55f, 0.22f, 0.88f), "GAS");
        HoldButton.On(throttle, whileHeld: input.Throttle, released: input.ThrottleRelease);

        var brake = Pad(mobile, "HandBrake", new Vector2(1, 0), new Vector2(-270, 120), new Vector2(130, 130), 65, new Color(0.75f, 0.12f, 0.1f, 0.88f), "BRAKE");
        HoldButton.On(brake, pressed: () => input.Brake(true), released: () => input.Brake(false));

        var reverse = Pad(mobile, "Reverse", new Vector2(1, 0), new Vector2(-270, 265), new Vector2(110, 110), 55, Panel, "");
        var reverseImage = Picture(reverse, ControlTextures.ReverseOff, new Vector2(64, 64));
        reverseImage.Transform.LocalPosition = new Vector3(0, 10, 0);
        Caption(reverse, "REVERSE", 15, new Vector2(0, -38));
        input.reverseImage = reverseImage;
        input.reverseOffSprite = ControlTextures.ReverseOff;
        input.reverseOnSprite = ControlTextures.ReverseOn;
        reverse.AddComponent<Button>().Clicked += input.ToggleReversing;

        var hornButton = Pad(mobile, "Horn", new Vector2(1, 0), new Vector2(-110, 340), new Vector2(95, 95), 47.5f, new Color(0.9f, 0.65f, 0.1f, 0.88f), "HORN");
        HoldButton.On(hornButton, pressed: horn.HornOn, released: horn.HornOff);

        var cameraButton = Pad(mobile, "Camera", new Vector2(1, 0), new Vector2(-400, 110), new Vector2(85, 85), 42.5f, new Color(0.15f, 0.4f, 0.75f, 0.88f), "CAM");
        cameraButton.AddComponent<Button>().Clicked += cameras.NextCam;

        var pauseButton = Pad(mobile, "Pause", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(80, 80), 40, Panel, "II");
        pauseButton.AddComponent<Button>().Clicked += pause.SetPause;
        return input;
    }

    private static GameObject Group(GameObject parent, string name)
    {
        var group = RigBuilder.Child(parent, name, Vector3.Zero);
        group.AddComponent<UiRect>().Stretch();
        return group;
    }

    /// <summary>A rounded control anchored to a corner of the screen, with an optional label.</summary>
    private static GameObject Pad(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float corner, Color colour, string label)
    {
        var pad = RigBuilder.Child(parent, name, Vector3.Zero);
        pad.AddComponent<UiRect>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = pad.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = corner;
        image.OutlineColor = Outline;
        image.OutlineWidth = 3;
        if (label.Length > 0) Caption(pad, label, MathF.Min(size.X, size.Y) * 0.22f, Vector2.Zero);
        return pad;
    }

    private static Image Picture(GameObject pad, UiTexture texture, Vector2 size)
    {
        var picture = RigBuilder.Child(pad, "Picture", Vector3.Zero);
        picture.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = picture.AddComponent<Image>();
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }

    private static void Caption(GameObject pad, string label, float size, Vector2 offset)
    {
        var text = RigBuilder.Child(pad, "Label", Vector3.Zero);
        text.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), offset, new Vector2(200, size * 1.6f));
        var caption = text.AddComponent<Text>();
        caption.Value = label;
        caption.FontSize = size;
        caption.Bold = true;
        caption.ShadowColor = new Color(0, 0, 0, 0.6f);
    }
}
