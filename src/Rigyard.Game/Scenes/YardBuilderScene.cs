using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Yards;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// "YardBuilder": the yard on the builder from straight above, the palette of pieces down the left, what is picked on
/// the right, the yard's size and look along the top and the builder's buttons along the bottom: undo, redo, the grid,
/// the test drive's rig, test drive, prove, share, keep, new yard and back. The proof's panel, the shared code's panel
/// and the pad's panel of the buttons (Start) open over it. <see cref="YardBuilder"/> runs it.
/// With less room than the reference screen's (a larger interface, a wide window) the bars are one row each, the look
/// opens in a panel from the top bar's LOOK, the palette shows a page of pieces at a time and the key lines give way:
/// each piece's place in that room is given beside its place at 100 % (<see cref="Reflow"/>, in steps).
/// </summary>
public static class YardBuilderScene
{
    public const string KeysHint = "Click or Space place · drag or arrows move · Q E turn (Shift: freely) · C copy · Del remove · Ctrl+Z undo · N grid · WASD cursor · wheel zoom";
    public const string PadHint = "Pad: stick cursor · A place / pick / carry · LB RB turn (hold: freely) · Y copy · X remove · LT RT undo / redo · d-pad tool & zoom · Start menu";

    public static void Build(Game game)
    {
        var camera = new GameObject(game, ObjectNames.MainCamera) { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = YardBuilder.FieldOfView;
        view.FarClip = 1500f;
        camera.AddComponent<Engine.Audio.AudioListener>();
        YardDressing.Grass(game, new YardLooks(), 1600);

        var canvas = MenuKit.Canvas(game, room: SmallestRoom);
        // The keys run the builder, not the focus: the arrows move what is picked.
        canvas.GetComponent<Canvas>()!.KeyboardNavigation = false;
        // Its bars span the reference screen's width: a narrower window (4:3) keeps that width and gives the yard the
        // height it has over, rather than cut the bars' ends off.
        canvas.GetComponent<Canvas>()!.MatchWidthOrHeight = 0f;
        var builder = canvas.AddComponent<YardBuilder>();
        builder.view = view;
        var reflow = canvas.AddComponent<Reflow>();
        reflow.steps = true;

        TopBar(canvas, builder, reflow);
        Palette(canvas, builder);
        PickedPanel(canvas, builder, reflow);
        BottomBar(canvas, builder, reflow);
        builder.startTag = Tag(canvas, "StartTag", "START");
        builder.bayTag = Tag(canvas, "BayTag", "BAY");
        builder.lookPanel = LookPanel(canvas, builder);
        builder.proofPanel = ProofPanel(canvas, builder, reflow);
        builder.codePanel = CodePanel(canvas, builder, reflow);
        builder.yardPanel = YardPanel(game, builder);
        builder.actions = Actions(game, builder);
    }

    /// <summary>Top of the yard's view, below the top bar, in each room: where the panels down the sides begin.</summary>
    public const float PanelsTop = 104, PanelsTopShort = 56;

    /// <summary>The palette's pieces a page shows in the smallest room; with the reference screen's room it shows them all.</summary>
    public const int PalettePage = 8;

    /// <summary>Where the look's part <paramref name="index"/> stands: along the top bar's second row, or down the look's panel.</summary>
    public static Vector2 LookPlace(int index, bool inPanel) => inPanel ? new Vector2(0, -48 - index * 36) : new Vector2(130 + index * 250, 22);

    /// <summary>The look's parts' anchor in the top bar and in the look's panel.</summary>
    public static Vector2 LookAnchor(bool inPanel) => inPanel ? Top : BottomLeft;

    private static void TopBar(GameObject canvas, YardBuilder builder, Reflow reflow)
    {
        var bar = Panel(canvas, "Top", Top, new Vector2(0, -50), new Vector2(1260, 88), 16);
        builder.topBar = bar;
        reflow.Add(AcrossTheScreen(bar, 20), new Vector2(0, -26), new Vector2(-12, 44));
        builder.title = Label(bar, "Title", "YARD BUILDER", new() { FontSize = 22, Anchor = TopLeft, Position = new(20, -10), Size = new(560, 30), Color = MenuPalette.Amber, Bold = true, Alignment = TextAlignment.Left });
        builder.title.Rect.Pivot = TopLeft;
        reflow.Add(builder.title.Rect, new Vector2(14, -8), new Vector2(290, 30), 0.9f);
        // In a short room the look is a panel that LOOK opens, beside the title.
        builder.lookButton = Button(bar, "Look", "LOOK ▼", new() { Anchor = TopLeft, Position = new(350, -22), Size = new(88, 34), FontSize = 14 }, builder.SwitchLook).GameObject;

        var size = Group(bar, "Size", TopRight, new Vector2(-250, -24), new Vector2(480, 36));
        reflow.Add(size.GetComponent<UiRect>()!, new Vector2(-235, -22));
        builder.sizeCaption = Label(size, "Caption", "SIZE", new() { FontSize = 15, Anchor = Centre, Position = new(-205, 0), Size = new(60, 30), Color = MenuPalette.TextDim, Bold = true });
        Button(size, "Narrower", "W –", new() { Anchor = Centre, Position = new(-140, 0), Size = new(62, 32), FontSize = 15 }, () => builder.Resize(-1, 0));
        Button(size, "Wider", "W +", new() { Anchor = Centre, Position = new(-72, 0), Size = new(62, 32), FontSize = 15 }, () => builder.Resize(1, 0));
        builder.sizeText = Label(size, "Metres", "90 × 90 m", new() { FontSize = 18, Anchor = Centre, Position = new(28, 0), Size = new(130, 30), Color = MenuPalette.Text, Bold = true });
        Button(size, "Shorter", "L –", new() { Anchor = Centre, Position = new(128, 0), Size = new(62, 32), FontSize = 15 }, () => builder.Resize(0, -1));
        Button(size, "Longer", "L +", new() { Anchor = Centre, Position = new(196, 0), Size = new(62, 32), FontSize = 15 }, () => builder.Resize(0, 1));

        // The look: each part steps through the career's choices.
        string[] captions = ["SURFACE", "PAINT", "SKY", "HOUR", "WEATHER"];
        var texts = new Text[captions.Length];
        var parts = new GameObject[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var part = (LookPart)i;
            var group = parts[i] = Group(bar, part.ToString(), LookAnchor(inPanel: false), LookPlace(i, inPanel: false), new Vector2(240, 32));
            Label(group, "Caption", captions[i], new() { FontSize = 13, Anchor = Centre, Position = new(-92, 0), Size = new(70, 28), Color = MenuPalette.TextDim, Bold = true });
            Button(group, "Previous", "◀", new() { Anchor = Centre, Position = new(-40, 0), Size = new(30, 30), FontSize = 14 }, () => builder.StepLook(part, -1));
            texts[i] = Label(group, "Value", "", new() { FontSize = 14, Anchor = Centre, Position = new(38, 0), Size = new(120, 28), Color = MenuPalette.Text, Bold = true });
            Button(group, "Next", "▶", new() { Anchor = Centre, Position = new(112, 0), Size = new(30, 30), FontSize = 14 }, () => builder.StepLook(part, 1));
        }
        builder.lookTexts = texts;
        builder.lookParts = parts;
    }

    /// <summary>The look's panel of the short room, under LOOK; its parts move into it there (<see cref="YardBuilder"/>).</summary>
    private static GameObject LookPanel(GameObject canvas, YardBuilder builder)
    {
        var panel = Panel(canvas, "LookPanel", TopLeft, new Vector2(184 + 140, -PanelsTopShort - 105), new Vector2(280, 210), 16);
        Label(panel, "Heading", "THE YARD'S LOOK", new() { FontSize = 15, Anchor = Top, Position = new(0, -18), Size = new(260, 24), Color = MenuPalette.Amber, Bold = true });
        panel.SetActive(false);
        return panel;
    }

    private static void Palette(GameObject canvas, YardBuilder builder)
    {
        var kinds = PieceNames.Palette;
        float height = PaletteHeight(kinds.Length, paged: false);
        var panel = Panel(canvas, "Palette", TopLeft, new Vector2(92, -PanelsTop - height / 2), new Vector2(168, height), 16);
        builder.palette = panel;
        builder.toolText = Label(panel, "Tool", "PICK & MOVE", new() { FontSize = 13, Anchor = Top, Position = new(0, -14), Size = new(160, 20), Color = MenuPalette.Amber, Bold = true });
        Button(panel, "Pick", "PICK & MOVE", new() { Anchor = Top, Position = new(0, -44), Size = new(148, 27), FontSize = 13 }, () => builder.ChooseTool(null));
        var buttons = new Button[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            string key = i < 10 ? ((i + 1) % 10).ToString(CultureInfo.InvariantCulture) + "  " : "";
            buttons[i] = Button(panel, kind.ToString(), key + PieceNames.Of(kind).ToUpperInvariant(), new() { Anchor = Top, Position = new(0, PaletteRowY(i)), Size = new(148, 27), FontSize = 13 }, () => builder.ChooseTool(kind));
        }
        builder.paletteButtons = buttons;
        // A short room shows a page of pieces at a time: the arrows turn the pages, and choosing a piece by its key, Tab
        // or the pad's d-pad turns to the page that holds it.
        var pages = Group(panel, "Pages", Bottom, new Vector2(0, 20), new Vector2(160, 30));
        builder.palettePrevious = Button(pages, "Previous", "◀", new() { Anchor = Centre, Position = new(-58, 0), Size = new(36, 28), FontSize = 13 }, () => builder.TurnPalette(-1));
        builder.palettePageText = Label(pages, "Page", "1 / 2", new() { FontSize = 13, Anchor = Centre, Position = Vector2.Zero, Size = new(70, 24), Color = MenuPalette.TextDim, Bold = true });
        builder.paletteNext = Button(pages, "Next", "▶", new() { Anchor = Centre, Position = new(58, 0), Size = new(36, 28), FontSize = 13 }, () => builder.TurnPalette(1));
        builder.palettePages = pages;
    }

    /// <summary>The palette's height with <paramref name="rows"/> pieces shown, and the page's arrows under them if <paramref name="paged"/>.</summary>
    public static float PaletteHeight(int rows, bool paged) => 44 + (rows + 1) * PaletteRowStep + (paged ? 36 : 0);

    /// <summary>How far apart the palette's buttons stand.</summary>
    public const float PaletteRowStep = 30;

    /// <summary>Where the palette's button in row <paramref name="row"/> of the page stands.</summary>
    public static float PaletteRowY(int row) => -44 - (row + 1) * PaletteRowStep;

    private static void PickedPanel(GameObject canvas, YardBuilder builder, Reflow reflow)
    {
        var panel = Panel(canvas, "Picked", TopRight, new Vector2(-112, -300), new Vector2(204, 300), 16);
        reflow.Add(panel.GetComponent<UiRect>()!, new Vector2(-108, -PanelsTopShort - 150));
        builder.pickedPanel = panel;
        builder.pickedText = Label(panel, "What", "", new() { FontSize = 15, Anchor = Top, Position = new(0, -50), Size = new(190, 84), Color = MenuPalette.Text, Bold = true });
        builder.pickedText.LineSpacing = 0.3f;
        Button(panel, "TurnLeft", "◀ 15°", new() { Anchor = Top, Position = new(-48, -114), Size = new(90, 34), FontSize = 15 }, () => builder.Turn(-YardEditor.TurnStep));
        Button(panel, "TurnRight", "15° ▶", new() { Anchor = Top, Position = new(48, -114), Size = new(90, 34), FontSize = 15 }, () => builder.Turn(YardEditor.TurnStep));
        Button(panel, "Copy", "COPY", new() { Anchor = Top, Position = new(-48, -154), Size = new(90, 34), FontSize = 15 }, builder.CopyPicked);
        Button(panel, "Delete", "REMOVE", new() { Anchor = Top, Position = new(48, -154), Size = new(90, 34), Look = ButtonLook.Danger, FontSize = 15 }, builder.DeletePicked);
        builder.lengthRow = Row(panel, "Length", "LENGTH", -196, () => builder.Lengthen(-1), () => builder.Lengthen(1));
        builder.widthRow = Row(panel, "Width", "WIDTH", -236, () => builder.Widen(-1), () => builder.Widen(1));
        // The bay's margin: along its length and across it.
        builder.marginRow = Group(panel, "Margin", Top, new Vector2(0, -216), new Vector2(200, 80));
        Row(builder.marginRow, "Along", "MARGIN ↑↓", 20, () => builder.Margin(-YardBuilder.MarginAlongStep, 0), () => builder.Margin(YardBuilder.MarginAlongStep, 0));
        Row(builder.marginRow, "Across", "MARGIN ←→", -20, () => builder.Margin(0, -YardBuilder.MarginAcrossStep), () => builder.Margin(0, YardBuilder.MarginAcrossStep));
    }

    private static GameObject Row(GameObject parent, string name, string caption, float y, Action less, Action more)
    {
        var row = Group(parent, name, Top, new Vector2(0, y), new Vector2(200, 36));
        row.GetComponent<UiRect>()!.AnchorMin = row.GetComponent<UiRect>()!.AnchorMax = parent.Name == "Margin" ? Centre : Top;
        Label(row, "Caption", caption, new() { FontSize = 13, Anchor = Centre, Position = new(-50, 0), Size = new(96, 28), Color = MenuPalette.TextDim, Bold = true });
        Button(row, "Less", "–", new() { Anchor = Centre, Position = new(30, 0), Size = new(44, 32), FontSize = 18 }, less);
        Button(row, "More", "+", new() { Anchor = Centre, Position = new(80, 0), Size = new(44, 32), FontSize = 18 }, more);
        return row;
    }

    private static void BottomBar(GameObject canvas, YardBuilder builder, Reflow reflow)
    {
        builder.message = Label(canvas, "Message", "", new() { FontSize = 17, Anchor = Bottom, Position = new(0, 112), Size = new(1100, 28), Color = MenuPalette.Text, Bold = true });
        builder.message.ShadowColor = MenuPalette.Shadow;
        // In a short room the line keeps between the side panels, over the foot of the yard, in as many lines as it takes.
        reflow.Add(builder.message.Rect, new Vector2(0, 86), new Vector2(SmallestRoom.X - 2 * 190, 56));
        var bar = Panel(canvas, "Bar", Bottom, new Vector2(0, 52), new Vector2(1260, 92), 16);
        builder.bottomBar = bar;
        reflow.Add(AcrossTheScreen(bar, 20), new Vector2(0, 28), new Vector2(-12, 48));
        float y = 14;
        var size = new Vector2(104, 46);
        builder.undoButton = Button(bar, "Undo", "UNDO", new() { Anchor = Centre, Position = new(-570, y), Size = new(92, 46), FontSize = 16 }, builder.Undo);
        builder.redoButton = Button(bar, "Redo", "REDO", new() { Anchor = Centre, Position = new(-472, y), Size = new(92, 46), FontSize = 16 }, builder.Redo);
        var grid = Button(bar, "Grid", "GRID ON", new() { Anchor = Centre, Position = new(-368, y), Size = size, FontSize = 15 }, builder.SwitchSnap);
        builder.snapText = grid.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        var rigBack = Button(bar, "RigBack", "◀", new() { Anchor = Centre, Position = new(-274, y), Size = new(40, 46), FontSize = 16 }, () => builder.StepRig(-1));
        builder.rigText = Label(bar, "Rig", "RIG 1", new() { FontSize = 16, Anchor = Centre, Position = new(-214, y), Size = new(70, 30), Color = MenuPalette.Text, Bold = true });
        var rigOn = Button(bar, "RigOn", "▶", new() { Anchor = Centre, Position = new(-154, y), Size = new(40, 46), FontSize = 16 }, () => builder.StepRig(1));
        var testDrive = Button(bar, "TestDrive", "TEST DRIVE", new() { Anchor = Centre, Position = new(-52, y), Size = new(150, 46), Look = ButtonLook.Primary, FontSize = 16 }, builder.TestDrive);
        builder.proveButton = Button(bar, "Prove", "PROVE", new() { Anchor = Centre, Position = new(88, y), Size = size, Look = ButtonLook.Primary, FontSize = 16 }, builder.Prove);
        builder.shareButton = Button(bar, "Share", "SHARE", new() { Anchor = Centre, Position = new(200, y), Size = size, Look = ButtonLook.Primary, FontSize = 16 }, builder.Share);
        var keep = Button(bar, "Keep", "KEEP", new() { Anchor = Centre, Position = new(312, y), Size = size, FontSize = 16 }, builder.Save);
        var newYard = Button(bar, "New", "NEW", new() { Anchor = Centre, Position = new(424, y), Size = new(96, 46), FontSize = 16 }, builder.NewYard);
        var back = Button(bar, "Back", "BACK", new() { Anchor = Centre, Position = new(540, y), Size = new(110, 46), FontSize = 16 }, builder.Back);
        var keys = Group(bar, "KeyLines", Bottom, new Vector2(0, 20), new Vector2(1240, 32));
        Label(keys, "Keys", KeysHint, new() { FontSize = 12, Anchor = Centre, Position = new(0, 7), Size = new(1240, 16), Color = MenuPalette.TextDim });
        Label(keys, "PadKeys", PadHint, new() { FontSize = 12, Anchor = Centre, Position = new(0, -8), Size = new(1240, 16), Color = MenuPalette.TextDim });
        builder.keyLines = keys;

        // One row in a short room, in the same order, each as wide as its label needs there.
        (UiRect Rect, float Width)[] row =
        [
            (Rect(builder.undoButton), 62), (Rect(builder.redoButton), 62), (Rect(grid), 84), (Rect(rigBack), 30), (builder.rigText.Rect, 48), (Rect(rigOn), 30),
            (Rect(testDrive), 112), (Rect(builder.proveButton), 74), (Rect(builder.shareButton), 74), (Rect(keep), 64), (Rect(newYard), 56), (Rect(back), 66),
        ];
        const float gap = 5;
        float x = -(row.Sum(piece => piece.Width) + gap * (row.Length - 1)) / 2;
        foreach (var (rect, width) in row)
        {
            reflow.Add(rect, new Vector2(x + width / 2, 0), new Vector2(width, MathF.Min(rect.Size.Y, 40)));
            x += width + gap;
        }
    }

    /// <summary>Stretches a bar from one side of the screen to the other, <paramref name="margin"/> short of them.</summary>
    private static UiRect AcrossTheScreen(GameObject bar, float margin)
    {
        var rect = bar.GetComponent<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { X = 0 }, rect.AnchorMax with { X = 1 });
        rect.Size = rect.Size with { X = -margin };
        return rect;
    }

