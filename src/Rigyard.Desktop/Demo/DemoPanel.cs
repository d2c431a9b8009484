/*
 * Builds the demo's panel of widgets once, then leaves it to events: clicks rewrite a counter's
 * text, the toggle writes the camera's bloom and the slider writes the sun's intensity. Child
 * makes and parents every widget object, and Label adds text on top of it. The toggle and slider
 * take their starting state from the camera and light passed in, so both must be set up before
 * Build is called.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Desktop.Demo;

/// <summary>The demo's interface panel: text at several sizes, a button that counts, a bloom toggle and a sun slider.</summary>
internal static class DemoPanel
{
    public static void Build(Game game, Camera camera, Light sun)
    {
        var canvas = new GameObject(game, "Canvas");
        canvas.AddComponent<Canvas>();

        var panel = Child(canvas, "Panel");
        panel.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(360, 300), pivot: new Vector2(0, 1));
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = new Color(0.08f, 0.1f, 0.13f, 0.78f);
        backdrop.CornerRadius = 16;

        Label(panel, "Title", "Rigyard renderer", 30, bold: true, y: -36);
        Label(panel, "Hint", "Shadows, lights, particles, a second camera and bloom", 15, bold: false, y: -72);

        var counter = Label(panel, "Counter", "Clicked 0 times", 18, bold: false, y: -168);
        var button = Child(panel, "Button");
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(220, 48));
        button.AddComponent<Image>().CornerRadius = 12;
        int clicks = 0;
        // The handler captures the local count, so it lives as long as the button does. It is
        // raised before it is shown: the first click gives "Clicked 1 time", the second "Clicked 2
        // times".
        button.AddComponent<Button>().Clicked += () => counter.Value = $"Clicked {++clicks} time{(clicks == 1 ? "" : "s")}";
        Label(button, "Label", "Press me", 20, bold: true, y: 0, colour: new Color(0.1f, 0.12f, 0.16f), anchorY: 0.5f);

        var toggleObject = Child(panel, "Bloom");
        toggleObject.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(36, -214), new Vector2(28, 28), pivot: new Vector2(0, 0.5f));
        toggleObject.AddComponent<Image>().CornerRadius = 6;
        var check = Child(toggleObject, "Check");
        check.AddComponent<UiRect>().Stretch(6, 6, 6, 6);
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = new Color(0.95f, 0.6f, 0.15f);
        checkImage.CornerRadius = 3;
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.Checkmark = checkImage;
        // Copies the camera's present bloom setting into the toggle without raising Changed, so
        // the box starts in step with the picture.
        toggle.SetIsOnWithoutNotify(camera.Bloom);
        toggle.Changed += on => camera.Bloom = on;
        var toggleLabel = Label(panel, "BloomLabel", "Bloom", 18, bold: false, y: -214);
        // Replaces the centred placement Label gave. The toggle's box spans x 36 to 64, so text
        // starting at 80 leaves a gap of 16, and the shared y of -214 keeps the two level.
        toggleLabel.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(80, -214), new Vector2(200, 30), pivot: new Vector2(0, 0.5f));
        toggleLabel.Alignment = TextAlignment.Left;

        var sliderObject = Child(panel, "Sun");
        sliderObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(300, 14));
        sliderObject.AddComponent<Image>().CornerRadius = 7;
        var fill = Child(sliderObject, "Fill");
        var fillRect = fill.AddComponent<UiRect>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = new Color(0.95f, 0.6f, 0.15f);
        fillImage.CornerRadius = 7;
        // The fill and the handle lie over the slider's own image; neither takes the pointer, so a
        // press reaches the object that holds the Slider.
        fillImage.RaycastTarget = false;
        var handle = Child(sliderObject, "Handle");
        var handleRect = handle.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var handleImage = handle.AddComponent<Image>();
        handleImage.CornerRadius = 13;
        handleImage.RaycastTarget = false;
        var slider = sliderObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.MinValue = 0;
        slider.MaxValue = 2;
        // Set after the range and before the handler is attached: a sun of 1.1 on a scale of 0 to
        // 2 starts 55% along, and nothing is written back to the light.
        slider.Value = sun.Intensity;
        slider.Changed += value => sun.Intensity = value;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Game, name);
        // The new object takes its placement relative to the parent instead of holding its place
        // in the world.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// The anchor decides where y is measured from: 1 is the parent's top edge, 0.5 its middle. The
    /// box is 1.6 times the font size high, so size 30 gets 48, and a null colour means white.
    /// </summary>
    private static Text Label(GameObject parent, string name, string value, float size, bool bold, float y, Color? colour = null, float anchorY = 1)
    {
        var label = Child(parent, name);
        label.AddComponent<UiRect>().Place(new Vector2(0.5f, anchorY), new Vector2(0, y), new Vector2(340, size * 1.6f));
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = colour ?? Color.White;
        return text;
    }
}
