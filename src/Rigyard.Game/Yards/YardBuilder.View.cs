using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Replays;
using Rigyard.Scenes;

namespace Rigyard.Yards;

// The builder's view: the yard from straight above, built as the level scene builds it, so what is seen is what is
// driven; the grid; the rig at the start; and marks on the ground for the pick, the cursor, the tool and a refusal.
public sealed partial class YardBuilder
{
    /// <summary>The camera's field of view, degrees, and the heights it may take, metres.</summary>
    public const float FieldOfView = 40f, LowestView = 12f, HighestView = 420f;
    /// <summary>Metres between the grid's lines.</summary>
    public const float GridLines = 5f;
    /// <summary>Above the paving and the bay's marking, so the marks always show.</summary>
    private const float MarkLift = 0.06f;

    public static readonly Color PickColour = Color.FromBytes(242, 169, 0);
    public static readonly Color HoverColour = new(1f, 1f, 1f, 0.55f);
    public static readonly Color RefusedColour = Color.FromBytes(228, 66, 52);
    public static readonly Color ToolColour = new(0.95f, 0.66f, 0f, 0.45f);

    private readonly YardLooks looks = new();
    private GameObject? shownYard;
    private int shownVersion = -1;
    private YardLook shownLook;
    private RunRig? startRig;
    private int startRigShown;
    private MeshRenderer? pickMark, hoverMark, refusedMark, toolMark, cursorMark, grid, smallMarks;
    private (int Version, int Zoom) smallShown = (-1, -1);
    private (Footprint, int)? pickShown, hoverShown, refusedShown, toolShown;
    private Vector2 gridShown;
    private Vector2 centre;
    private float height = 90f;

    /// <summary>The ground at the middle of the view, and the camera's height over it.</summary>
    public Vector2 ViewCentre => centre;
    public float ViewHeight => height;

    /// <summary>The ground the widest and longest rig covers on the start marker.</summary>
    private Footprint StartFootprint
    {
        get
        {
            var start = editor.Yard.Start;
            return new Footprint(start.Plan, start.Heading, Bay.RigMaxWidth / 2, Bay.RigMaxLength / 2);
        }
    }

    private void BuildView()
    {
        var yard = editor.Yard.Yard;
        centre = session.ViewCentre ?? Vector2.Zero;
        height = session.ViewCentre != null && session.ViewHeight > 0 ? session.ViewHeight : FitHeight(yard);
        cursor = centre;
        var marks = new GameObject(Game, "Marks");
        grid = Mark(marks, "Grid", new Color(1f, 1f, 1f, 0.22f));
        smallMarks = Mark(marks, "Small", new Color(1f, 0.62f, 0.1f, 0.8f));
        hoverMark = Mark(marks, "Hover", HoverColour);
        pickMark = Mark(marks, "Pick", PickColour);
        refusedMark = Mark(marks, "Refused", RefusedColour);
        toolMark = Mark(marks, "Tool", ToolColour);
        cursorMark = Mark(marks, "Cursor", PickColour);
        var cross = new FlatMeshBuilder();
        cross.Rect(-0.9f, -0.09f, 0.9f, 0.09f);
        cross.Rect(-0.09f, -0.9f, 0.09f, 0.9f);
        cursorMark.Mesh = cross.Build("Builder cursor");
        ShowYard();
        ShowStartRig();
    }