    private static UiRect Rect(Button button) => button.GameObject.GetComponent<UiRect>()!;

    private static GameObject Tag(GameObject canvas, string name, string text)
    {
        var tag = Group(canvas, name, Centre, Vector2.Zero, new Vector2(80, 26));
        var back = tag.AddComponent<Image>();
        back.Color = MenuPalette.Panel;
        back.CornerRadius = 8;
        back.RaycastTarget = false;
        Label(tag, "Text", text, new() { FontSize = 14, Anchor = Centre, Position = Vector2.Zero, Size = new(80, 24), Color = MenuPalette.Amber, Bold = true });
        return tag;
    }

    private static GameObject ProofPanel(GameObject canvas, YardBuilder builder, Reflow reflow)
    {
        var panel = Panel(canvas, "Proof", TopRight, new Vector2(-190, -280), new Vector2(360, 340), 16);
        reflow.Add(panel.GetComponent<UiRect>()!, new Vector2(-186, -PanelsTopShort - 172));
        builder.proofHeading = Label(panel, "Heading", "PROOF", new() { FontSize = 20, Anchor = Top, Position = new(0, -22), Size = new(340, 30), Color = MenuPalette.Amber, Bold = true });
        var rows = new Text[Rigs.Count];
        var bars = new UiRect[Rigs.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -62 - i * 34;
            rows[i] = Label(panel, "Rig" + (i + 1).ToString(CultureInfo.InvariantCulture), "", new() { FontSize = 14, Anchor = Top, Position = new(-60, y), Size = new(220, 24), Color = MenuPalette.Text, Alignment = TextAlignment.Left });
            var groove = Group(panel, "Groove" + (i + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(106, y), new Vector2(YardBuilder.ProofBarWidth, 8));
            var grooveImage = groove.AddComponent<Image>();
            grooveImage.Color = MenuPalette.TextDim.WithAlpha(0.3f);
            grooveImage.CornerRadius = 4;
            grooveImage.RaycastTarget = false;
            var fill = Group(groove, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 8));
            fill.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
            var fillImage = fill.AddComponent<Image>();
            fillImage.Color = MenuPalette.Amber;
            fillImage.CornerRadius = 4;
            fillImage.RaycastTarget = false;
            bars[i] = fill.GetComponent<UiRect>()!;
        }
        builder.proofRows = rows;
        builder.proofBars = bars;
        builder.proofSummary = Label(panel, "Summary", "", new() { FontSize = 15, Anchor = Bottom, Position = new(0, 60), Size = new(340, 24), Color = MenuPalette.Text, Bold = true });
        builder.cancelButton = Button(panel, "Cancel", "CANCEL", new() { Anchor = Bottom, Position = new(-80, 26), Size = new(130, 38), Look = ButtonLook.Danger, FontSize = 15 }, builder.CancelProof);
        Button(panel, "Close", "CLOSE", new() { Anchor = Bottom, Position = new(80, 26), Size = new(130, 38), FontSize = 15 }, builder.CloseProof);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject CodePanel(GameObject canvas, YardBuilder builder, Reflow reflow)
    {
        var panel = Panel(canvas, "Code", Centre, new Vector2(0, 40), new Vector2(920, 250), 18);
        reflow.Add(panel.GetComponent<UiRect>()!, new Vector2(0, 20), new Vector2(SmallestRoom.X - 20, 270));
        Label(panel, "Heading", "THE YARD'S CODE  ·  ON THE CLIPBOARD", new() { FontSize = 20, Anchor = Top, Position = new(0, -24), Size = new(880, 30), Color = MenuPalette.Amber, Bold = true });
        builder.codeText = Label(panel, "Text", "", new() { FontSize = 15, Anchor = Centre, Position = new(0, 8), Size = new(880, 130), Color = MenuPalette.Text });
        builder.codeText.Wrap = true;
        reflow.Add(builder.codeText.Rect, new Vector2(0, 10), new Vector2(SmallestRoom.X - 50, 150));
        var how = Label(panel, "How", "A friend pastes it in My yards (PASTE CODE) to play the yard; the code says which rigs it was proven with.", new() { FontSize = 14, Anchor = Bottom, Position = new(0, 58), Size = new(880, 22), Color = MenuPalette.TextDim });
        how.Wrap = true;
        reflow.Add(how.Rect, new Vector2(0, 62), new Vector2(SmallestRoom.X - 50, 36));
        Button(panel, "Close", "CLOSE", new() { Anchor = Bottom, Position = new(0, 26), Size = new(140, 38), FontSize = 15 }, builder.HideCode);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The yard's size, look, bay's margin and test drive's rig for the keys and the pad, a row each: the builder's
    /// buttons open it, the arrows or the d-pad move between the rows and step the choice, Escape or B goes back.
    /// Beside the yard, so a change of its look shows at once.
    /// </summary>
    private static GameObject YardPanel(Game game, YardBuilder builder)
    {
        var dialog = MenuKit.Canvas(game, "YardPanel", sortOrder: 10, room: SmallestRoom);
        var captions = YardBuilder.YardRowCaptions;
        var panel = Panel(dialog, "Panel", new Vector2(0, 0.5f), new Vector2(20 + 210, 0), new Vector2(420, 120 + captions.Length * 34));
        Label(panel, "Heading", "THE YARD", new() { FontSize = 20, Anchor = Top, Position = new(0, -24), Size = new(380, 28), Color = MenuPalette.Amber, Bold = true });
        var rows = new Button[captions.Length];
        var values = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var row = (YardBuilder.YardRow)i;
            // Return, A or a click steps the row on; the arrows and the d-pad step it either way.
            rows[i] = Button(panel, row.ToString(), "", new() { Anchor = Top, Position = new(0, -62 - i * 34), Size = new(390, 30) }, () => builder.StepYardRow(row, 1));
            Label(rows[i].GameObject, "Caption", captions[i], new() { FontSize = 13, Anchor = Centre, Position = new(-100, 0), Size = new(170, 26), Color = MenuPalette.TextDim, Bold = true, Alignment = TextAlignment.Left });
            values[i] = Label(rows[i].GameObject, "Value", "", new() { FontSize = 14, Anchor = Centre, Position = new(92, 0), Size = new(190, 26), Color = MenuPalette.Text, Bold = true });
        }
        builder.yardRows = rows;
        builder.yardRowTexts = values;
        Label(panel, "Keys", "↑ ↓ choose · ← → change · Esc / B back", new() { FontSize = 12, Anchor = Bottom, Position = new(0, 42), Size = new(390, 18), Color = MenuPalette.TextDim });
        Button(panel, "Close", "BACK TO THE YARD", new() { Anchor = Bottom, Position = new(0, 18), Size = new(220, 30), FontSize = 14 }, () => builder.ShowYardPanel(false));
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>The pad's way to the builder's buttons: Start opens a column of them that the d-pad moves through.</summary>
    private static GameObject Actions(Game game, YardBuilder builder)
    {
        var dialog = MenuKit.Canvas(game, "Actions", sortOrder: 10, room: SmallestRoom);
        var reflow = dialog.AddComponent<Reflow>();
        // Start opened it: the same press must not also press its first button.
        dialog.GetComponent<Canvas>()!.PadStartSubmits = false;
        Dimmer(dialog);
        var panel = Panel(dialog, "Panel", Centre, Vector2.Zero, new Vector2(380, 530));
        reflow.Add(panel.GetComponent<UiRect>()!, Vector2.Zero, new Vector2(380, 446));
        var heading = Label(panel, "Heading", "YARD BUILDER", new() { FontSize = 24, Anchor = Top, Position = new(0, -30), Size = new(340, 34), Color = MenuPalette.Amber, Bold = true });
        reflow.Add(heading.Rect, new Vector2(0, -26));
        (string Name, string Label, ButtonLook Look, Action Act)[] items =
        [
            ("TestDrive", "TEST DRIVE", ButtonLook.Primary, builder.TestDrive),
            ("Prove", "PROVE", ButtonLook.Primary, builder.Prove),
            ("Share", "SHARE", ButtonLook.Primary, builder.Share),
            ("Keep", "KEEP IN MY YARDS", ButtonLook.Secondary, builder.Save),
            ("Yard", "SIZE, LOOK, BAY & RIG", ButtonLook.Secondary, () => builder.ShowYardPanel(true)),
            ("Grid", "GRID ON / OFF", ButtonLook.Secondary, builder.SwitchSnap),
            ("New", "NEW YARD", ButtonLook.Secondary, builder.NewYard),
            ("Leave", "LEAVE THE BUILDER", ButtonLook.Secondary, builder.Back),
            ("Close", "BACK TO THE YARD", ButtonLook.Secondary, () => { }),
        ];
        Button? first = null, close = null;
        for (int i = 0; i < items.Length; i++)
        {
            var act = items[i].Act;
            var button = Button(panel, items[i].Name, items[i].Label, new() { Anchor = Top, Position = new(0, -84 - i * 50), Size = new(300, 42), Look = items[i].Look, FontSize = 17 }, () =>
            {
                builder.ShowActions(false);
                act();
            });
            // Closer together in the smallest room, so the column fits its height.
            reflow.Add(Rect(button), new Vector2(0, -66 - i * 40), new Vector2(300, 36));
            if (items[i].Name == "Share") builder.padShareButton = button;
            first ??= button;
            close = button;
        }
        KeyControls(dialog, first, close!);
        dialog.SetActive(false);
        return dialog;
    }
}
