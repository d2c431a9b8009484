using System.Numerics;
using System.Globalization;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Yards;

/// <summary>One card of the list: the texts and buttons the scene builder made for it.</summary>
public sealed class YardCard
{
    public GameObject? Root;
    public Text? Title, Origin, Proof, Best;
    public Button? Play, Edit, Code, Delete, Run;
}

/// <summary>
/// My yards: the player's own yards and those pasted from a code, a page of cards at a time, each with who made it,
/// which rigs it was proven with, and the player's best on it; Play (with the rig chosen at the top), Edit (on the
/// builder), Code (to the clipboard) and Delete (pressed twice). Paste takes a code from the clipboard: a good one
/// joins the list at the top, anything else says what is wrong with it and changes nothing.
/// </summary>
public sealed class MyYardsList : Behaviour
{
    public const int CardsPerPage = 6;
    /// <summary>The cards a page with less room than the reference screen's (a larger interface, a narrower window): one column.</summary>
    public const int CardsPerNarrowPage = 2;
    /// <summary>Where the cards of a narrow page stand on the board.</summary>
    public static readonly Vector2[] NarrowPlaces = [new(0, 64), new(0, -64)];
    /// <summary>Seconds a first press of Delete waits for the second.</summary>
    public const float DeleteWindow = 3f;

    public YardCard[] cards = [];
    public Text? message, pageText, rigText, empty;
    public Button? previous, next, paste;

    private IReadOnlyList<YardEntry> yards = [];
    private int page;
    private int perPage = CardsPerPage;
    private Vector2[] places = [];
    private string? deleting;
    private float deletingUntil;

    public IReadOnlyList<YardEntry> Yards => yards;

    /// <summary>The cards a page shows at the canvas's present room.</summary>
    public int PerPage => perPage;

    protected override void OnFirstRun()
    {
        places = Array.ConvertAll(cards, card => card.Root?.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero);
        Fit(force: true);
        Show();
    }

    protected override void OnLateFrame()
    {
        if (Fit()) Show();
    }

    /// <summary>Six cards in two columns with the reference screen's room, two in one column with less; true when that changed.</summary>
    private bool Fit(bool force = false)
    {
        if (GetComponentInParent<Canvas>() is not { } canvas) return false;
        int fits = Menus.Reflow.Tightness(canvas.Size) > 0 ? CardsPerNarrowPage : CardsPerPage;
        if (fits == perPage && !force) return false;
        // The first yard on show stays on show.
        page = page * perPage / fits;
        perPage = fits;
        for (int slot = 0; slot < cards.Length; slot++)
            if (cards[slot].Root?.GetComponent<UiRect>() is { } rect)
                rect.AnchoredPosition = perPage == CardsPerPage ? places[slot] : NarrowPlaces[Math.Min(slot, NarrowPlaces.Length - 1)];
        return true;
    }

