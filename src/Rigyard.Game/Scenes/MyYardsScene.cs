/*
 * Builds the screen that lists the player's yards. Build lays out the canvas once and hands the
 * pieces that change (cards, page text, rig text, message, arrows, paste button) to a MyYardsList
 * component, whose methods the buttons call. Each piece is placed twice: its own Position and Size
 * serve the roomy layout, and the values given to the Reflow component serve the tight one, so a
 * piece that moves needs both changed. Card makes one hidden, empty card per slot, and its buttons
 * pass their slot number back to the list.
 */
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
    /// <summary>
    /// Only text: altering it moves no key, so it has to follow the bindings.
    /// </summary>
    public const string Hint = "Ctrl+V or the pad's X  paste a code      PgUp PgDn or LB RB  page      Esc or B  back";

    public static void Build(Game game)
    {
        var canvas = Canvas(game, room: SmallestRoom);
        Backdrop(canvas);
        // The list comes before the widgets because their handlers are bound to it; its own fields
        // stay unset until the lines below fill them.
        var list = canvas.AddComponent<MyYardsList>();
        // In the smallest room the board holds one column of cards (the list pages two at a time) and what is round it
        // draws in; in between, the pieces stand between the two layouts.
        var reflow = canvas.AddComponent<Menus.Reflow>();

        var title = Title(canvas, "Title", "MY YARDS", new Vector2(0, -52));
        // The tight title moves left and onto the line of the rig picker, at y = -44, leaving the
        // right side to the picker.
        reflow.Add(title.Rect, new Vector2(-200, -44), tightScale: 0.75f);
        var intro = Label(canvas, "Intro", "Your own yards and the ones shared with you; a shared yard says which rigs the autopilot parked in it.", new() { FontSize = 19, Anchor = Top, Position = new(0, -104), Size = new(1100, 28), Color = MenuPalette.TextDim, Bold = true });
        // Scaled rather than resized, so the sentence stays on one line: 1100 wide at 0.72 takes
        // about 792.
        reflow.Add(intro.Rect, new Vector2(0, -86), tightScale: 0.72f);

        // The arrows beside the board, inside the screen's edges.
        var board = Panel(canvas, "Board", Centre, new Vector2(0, -12), new Vector2(1120, 440), 24);
        reflow.Add(board.GetComponent<UiRect>()!, Vector2.Zero, new Vector2(600, 264));
        // The array's length is the list's own page size, so slot numbers and cards per page can't
        // drift apart; Card's grid has to hold them too.
        var cards = new YardCard[MyYardsList.CardsPerPage];
        for (int slot = 0; slot < cards.Length; slot++) cards[slot] = Card(board, list, slot);
        list.cards = cards;
        list.empty = Label(board, "Empty", "No yards yet: build one (BUILD A YARD), or paste a code a friend shared (PASTE CODE).", new() { FontSize = 22, Anchor = Centre, Position = Vector2.Zero, Size = new(1100, 40), Color = MenuPalette.TextDim, Bold = true });
        // The tight board leaves 560 for a sentence laid out at 1100, so it has to break, and the
        // tight height doubles from 40 to 80 for the second line.
        list.empty.Wrap = true;
        reflow.Add(list.empty.Rect, Vector2.Zero, new Vector2(560, 80));

        // The roomy board reaches 560 from its middle, and an arrow 56 wide centred at 602 begins
        // at 574, which leaves 14 between them.
        list.previous = RoundButton(canvas, "Previous", "◀", Centre, new Vector2(-602, -12), 56, () => list.Page(-1));
        list.next = RoundButton(canvas, "Next", "▶", Centre, new Vector2(602, -12), 56, () => list.Page(1));
        list.pageText = Label(canvas, "Page", "1 / 1", new() { FontSize = 18, Anchor = Centre, Position = new(0, -244), Size = new(200, 26), Color = MenuPalette.TextDim, Bold = true });
        // The tight board reaches only 300 to each side, so the arrows close in to 340 and begin
        // at 312.
        reflow.Add(list.previous.GameObject.GetComponent<UiRect>()!, new Vector2(-340, 0));
        reflow.Add(list.next.GameObject.GetComponent<UiRect>()!, new Vector2(340, 0));
        // Under the roomy board there is a line for the page number; in the tight layout it goes
        // under the next arrow, in a box 80 wide.
        reflow.Add(list.pageText.Rect, new Vector2(340, -50), new Vector2(80, 26));

        // The picker's three pieces hang from the top right corner: arrow, text 190 wide, arrow,
        // with gaps of 5. Moving one means moving the others, in both layouts.
        var rigBack = Button(canvas, "RigBack", "◀", new() { Anchor = TopRight, Position = new(-310, -60), Size = new(40, 44), FontSize = 16 }, () => list.StepRig(-1));
        list.rigText = Label(canvas, "Rig", "PLAY WITH RIG 1", new() { FontSize = 16, Anchor = TopRight, Position = new(-190, -60), Size = new(190, 30), Color = MenuPalette.Text, Bold = true });
        var rigOn = Button(canvas, "RigOn", "▶", new() { Anchor = TopRight, Position = new(-70, -60), Size = new(40, 44), FontSize = 16 }, () => list.StepRig(1));
        reflow.Add(rigBack.GameObject.GetComponent<UiRect>()!, new Vector2(-310, -44));
        reflow.Add(list.rigText.Rect, new Vector2(-190, -44));
        reflow.Add(rigOn.GameObject.GetComponent<UiRect>()!, new Vector2(-70, -44));

        // Starts empty and keeps a line of its own above the bottom buttons, so a message
        // appearing shifts nothing.
        list.message = Label(canvas, "Message", "", new() { FontSize = 18, Anchor = Bottom, Position = new(0, 134), Size = new(1180, 28), Color = MenuPalette.Text, Bold = true });
        reflow.Add(list.message.Rect, new Vector2(0, 96), new Vector2(1000, 28), tightScale: 0.8f);
        var back = Button(canvas, "Back", "BACK", new() { Anchor = BottomLeft, Position = new(150, 66), Size = new(220, 64) }, list.Back);
        list.paste = Button(canvas, "Paste", "PASTE CODE", new() { Anchor = Bottom, Position = new(0, 66), Size = new(280, 64), Look = ButtonLook.Primary }, list.Paste);
        var build = Button(canvas, "Build", "BUILD A YARD", new() { Anchor = BottomRight, Position = new(-170, 66), Size = new(260, 64) }, list.Build);
        reflow.Add(back.GameObject.GetComponent<UiRect>()!, new Vector2(120, 58), new Vector2(200, 52));
        reflow.Add(list.paste.GameObject.GetComponent<UiRect>()!, new Vector2(0, 58), new Vector2(240, 52));
        reflow.Add(build.GameObject.GetComponent<UiRect>()!, new Vector2(-140, 58), new Vector2(240, 52));
        var keys = Label(canvas, "Keys", Hint, new() { FontSize = 14, Anchor = Bottom, Position = new(0, 24), Size = new(1200, 20), Color = MenuPalette.TextDim });
        reflow.Add(keys.Rect, new Vector2(0, 24), tightScale: 0.66f);
        // The first button is the one Enter presses and the second the one for Esc, the order in
        // which the main menu passes Play and Exit. Both must exist by now.
        KeyControls(canvas, list.paste, back);
    }

    /// <summary>
    /// The handlers capture this call's own slot. Written straight into Build's for loop they would
    /// share the loop variable, and every button would report the number after the last slot. The
    /// slot is a place on the page, not a yard's number in the whole collection.
    /// </summary>
    private static YardCard Card(GameObject board, MyYardsList list, int slot)
    {
        // Slots fill left to right, then down: slot 3 gives column 1, row 1, so its centre is at
        // (280, 0). Rows are 140 apart for cards 126 high, and three of them take 406 of the
        // board's 440.
        int column = slot % 2, row = slot / 2;
        var root = Panel(board, "Yard" + (slot + 1).ToString(CultureInfo.InvariantCulture), Centre, new Vector2(column == 0 ? -280 : 280, 140 - row * 140),
            new Vector2(536, 126), 16);
        // A lighter and more opaque slate than the palette's Panel colour, to set the card off
        // from the board.
        root.GetComponent<Image>()!.Color = Engine.Rendering.Color.FromBytes(34, 44, 58, 235);
        var card = new YardCard
        {
            Root = root,
            Title = Label(root, "Title", "", new() { FontSize = 20, Anchor = TopLeft, Position = new(18, -12), Size = new(310, 28), Color = MenuPalette.Amber, Bold = true, Alignment = TextAlignment.Left }),
            Origin = Label(root, "Origin", "", new() { FontSize = 14, Anchor = TopLeft, Position = new(18, -40), Size = new(310, 20), Color = MenuPalette.TextDim, Alignment = TextAlignment.Left }),
            Proof = Label(root, "Proof", "", new() { FontSize = 14, Anchor = TopLeft, Position = new(18, -62), Size = new(310, 20), Color = MenuPalette.Success, Bold = true, Alignment = TextAlignment.Left }),
            Best = Label(root, "Best", "", new() { FontSize = 15, Anchor = TopLeft, Position = new(18, -84), Size = new(310, 22), Color = MenuPalette.Amber, Bold = true, Alignment = TextAlignment.Left }),
        };
        // With the pivot in the top left corner, Position names each text's own corner, so all
        // four start 18 from the card's edge whatever their height.
        foreach (var text in new[] { card.Title, card.Origin, card.Proof, card.Best }) text.Rect.Pivot = TopLeft;
        // The buttons in a column of their own on the right: the way on first, the rest under it.
        card.Play = Button(root, "Play", "PLAY ▶", new() { Anchor = TopRight, Position = new(-112, -28), Size = new(196, 40), Look = ButtonLook.Primary, FontSize = 17 }, () => list.Play(slot));
        // The four small buttons form two pairs, centred at -162 and -62, that together span the
        // width of Play above them.
        card.Edit = Button(root, "Edit", "EDIT", new() { Anchor = TopRight, Position = new(-162, -72), Size = new(94, 30), FontSize = 13 }, () => list.Edit(slot));
        card.Code = Button(root, "Code", "CODE", new() { Anchor = TopRight, Position = new(-62, -72), Size = new(94, 30), FontSize = 13 }, () => list.CopyCode(slot));
        card.Run = Button(root, "BestRun", "BEST RUN", new() { Anchor = TopRight, Position = new(-162, -106), Size = new(94, 30), FontSize = 13 }, () => list.WatchBest(slot));
        card.Delete = Button(root, "Delete", "DELETE", new() { Anchor = TopRight, Position = new(-62, -106), Size = new(94, 30), FontSize = 13 }, () => list.Delete(slot));
        // Hidden while its texts are empty, so no blank card shows before the list has a yard for
        // it.
        root.SetActive(false);
        return card;
    }
}
