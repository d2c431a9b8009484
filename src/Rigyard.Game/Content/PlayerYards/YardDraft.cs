using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// A yard as the builder edits it and a share code carries it: everything a level file holds, in plain fields that
/// change freely. Nothing here is checked; <see cref="PlayerYards.Check"/> reads it through the level reader, the one
/// home of the rules, and gives the layout the game builds or says what is wrong.
/// </summary>
public sealed class YardDraft
{
    public string Title = "My yard";
    /// <summary>Width (x) and length (z) of the ground, metres.</summary>
    public Vector2 Yard = new(90, 90);
    public GroundPose Start = new(0, -25, 0);
    public GroundPose Zone = new(0, 20, 0);
    public BayMargin Margin = BayMargin.Usual;
    /// <summary>A learner's yard's top speed forwards, km/h; 0 for none.</summary>
    public float SpeedLimit;
    public YardLook Look = YardLook.Usual;
    public List<LayoutPiece> Obstacles = new();
    public List<LayoutPiece> Scenery = new();

    /// <summary>The list a kind of piece belongs in.</summary>
    public List<LayoutPiece> ListOf(PieceKind kind) => PieceKindInfo.Of(kind).IsObstacle ? Obstacles : Scenery;

    public int PieceCount => Obstacles.Count + Scenery.Count;

    public static YardDraft From(LevelLayout layout) => new()
    {
        Title = layout.Title,
        Yard = layout.Yard,
        Start = layout.Start,
        Zone = layout.Zone,
        Margin = layout.Margin,
        SpeedLimit = layout.SpeedLimit,
        Look = layout.Look,
        Obstacles = [.. layout.Obstacles],
        Scenery = [.. layout.Scenery],
    };

    /// <summary>A copy to change without touching this one (pieces are immutable, so the lists alone are new).</summary>
    public YardDraft Copy()
    {
        var copy = (YardDraft)MemberwiseClone();
        copy.Obstacles = [.. Obstacles];
        copy.Scenery = [.. Scenery];
        return copy;
    }
}