    protected override void OnFrame()
    {
        var input = Game.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if ((control && input.GetKeyDown(Key.V)) || input.GetPadButtonDown(PadButton.West)) Paste();
        if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightBumper)) Page(1);
        if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftBumper)) Page(-1);
        if (deleting != null && Game.Time.RealClock > deletingUntil)
        {
            deleting = null;
            Show();
        }
    }

    /// <summary>Takes a code from the clipboard into My yards.</summary>
    public void Paste()
    {
        string text = Game.Platform.ClipboardText;
        try
        {
            int before = MyYards.List(Game.Store, Game.Log).Count;
            var entry = MyYards.Import(Game.Store, text);
            bool added = MyYards.List(Game.Store, Game.Log).Count > before;
            page = 0;
            Show();
            Say(added
                ? $"'{entry.Yard.Layout.Title}' is in My yards, proven for {Rigs(entry.Yard.Proof)}."
                : $"'{entry.Yard.Layout.Title}' is in My yards already.");
            Game.Log.Info($"My yards: pasted '{entry.Yard.Layout.Title}' ({entry.Id})");
        }
        catch (YardCodeException e)
        {
            Say(text.Length == 0 ? "The clipboard holds no text: copy a yard's code first, then paste it here." : e.Message);
            Game.Log.Info($"My yards: a pasted text was refused: {e.Fault}");
        }
    }

    public void Play(int slot)
    {
        if (Entry(slot) is not { } yard) return;
        LevelChoice.ChooseYard(Game, yard.Code, SceneNames.MyYards);
        Loading.Through(Game, SceneNames.MainLevel);
    }

    /// <summary>The player's best park of the yard, in the debrief.</summary>
    public void WatchBest(int slot)
    {
        if (Entry(slot) is not { } yard || Replays.ReplayShelf.YardBestPath(Game, yard.Id) is not { } path || !File.Exists(path)) return;
        try
        {
            Replays.Debrief.Show(Game, Replays.ReplayFile.Read(path), SceneNames.MyYards);
        }
        catch (Replays.ReplayFileException e)
        {
            Say(e.Message);
        }
    }

    public void Edit(int slot)
    {
        if (Entry(slot) is not { } yard) return;
        BuilderSession.Open(Game, yard.Yard);
        Loading.Through(Game, SceneNames.YardBuilder);
    }

    public void CopyCode(int slot)
    {
        if (Entry(slot) is not { } yard) return;
        Game.Platform.ClipboardText = yard.Code;
        Say($"The code of '{yard.Yard.Layout.Title}' is on the clipboard ({yard.Code.Length.ToString(CultureInfo.InvariantCulture)} characters).");
    }

    /// <summary>The first press asks, the second within a few seconds deletes.</summary>
    public void Delete(int slot)
    {
        if (Entry(slot) is not { } yard) return;
        if (deleting != yard.Id)
        {
            deleting = yard.Id;
            deletingUntil = Game.Time.RealClock + DeleteWindow;
            Show();
            Say($"Press DELETE again to delete '{yard.Yard.Layout.Title}' and your best on it.");
            return;
        }
        deleting = null;
        MyYards.Delete(Game.Store, yard.Id);
        if (Replays.ReplayShelf.YardBestPath(Game, yard.Id) is { } best)
        {
            try
            {
                File.Delete(best);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Game.Log.Warn($"My yards: the best run of a deleted yard stays on the disk: {e.Message}");
            }
        }
        Show();
        Say($"'{yard.Yard.Layout.Title}' is deleted.");
    }

    public void Page(int step)
    {
        int pages = Math.Max(1, (yards.Count + perPage - 1) / perPage);
        int to = Math.Clamp(page + step, 0, pages - 1);
        if (to == page) return;
        page = to;
        Show();
    }

    public void StepRig(int step)
    {
        var run = Game.RunState<LevelRunState>();
        run.CurrentCarSelected = ((run.CurrentCarSelected - 1 + step) % Content.Rigs.Count + Content.Rigs.Count) % Content.Rigs.Count + 1;
        Show();
    }

    public void Build() => Loading.Through(Game, SceneNames.YardBuilder);

    public void Back() => Loading.Through(Game, SceneNames.Menu);

    private YardEntry? Entry(int slot)
    {
        int index = page * perPage + slot;
        return slot < perPage && index >= 0 && index < yards.Count ? yards[index] : null;
    }

    private void Show()
    {
        yards = MyYards.List(Game.Store, Game.Log);
        int pages = Math.Max(1, (yards.Count + perPage - 1) / perPage);
        page = Math.Clamp(page, 0, pages - 1);
        for (int slot = 0; slot < cards.Length; slot++)
        {
            var card = cards[slot];
            var yard = Entry(slot);
            card.Root?.SetActive(yard != null);
            if (yard == null) continue;
            card.Title!.Value = yard.Yard.Layout.Title.ToUpperInvariant();
            var layout = yard.Yard.Layout;
            card.Origin!.Value = $"{(yard.Built ? "Built here" : "Shared with you")}  ·  {layout.Yard.X:0} × {layout.Yard.Y:0} m  ·  {layout.Obstacles.Count + layout.Scenery.Count} pieces";
            card.Proof!.Value = yard.Yard.Proof.Any ? $"Proven with rigs {yard.Yard.Proof}" : "Not proven yet: no rig has parked in it";
            card.Proof.Color = yard.Yard.Proof.Any ? MenuPalette.Success : MenuPalette.Danger;
            card.Best!.Value = yard.BestStars > 0 ? $"Your best  {ResultStore.StarText(yard.BestStars)}  {TimerUp.Format(yard.BestSeconds)}" : "Your best  ☆☆☆  not parked yet";
            card.Best.Color = yard.BestStars > 0 ? MenuPalette.Amber : MenuPalette.TextDim;
            var deleteLabel = card.Delete!.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>();
            if (deleteLabel != null) deleteLabel.Value = deleting == yard.Id ? "SURE?" : "DELETE";
            MenuKit.FaceOf(card.Delete).Color = deleting == yard.Id ? MenuPalette.Danger : MenuPalette.ButtonFace;
            card.Run!.GameObject.SetActive(Replays.ReplayShelf.YardBestPath(Game, yard.Id) is { } best && File.Exists(best));
        }
        if (pageText != null) pageText.Value = $"{page + 1} / {pages}";
        if (previous != null) previous.Interactable = page > 0;
        if (next != null) next.Interactable = page < pages - 1;
        empty?.GameObject.SetActive(yards.Count == 0);
        if (rigText != null) rigText.Value = "PLAY WITH RIG " + Game.RunState<LevelRunState>().CurrentCarSelected.ToString(CultureInfo.InvariantCulture);
    }

    private void Say(string text)
    {
        if (message != null) message.Value = text;
    }

    private static string Rigs(ProvenRigs proof) => proof.Any ? "rigs " + proof : "no rig";
}
