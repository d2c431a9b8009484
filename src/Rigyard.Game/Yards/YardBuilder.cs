using System.Globalization;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Yards;

/// <summary>
/// The yard builder's driver: a top view of the yard on the builder (<see cref="YardEditor"/>), which the mouse, the
/// keys and the pad change (YardBuilder.Input.cs); the view and its marks (YardBuilder.View.cs); the proof in the
/// background (YardBuilder.Proof.cs); and the buttons: test drive, prove, share, keep in My yards, a new yard, undo,
/// redo, the yard's size and look. Every change is kept in the store at once, so nothing built is ever lost.
/// </summary>
public sealed partial class YardBuilder : Behaviour
{
    public Camera? view;
    public Text? title, sizeText, toolText, pickedText, message, proofHeading, proofSummary, codeText, rigText, snapText;
    public Text[] lookTexts = [];
    public Text[] proofRows = [];
    public UiRect[] proofBars = [];
    public GameObject? proofPanel, codePanel, pickedPanel, marginRow, lengthRow, widthRow, actions, startTag, bayTag;
    public Button? undoButton, redoButton, shareButton, proveButton, cancelButton;
    /// <summary>SHARE in the pad's column of the builder's buttons, greyed as the bar's is until the yard is proven.</summary>
    public Button? padShareButton;
    public Button[] paletteButtons = [];
    /// <summary>Where Back goes.</summary>
    public string back = SceneNames.MyYards;

    private YardEditor editor = null!;
    private BuilderSession session = null!;
    /// <summary>The palette's tool: a kind of piece each click places, or none (the pointer picks and drags).</summary>
    private PieceKind? tool;
    private float toolHeading;
    private int savedVersion = -1;
    private string? note;
    private float noteUntil;

    public YardEditor Editor => editor;
    public PieceKind? Tool => tool;

    protected override void OnCreated()
    {
        session = Game.RunState<BuilderSession>();
        editor = BuilderSession.EditorOf(Game);
    }

    protected override void OnFirstRun()
    {
        BuildView();
        Refresh();
    }

    protected override void OnFrame()
    {
        if (actions is { ActiveSelf: true }) ActionsKeys();
        else if (yardPanel is { ActiveSelf: true }) YardPanelKeys();
        else if (proofPanel is { ActiveSelf: true } && Running) ProofKeys();
        else Handle();
        if (editor.Version != savedVersion) Keep();
        Refresh();
    }

    protected override void OnLateFrame() => PlaceView();

    protected override void OnDestroyed()
    {
        proof?.Cancel();
        session.ViewCentre = centre;
        session.ViewHeight = height;
    }

    /// <summary>The yard as it stands, with its proof, into the store: a test drive, a crash or a quit loses nothing.</summary>
    private void Keep()
    {
        savedVersion = editor.Version;
        Game.Store.SetString(OwnKeys.BuilderYard, YardCode.Write(editor.Yard, editor.Proof));
        ShowYard();
    }

    /// <summary>A line for the player under the view, for a few seconds.</summary>
    public void Say(string text, float seconds = 5f)
    {
        note = text;
        noteUntil = Game.Time.RealClock + seconds;
    }

    // The buttons.

    public void ChooseTool(PieceKind? kind)
    {
        // Each kind starts square to the yard; turning one placed turns the rest of its row (see Turn).
        if (kind != tool) toolHeading = 0;
        tool = kind;
        if (kind is { } chosen) ShowInPalette(chosen);
        if (kind != null) editor.Selected = Pick.None;
        Say(kind is { } k ? $"Click the yard (or press Space) to place a {PieceNames.Of(k)}; Q / E turn it first. Esc puts it away." : "Click a piece to pick it, drag it to move it.");
    }

    public void Undo()
    {
        if (!Editable()) return;
        editor.Undo();
        Say(editor.CanUndo || editor.CanRedo ? "Undone." : "Nothing more to undo.", 2);
    }

    public void Redo()
    {
        if (!Editable()) return;
        editor.Redo();
        Say("Done again.", 2);
    }

    public void Turn(float degrees)
    {
        if (!Editable()) return;
        if (editor.Selected.Kind != PickKind.None)
        {
            Refused(editor.TurnBy(editor.Selected, degrees));
            // Turning the piece just placed turns the tool too, so a row of them comes out alike.
            if (tool is { } kind && editor.Selected.IsPiece && editor.PieceOf(editor.Selected).Kind == kind) toolHeading = editor.PoseOf(editor.Selected).Heading;
        }
        else if (tool != null) toolHeading = (toolHeading + degrees) % 360;
    }

