using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// Level selection: twenty level tiles on the strip "Levels", ten a page, with lock markers over the
/// levels not yet won to, arrows between the pages, and Home, More and Rate along the bottom.
/// </summary>
public static class LevelSelectionScene
{
    private static readonly Vector2 TileSize = new(176, 150);
    private static readonly Color LockedTile = Color.FromBytes(22, 29, 39);
    private const float ColumnStep = 204f;
    private const float RowStep = 176f;

    public static void Build(Game game)
    {
        var canvas = Canvas(game, room: SmallestRoom);
        Backdrop(canvas);
        var buttons = canvas.AddComponent<Levelbtns>();
        // In the smallest room the board hugs its tiles, drawn smaller in the canvas's units (about as large on the
        // screen as at 100 %), between the count of open yards and a tighter row along the bottom.
        var reflow = canvas.AddComponent<Reflow>();
        var locks = canvas.AddComponent<levellocksnew>();

        Title(canvas, "Title", "CHOOSE A YARD", new Vector2(0, -58));
        int open = Math.Max(1, game.Store.GetInt(Keys.TotalLevelsUnlocked));
        Label(canvas, "Progress", ProgressText(open),
            new() { FontSize = 22, Anchor = Top, Position = new(0, -112), Size = new(900, 32), Color = MenuPalette.TextDim, Bold = true });
        var board = Panel(canvas, "Board", Centre, new Vector2(0, -6), new Vector2(1096, 420), 26);
        reflow.Add(Rect(board), new Vector2(0, -36), new Vector2(680, 248));

        var strip = Group(canvas, LevelStrip.Name, Centre, Vector2.Zero, new Vector2(1000, 400));
        reflow.Add(Rect(strip), new Vector2(0, -30), tightScale: 0.675f);
        var tiles = new Button[Levels.Count];
        bool assisted = false;
        for (int level = 1; level <= Levels.Count; level++)
        {
            tiles[level - 1] = Tile(strip, level, LevelTitles.Of(game, level), buttons.HandlerOf(level));
            Best(tiles[level - 1].GameObject, ResultStore.BestStars(game.Store, level), ResultStore.BestSeconds(game.Store, level));
            var (starsHelped, timeHelped) = ResultStore.BestAssists(game.Store, level);
            if (ResultStore.BestStars(game.Store, level) > 0 && (starsHelped | timeHelped) != Assists.Assist.None) assisted |= AssistedMark(tiles[level - 1].GameObject);
            if (level >= 2) locks.SetLock(level, LockMarker(tiles[level - 1].GameObject, level));
        }
        if (open <= Levels.Count) NewestMarker(strip, open);
        if (assisted) reflow.Add(Label(canvas, "AssistedHint", AssistedHint,
            new() { FontSize = 15, Anchor = Centre, Position = new(0, -191), Size = new(900, 22), Color = MenuPalette.TextDim }).Rect, new Vector2(0, -150));
        // Between the count of open yards and the board.
        Replays.LevelDebriefs.Build(canvas, tiles, new Vector2(0, -137));

        var paging = canvas.AddComponent<PagingKeys>();
        paging.previous = RoundButton(canvas, "LeftArrow", "◀", Centre, new Vector2(-590, -6), 76, buttons.LeftArrow);
        paging.next = RoundButton(canvas, "RightArrow", "▶", Centre, new Vector2(590, -6), 76, buttons.RightArrow);
        reflow.Add(Rect(paging.previous.GameObject), new Vector2(-384, -36));
        reflow.Add(Rect(paging.next.GameObject), new Vector2(384, -36));

        var pages = canvas.AddComponent<LevelPages>();
        pages.strip = strip;
        pages.buttons = tiles;
        (pages.firstPageDot, pages.secondPageDot) = PageDots(canvas);
        reflow.Add(Rect(pages.firstPageDot.Transform.Parent!.GameObject), new Vector2(0, -196));

        var home = Button(canvas, "Home", "HOME",
            new() { Anchor = BottomLeft, Position = new(150, 62), Size = new(220, 64) }, buttons.Home);
        var more = LinkButton(canvas, "More", "MORE GAMES", GameConfigs.Links.DeveloperPage,
            new() { Anchor = Bottom, Position = new(0, 62), Size = new(260, 64) }, buttons.More);
        var rate = LinkButton(canvas, "Rate", "RATE US", GameConfigs.Links.GamePage,
            new() { Anchor = BottomRight, Position = new(-150, 62), Size = new(220, 64) }, buttons.Rateus);
        reflow.Add(Rect(home.GameObject), new Vector2(110, 48), new Vector2(180, 56));
        reflow.Add(Rect(more.GameObject), new Vector2(0, 48), new Vector2(200, 56));
        reflow.Add(Rect(rate.GameObject), new Vector2(-110, 48), new Vector2(180, 56));
        KeyControls(canvas, tiles[Math.Clamp(open, 1, Levels.Count) - 1], home);
    }

