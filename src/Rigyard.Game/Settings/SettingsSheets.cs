using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Menus;

namespace Rigyard.Settings;

/// <summary>
/// The settings screen's pages when its card is too small for their two columns side by side (a larger interface, a
/// narrower window): each column is shown alone, centred, and one too tall for the card is cut into sheets between its
/// sections (a heading and what follows it) or, for a section taller than the card, between its rows. The sheets of a
/// page are stepped with the arrows beside BACK, Page Up and Down or the pad's bumpers. With room for the whole card,
/// every page shows as it was laid out.
/// </summary>
public sealed class SettingsSheets : Behaviour
{
    /// <summary>The card's height with room for the whole layout, and in the smallest room.</summary>
    public const float RoomyHeight = 670, TightHeight = 470;
    /// <summary>Where a sheet's first row starts under the card's top, and what is kept clear at its foot for the buttons.</summary>
    private const float SheetTop = -64, Foot = 84;

    public Button[] tabs = [];
    public GameObject? title;
    public Button? previous, next;
    public Text? count;
    /// <summary>Kept out of the sheets and, when the pages are cut, pinned to the foot of every sheet of its page (the bindings' message, which answers a slot on any sheet).</summary>
    public UiRect? pinned;
    private Vector2 pinnedPlace;
    private float sheetFoot;

    private readonly record struct Line(UiRect[] Rects, Vector2[] Places, float Top, float Bottom, bool Heads);

    private sealed class Sheet
    {
        public readonly List<Line> Lines = new();
        public Vector2 Move;
    }

    private GameObject[] pages = [];
    private List<Line>[][] columns = [];
    private List<Sheet>[] sheetsOf = [];
    private float laidOutFor = -1;
    private int page, sheet;

    /// <summary>Whether the pages are cut into sheets at the canvas's present room.</summary>
    public bool Narrow { get; private set; }

    /// <summary>Takes the pages as built, each row where it stands with room for the whole card.</summary>
    public void Bind(GameObject[] builtPages)
    {
        pages = builtPages;
        if (pinned != null) pinnedPlace = pinned.AnchoredPosition;
        columns = Array.ConvertAll(pages, ColumnsOf);
        sheetsOf = Array.ConvertAll(pages, _ => new List<Sheet>());
    }

    /// <summary>The sheets of <paramref name="pageIndex"/>: one while the card has room for the whole page.</summary>
    public int SheetCount(int pageIndex)
    {
        Fit();
        return Narrow ? SheetsOf(pageIndex).Count : 1;
    }

    /// <summary>Shows sheet <paramref name="sheetIndex"/> of page <paramref name="pageIndex"/>; returns its first control, to focus.</summary>
    public Selectable? Show(int pageIndex, int sheetIndex)
    {
        Fit();
        (page, sheet) = (pageIndex, Math.Clamp(sheetIndex, 0, SheetCount(pageIndex) - 1));
        Arrange();
        return Narrow ? FirstControl(SheetsOf(page)[sheet]) : null;
    }

    public int Current => sheet;

    protected override void OnLateFrame()
    {
        if (!Fit()) return;
        // Cut afresh (the interface's size chosen on this very page): the sheet shown is the one with the control just
        // used, focused or under the pointer that clicked it.
        var used = Game.Ui.Focused?.GameObject ?? (Game.Input.MousePosition is { } pointer ? Game.Ui.HandlerAt(pointer) : null);
        if (Narrow && used != null)
        {
            var sheets = SheetsOf(page);
            for (int s = 0; s < sheets.Count; s++)
                if (sheets[s].Lines.Any(line => line.Rects.Any(rect => Holds(rect.Transform, used.Transform)))) sheet = s;
        }
        Arrange();
    }

    private static bool Holds(Transform outer, Transform inner)
    {
        for (var up = inner; up != null; up = up.Parent)
            if (up == outer) return true;
        return false;
    }

    /// <summary>Lays the sheets out again when the canvas's room has changed; true when it has.</summary>
    private bool Fit()
    {
        if (GetComponentInParent<Canvas>() is not { } canvas) return false;
        float t = Reflow.Tightness(canvas.Size);
        if (t == laidOutFor) return false;
        laidOutFor = t;
        Narrow = t > 0;
        float height = RoomyHeight + (TightHeight - RoomyHeight) * t;
        sheetFoot = -(height - Foot);
        for (int i = 0; i < pages.Length; i++) SheetsOf(i).Clear();
        if (Narrow)
            for (int i = 0; i < pages.Length; i++)
            {
                // The page of the pinned line keeps its room at every sheet's foot.
                float room = height - Foot + SheetTop - (pinned != null && pinned.Transform.Parent == pages[i].Transform ? pinned.Size.Y : 0);
                foreach (var column in columns[i]) Cut(column, room, SheetsOf(i));
            }
        sheet = Math.Min(sheet, Math.Max(0, SheetCount(page) - 1));
        LayTabs();
        return true;
    }

    private List<Sheet> SheetsOf(int pageIndex) => sheetsOf[pageIndex];