    public void CopyPicked()
    {
        if (!Editable()) return;
        if (!editor.Selected.IsPiece) Say("Pick a piece first, then copy it.");
        else if (!editor.Duplicate(editor.Selected)) Say("There is no room beside it for a copy: " + editor.Refusal);
    }

    public void DeletePicked()
    {
        if (!Editable()) return;
        if (editor.Selected.IsPiece) editor.Delete(editor.Selected);
        else if (editor.Selected.Kind != PickKind.None) Say("The start and the bay stay: move them instead.");
    }

    public void Lengthen(float metres)
    {
        if (Editable()) Refused(editor.Lengthen(editor.Selected, metres));
    }

    public void Widen(float metres)
    {
        if (Editable()) Refused(editor.Widen(editor.Selected, metres));
    }

    public void Margin(float along, float across)
    {
        if (Editable()) Refused(editor.WidenMargin(along, across));
    }

    public void Resize(float width, float length)
    {
        if (!Editable() || editor.Resize(width, length)) return;
        Say(editor.Refusal ?? $"A yard is {YardEditor.MinSize:0} to {YardEditor.MaxSize:0} m each way.", 7);
    }

    public void StepLook(LookPart part, int step)
    {
        if (Editable()) editor.SetLook(LookChoices.Step(editor.Yard.Look, part, step));
    }

    public void SwitchSnap()
    {
        editor.Snap = !editor.Snap;
        Say(editor.Snap ? "Snapping to the 1 m grid and to 15° turns." : "Free: places to the centimetre, turns to a tenth of a degree.", 3);
    }

    public void StepRig(int step)
    {
        session.Rig = ((session.Rig - 1 + step) % Rigs.Count + Rigs.Count) % Rigs.Count + 1;
        ShowStartRig();
    }

    public void NewYard()
    {
        if (!Editable()) return;
        editor.Replace(YardEditor.NewYard(BuilderSession.NextNumber(Game)), ProvenRigs.None);
        tool = null;
        Say("A new yard. The one before is a step back (Ctrl+Z) if you want it again.");
    }

    /// <summary>Drives the yard with the chosen rig, through the level scene, with the aids the player has on; Home comes back here.</summary>
    public void TestDrive()
    {
        if (Running) return;
        LevelChoice.ChooseYard(Game, YardCode.Write(editor.Yard, editor.Proof), SceneNames.YardBuilder);
        Game.RunState<LevelRunState>().CurrentCarSelected = session.Rig;
        Loading.Through(Game, SceneNames.MainLevel);
    }

    /// <summary>Keeps the yard in My yards, with its proof.</summary>
    public void Save()
    {
        try
        {
            MyYards.Save(Game.Store, editor.Yard, editor.Proof);
            Say(editor.Proof.Any ? "Kept in My yards, proven." : "Kept in My yards. Prove it to share it.");
        }
        catch (YardCodeException e)
        {
            Say(e.Message);
        }
    }

    /// <summary>Copies the yard's code for the player to paste anywhere; only a yard proven winnable has one to share.</summary>
    public void Share()
    {
        if (!editor.Proof.Any)
        {
            Say("Prove the yard first: a yard is shared once the autopilot has parked at least one rig in it.");
            return;
        }
        string code = YardCode.Write(editor.Yard, editor.Proof);
        Game.Platform.ClipboardText = code;
        Save();
        if (codeText != null) codeText.Value = code;
        codePanel?.SetActive(true);
        Say($"The yard's code is on the clipboard ({code.Length.ToString(CultureInfo.InvariantCulture)} characters): paste it into My yards to play it.", 8);
        Game.Log.Info($"Yard builder: shared '{editor.Yard.Title}' ({YardCode.IdOf(editor.Yard)}), proven for rigs {editor.Proof}: {code}");
    }

    public void HideCode() => codePanel?.SetActive(false);

    public void Back()
    {
        proof?.Cancel();
        Loading.Through(Game, back);
    }

    public void ShowActions(bool shown)
    {
        actions?.SetActive(shown);
        if (!shown) Game.Ui.Focused = null;
    }

    /// <summary>Whether the yard may be changed now: not while it is being proven.</summary>
    private bool Editable()
    {
        if (!Running) return true;
        Say("The yard is being proven: wait for it, or cancel the proof (Esc, the pad's B) to change it.");
        return false;
    }

    private void Refused(bool done)
    {
        if (!done && editor.Refusal != null) Say(editor.Refusal, 7);
    }
}
