namespace Rigyard.Yards;

/// <summary>What on the builder is picked: a piece (by its list and place in it), the start, the bay, or nothing.</summary>
public enum PickKind { None, Piece, Start, Bay }

/// <summary>A pick on the builder. A piece is named by its list (obstacles or scenery) and its index there.</summary>
public readonly record struct Pick(PickKind Kind, bool Obstacle = false, int Index = -1)
{
    public static readonly Pick None = new(PickKind.None);
    public static readonly Pick Start = new(PickKind.Start);
    public static readonly Pick Bay = new(PickKind.Bay);

    public static Pick Piece(bool obstacle, int index) => new(PickKind.Piece, obstacle, index);

    public bool IsPiece => Kind == PickKind.Piece;
}
