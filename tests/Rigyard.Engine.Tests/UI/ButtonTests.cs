/*
 * Drives buttons through simulated mouse, touch and key input and checks clicks, focus, stacking
 * and drawn colours. Each test builds a UiFixture with its own game and canvas, adds widgets, then
 * runs frames in which the interface reads the fixture's shared RawInput. That input keeps its
 * values from frame to frame, so a held key or a resting mouse stays as it is until a test changes
 * it. Widget positions are in canvas units from the centre with y upwards, pointer positions in
 * pixels from the top-left with y downwards: at 1280×720 a button at (0, -100) is centred on pixel
 * (640, 460).
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Engine.Tests.UI;

public class ButtonTests
{
    // The button covers screen x 540..740, y 320..400 at 1280×720.
    private static readonly Vector2 On = new(640, 360);
    /// <summary>
    /// Five pixels inside the right and lower edges, so it is a long move that still stays on the
    /// button.
    /// </summary>
    private static readonly Vector2 OnEdge = new(735, 395);
    private static readonly Vector2 Off = new(640, 500);

    public static TheoryData<string, Vector2[], int> MousePaths => new()
    {
        // Each path: press at the first point, drag through the rest, release at the last.
        { "press and release in place", new[] { On, On }, 1 },
        { "a small drag inside the button", new[] { On, OnEdge }, 1 },
        { "drag off the button and release there", new[] { On, Off }, 0 },
        { "drag off and back on before releasing", new[] { On, Off, On }, 1 },
        { "press beside it, release on it", new[] { Off, On }, 0 },
    };

    [Theory]
    [MemberData(nameof(MousePaths))]
    public void A_click_needs_the_pointer_to_go_down_and_up_over_the_same_button(string path, Vector2[] points, int clicks)
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(200, 80));
        int clicked = 0, pressed = 0, released = 0;
        button.Clicked += () => clicked++;
        button.Pressed += () => pressed++;
        button.Released += () => released++;

        // One frame with the button up comes first, so that the next frame is a fresh press at a
        // known place. The extra frame after the release would show up a click or release counted
        // twice.
        ui.Mouse(points[0], held: false);
        ui.Mouse(points[0], held: true);
        for (int i = 1; i < points.Length; i++) ui.Mouse(points[i], held: true);
        ui.Mouse(points[^1], held: false);
        ui.Mouse(points[^1], held: false);

        Assert.True(clicks == clicked, $"{path}: {clicked} clicks");
        // Releasing is reported to the button that was pressed, wherever the pointer ends. The
        // path On, Off gives one press, one release and no click; Off, On gives none of the three.
        int expectedPresses = points[0] == Off ? 0 : 1;
        Assert.Equal(expectedPresses, pressed);
        Assert.Equal(expectedPresses, released);
    }

    [Fact]
    public void A_finger_clicks_like_the_mouse_and_a_finger_dragged_off_does_not()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(200, 80));
        int clicked = 0;
        button.Clicked += () => clicked++;

        ui.Touch(On);
        ui.Touch(On);
        // A lifted finger leaves no position behind, so the click has to be judged by where the
        // finger was last seen.
        ui.Touch(null);
        Assert.Equal(1, clicked);

        // A different finger id starts a new touch. It is lifted after leaving the button, so the
        // count stays at 1 from the first tap.
        ui.Touch(On, id: 3);
        ui.Touch(Off, id: 3);
        ui.Touch(null);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void What_lies_on_top_takes_the_pointer()
    {
        var ui = new UiFixture();
        var below = ui.AddButton("Below", Vector2.Zero, new Vector2(200, 80));
        int clicked = 0;
        below.Clicked += () => clicked++;

        // A later sibling draws over it and hides it from the pointer, even without a handler of its own.
        var cover = ui.Add<Image>("Cover", Vector2.Zero, new Vector2(300, 300));
        ui.Mouse(On, true);
        ui.Mouse(On, false);
        Assert.Equal(0, clicked);

        // A label on the button does not catch the pointer, so the click reaches the button.
        cover.GameObject.SetActive(false);
        ui.Add<Text>("Label", Vector2.Zero, new Vector2(200, 80), below.GameObject).Value = "Play";
        ui.Mouse(On, true);
        ui.Mouse(On, false);
        Assert.Equal(1, clicked);

        // Canvases stack by sort order, not by when they were made.
        var other = new GameObject(ui.Game, "Other");
        var otherCanvas = other.AddComponent<Canvas>();
        var modal = new GameObject(ui.Game, "Modal");
        modal.Transform.SetParent(other.Transform, keepWorldPlacement: false);
        // Stretched over its whole canvas, the modal image covers the button's pixels, so the sort
        // order alone decides which of the two gets the pointer.
        modal.AddComponent<UiRect>().Stretch();
        modal.AddComponent<Image>();
        otherCanvas.SortOrder = 5;
        ui.Mouse(On, true);
        ui.Mouse(On, false);
        Assert.Equal(1, clicked);
        // Below the first canvas now, though made later, so the same press reaches the button and
        // the count goes from 1 to 2.
        otherCanvas.SortOrder = -1;
        ui.Mouse(On, true);
        ui.Mouse(On, false);
        Assert.Equal(2, clicked);
    }

    [Fact]
    public void Hover_press_and_disabled_states_show_in_the_drawn_colour()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(200, 80));
        var image = button.GetComponent<Image>()!;
        // Mid grey leaves room to get both lighter and darker, which the hover and press checks
        // below need.
        image.Color = new Engine.Rendering.Color(0.5f, 0.5f, 0.5f);

        ui.Mouse(Off, false);
        // Ten frames, a sixth of a second, pass before each colour is read, so that a gradual
        // change has time to show.
        ui.Frames(10);
        var normal = image.DrawnColor;
        ui.Mouse(On, false);
        ui.Frames(10);
        var hovered = image.DrawnColor;
        ui.Mouse(On, true);
        ui.Frames(10);
        var pressed = image.DrawnColor;
        Assert.Equal(SelectableState.Pressed, button.InteractionState);
        // Still held but dragged off, the button reads Normal at once. The mouse is let go before
        // the button is disabled, so that no press carries over into the last reading.
        ui.Mouse(Off, true);
        Assert.Equal(SelectableState.Normal, button.InteractionState);
        ui.Mouse(Off, false);
        button.Interactable = false;
        ui.Frames(10);
        var disabled = image.DrawnColor;

        Assert.Equal(0.5f, normal.R, 3);
        Assert.True(hovered.R > normal.R + 0.05f, $"hover {hovered} vs {normal}");
        Assert.True(pressed.R < normal.R - 0.05f, $"pressed {pressed} vs {normal}");
        Assert.True(disabled.A < 0.9f, $"disabled {disabled}");
    }

    [Fact]
    public void The_host_clicks_a_widget_by_its_object_path()
    {
        var ui = new UiFixture();
        var menu = new GameObject(ui.Game, "Menu");
        menu.Transform.SetParent(ui.Canvas.Transform, keepWorldPlacement: false);
        var play = ui.AddButton("Play", new Vector2(-300, 200), new Vector2(160, 60), menu);
        int clicked = 0;
        play.Clicked += () => clicked++;
        ui.Frames(1);

        var target = ui.Game.Find("Canvas/Menu/Play")!;
        // Worked from the screen centre (640, 360): 640 - 300 = 340 and 360 - 200 = 160, since
        // canvas y runs up and screen y down.
        Assert.Equal(new Vector2(340, 160), ui.Game.Ui.ScreenCentreOf(target));
        // True means the click was accepted, not yet delivered: Clicked is raised during the next
        // frame, so a host has to run one before it looks for the effect.
        Assert.True(ui.Game.Ui.Click(target));
        Assert.Equal(0, clicked);
        ui.Frames(1);
        Assert.Equal(1, clicked);

        menu.SetActive(false);
        // The button's own active flag is untouched; an inactive parent is enough for the click to
        // be refused.
        Assert.False(ui.Game.Ui.Click(play.GameObject));
    }

    [Fact]
    public void Arrow_keys_move_the_focus_between_buttons_and_return_presses_the_focused_one()
    {
        var ui = new UiFixture();
        ui.Canvas.KeyboardNavigation = true;
        var top = ui.AddButton("Top", new Vector2(0, 100), new Vector2(200, 60));
        var bottom = ui.AddButton("Bottom", new Vector2(0, -100), new Vector2(200, 60));
        var right = ui.AddButton("Right", new Vector2(300, -100), new Vector2(200, 60));
        var log = new List<string>();
        top.Clicked += () => log.Add("top");
        bottom.Clicked += () => log.Add("bottom");
        right.Clicked += () => log.Add("right");

        // Holds the key for one frame and lets it go for one, so that each call counts as a new
        // press even when the same key comes twice running.
        void Key(Input.Key key)
        {
            ui.Raw.KeysHeld[(int)key] = true;
            ui.Frames(1);
            ui.Raw.KeysHeld[(int)key] = false;
            ui.Frames(1);
        }

        // Nothing has the focus yet, so the first arrow only picks the top button. The later keys
        // go to Bottom, then Right, which Return presses, then back by Bottom to Top, which the
        // second Return presses.
        Key(Input.Key.DownArrow);
        Assert.Same(top, ui.Game.Ui.Focused);
        Assert.Equal(SelectableState.Highlighted, top.InteractionState);
        Key(Input.Key.DownArrow);
        Key(Input.Key.RightArrow);
        Key(Input.Key.Return);
        Key(Input.Key.LeftArrow);
        Key(Input.Key.UpArrow);
        Key(Input.Key.Return);
        Assert.Equal(new[] { "right", "top" }, log);
    }

    [Fact]
    public void The_pointer_and_the_keys_never_show_two_chosen_buttons()
    {
        var ui = new UiFixture();
        ui.Canvas.KeyboardNavigation = true;
        var resume = ui.AddButton("Resume", new Vector2(0, 100), new Vector2(200, 60));
        var home = ui.AddButton("Home", new Vector2(0, -100), new Vector2(200, 60));
        var log = new List<string>();
        resume.Clicked += () => log.Add("resume");
        home.Clicked += () => log.Add("home");
        ui.Game.Ui.Focused = resume;
        (SelectableState, SelectableState) States() => (resume.InteractionState, home.InteractionState);

        // The mouse moves over Home: Home is the one chosen, and Return presses it.
        ui.Mouse(new Vector2(640, 600), held: false);
        ui.Mouse(new Vector2(640, 460), held: false);
        Assert.Equal((SelectableState.Normal, SelectableState.Highlighted), States());
        Assert.Same(home, ui.Game.Ui.Focused);

        // The arrow keys take the choice back to Resume though the mouse stays over Home.
        ui.Raw.KeysHeld[(int)Input.Key.UpArrow] = true;
        ui.Frames(1);
        ui.Raw.KeysHeld[(int)Input.Key.UpArrow] = false;
        ui.Frames(1);
        Assert.Equal((SelectableState.Highlighted, SelectableState.Normal), States());
        ui.Raw.KeysHeld[(int)Input.Key.Return] = true;
        ui.Frames(1);
        Assert.Equal(["resume"], log);
    }

    [Fact]
    public void A_screen_that_comes_up_under_a_pointer_standing_still_keeps_its_first_focus_until_the_pointer_moves()
    {
        var ui = new UiFixture();
        ui.Canvas.KeyboardNavigation = true;
        // The mouse rests where Retry is about to show, as on a pause screen opened by its key.
        ui.Mouse(new Vector2(640, 460), held: false);
        ui.Mouse(new Vector2(640, 460), held: false);
        var resume = ui.AddButton("Resume", new Vector2(0, 100), new Vector2(200, 60));
        var retry = ui.AddButton("Retry", new Vector2(0, -100), new Vector2(200, 60));
        var log = new List<string>();
        resume.Clicked += () => log.Add("resume");
        retry.Clicked += () => log.Add("retry");
        ui.Game.Ui.Focused = resume;
        ui.Frames(3);
        Assert.Same(resume, ui.Game.Ui.Focused);
        Assert.Equal(SelectableState.Normal, retry.InteractionState);

        // A nudge of the mouse, still over Retry, makes Retry the chosen one.
        ui.Mouse(new Vector2(642, 461), held: false);
        Assert.Same(retry, ui.Game.Ui.Focused);
        ui.Raw.KeysHeld[(int)Input.Key.Return] = true;
        ui.Frames(1);
        Assert.Equal(["retry"], log);
    }
}
