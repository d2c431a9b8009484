using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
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
