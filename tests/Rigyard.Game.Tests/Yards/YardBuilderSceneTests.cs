/*
 * Runs the yard builder scene in whole game frames, feeding it raw key, pad and wheel state and
 * reading back the driver, the editor and the interface. A nested helper owns the game and the
 * input; its taps and holds set an input, run frames, then let go, so a press reaches the scene as
 * it would from a player. The walk through the yard panel takes its moves as delegates, so keys
 * and pad go through the same checks. Within a test the steps build on each other: the tool in
 * hand, the piece picked and the button focused carry over, so their order matters.
 */
using System.Numerics;
using System.Reflection;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Yards;

namespace Rigyard.Tests.Yards;

/// <summary>The builder driven by the keys alone and by the pad alone, as a player without a mouse drives it.</summary>
public class YardBuilderSceneTests
{
    /// <summary>
    /// Each instance makes its own game and input, so a test can hold two builders in rooms of
    /// different size and compare them.
    /// </summary>
    private sealed class Builder
    {
        public readonly Game Game = new();
        public readonly RawInput Raw = new();
        /// <summary>
        /// Looked up afresh at each read, not kept, so it is the builder of the scene now loaded.
        /// With no builder in the scene the first member touched throws.
        /// </summary>
        public YardBuilder Driver => Game.FindObjectOfType<YardBuilder>()!;
        public YardEditor Editor => Driver.Editor;

        /// <summary>
        /// The scenes are registered before one is loaded by name, and the scale and window are set
        /// before the load so that the builder starts in that room. The defaults give the wide
        /// layout; 150 with 900 by 506 gives the short one. The two frames at the end let the scene
        /// come up before a test reads it.
        /// </summary>
        public Builder(int scale = 100, int width = 1280, int height = 720)
        {
            SceneCatalogue.RegisterAll(Game);
            Rigyard.Assists.InterfaceScale.Choose(Game, scale);
            Game.Platform.SetWindowSize(width, height);
            Game.Scenes.Load(SceneNames.YardBuilder);
            Run(2);
        }

        /// <summary>
        /// Clicks through the interface itself and leaves the mouse in Raw alone, so no pointer is
        /// left over the yard or the palette afterwards.
        /// </summary>
        public void Click(Engine.UI.Button button)
        {
            Game.Ui.Click(button.GameObject);
            Run(2);
        }

        /// <summary>
        /// A frame is a sixtieth of a second, so frame counts are play time: 30 frames of a held
        /// key are half a second of cursor travel.
        /// </summary>
        public void Run(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Game.RunFrame(1f / 60f, Raw);
        }

        /// <summary>
        /// Takes two frames, one with the key down and one with it up. Without the second, two taps
        /// of the same key would look like one long hold. Only this key is let go, so a modifier
        /// set in Raw beforehand stays down throughout.
        /// </summary>
        public void Tap(Key key)
        {
            Raw.KeysHeld[(int)key] = true;
            Run();
            Raw.KeysHeld[(int)key] = false;
            Run();
        }

        public void Tap(PadButton button)
        {
            Raw.PadButtonsHeld[(int)button] = true;
            Run();
            Raw.PadButtonsHeld[(int)button] = false;
            Run();
        }

        /// <summary>
        /// For what depends on how long a key is down, such as moving the cursor. The last frame,
        /// with the key up, ends the movement before the test reads the place.
        /// </summary>
        public void Hold(Key key, int frames)
        {
            Raw.KeysHeld[(int)key] = true;
            Run(frames);
            Raw.KeysHeld[(int)key] = false;
            Run();
        }
    }

