namespace Rigyard.Content;

/// <summary>The name each kind has in level files, whether it strikes, and its usual size in metres (0: the file must give it).</summary>
public sealed record PieceKindInfo(PieceKind Kind, string Name, bool IsObstacle, float Width, float Length, float Height)
{
    /// <summary>A size of 0 must be given in the file (walls, kerbs and lines have no usual length).</summary>
    public bool NeedsLength => Length == 0;
    public bool NeedsWidth => Width == 0;
    public bool NeedsHeight => Height == 0;

    /// <summary>Stops a rig: every obstacle, and scenery that stands up (kerbs and painted lines are driven over).</summary>
    public bool IsSolid => IsObstacle || Kind is not (PieceKind.Kerb or PieceKind.Line);

    public static readonly IReadOnlyList<PieceKindInfo> All =
    [
        new(PieceKind.Cone, "cone", true, 0.45f, 0.45f, 0.75f),
        new(PieceKind.Barrier, "barrier", true, 0.6f, 2.0f, 0.85f),
        new(PieceKind.Bollard, "bollard", true, 0.3f, 0.3f, 1.1f),
        new(PieceKind.Truck, "truck", true, 2.55f, 16.5f, 3.9f),
        new(PieceKind.Container, "container", true, 2.44f, 12.19f, 2.59f),
        new(PieceKind.Wall, "wall", true, 0.3f, 0, 2.4f),
        new(PieceKind.Kerb, "kerb", false, 0.3f, 0, 0.15f),
        new(PieceKind.Line, "line", false, 0.15f, 0, 0.01f),
        new(PieceKind.Building, "building", false, 0, 0, 0),
        new(PieceKind.Dock, "dock", false, 0, 8f, 1.3f),
        new(PieceKind.Lamp, "lamp", false, 0.3f, 0.3f, 8f),
        new(PieceKind.Tree, "tree", false, 1.2f, 1.2f, 6f),
        new(PieceKind.Fence, "fence", false, 0.1f, 0, 2.0f),
        new(PieceKind.Sign, "sign", false, 3.2f, 0.3f, 4.2f),
    ];

    public static PieceKindInfo Of(PieceKind kind) => All[(int)kind];

    public static PieceKindInfo? Named(string name)
    {
        foreach (var info in All)
            if (info.Name == name) return info;
        return null;
    }

    public static string Names(bool obstacles)
    {
        var names = new List<string>();
        foreach (var info in All)
            if (info.IsObstacle == obstacles) names.Add(info.Name);
        return string.Join(", ", names);
    }
}