    /// <summary>Cuts <paramref name="column"/> into sheets of at most <paramref name="room"/> units: whole sections where they fit, rows where not.</summary>
    private static void Cut(List<Line> column, float room, List<Sheet> into)
    {
        if (column.Count == 0) return;
        var sections = new List<List<Line>>();
        foreach (var line in column)
        {
            if (line.Heads || sections.Count == 0) sections.Add(new List<Line>());
            sections[^1].Add(line);
        }
        Sheet? current = null;
        foreach (var section in sections)
        {
            if (current != null && section[^1].Bottom < current.Lines[0].Top - room) current = null;
            // A section taller than a sheet is shared out evenly over as few sheets as it needs.
            int most = section[^1].Bottom < section[0].Top - room ? (int)MathF.Ceiling(section.Count / (float)SheetsFor(section, room)) : section.Count;
            int onSheet = 0;
            foreach (var line in section)
            {
                if (current != null && (line.Bottom < current.Lines[0].Top - room || onSheet == most)) current = null;
                if (current == null)
                {
                    current = new Sheet();
                    into.Add(current);
                    onSheet = 0;
                }
                current.Lines.Add(line);
                onSheet++;
            }
        }
        // The whole column centred, so its rows keep their line from sheet to sheet.
        float left = column.Min(l => l.Rects.Select((r, i) => l.Places[i].X - r.Size.X / 2).Min());
        float right = column.Max(l => l.Rects.Select((r, i) => l.Places[i].X + r.Size.X / 2).Max());
        foreach (var cut in into.Where(c => column.Contains(c.Lines[0])))
            cut.Move = new Vector2(-(left + right) / 2, SheetTop - cut.Lines[0].Top);
    }

    /// <summary>How many sheets of <paramref name="room"/> the rows of <paramref name="section"/> fill, one after another.</summary>
    private static int SheetsFor(List<Line> section, float room)
    {
        int sheets = 1;
        float top = section[0].Top;
        foreach (var line in section)
            if (line.Bottom < top - room) (sheets, top) = (sheets + 1, line.Top);
        return sheets;
    }

    private void Arrange()
    {
        for (int i = 0; i < pages.Length; i++)
        {
            if (!Narrow)
            {
                foreach (var column in columns[i])
                    foreach (var line in column) Place(line, Vector2.Zero, true);
                continue;
            }
            var sheets = SheetsOf(i);
            for (int s = 0; s < sheets.Count; s++)
                foreach (var line in sheets[s].Lines) Place(line, sheets[s].Move, i == page && s == sheet);
        }
        if (pinned != null) pinned.AnchoredPosition = Narrow ? new Vector2(0, sheetFoot + pinned.Size.Y / 2) : pinnedPlace;
        int shown = SheetCount(page);
        foreach (var arrow in new[] { previous, next })
            arrow?.GameObject.SetActive(shown > 1);
        if (count != null) count.Value = shown > 1 ? $"{sheet + 1} / {shown}" : "";
    }

    private static void Place(Line line, Vector2 move, bool shown)
    {
        for (int i = 0; i < line.Rects.Length; i++)
        {
            line.Rects[i].AnchoredPosition = line.Places[i] + move;
            if (line.Rects[i].GameObject.ActiveSelf != shown) line.Rects[i].GameObject.SetActive(shown);
        }
    }

    /// <summary>The tabs in a row under the title with room for it, or at the card's top in their place without.</summary>
    private void LayTabs()
    {
        title?.SetActive(!Narrow);
        float step = Narrow ? 204 : 250;
        for (int i = 0; i < tabs.Length; i++)
        {
            var rect = tabs[i].GameObject.GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2((i - (tabs.Length - 1) / 2f) * step, Narrow ? -36 : -112);
            rect.Size = Narrow ? new Vector2(196, 46) : new Vector2(236, 50);
        }
    }

    private static Selectable? FirstControl(Sheet shown)
    {
        foreach (var line in shown.Lines)
            foreach (var rect in line.Rects.OrderBy(r => r.AnchoredPosition.X))
                foreach (var control in rect.GameObject.GetComponentsInChildren<Selectable>())
                    if (control.Interactable) return control;
        return null;
    }

    /// <summary>A page's rows, left column then right (split at the page's middle), each a line of what stands at one height, top first.</summary>
    private List<Line>[] ColumnsOf(GameObject page)
    {
        var rects = page.Transform.Children.Select(c => c.GameObject.GetComponent<UiRect>()).OfType<UiRect>().Where(r => r != pinned).ToList();
        return [LinesOf(rects.Where(r => r.AnchoredPosition.X < 0)), LinesOf(rects.Where(r => r.AnchoredPosition.X >= 0))];
    }

    private static List<Line> LinesOf(IEnumerable<UiRect> rects) =>
        rects.GroupBy(r => MathF.Round(r.AnchoredPosition.Y))
            .OrderByDescending(g => g.Key)
            .Select(g =>
            {
                var all = g.ToArray();
                return new Line(all, Array.ConvertAll(all, r => r.AnchoredPosition),
                    all.Max(r => r.AnchoredPosition.Y + r.Size.Y / 2), all.Min(r => r.AnchoredPosition.Y - r.Size.Y / 2),
                    all.Any(r => r.GameObject.Name.Contains("Heading", StringComparison.Ordinal)));
            })
            .ToList();
}