    private static UiRect Rect(GameObject widget) => widget.GetComponent<UiRect>()!;

    private static string ProgressText(int open) => open > Levels.Count
        ? "Every yard cleared — play any of them again"
        : $"{open} of {Levels.Count} yards open";

    /// <summary>Where a level's tile sits on the strip: page 2 lies one page width to the right.</summary>
    public static Vector2 TilePosition(int level)
    {
        int index = (level - 1) % 10;
        float pageOffset = level > 10 ? -LevelStrip.SecondPageX : 0f;
        return new Vector2(pageOffset + (index % 5 - 2) * ColumnStep, index < 5 ? RowStep / 2 : -RowStep / 2);
    }

    private static Button Tile(GameObject strip, int level, string title, Action pick)
    {
        var tile = Button(strip, "Level" + level.ToString(CultureInfo.InvariantCulture), "",
            new() { Anchor = Centre, Position = TilePosition(level), Size = TileSize }, pick);
        // Off-page tiles are not pressable but must not look dimmed as they slide into view.
        tile.DisabledTint = Color.White;
        tile.GetComponent<Image>()!.CornerRadius = 22 + RingWidth;
        var face = FaceOf(tile);
        face.CornerRadius = 22;
        face.Color = Color.FromBytes(40, 50, 64, 235);
        Label(tile.GameObject, "Caption", "LEVEL",
            new() { FontSize = 16, Anchor = Top, Position = new(0, -22), Size = new(160, 24), Color = MenuPalette.TextDim, Bold = true });
        Label(tile.GameObject, "Number", level.ToString(CultureInfo.InvariantCulture),
            new() { FontSize = 52, Anchor = Centre, Position = new(0, 12), Size = new(160, 62), Color = MenuPalette.Text, Bold = true });
        Label(tile.GameObject, "Title", title,
            new() { FontSize = 15, Anchor = Bottom, Position = new(0, 22), Size = new(164, 22), Color = MenuPalette.Amber, Bold = true });
        return tile;
    }