    [Fact]
    public void Every_reference_the_builder_needs_is_wired()
    {
        var builder = new Builder();
        // Looks at public instance fields alone, so a new one is covered as soon as it is
        // declared. A null or an empty array counts as missing; a plain number or bool is boxed
        // and so is not null. The names are gathered so that a failure says which fields were left
        // out.
        var missing = typeof(YardBuilder).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.GetValue(builder.Driver) is null || f.GetValue(builder.Driver) is Array { Length: 0 })
            .Select(f => f.Name).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void With_the_keys_alone_a_cone_is_placed_turned_nudged_undone_and_the_start_moved()
    {
        var builder = new Builder();
        builder.Tap(Key.Alpha1);
        Assert.Equal(PieceKind.Cone, builder.Driver.Tool);
        builder.Hold(Key.D, 30);
        // Read after the key is up and before Space, because the cone's expected place is worked
        // out from it with the editor's own snapping.
        var cursor = builder.Driver.Cursor;
        Assert.True(cursor.X > 5, $"the cursor stayed at {cursor}");
        builder.Tap(Key.Space);
        var cone = Assert.Single(builder.Editor.Yard.Obstacles);
        Assert.Equal(builder.Editor.Snapped(cursor), cone.Pose.Plan);

        // The new piece is picked: Escape puts the tool away, Q turns the piece, an arrow nudges it.
        builder.Tap(Key.Escape);
        Assert.Null(builder.Driver.Tool);
        builder.Tap(Key.Q);
        Assert.Equal(-15, builder.Editor.Yard.Obstacles[0].Pose.Heading);
        builder.Tap(Key.UpArrow);
        // The cone variable still holds the piece as first placed, so its Z is the one from before
        // the nudge.
        Assert.Equal(cone.Pose.Z + 1, builder.Editor.Yard.Obstacles[0].Pose.Z);

        // Control is held in Raw across both taps. The first Z takes back the nudge and the second
        // the turn, so the heading is 0 again and the cone is still there to be read.
        builder.Raw.KeysHeld[(int)Key.LeftControl] = true;
        builder.Tap(Key.Z);
        builder.Tap(Key.Z);
        builder.Raw.KeysHeld[(int)Key.LeftControl] = false;
        Assert.Equal(0, builder.Editor.Yard.Obstacles[0].Pose.Heading);

        builder.Tap(Key.Home);
        Assert.Equal(Pick.Start, builder.Editor.Selected);
        float z = builder.Editor.Yard.Start.Z;
        builder.Tap(Key.DownArrow);
        Assert.Equal(z - 1, builder.Editor.Yard.Start.Z);
        // The start is still picked from Home, so that is what Delete aims at; the answer is
        // looked for in the message on the canvas.
        builder.Tap(Key.Delete);
        Assert.Contains("The start and the bay stay", builder.Driver.Game.Find("Canvas/Message")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    /// <summary>The yard's own choices, from the builder's buttons: the first row is the width; each press of Down goes a row on.</summary>
    private static void StepYardRows(Builder builder, Action open, Action down, Action right, Action left, Action back)
    {
        // Kept as the yard from before the walk, and the size, look and margin checks below
        // compare against it. They rely on the editor putting a new yard in place for a change and
        // leaving this one as it was.
        var yard = builder.Editor.Yard;
        int rig = builder.Game.RunState<BuilderSession>().Rig;
        open();
        Assert.True(builder.Driver.yardPanel!.ActiveSelf);
        // The presses below are counted from this row, so a different first focus would put each
        // later change on the wrong row.
        Assert.Equal(builder.Driver.yardRows[0], builder.Game.Ui.Focused);
        // Every row is on the screen, in the smallest room too.
        foreach (var row in builder.Driver.yardRows)
            Assert.True(builder.Game.Ui.ScreenCentreOf(row.GameObject) is { Y: > 0 } centre && centre.Y < builder.Game.Platform.ScreenHeight, row.GameObject.Name);
        right();
        Assert.Equal(yard.Yard.X + YardEditor.SizeStep, builder.Editor.Yard.Yard.X);
        down();
        left();
        Assert.Equal(yard.Yard.Y - YardEditor.SizeStep, builder.Editor.Yard.Yard.Y);
        // One Down has already been pressed, so the focus is on Length and the gap between the two
        // enum values is the number of presses left. The enum must therefore keep the order of the
        // rows on the panel.
        for (int i = (int)YardBuilder.YardRow.Length; i < (int)YardBuilder.YardRow.Hour; i++) down();
        right();
        Assert.NotEqual(yard.Look, builder.Editor.Yard.Look);
        Assert.Equal(LookChoices.Step(yard.Look, LookPart.Hour, 1), builder.Editor.Yard.Look);
        for (int i = (int)YardBuilder.YardRow.Hour; i < (int)YardBuilder.YardRow.MarginAlong; i++) down();
        right();
        // Compared to three decimals, as adding a step to a float need not give the exact sum.
        Assert.Equal(yard.Margin.Along + YardBuilder.MarginAlongStep, builder.Editor.Yard.Margin.Along, 3);
        down();
        left();
        Assert.Equal(yard.Margin.Across - YardBuilder.MarginAcrossStep, builder.Editor.Yard.Margin.Across, 3);
        down();
        right();
        // Rigs are numbered from 1 and wrap round: below the count this gives the next number, and
        // at the count the remainder is 0, which gives rig 1.
        Assert.Equal(rig % Rigs.Count + 1, builder.Game.RunState<BuilderSession>().Rig);
        Assert.Contains("RIG " + (rig % Rigs.Count + 1), builder.Driver.yardRowTexts[(int)YardBuilder.YardRow.Rig].Value);
        // Down past the last row is the panel's way back; Escape or B goes back to the yard from any row.
        down();
        Assert.Equal("Close", (builder.Game.Ui.Focused as Engine.UI.Button)?.GameObject.Name);
        back();
        Assert.False(builder.Driver.yardPanel.ActiveSelf);
        // Going back must not leave the column of buttons open behind the panel. A column that is
        // not found counts as closed, as does an inactive one.
        Assert.False(builder.Game.Find("Actions")?.ActiveSelf ?? false);
    }

    [Fact]
    public void With_the_keys_alone_the_yard_s_size_look_bay_margin_and_rig_are_changed_from_the_builder_s_buttons()
    {
        var builder = new Builder();
        // The first Escape opens the column of buttons and Return presses the one the focus was
        // walked to; once the panel is up, Escape is its way back.
        StepYardRows(builder,
            open: () => { builder.Tap(Key.Escape); FocusAndPress(builder, "Actions/Panel/Yard", () => builder.Tap(Key.Return)); },
            down: () => builder.Tap(Key.DownArrow),
            right: () => builder.Tap(Key.RightArrow),
            left: () => builder.Tap(Key.LeftArrow),
            back: () => builder.Tap(Key.Escape));
        // The yard's keys are the yard's again: an arrow with the start picked moves it.
        builder.Tap(Key.Home);
        float z = builder.Editor.Yard.Start.Z;
        builder.Tap(Key.UpArrow);
        Assert.Equal(z + 1, builder.Editor.Yard.Start.Z);
    }

    [Fact]
    public void With_the_pad_alone_the_yard_s_size_look_bay_margin_and_rig_are_changed_from_the_builder_s_buttons_in_the_smallest_room()
    {
        var builder = new Builder(150, 900, 506);
        // Set before the first press, because FocusAndPress reads it to choose between the pad's
        // Down and the arrow key.
        builder.Raw.PadConnected = true;
        StepYardRows(builder,
            open: () => { builder.Tap(PadButton.Start); FocusAndPress(builder, "Actions/Panel/Yard", () => builder.Tap(PadButton.South)); },
            down: () => builder.Tap(PadButton.DpadDown),
            right: () => builder.Tap(PadButton.DpadRight),
            left: () => builder.Tap(PadButton.DpadLeft),
            back: () => builder.Tap(PadButton.East));
    }

    /// <summary>Steps the focus down the builder's buttons to <paramref name="path"/>, as a player does, and presses it.</summary>
    private static void FocusAndPress(Builder builder, string path, Action press)
    {
        // The column must be open already: a closed one is not found by its path, and this line
        // would throw.
        var target = builder.Game.Find(path)!.GetComponent<Engine.UI.Button>()!;
        // The limit of 12 presses keeps a button that cannot be reached from looping for ever; the
        // check after the loop then fails and shows where the focus stopped.
        for (int i = 0; i < 12 && builder.Game.Ui.Focused != target; i++)
        {
            if (builder.Raw.PadConnected) builder.Tap(PadButton.DpadDown);
            else builder.Tap(Key.DownArrow);
        }
        Assert.Equal(target, builder.Game.Ui.Focused);
        press();
    }

    [Fact]
    public void With_the_pad_alone_a_piece_is_chosen_placed_carried_turned_copied_and_removed()
    {
        var builder = new Builder();
        builder.Raw.PadConnected = true;
        builder.Tap(PadButton.DpadRight);
        builder.Tap(PadButton.DpadRight);
        // Two presses reach entry 1, so from an empty hand the first press takes entry 0.
        Assert.Equal(PieceNames.Palette[1], builder.Driver.Tool);
        builder.Raw.PadLeftStick = new Vector2(-1, 0);
        builder.Run(20);
        // The stick is let go and a frame run before A is pressed, so the piece is put down by a
        // cursor at rest.
        builder.Raw.PadLeftStick = Vector2.Zero;
        builder.Run();
        builder.Tap(PadButton.South);
        var placed = Assert.Single(builder.Editor.Yard.Obstacles);
        Assert.True(placed.Pose.X < -5);

        builder.Tap(PadButton.East);
        Assert.Null(builder.Driver.Tool);
        // A on the picked piece takes it up; the stick carries it; A puts it down.
        builder.Tap(PadButton.South);
        Assert.True(builder.Driver.Carrying);
        builder.Raw.PadLeftStick = new Vector2(0, 1);
        builder.Run(15);
        builder.Raw.PadLeftStick = Vector2.Zero;
        builder.Tap(PadButton.South);
        Assert.False(builder.Driver.Carrying);
        // A quarter of a second of full stick must carry the piece more than 2 along Z, measured
        // from the pose it was first placed with.
        Assert.True(builder.Editor.Yard.Obstacles[0].Pose.Z > placed.Pose.Z + 2);

        builder.Tap(PadButton.RightBumper);
        Assert.Equal(placed.Pose.Heading + 15, builder.Editor.Yard.Obstacles[0].Pose.Heading);
        builder.Tap(PadButton.North);
        Assert.Equal(2, builder.Editor.Yard.Obstacles.Count);
        builder.Tap(PadButton.West);
        Assert.Single(builder.Editor.Yard.Obstacles);
        // The left trigger undoes: West has just removed the copy, so a count of two means that it
        // came back.
        builder.Tap(PadButton.LeftTrigger);
        Assert.Equal(2, builder.Editor.Yard.Obstacles.Count);
    }

    [Fact]
    public void A_picked_building_s_outline_stands_over_its_roof_where_the_view_from_above_sees_it_and_the_start_s_on_the_ground()
    {
        var builder = new Builder();
        builder.Tap(Key.Alpha7);
        Assert.Equal(PieceKind.Building, builder.Driver.Tool);
        builder.Hold(Key.D, 40);
        builder.Tap(Key.Space);
        // Both lists are joined, so the check holds whichever one the editor files a building in,
        // as long as there is just one piece in all.
        var building = Assert.Single(builder.Editor.Yard.Scenery.Concat(builder.Editor.Yard.Obstacles));
        builder.Tap(Key.Escape);
        var outline = builder.Game.Find("Marks/Pick")!;
        Assert.True(outline.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        // The outline may stand at most 0.2 above the roof. Lower down, the building would hide it
        // from the camera overhead.
        Assert.InRange(outline.Transform.Position.Y, building.Height, building.Height + 0.2f);

        builder.Tap(Key.Home);
        Assert.Equal(Pick.Start, builder.Editor.Selected);
        builder.Run();
        // The one outline object serves every pick, so moving from the building to the start has
        // to bring it down from roof height.
        Assert.InRange(outline.Transform.Position.Y, 0, 0.2f);
    }

    [Fact]
    public void Escape_or_Start_opens_the_builder_s_buttons_without_pressing_one_and_Escape_closes_them()
    {
        var builder = new Builder();
        builder.Tap(Key.Escape);
        Assert.True(builder.Game.Find("Actions")?.ActiveSelf);
        // A yard not yet proven has nothing to share: SHARE is greyed in the column as on the bar.
        Assert.False(builder.Driver.padShareButton!.Interactable);
        Assert.False(builder.Driver.shareButton!.Interactable);
        // Idle frames give the opening press time to leak through to the focused button; if it
        // did, the column could close here.
        builder.Run(3);
        Assert.True(builder.Game.Find("Actions")?.ActiveSelf);
        builder.Tap(Key.Escape);
        Assert.Null(builder.Game.Find("Actions"));

        builder.Tap(PadButton.Start);
        Assert.True(builder.Game.Find("Actions")?.ActiveSelf);
        builder.Run(5);
        Assert.Equal(SceneNames.YardBuilder, builder.Game.Scenes.ActiveSceneName);
        // Both are checked, because a leaked press could have asked for another scene that is
        // still waiting to load while the builder is active.
        Assert.False(builder.Game.Scenes.IsLoadPending);
    }

    [Fact]
    public void In_the_smallest_room_the_palette_pages_through_every_piece_a_piece_chosen_by_key_shows_its_page_and_the_look_opens_from_the_bar()
    {
        var wide = new Builder();
        Assert.False(wide.Driver.ShortRoom);
        Assert.All(wide.Driver.paletteButtons, button => Assert.True(button.GameObject.ActiveInHierarchy));
        Assert.All(wide.Driver.lookParts, part => Assert.True(part.ActiveInHierarchy));
        Assert.False(wide.Driver.lookButton!.ActiveInHierarchy);

        var builder = new Builder(150, 900, 506);
        Assert.True(builder.Driver.ShortRoom);
        Assert.All(builder.Driver.lookParts, part => Assert.False(part.ActiveInHierarchy));
        // Gathers the names page by page in the order shown. Matching the whole palette then
        // proves that no piece is left out, repeated or out of order.
        var seen = new List<string>();
        for (int page = 0; page < builder.Driver.PalettePages; page++)
        {
            var shown = builder.Driver.paletteButtons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
            Assert.InRange(shown.Count, 1, YardBuilderScene.PalettePage);
            seen.AddRange(shown.Select(b => b.GameObject.Name));
            // Pressed once for each page, the last included, so the final press goes from the last
            // page round to page 0.
            builder.Click(builder.Driver.paletteNext!);
        }
        Assert.Equal(PieceNames.Palette.Select(kind => kind.ToString()), seen);
        Assert.Equal(0, builder.Driver.PalettePage);
        // The wheel over the palette turns its page; over the yard it zooms, as ever.
        builder.Raw.MousePosition = builder.Game.Ui.ScreenCentreOf(builder.Driver.paletteButtons[0].GameObject);
        builder.Raw.Scroll = -1;
        builder.Run();
        // The wheel is turned for one frame only; left in Raw, the same turn would be read again
        // in the next.
        builder.Raw.Scroll = 0;
        builder.Run();
        Assert.Equal(1, builder.Driver.PalettePage);
        float height = builder.Driver.ViewHeight;
        // The middle of the 900 by 506 window, which is over the yard and clear of the palette.
        builder.Raw.MousePosition = new Vector2(450, 253);
        builder.Raw.Scroll = 1;
        builder.Run();
        builder.Raw.Scroll = 0;
        builder.Raw.MousePosition = null;
        builder.Run();
        Assert.Equal(1, builder.Driver.PalettePage);
        // Scrolling up lowers the view, which is zooming in, and the page has stayed at 1.
        Assert.True(builder.Driver.ViewHeight < height);

        // Shift+Tab from nothing in hand takes the last piece, which has no number key: its page comes up with it.
        builder.Raw.KeysHeld[(int)Key.LeftShift] = true;
        builder.Tap(Key.Tab);
        builder.Raw.KeysHeld[(int)Key.LeftShift] = false;
        Assert.Equal(PieceNames.Palette[^1], builder.Driver.Tool);
        Assert.True(builder.Driver.paletteButtons[^1].GameObject.ActiveInHierarchy);
        builder.Tap(Key.Alpha1);
        Assert.True(builder.Driver.paletteButtons[0].GameObject.ActiveInHierarchy);

        // LOOK opens the look's parts, which work there; Escape closes the panel before it puts the tool away.
        builder.Click(builder.Driver.lookButton!.GetComponent<Engine.UI.Button>()!);
        Assert.True(builder.Driver.lookPanel!.ActiveInHierarchy);
        var look = builder.Editor.Yard.Look;
        builder.Click(builder.Driver.lookParts[(int)LookPart.Hour].Transform.Find("Next")!.GameObject.GetComponent<Engine.UI.Button>()!);
        Assert.NotEqual(look, builder.Editor.Yard.Look);
        builder.Tap(Key.Escape);
        Assert.False(builder.Driver.lookPanel.ActiveInHierarchy);
        // The cone is in hand from the 1 key above, so its still being there shows that this
        // Escape was spent on the panel alone.
        Assert.Equal(PieceKind.Cone, builder.Driver.Tool);
    }
}
