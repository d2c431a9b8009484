using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Yards;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// "YardBuilder": the yard on the builder from straight above, the palette of pieces down the left, what is picked on
/// the right, the yard's size and look along the top and the builder's buttons along the bottom: undo, redo, the grid,
/// the test drive's rig, test drive, prove, share, keep, new yard and back. The proof's panel, the shared code's panel
/// and the pad's panel of the buttons (Start) open over it. <see cref="YardBuilder"/> runs it.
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

        var canvas = MenuKit.Canvas(game);
        // The keys run the builder, not the focus: the arrows move what is picked.
        canvas.GetComponent<Canvas>()!.KeyboardNavigation = false;
        var builder = canvas.AddComponent<YardBuilder>();
        builder.view = view;

        TopBar(canvas, builder);
        Palette(canvas, builder);
        PickedPanel(canvas, builder);
        BottomBar(canvas, builder);
        builder.startTag = Tag(canvas, "StartTag", "START");
        builder.bayTag = Tag(canvas, "BayTag", "BAY");
        builder.proofPanel = ProofPanel(canvas, builder);
        builder.codePanel = CodePanel(canvas, builder);
        builder.actions = Actions(game, builder);
    }

    private static void TopBar(GameObject canvas, YardBuilder builder)
    {
        var bar = Panel(canvas, "Top", Top, new Vector2(0, -50), new Vector2(1260, 88), 16);
        builder.title = Label(bar, "Title", "YARD BUILDER", 22, TopLeft, new Vector2(20, -10), new Vector2(560, 30), MenuPalette.Amber, bold: true, alignment: TextAlignment.Left);
        builder.title.Rect.Pivot = TopLeft;

        var size = Group(bar, "Size", TopRight, new Vector2(-250, -24), new Vector2(480, 36));
        Label(size, "Caption", "SIZE", 15, Centre, new Vector2(-205, 0), new Vector2(60, 30), MenuPalette.TextDim, bold: true);
        Button(size, "Narrower", "W –", Centre, new Vector2(-140, 0), new Vector2(62, 32), ButtonLook.Secondary, () => builder.Resize(-1, 0), 15);
        Button(size, "Wider", "W +", Centre, new Vector2(-72, 0), new Vector2(62, 32), ButtonLook.Secondary, () => builder.Resize(1, 0), 15);
        builder.sizeText = Label(size, "Metres", "90 × 90 m", 18, Centre, new Vector2(28, 0), new Vector2(130, 30), MenuPalette.Text, bold: true);
        Button(size, "Shorter", "L –", Centre, new Vector2(128, 0), new Vector2(62, 32), ButtonLook.Secondary, () => builder.Resize(0, -1), 15);
        Button(size, "Longer", "L +", Centre, new Vector2(196, 0), new Vector2(62, 32), ButtonLook.Secondary, () => builder.Resize(0, 1), 15);

        // The look: each part steps through the career's choices.
        string[] captions = ["SURFACE", "PAINT", "SKY", "HOUR", "WEATHER"];
        var texts = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var part = (LookPart)i;
            var group = Group(bar, part.ToString(), BottomLeft, new Vector2(130 + i * 250, 22), new Vector2(240, 32));
            Label(group, "Caption", captions[i], 13, Centre, new Vector2(-92, 0), new Vector2(70, 28), MenuPalette.TextDim, bold: true);
            Button(group, "Previous", "◀", Centre, new Vector2(-40, 0), new Vector2(30, 30), ButtonLook.Secondary, () => builder.StepLook(part, -1), 14);
            texts[i] = Label(group, "Value", "", 14, Centre, new Vector2(38, 0), new Vector2(120, 28), MenuPalette.Text, bold: true);
            Button(group, "Next", "▶", Centre, new Vector2(112, 0), new Vector2(30, 30), ButtonLook.Secondary, () => builder.StepLook(part, 1), 14);
        }
        builder.lookTexts = texts;
    }

    private static void Palette(GameObject canvas, YardBuilder builder)
    {
        var kinds = PieceNames.Palette;
        float rowStep = 30;
        float height = 44 + (kinds.Length + 1) * rowStep;
        var panel = Panel(canvas, "Palette", TopLeft, new Vector2(92, -104 - height / 2), new Vector2(168, height), 16);
        builder.toolText = Label(panel, "Tool", "PICK & MOVE", 13, Top, new Vector2(0, -14), new Vector2(160, 20), MenuPalette.Amber, bold: true);
        Button(panel, "Pick", "PICK & MOVE", Top, new Vector2(0, -44), new Vector2(148, 27), ButtonLook.Secondary, () => builder.ChooseTool(null), 13);
        var buttons = new Button[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            string key = i < 10 ? ((i + 1) % 10).ToString(CultureInfo.InvariantCulture) + "  " : "";
            buttons[i] = Button(panel, kind.ToString(), key + PieceNames.Of(kind).ToUpperInvariant(), Top, new Vector2(0, -44 - (i + 1) * rowStep),
                new Vector2(148, 27), ButtonLook.Secondary, () => builder.ChooseTool(kind), 13);
        }
        builder.paletteButtons = buttons;
    }

    private static void PickedPanel(GameObject canvas, YardBuilder builder)
    {
        var panel = Panel(canvas, "Picked", TopRight, new Vector2(-112, -300), new Vector2(204, 300), 16);
        builder.pickedPanel = panel;
        builder.pickedText = Label(panel, "What", "", 15, Top, new Vector2(0, -50), new Vector2(190, 84), MenuPalette.Text, bold: true);
        builder.pickedText.LineSpacing = 0.3f;
        Button(panel, "TurnLeft", "◀ 15°", Top, new Vector2(-48, -114), new Vector2(90, 34), ButtonLook.Secondary, () => builder.Turn(-YardEditor.TurnStep), 15);
        Button(panel, "TurnRight", "15° ▶", Top, new Vector2(48, -114), new Vector2(90, 34), ButtonLook.Secondary, () => builder.Turn(YardEditor.TurnStep), 15);
        Button(panel, "Copy", "COPY", Top, new Vector2(-48, -154), new Vector2(90, 34), ButtonLook.Secondary, builder.CopyPicked, 15);
        Button(panel, "Delete", "REMOVE", Top, new Vector2(48, -154), new Vector2(90, 34), ButtonLook.Danger, builder.DeletePicked, 15);
        builder.lengthRow = Row(panel, "Length", "LENGTH", -196, () => builder.Lengthen(-1), () => builder.Lengthen(1));
        builder.widthRow = Row(panel, "Width", "WIDTH", -236, () => builder.Widen(-1), () => builder.Widen(1));
        // The bay's margin: along its length and across it.
        builder.marginRow = Group(panel, "Margin", Top, new Vector2(0, -216), new Vector2(200, 80));
        Row(builder.marginRow, "Along", "MARGIN ↕", 20, () => builder.Margin(-0.25f, 0), () => builder.Margin(0.25f, 0));
        Row(builder.marginRow, "Across", "MARGIN ↔", -20, () => builder.Margin(0, -0.1f), () => builder.Margin(0, 0.1f));
    }

    private static GameObject Row(GameObject parent, string name, string caption, float y, Action less, Action more)
    {
        var row = Group(parent, name, Top, new Vector2(0, y), new Vector2(200, 36));
        row.GetComponent<UiRect>()!.AnchorMin = row.GetComponent<UiRect>()!.AnchorMax = parent.Name == "Margin" ? Centre : Top;
        Label(row, "Caption", caption, 13, Centre, new Vector2(-50, 0), new Vector2(96, 28), MenuPalette.TextDim, bold: true);
        Button(row, "Less", "–", Centre, new Vector2(30, 0), new Vector2(44, 32), ButtonLook.Secondary, less, 18);
        Button(row, "More", "+", Centre, new Vector2(80, 0), new Vector2(44, 32), ButtonLook.Secondary, more, 18);
        return row;
    }

    private static void BottomBar(GameObject canvas, YardBuilder builder)
    {
        builder.message = Label(canvas, "Message", "", 17, Bottom, new Vector2(0, 112), new Vector2(1100, 28), MenuPalette.Text, bold: true);
        builder.message.ShadowColor = MenuPalette.Shadow;
        var bar = Panel(canvas, "Bar", Bottom, new Vector2(0, 52), new Vector2(1260, 92), 16);
        float y = 14;
        var size = new Vector2(104, 46);
        builder.undoButton = Button(bar, "Undo", "UNDO", Centre, new Vector2(-570, y), new Vector2(92, 46), ButtonLook.Secondary, builder.Undo, 16);
        builder.redoButton = Button(bar, "Redo", "REDO", Centre, new Vector2(-472, y), new Vector2(92, 46), ButtonLook.Secondary, builder.Redo, 16);
        var grid = Button(bar, "Grid", "GRID ON", Centre, new Vector2(-368, y), size, ButtonLook.Secondary, builder.SwitchSnap, 15);
        builder.snapText = grid.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        Button(bar, "RigBack", "◀", Centre, new Vector2(-274, y), new Vector2(40, 46), ButtonLook.Secondary, () => builder.StepRig(-1), 16);
        builder.rigText = Label(bar, "Rig", "RIG 1", 16, Centre, new Vector2(-214, y), new Vector2(70, 30), MenuPalette.Text, bold: true);
        Button(bar, "RigOn", "▶", Centre, new Vector2(-154, y), new Vector2(40, 46), ButtonLook.Secondary, () => builder.StepRig(1), 16);
        Button(bar, "TestDrive", "TEST DRIVE", Centre, new Vector2(-52, y), new Vector2(150, 46), ButtonLook.Primary, builder.TestDrive, 16);
        builder.proveButton = Button(bar, "Prove", "PROVE", Centre, new Vector2(88, y), size, ButtonLook.Primary, builder.Prove, 16);
        builder.shareButton = Button(bar, "Share", "SHARE", Centre, new Vector2(200, y), size, ButtonLook.Primary, builder.Share, 16);
        Button(bar, "Keep", "KEEP", Centre, new Vector2(312, y), size, ButtonLook.Secondary, builder.Save, 16);
        Button(bar, "New", "NEW", Centre, new Vector2(424, y), new Vector2(96, 46), ButtonLook.Secondary, builder.NewYard, 16);
        Button(bar, "Back", "BACK", Centre, new Vector2(540, y), new Vector2(110, 46), ButtonLook.Secondary, builder.Back, 16);
        Label(bar, "Keys", KeysHint, 12, Bottom, new Vector2(0, 20), new Vector2(1240, 16), MenuPalette.TextDim);
        Label(bar, "PadKeys", PadHint, 12, Bottom, new Vector2(0, 5), new Vector2(1240, 16), MenuPalette.TextDim);
    }

    private static GameObject Tag(GameObject canvas, string name, string text)
    {
        var tag = Group(canvas, name, Centre, Vector2.Zero, new Vector2(80, 26));
        var back = tag.AddComponent<Image>();
        back.Color = MenuPalette.Panel;
        back.CornerRadius = 8;
        back.RaycastTarget = false;
        Label(tag, "Text", text, 14, Centre, Vector2.Zero, new Vector2(80, 24), MenuPalette.Amber, bold: true);
        return tag;
    }

    private static GameObject ProofPanel(GameObject canvas, YardBuilder builder)
    {
        var panel = Panel(canvas, "Proof", TopRight, new Vector2(-190, -280), new Vector2(360, 340), 16);
        builder.proofHeading = Label(panel, "Heading", "PROOF", 20, Top, new Vector2(0, -22), new Vector2(340, 30), MenuPalette.Amber, bold: true);
        var rows = new Text[Rigs.Count];
        var bars = new UiRect[Rigs.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -62 - i * 34;
            rows[i] = Label(panel, "Rig" + (i + 1).ToString(CultureInfo.InvariantCulture), "", 14, Top, new Vector2(-60, y), new Vector2(220, 24), MenuPalette.Text, alignment: TextAlignment.Left);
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
        builder.proofSummary = Label(panel, "Summary", "", 15, Bottom, new Vector2(0, 60), new Vector2(340, 24), MenuPalette.Text, bold: true);
        builder.cancelButton = Button(panel, "Cancel", "CANCEL", Bottom, new Vector2(-80, 26), new Vector2(130, 38), ButtonLook.Danger, builder.CancelProof, 15);
        Button(panel, "Close", "CLOSE", Bottom, new Vector2(80, 26), new Vector2(130, 38), ButtonLook.Secondary, builder.CloseProof, 15);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject CodePanel(GameObject canvas, YardBuilder builder)
    {
        var panel = Panel(canvas, "Code", Centre, new Vector2(0, 40), new Vector2(920, 250), 18);
        Label(panel, "Heading", "THE YARD'S CODE  ·  ON THE CLIPBOARD", 20, Top, new Vector2(0, -24), new Vector2(880, 30), MenuPalette.Amber, bold: true);
        builder.codeText = Label(panel, "Text", "", 15, Centre, new Vector2(0, 8), new Vector2(880, 130), MenuPalette.Text);
        builder.codeText.Wrap = true;
        Label(panel, "How", "A friend pastes it in My yards (PASTE CODE) to play the yard; the code says which rigs it was proven with.", 14, Bottom, new Vector2(0, 58),
            new Vector2(880, 22), MenuPalette.TextDim);
        Button(panel, "Close", "CLOSE", Bottom, new Vector2(0, 26), new Vector2(140, 38), ButtonLook.Secondary, builder.HideCode, 15);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The pad's way to the builder's buttons: Start opens a column of them that the d-pad moves through.</summary>
    private static GameObject Actions(Game game, YardBuilder builder)
    {
        var dialog = MenuKit.Canvas(game, "Actions", sortOrder: 10);
        // Start opened it: the same press must not also press its first button.
        dialog.GetComponent<Canvas>()!.PadStartSubmits = false;
        Dimmer(dialog);
        var panel = Panel(dialog, "Panel", Centre, Vector2.Zero, new Vector2(380, 520));
        Label(panel, "Heading", "YARD BUILDER", 24, Top, new Vector2(0, -30), new Vector2(340, 34), MenuPalette.Amber, bold: true);
        (string Name, string Label, ButtonLook Look, Action Act)[] items =
        [
            ("TestDrive", "TEST DRIVE", ButtonLook.Primary, builder.TestDrive),
            ("Prove", "PROVE", ButtonLook.Primary, builder.Prove),
            ("Share", "SHARE", ButtonLook.Primary, builder.Share),
            ("Keep", "KEEP IN MY YARDS", ButtonLook.Secondary, builder.Save),
            ("Grid", "GRID ON / OFF", ButtonLook.Secondary, builder.SwitchSnap),
            ("New", "NEW YARD", ButtonLook.Secondary, builder.NewYard),
            ("Leave", "LEAVE THE BUILDER", ButtonLook.Secondary, builder.Back),
            ("Close", "BACK TO THE YARD", ButtonLook.Secondary, () => { }),
        ];
        Button? first = null, close = null;
        for (int i = 0; i < items.Length; i++)
        {
            var act = items[i].Act;
            var button = Button(panel, items[i].Name, items[i].Label, Top, new Vector2(0, -88 - i * 52), new Vector2(300, 44), items[i].Look, () =>
            {
                builder.ShowActions(false);
                act();
            }, 17);
            first ??= button;
            close = button;
        }
        KeyControls(dialog, first, close!);
        dialog.SetActive(false);
        return dialog;
    }
}
