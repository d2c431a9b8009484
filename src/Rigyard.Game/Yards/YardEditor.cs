using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Rigyard.Content;

namespace Rigyard.Yards;

/// <summary>
/// The builder's yard and what is done to it, with no scene: place, move, turn, resize, copy and delete pieces, move
/// and turn the start and the bay, change the bay's margin, the yard's size and its look; undo and redo. Every change
/// is tried on a copy and read through the level reader (<see cref="PlayerYards.Check"/>) before it is kept: what the
/// reader refuses is never made, and <see cref="Refusal"/> says why in the reader's own words, with the pieces it names
/// put in the player's. A drag is one gesture: the piece follows as far as it may go, and the whole move is one step
/// to undo. Any change forgets the proof, which was of the yard as it stood.
/// </summary>
public sealed partial class YardEditor
{
    /// <summary>Steps a rotation takes, degrees, and the finest turn a free one makes.</summary>
    public const float TurnStep = 15f, FineTurn = 0.1f;
    /// <summary>The grid places snap to, metres, and the finest step a place takes without it.</summary>
    public const float GridStep = 1f, FineStep = 0.01f;
    /// <summary>The yard sizes the builder offers, metres, in steps of <see cref="SizeStep"/>.</summary>
    public const float MinSize = 40f, MaxSize = 300f, SizeStep = 10f;
    /// <summary>Changes kept to undo.</summary>
    public const int UndoDepth = 200;

    private readonly List<YardDraft> undo = new(), redo = new();
    private YardDraft? gestureStart;

    public YardEditor(YardDraft yard, ProvenRigs proof = default)
    {
        Yard = yard.Copy();
        Layout = PlayerYards.Check(Yard);
        Proof = proof;
    }

    /// <summary>A new yard: empty ground of the usual size, the start at one end and the bay at the other.</summary>
    public static YardDraft NewYard(int number) => new()
    {
        Title = "Yard " + number.ToString(CultureInfo.InvariantCulture),
        Yard = new Vector2(90, 90),
        Start = new GroundPose(0, -26, 0),
        Zone = new GroundPose(0, 24, 0),
    };

    /// <summary>The yard as it stands: always one the reader takes.</summary>
    public YardDraft Yard { get; private set; }

    /// <summary>The yard as the game builds it.</summary>
    public LevelLayout Layout { get; private set; }

    /// <summary>The rigs the yard was proven with, while it is unchanged since.</summary>
    public ProvenRigs Proof { get; set; }

    public Pick Selected { get; set; } = Pick.None;

    /// <summary>Why the last change asked for was not made; null after one that was.</summary>
    public string? Refusal { get; private set; }

    /// <summary>What the last refusal was about, to show it: the pick the reader named, or none.</summary>
    public Pick RefusedAt { get; private set; } = Pick.None;

    /// <summary>Counts every change kept, so a view knows when to draw the yard again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Whether places snap to the grid and turns to <see cref="TurnStep"/>.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>A place on the grid, or to the centimetre when the grid is off (or <paramref name="free"/>).</summary>
    public Vector2 Snapped(Vector2 at, bool free = false)
    {
        float step = Snap && !free ? GridStep : FineStep;
        return new Vector2(MathF.Round(at.X / step) * step, MathF.Round(at.Y / step) * step);
    }

    /// <summary>Places a new piece of <paramref name="kind"/>, of its usual size (a kind with none gets a size to start from), and picks it.</summary>
    public bool Place(PieceKind kind, Vector2 at, float heading)
    {
        var piece = NewPiece(kind, Snapped(at), Round(heading, FineTurn));
        bool obstacle = PieceKindInfo.Of(kind).IsObstacle;
        int index = Yard.ListOf(kind).Count;
        if (!Change(y => y.ListOf(kind).Add(piece))) return false;
        Selected = Pick.Piece(obstacle, index);
        return true;
    }

    /// <summary>The size a piece of each kind starts at: its usual one, and for the kinds with none a size the career uses.</summary>
    public static LayoutPiece NewPiece(PieceKind kind, Vector2 at, float heading)
    {
        var info = PieceKindInfo.Of(kind);
        var (width, length, height) = kind switch
        {
            PieceKind.Wall or PieceKind.Fence => (info.Width, 10f, info.Height),
            PieceKind.Kerb => (info.Width, 6f, info.Height),
            PieceKind.Line => (info.Width, 18.5f, info.Height),
            PieceKind.Building => (12f, 20f, 7f),
            PieceKind.Dock => (20f, info.Length, info.Height),
            _ => (info.Width, info.Length, info.Height),
        };
        return new LayoutPiece(kind, new GroundPose(at.X, at.Y, heading), width, length, height);
    }