    /// <summary>
    /// The level's best: three stars under its number, the earned ones lit and large enough to count at a glance, and
    /// once parked the best time in place of the "LEVEL" caption.
    /// </summary>
    private static void Best(GameObject tile, int stars, float seconds)
    {
        var row = Group(tile, "Stars", Bottom, new Vector2(0, 46), new Vector2(120, 32));
        for (int i = 1; i <= 3; i++)
            Label(row, "Star" + i.ToString(CultureInfo.InvariantCulture), "★",
                new() { FontSize = 32, Anchor = Centre, Position = new((i - 2) * 32, 0), Size = new(32, 32), Color = i <= stars ? MenuPalette.Amber : UnearnedStar, Bold = true });
        if (seconds > 0 && tile.Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } caption)
        {
            caption.Value = "BEST " + TimerUp.Format(seconds);
            caption.Color = MenuPalette.Amber;
        }
    }

    /// <summary>A star not yet earned: there, so the three read as a row, but dark against the tile.</summary>
    public static readonly Color UnearnedStar = Color.FromBytes(72, 84, 100);

    public const string AssistedGlyph = "A", AssistedHint = "A  a best parked with an assist (a slower game, the autopilot's help)";

    /// <summary>The tile's mark for a best that an assist helped to, in its top-left corner (the debrief's ▶ takes the right).</summary>
    private static bool AssistedMark(GameObject tile)
    {
        var badge = Group(tile, "Assisted", TopLeft, new Vector2(24, -24), new Vector2(30, 30));
        var ring = badge.AddComponent<Image>();
        ring.Color = MenuPalette.Ink;
        ring.OutlineColor = MenuPalette.Amber;
        ring.OutlineWidth = 2;
        ring.CornerRadius = 15;
        ring.RaycastTarget = false;
        Label(badge, "Glyph", AssistedGlyph,
            new() { FontSize = 16, Anchor = Centre, Position = Vector2.Zero, Size = new(30, 30), Color = MenuPalette.Amber, Bold = true });
        return true;
    }

    private static GameObject LockMarker(GameObject tile, int level)
    {
        // Opaque, so the locked tile shows its padlock and a quiet number rather than the open tile's face.
        var marker = Fill(tile, "Lock" + level.ToString(CultureInfo.InvariantCulture));
        // Inside the focus ring, so a locked level still shows the focus.
        marker.GetComponent<UiRect>()!.Stretch(RingWidth, RingWidth, RingWidth, RingWidth);
        var shade = marker.AddComponent<Image>();
        shade.Color = LockedTile;
        shade.CornerRadius = 22;
        shade.OutlineColor = MenuPalette.PanelEdge;
        shade.RaycastTarget = false;
        Padlock(marker, "Padlock", new Vector2(0, 12), 54, LockedTile);
        Label(marker, "Number", level.ToString(CultureInfo.InvariantCulture),
            new() { FontSize = 22, Anchor = Bottom, Position = new(0, 22), Size = new(160, 30), Color = MenuPalette.TextDim, Bold = true });
        return marker;
    }

    // A bobbing arrow over the newest open level. The arrow moves between local y 7 and 9 inside a holder
    // scaled up six times, so the bob reads at menu size.
    private static void NewestMarker(GameObject strip, int level)
    {
        var holder = Group(strip, "Newest", Centre, TilePosition(level) + new Vector2(0, TileSize.Y / 2 - 30), new Vector2(10, 10));
        holder.Transform.LocalScale = new Vector3(6, 6, 1);
        var arrow = Group(holder, "Arrow", Centre, new Vector2(0, 7), new Vector2(6, 4));
        var glyph = arrow.AddComponent<Text>();
        glyph.Value = "▼";
        glyph.FontSize = 5;
        glyph.Color = MenuPalette.Amber;
        arrow.AddComponent<AroowUpdownAnim>();
    }

    private static (GameObject First, GameObject Second) PageDots(GameObject canvas)
    {
        var dots = Group(canvas, "PageDots", Centre, new Vector2(0, -236), new Vector2(60, 16));
        GameObject Dot(string name, float x, bool lit)
        {
            var dot = Group(dots, name, Centre, new Vector2(x, 0), new Vector2(lit ? 28 : 12, 12));
            var image = dot.AddComponent<Image>();
            image.Color = lit ? MenuPalette.Amber : MenuPalette.TextDim;
            image.CornerRadius = 6;
            image.RaycastTarget = false;
            return dot;
        }
        Dot("Page1", -12, false);
        Dot("Page2", 12, false);
        var first = Dot("Page1Lit", -12, true);
        var second = Dot("Page2Lit", 12, true);
        second.SetActive(false);
        return (first, second);
    }
}
