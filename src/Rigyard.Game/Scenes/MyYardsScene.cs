using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Yards;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>"MyYards": the player's own and shared yards as cards, six a page, with Paste, Build a yard and Back. <see cref="MyYardsList"/> runs it.</summary>
public static class MyYardsScene
{
    public const string Hint = "Ctrl+V or the pad's X  paste a code      PgUp PgDn or LB RB  page      Esc or B  back";

    public static void Build(Game game)
    {
        var canvas = Canvas(game);
        Backdrop(canvas);
        var list = canvas.AddComponent<MyYardsList>();

        Title(canvas, "Title", "MY YARDS", new Vector2(0, -52));
        Label(canvas, "Intro", "Your own yards and the ones shared with you; a shared yard says which rigs the autopilot parked in it.", 19, Top,
            new Vector2(0, -104), new Vector2(1100, 28), MenuPalette.TextDim, bold: true);

        var board = Panel(canvas, "Board", Centre, new Vector2(0, -12), new Vector2(1180, 440), 24);
        var cards = new YardCard[MyYardsList.CardsPerPage];
        for (int slot = 0; slot < cards.Length; slot++) cards[slot] = Card(board, list, slot);
        list.cards = cards;
        list.empty = Label(board, "Empty", "No yards yet: build one (BUILD A YARD), or paste a code a friend shared (PASTE CODE).", 22, Centre, Vector2.Zero,
            new Vector2(1100, 40), MenuPalette.TextDim, bold: true);

        list.previous = RoundButton(canvas, "Previous", "◀", Centre, new Vector2(-616, -12), 56, () => list.Page(-1));
        list.next = RoundButton(canvas, "Next", "▶", Centre, new Vector2(616, -12), 56, () => list.Page(1));
        list.pageText = Label(canvas, "Page", "1 / 1", 18, Centre, new Vector2(0, -244), new Vector2(200, 26), MenuPalette.TextDim, bold: true);

        Button(canvas, "RigBack", "◀", TopRight, new Vector2(-310, -60), new Vector2(40, 44), ButtonLook.Secondary, () => list.StepRig(-1), 16);
        list.rigText = Label(canvas, "Rig", "PLAY WITH RIG 1", 16, TopRight, new Vector2(-190, -60), new Vector2(190, 30), MenuPalette.Text, bold: true);
        Button(canvas, "RigOn", "▶", TopRight, new Vector2(-70, -60), new Vector2(40, 44), ButtonLook.Secondary, () => list.StepRig(1), 16);

        list.message = Label(canvas, "Message", "", 18, Bottom, new Vector2(0, 134), new Vector2(1180, 28), MenuPalette.Text, bold: true);
        var back = Button(canvas, "Back", "BACK", BottomLeft, new Vector2(150, 66), new Vector2(220, 64), ButtonLook.Secondary, list.Back);
        list.paste = Button(canvas, "Paste", "PASTE CODE", Bottom, new Vector2(0, 66), new Vector2(280, 64), ButtonLook.Primary, list.Paste);
        Button(canvas, "Build", "BUILD A YARD", BottomRight, new Vector2(-170, 66), new Vector2(260, 64), ButtonLook.Secondary, list.Build);
        Label(canvas, "Keys", Hint, 14, Bottom, new Vector2(0, 24), new Vector2(1200, 20), MenuPalette.TextDim);
        KeyControls(canvas, list.paste, back);
    }

    private static YardCard Card(GameObject board, MyYardsList list, int slot)
    {
        int column = slot % 2, row = slot / 2;
        var root = Panel(board, "Yard" + (slot + 1).ToString(CultureInfo.InvariantCulture), Centre, new Vector2(column == 0 ? -290 : 290, 140 - row * 140),
            new Vector2(560, 126), 16);
        root.GetComponent<Image>()!.Color = Engine.Rendering.Color.FromBytes(34, 44, 58, 235);
        var card = new YardCard
        {
            Root = root,
            Title = Label(root, "Title", "", 20, TopLeft, new Vector2(18, -12), new Vector2(330, 28), MenuPalette.Amber, bold: true, alignment: TextAlignment.Left),
            Origin = Label(root, "Origin", "", 14, TopLeft, new Vector2(18, -40), new Vector2(330, 20), MenuPalette.TextDim, alignment: TextAlignment.Left),
            Proof = Label(root, "Proof", "", 14, TopLeft, new Vector2(18, -62), new Vector2(330, 20), MenuPalette.Success, bold: true, alignment: TextAlignment.Left),
            Best = Label(root, "Best", "", 15, TopLeft, new Vector2(18, -84), new Vector2(330, 22), MenuPalette.Amber, bold: true, alignment: TextAlignment.Left),
        };
        foreach (var text in new[] { card.Title, card.Origin, card.Proof, card.Best }) text.Rect.Pivot = TopLeft;
        // The buttons in a column of their own on the right: the way on first, the rest under it.
        card.Play = Button(root, "Play", "PLAY ▶", TopRight, new Vector2(-112, -28), new Vector2(196, 40), ButtonLook.Primary, () => list.Play(slot), 17);
        card.Edit = Button(root, "Edit", "EDIT", TopRight, new Vector2(-162, -72), new Vector2(94, 30), ButtonLook.Secondary, () => list.Edit(slot), 13);
        card.Code = Button(root, "Code", "CODE", TopRight, new Vector2(-62, -72), new Vector2(94, 30), ButtonLook.Secondary, () => list.CopyCode(slot), 13);
        card.Run = Button(root, "BestRun", "BEST RUN", TopRight, new Vector2(-162, -106), new Vector2(94, 30), ButtonLook.Secondary, () => list.WatchBest(slot), 13);
        card.Delete = Button(root, "Delete", "DELETE", TopRight, new Vector2(-62, -106), new Vector2(94, 30), ButtonLook.Secondary, () => list.Delete(slot), 13);
        root.SetActive(false);
        return card;
    }
}