    /// <summary>The pose of what is picked.</summary>
    public GroundPose PoseOf(Pick pick) => pick.Kind switch
    {
        PickKind.Start => Yard.Start,
        PickKind.Bay => Yard.Zone,
        PickKind.Piece => PieceOf(pick).Pose,
        _ => default,
    };

    public LayoutPiece PieceOf(Pick pick) => (pick.Obstacle ? Yard.Obstacles : Yard.Scenery)[pick.Index];

    public bool Exists(Pick pick) => pick.Kind switch
    {
        PickKind.Start or PickKind.Bay => true,
        PickKind.Piece => pick.Index >= 0 && pick.Index < (pick.Obstacle ? Yard.Obstacles : Yard.Scenery).Count,
        _ => false,
    };

    /// <summary>Moves what is picked to a place (snapped unless <paramref name="free"/>), as one step to undo.</summary>
    public bool MoveTo(Pick pick, Vector2 at, bool free = false)
    {
        var place = Snapped(at, free);
        return Exists(pick) ? Change(y => SetPose(y, pick, PoseOf(pick) with { X = place.X, Z = place.Y })) : NoChange();
    }

    /// <summary>Moves what is picked by a step, one step to undo.</summary>
    public bool MoveBy(Pick pick, Vector2 step)
    {
        if (!Exists(pick)) return NoChange();
        var pose = PoseOf(pick);
        return Change(y => SetPose(y, pick, pose with { X = Round(pose.X + step.X, FineStep), Z = Round(pose.Z + step.Y, FineStep) }));
    }

    /// <summary>Turns what is picked by some degrees; turned by whole steps, it lands on a multiple of <see cref="TurnStep"/>.</summary>
    public bool TurnBy(Pick pick, float degrees)
    {
        if (!Exists(pick)) return NoChange();
        var pose = PoseOf(pick);
        float heading = MathF.Abs(degrees % TurnStep) < 1e-3f
            ? MathF.Round((pose.Heading + degrees) / TurnStep) * TurnStep
            : Round(pose.Heading + degrees, FineTurn);
        return Change(y => SetPose(y, pick, pose with { Heading = Wrapped(heading) }));
    }

    /// <summary>Makes a piece longer or shorter (walls, fences, kerbs, lines, buildings, docks), by metres.</summary>
    public bool Lengthen(Pick pick, float metres)
    {
        if (!pick.IsPiece || !Exists(pick)) return NoChange();
        var piece = PieceOf(pick);
        return Change(y => (pick.Obstacle ? y.Obstacles : y.Scenery)[pick.Index] = piece with { Length = Round(piece.Length + metres, FineStep) });
    }

    /// <summary>Makes a piece wider or narrower (buildings, docks), by metres.</summary>
    public bool Widen(Pick pick, float metres)
    {
        if (!pick.IsPiece || !Exists(pick)) return NoChange();
        var piece = PieceOf(pick);
        return Change(y => (pick.Obstacle ? y.Obstacles : y.Scenery)[pick.Index] = piece with { Width = Round(piece.Width + metres, FineStep) });
    }

    /// <summary>Whether a piece of this kind is sized by the player (the rest keep the size of their kind).</summary>
    public static bool Sized(PieceKind kind) => kind is PieceKind.Wall or PieceKind.Fence or PieceKind.Kerb or PieceKind.Line or PieceKind.Building or PieceKind.Dock;

    /// <summary>Copies a piece beside itself (a grid step or two on, clear of it) and picks the copy.</summary>
    public bool Duplicate(Pick pick)
    {
        if (!pick.IsPiece || !Exists(pick)) return NoChange();
        var piece = PieceOf(pick);
        var across = piece.Footprint.Across * (piece.Width + GridStep);
        var along = piece.Footprint.Along * (piece.Length + GridStep);
        foreach (var offset in new[] { across, -across, along, -along })
        {
            var at = Snapped(piece.Pose.Plan + offset, free: !Snap);
            var copy = piece with { Pose = piece.Pose with { X = at.X, Z = at.Y } };
            int index = (pick.Obstacle ? Yard.Obstacles : Yard.Scenery).Count;
            if (Change(y => (pick.Obstacle ? y.Obstacles : y.Scenery).Add(copy)))
            {
                Selected = Pick.Piece(pick.Obstacle, index);
                return true;
            }
        }
        return false;
    }

