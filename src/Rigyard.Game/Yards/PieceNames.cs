using Rigyard.Content;

namespace Rigyard.Yards;

/// <summary>What the builder calls each kind of piece, and the order its palette shows them in.</summary>
public static class PieceNames
{
    /// <summary>The palette: what a yard is mostly made of first.</summary>
    public static readonly PieceKind[] Palette =
    [
        PieceKind.Cone, PieceKind.Barrier, PieceKind.Bollard, PieceKind.Truck, PieceKind.Container, PieceKind.Wall,
        PieceKind.Building, PieceKind.Fence, PieceKind.Lamp, PieceKind.Tree, PieceKind.Kerb, PieceKind.Line,
        PieceKind.Dock, PieceKind.Sign,
    ];

    public static string Of(PieceKind kind) => kind switch
    {
        PieceKind.Truck => "parked rig",
        PieceKind.Line => "painted line",
        PieceKind.Dock => "loading dock",
        _ => PieceKindInfo.Of(kind).Name,
    };
}