    /// <summary>The height from which the whole yard is in view, with room for the panels round it.</summary>
    private static float FitHeight(Vector2 yard) => Math.Clamp(MathF.Max(yard.X / 1.1f, yard.Y) * 0.62f / MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2) * 0.9f, LowestView, HighestView);

    /// <summary>Builds the yard again as the level scene would, when it has changed.</summary>
    private void ShowYard()
    {
        if (shownVersion == editor.Version && shownYard != null) return;
        shownVersion = editor.Version;
        if (shownYard != null) Game.Destroy(shownYard);
        var (root, _, zone) = LayoutBuilder.Build(Game, editor.Layout, looks);
        // The bay is only drawn here: nothing parks on the builder.
        zone.Enabled = false;
        root.SetActive(true);
        shownYard = root;
        if (shownLook != editor.Yard.Look || shownVersion == 0)
        {
            shownLook = editor.Yard.Look;
            YardDaylight.Of(shownLook, night: false).Apply(Game);
        }
        ShowStartRig();
        ShowGrid();
    }

    /// <summary>The test drive's rig, translucent, on the start marker.</summary>
    private void ShowStartRig()
    {
        if (startRig == null || startRigShown != session.Rig)
        {
            if (startRig != null) Game.Destroy(startRig.Root);
            startRig = RunRig.Build(Game, "StartRig", Rigs.Get(session.Rig), ghost: true);
            startRigShown = session.Rig;
        }
        startRig.Root.Transform.SetPositionAndRotation(editor.Yard.Start.Position, editor.Yard.Start.Rotation);
    }

    private void ShowGrid()
    {
        if (grid == null) return;
        grid.Enabled = editor.Snap;
        var yard = editor.Yard.Yard;
        if (gridShown == yard) return;
        gridShown = yard;
        var lines = new FlatMeshBuilder();
        float halfX = yard.X / 2, halfZ = yard.Y / 2;
        // A line every 5 m, every 10 m a bolder one: places snap to every metre between them.
        for (float x = MathF.Ceiling(-halfX / GridLines) * GridLines; x <= halfX; x += GridLines)
        {
            float t = MathF.Abs(x % (2 * GridLines)) < 0.01f ? 0.1f : 0.04f;
            lines.Rect(x - t, -halfZ, x + t, halfZ);
        }
        for (float z = MathF.Ceiling(-halfZ / GridLines) * GridLines; z <= halfZ; z += GridLines)
        {
            float t = MathF.Abs(z % (2 * GridLines)) < 0.01f ? 0.1f : 0.04f;
            lines.Rect(-halfX, z - t, halfX, z + t);
        }
        grid.Mesh = lines.Build("Builder grid");
    }

    private void PlaceView()
    {
        if (view == null) return;
        var half = editor.Yard.Yard / 2 + new Vector2(30);
        centre = Vector2.Clamp(centre, -half, half);
        view.Transform.SetPositionAndRotation(new Vector3(centre.X, height, centre.Y), Rotations.Euler(90, 0, 0));
        ShowMarks();
        Pin(startTag, editor.Yard.Start.Position);
        Pin(bayTag, editor.Yard.Zone.Position);
    }

    private void ShowMarks()
    {
        ShowSmall();
        if (grid != null) grid.Enabled = editor.Snap;
        Outline(pickMark, editor.Exists(editor.Selected) ? FootprintOf(editor.Selected) : null, 0.22f, ref pickShown);
        LiftOver(pickMark, editor.Selected);
        var hover = tool == null && !dragging && !carrying ? PickAt(cursor) : Pick.None;
        Outline(hoverMark, hover.Kind != PickKind.None && hover != editor.Selected ? FootprintOf(hover) : null, 0.12f, ref hoverShown);
        LiftOver(hoverMark, hover);
        bool refusedRecently = note != null && note == editor.Refusal && Game.Time.RealClock < noteUntil;
        Outline(refusedMark, refusedRecently && editor.Exists(editor.RefusedAt) ? FootprintOf(editor.RefusedAt) : null, 0.3f, ref refusedShown);
        LiftOver(refusedMark, editor.RefusedAt);
        Footprint? toolPrint = null;
        if (tool is { } kind)
        {
            var piece = YardEditor.NewPiece(kind, editor.Snapped(cursor), toolHeading);
            toolPrint = piece.Footprint;
        }
        Outline(toolMark, toolPrint, 0, ref toolShown);
        if (cursorMark != null)
        {
            cursorMark.Enabled = tool == null;
            cursorMark.Transform.Position = new Vector3(cursor.X, MarkLift, cursor.Y);
            cursorMark.Transform.LocalScale = new Vector3(height / 90f);
        }
    }

    /// <summary>
    /// A cone is a few pixels from high up: every piece less than a metre across gets a ring that keeps a size on
    /// screen, so the player sees where it stands at any height. Drawn again when the yard or the height changes.
    /// </summary>
    private void ShowSmall()
    {
        if (smallMarks == null) return;
        int zoom = (int)MathF.Round(MathF.Log2(height) * 4);
        if (smallShown == (editor.Version, zoom)) return;
        smallShown = (editor.Version, zoom);
        float half = MathF.Max(0.6f, height / 150f), line = half / 3;
        var mesh = new FlatMeshBuilder();
        int count = 0;
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var list in (List<LayoutPiece>[])[editor.Yard.Obstacles, editor.Yard.Scenery])
            foreach (var piece in list)
            {
                if (MathF.Max(piece.Width, piece.Length) >= 1f) continue;
                new Footprint(piece.Pose.Plan, piece.Pose.Heading, half, half).Corners(c);
                for (int i = 0; i < 4; i++) Edge(mesh, c[i], c[(i + 1) % 4], line);
                count++;
            }
        smallMarks.Enabled = count > 0;
        if (count > 0) smallMarks.Mesh = mesh.Build("Builder small pieces");
    }

    /// <summary>
    /// Puts a piece's outline at the height of its top: on the ground a building, a container or a wall would hide it
    /// from the view above, whose edges lean out past the piece's foot. The start and the bay keep theirs on the ground.
    /// </summary>
    private void LiftOver(MeshRenderer? mark, Pick pick)
    {
        if (mark == null || !mark.Enabled) return;
        float top = pick.IsPiece && editor.Exists(pick) ? editor.PieceOf(pick).Height : 0;
        mark.Transform.Position = new Vector3(0, top + MarkLift, 0);
    }

    private Footprint FootprintOf(Pick pick) => pick.Kind switch
    {
        PickKind.Start => StartFootprint,
        PickKind.Bay => editor.Layout.Bay,
        _ => editor.PieceOf(pick).Footprint,
    };

    /// <summary>An outline round a footprint (or, with no width, the footprint filled), drawn again only when it changes.</summary>
    private void Outline(MeshRenderer? mark, Footprint? footprint, float width, ref (Footprint, int)? shown)
    {
        if (mark == null) return;
        mark.Enabled = footprint != null;
        if (footprint is not { } f) return;
        // The outline keeps its width on screen whatever the height.
        float line = width * MathF.Max(1, height / 90f);
        int key = (int)(line * 1000);
        if (shown is { } last && last.Item1 == f && last.Item2 == key) return;
        shown = (f, key);
        var mesh = new FlatMeshBuilder();
        var grown = f.Grown(line / 2 + 0.1f);
        Span<Vector2> c = stackalloc Vector2[4];
        grown.Corners(c);
        if (width <= 0)
        {
            mesh.Triangle(c[0], c[1], c[2]);
            mesh.Triangle(c[0], c[2], c[3]);
        }
        else for (int i = 0; i < 4; i++) Edge(mesh, c[i], c[(i + 1) % 4], line);
        mark.Mesh = mesh.Build("Builder mark");
    }

    private static void Edge(FlatMeshBuilder mesh, Vector2 a, Vector2 b, float width)
    {
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(along.Y, -along.X) * (width / 2);
        a -= along * (width / 2);
        b += along * (width / 2);
        mesh.Triangle(a - side, b - side, b + side);
        mesh.Triangle(a - side, b + side, a + side);
    }

    private MeshRenderer Mark(GameObject parent, string name, Color colour)
    {
        var mark = LayoutBuilder.Child(parent, name);
        mark.Transform.Position = new Vector3(0, MarkLift, 0);
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Builder " + name, colour) { Unlit = true, Transparent = colour.A < 1, DoubleSided = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>A label of the canvas over a point of the yard.</summary>
    private void Pin(GameObject? tag, Vector3 at)
    {
        if (tag == null || view == null) return;
        var screen = view.WorldToScreenPoint(at);
        var (width, pixels) = view.PixelSize;
        var canvas = tag.Transform.Parent?.GameObject.GetComponent<UiRect>();
        var size = canvas?.LaidOutSize ?? new Vector2(width, pixels);
        var rect = tag.GetComponent<UiRect>()!;
        // Beside the point rather than over it, so the tag never hides what it names.
        rect.AnchoredPosition = new Vector2(screen.X / Math.Max(1, width) - 0.5f, 0.5f - screen.Y / Math.Max(1, pixels)) * size + new Vector2(rect.Size.X / 2 + 34, 0);
    }

    /// <summary>The ground under a screen pixel, or null where the view looks at none.</summary>
    private Vector2? GroundAt(Vector2 screen)
    {
        if (view == null) return null;
        var (origin, direction) = view.ScreenPointToRay(screen);
        if (direction.Y > -1e-4f) return null;
        float t = -origin.Y / direction.Y;
        var hit = origin + direction * t;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>A direction on the screen (x right, y up) as one on the ground: the view looks straight down with +z up the screen.</summary>
    private static Vector2 ScreenToGround(Vector2 direction) => direction;

    private void Zoom(float factor) => height = Math.Clamp(height * factor, LowestView, HighestView);

    /// <summary>Brings a point that the cursor left the view with back in: the view slides after it.</summary>
    private void KeepInView(Vector2 point)
    {
        float halfHeight = height * MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2);
        float aspect = view?.Aspect ?? 16f / 9f;
        var half = new Vector2(halfHeight * aspect * 0.6f, halfHeight * 0.6f);
        var off = point - centre;
        centre += new Vector2(MathF.Max(0, MathF.Abs(off.X) - half.X) * MathF.Sign(off.X), MathF.Max(0, MathF.Abs(off.Y) - half.Y) * MathF.Sign(off.Y));
    }

    /// <summary>The texts and buttons as the yard and the pick stand now.</summary>
    private void Refresh()
    {
        Lay();
        var yard = editor.Yard;
        if (title != null) title.Value = $"YARD BUILDER  ·  {yard.Title.ToUpperInvariant()}";
        if (sizeText != null) sizeText.Value = $"{yard.Yard.X.ToString("0", CultureInfo.InvariantCulture)} × {yard.Yard.Y.ToString("0", CultureInfo.InvariantCulture)} m";
        for (int i = 0; i < lookTexts.Length; i++) lookTexts[i].Value = LookChoices.Name(yard.Look, (LookPart)i).ToUpperInvariant();
        if (toolText != null) toolText.Value = tool is { } kind ? $"PLACING: {PieceNames.Of(kind).ToUpperInvariant()}" : "PICK & MOVE";
        if (rigText != null) rigText.Value = "RIG " + session.Rig.ToString(CultureInfo.InvariantCulture);
        if (snapText != null) snapText.Value = editor.Snap ? "GRID ON" : "GRID OFF";
        if (undoButton != null) undoButton.Interactable = editor.CanUndo;
        if (redoButton != null) redoButton.Interactable = editor.CanRedo;
        if (shareButton != null) shareButton.Interactable = editor.Proof.Any;
        if (padShareButton != null) padShareButton.Interactable = editor.Proof.Any;
        for (int i = 0; i < paletteButtons.Length && i < PieceNames.Palette.Length; i++)
            MenuKit.FaceOf(paletteButtons[i]).Color = tool == PieceNames.Palette[i] ? MenuPalette.Amber.WithAlpha(0.9f) : MenuPalette.ButtonFace;
        Picked();
        ShowYardRows();
        if (message != null)
        {
            if (note != null && Game.Time.RealClock > noteUntil) note = null;
            message.Value = note ?? Hint();
            message.Color = note != null && note == editor.Refusal ? RefusedColour : MenuPalette.Text;
        }
        ProofPanel();
    }

    private void Picked()
    {
        var pick = editor.Selected;
        // The proof's panel takes the pick's place while it is open.
        bool shown = editor.Exists(pick) && proofPanel is not { ActiveSelf: true };
        pickedPanel?.SetActive(shown);
        if (!shown || pickedText == null) return;
        var pose = editor.PoseOf(pick);
        string what = pick.Kind switch
        {
            PickKind.Start => "THE START",
            PickKind.Bay => "THE BAY",
            _ => PieceNames.Of(editor.PieceOf(pick).Kind).ToUpperInvariant(),
        };
        string size = pick.IsPiece && YardEditor.Sized(editor.PieceOf(pick).Kind)
            ? $"\n{editor.PieceOf(pick).Width.ToString("0.##", CultureInfo.InvariantCulture)} × {editor.PieceOf(pick).Length.ToString("0.##", CultureInfo.InvariantCulture)} m"
            : pick.Kind == PickKind.Bay ? $"\nmargin ±{yardMargin(editor.Yard.Margin.Along)} along\n±{yardMargin(editor.Yard.Margin.Across)} across" : "";
        pickedText.Value = $"{what}\nx {pose.X.ToString("0.0", CultureInfo.InvariantCulture)}   z {pose.Z.ToString("0.0", CultureInfo.InvariantCulture)}   {pose.Heading.ToString("0.#", CultureInfo.InvariantCulture)}°{size}";
        lengthRow?.SetActive(pick.IsPiece && YardEditor.Sized(editor.PieceOf(pick).Kind));
        widthRow?.SetActive(pick.IsPiece && editor.PieceOf(pick).Kind is PieceKind.Building or PieceKind.Dock);
        marginRow?.SetActive(pick.Kind == PickKind.Bay);
    }

    private static string yardMargin(float metres) => metres.ToString("0.00", CultureInfo.InvariantCulture) + " m";

    private string Hint()
    {
        if (carrying) return "Move it with WASD or the stick; Space or A puts it down, Esc or B too.";
        if (tool != null) return "Click the yard or press Space to place it; Q / E (or LB / RB) turn it, Shift turns it freely.";
        if (editor.Selected.Kind != PickKind.None)
            return "Drag it, or arrows to nudge it; Q / E turn 15° (Shift: freely); C copies it, Delete removes it; Ctrl+Z undoes.";
        // The number keys reach the first ten pieces of the palette; Tab (and the pad's d-pad) steps through every one.
        return "Choose a piece on the left (1–9 and 0 the first ten, Tab steps through all) and click the yard to place it; click a piece to pick it. Right-drag pans, wheel zooms.";
    }
}