    public bool Delete(Pick pick)
    {
        if (!pick.IsPiece || !Exists(pick)) return NoChange();
        if (!Change(y => (pick.Obstacle ? y.Obstacles : y.Scenery).RemoveAt(pick.Index))) return false;
        Selected = Pick.None;
        return true;
    }

    /// <summary>The yard's size by steps of <see cref="SizeStep"/>, within <see cref="MinSize"/> to <see cref="MaxSize"/>.</summary>
    public bool Resize(float widthSteps, float lengthSteps)
    {
        var size = Vector2.Clamp(Yard.Yard + new Vector2(widthSteps, lengthSteps) * SizeStep, new Vector2(MinSize), new Vector2(MaxSize));
        return size == Yard.Yard ? NoChange() : Change(y => y.Yard = size);
    }

    /// <summary>The bay's margin along and across, by centimetres; the reader holds it to its range.</summary>
    public bool WidenMargin(float along, float across) =>
        Change(y => y.Margin = new BayMargin(Round(y.Margin.Along + along, FineStep), Round(y.Margin.Across + across, FineStep)));

    public bool SetLook(YardLook look) => look == Yard.Look ? NoChange() : Change(y => y.Look = look);

    public bool SetTitle(string title) => title == Yard.Title ? NoChange() : Change(y => y.Title = title);

    /// <summary>Starts a drag of what is picked: the moves until <see cref="EndDrag"/> are one step to undo.</summary>
    public void BeginDrag() => gestureStart ??= Yard.Copy();

    /// <summary>Moves what is dragged as far towards <paramref name="at"/> as the reader allows: stopped short, it stays at its last good place.</summary>
    public bool DragTo(Pick pick, Vector2 at, bool free = false)
    {
        var place = Snapped(at, free);
        var pose = PoseOf(pick);
        if (!Exists(pick) || (pose.X == place.X && pose.Z == place.Y)) return false;
        return Try(y => SetPose(y, pick, pose with { X = place.X, Z = place.Y }), keep: false);
    }

    public void EndDrag()
    {
        if (gestureStart == null) return;
        var start = gestureStart;
        gestureStart = null;
        if (PlayerYards.ToJson(start) == PlayerYards.ToJson(Yard)) return;
        Remember(start);
    }

    public void Undo()
    {
        if (undo.Count == 0) return;
        redo.Add(Yard);
        Restore(undo[^1]);
        undo.RemoveAt(undo.Count - 1);
    }

    public void Redo()
    {
        if (redo.Count == 0) return;
        undo.Add(Yard);
        Restore(redo[^1]);
        redo.RemoveAt(redo.Count - 1);
    }

    /// <summary>Starts afresh from another yard; what was there can be undone.</summary>
    public void Replace(YardDraft yard, ProvenRigs proof)
    {
        var checkedLayout = PlayerYards.Check(yard);
        Remember(Yard);
        Yard = yard.Copy();
        Layout = checkedLayout;
        Selected = Pick.None;
        Proof = proof;
        Version++;
    }

    private void Restore(YardDraft yard)
    {
        Yard = yard;
        Layout = PlayerYards.Check(yard);
        if (!Exists(Selected)) Selected = Pick.None;
        Refusal = null;
        Proof = ProvenRigs.None;
        Version++;
    }

    /// <summary>Nothing to change: no refusal either.</summary>
    private bool NoChange()
    {
        Refusal = null;
        RefusedAt = Pick.None;
        return false;
    }

    /// <summary>Tries a change and keeps it as a step to undo when the reader takes it.</summary>
    private bool Change(Action<YardDraft> change) => Try(change, keep: true);

    private bool Try(Action<YardDraft> change, bool keep)
    {
        var next = Yard.Copy();
        change(next);
        LevelLayout checkedLayout;
        try
        {
            checkedLayout = PlayerYards.Check(next);
        }
        catch (ContentException e)
        {
            (Refusal, RefusedAt) = Explain(e, next);
            return false;
        }
        if (keep && gestureStart == null) Remember(Yard);
        Yard = next;
        Layout = checkedLayout;
        Refusal = null;
        RefusedAt = Pick.None;
        Proof = ProvenRigs.None;
        Version++;
        return true;
    }

    private void Remember(YardDraft before)
    {
        undo.Add(before);
        if (undo.Count > UndoDepth) undo.RemoveAt(0);
        redo.Clear();
    }

    private static void SetPose(YardDraft yard, Pick pick, GroundPose pose)
    {
        switch (pick.Kind)
        {
            case PickKind.Start: yard.Start = pose; break;
            case PickKind.Bay: yard.Zone = pose; break;
            case PickKind.Piece:
                var list = pick.Obstacle ? yard.Obstacles : yard.Scenery;
                list[pick.Index] = list[pick.Index] with { Pose = pose };
                break;
        }
    }

    private static float Round(float value, float step) => MathF.Round(value / step) * step;

    /// <summary>A heading within −180° to 180°, as the reader's range allows and the code writes it shortest.</summary>
    private static float Wrapped(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped > 180f) wrapped -= 360f;
        if (wrapped <= -180f) wrapped += 360f;
        return Round(wrapped, FineTurn);
    }

    [GeneratedRegex(@"(obstacles|scenery)\[(\d+)\](, an? [a-z]+)?")]
    private static partial Regex PiecePath();

    /// <summary>
    /// The reader's message, for a player: the file's name and the field's path give way to what they name ("the bay",
    /// "the cone"), and the pick the fault is about (the field's own, or the other one a rule ties it to).
    /// </summary>
    internal static (string Why, Pick At) Explain(ContentException error, YardDraft yard)
    {
        string prefix = $"{error.File}: " + (error.Field.Length == 0 ? "" : $"field '{error.Field}' ");
        string problem = error.Message.StartsWith(prefix, StringComparison.Ordinal) ? error.Message[prefix.Length..] : error.Message;
        problem = PiecePath().Replace(problem, m => "the " + KindAt(yard, m.Groups[1].Value == "obstacles", int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        string subject = Subject(error.Field, yard);
        string why = subject.Length == 0 ? Capital(problem) : $"{Capital(subject)} {problem}";
        var at = PickOf(error.Field, yard);
        if (at.Kind is PickKind.None or PickKind.Start or PickKind.Bay && PickOf(error.Against, yard) is { Kind: PickKind.Piece } other) at = other;
        return (why, at);
    }

    private static string Subject(string field, YardDraft yard)
    {
        if (field == "start") return "the start";
        if (field == "zone") return "the bay";
        if (field.StartsWith("start.", StringComparison.Ordinal) || field.StartsWith("zone.", StringComparison.Ordinal))
        {
            string whose = field[0] == 's' ? "the start's" : "the bay's";
            return field[(field.IndexOf('.') + 1)..] switch
            {
                "x" => whose + " place across the yard",
                "z" => whose + " place along the yard",
                _ => whose + " heading",
            };
        }
        if (field.StartsWith("margin", StringComparison.Ordinal)) return "the bay's margin";
        if (field.StartsWith("yard", StringComparison.Ordinal)) return "the yard's size";
        if (field == "title") return "the name";
        if (field is "obstacles" or "scenery") return $"the yard's {(field == "obstacles" ? "obstacles" : "scenery")}";
        var match = PiecePath().Match(field);
        if (match.Success) return "the " + KindAt(yard, match.Groups[1].Value == "obstacles", int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        return field.Length == 0 ? "" : $"'{field}'";
    }

    private static Pick PickOf(string field, YardDraft yard)
    {
        if (field.StartsWith("start", StringComparison.Ordinal)) return Pick.Start;
        if (field.StartsWith("zone", StringComparison.Ordinal)) return Pick.Bay;
        var match = PiecePath().Match(field);
        if (!match.Success) return Pick.None;
        var pick = Pick.Piece(match.Groups[1].Value == "obstacles", int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        return pick.Index < (pick.Obstacle ? yard.Obstacles : yard.Scenery).Count ? pick : Pick.None;
    }

    private static string KindAt(YardDraft yard, bool obstacle, int index)
    {
        var list = obstacle ? yard.Obstacles : yard.Scenery;
        return index < list.Count ? PieceNames.Of(list[index].Kind) : obstacle ? "obstacle" : "piece";
    }

    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
