namespace Rigyard.Content;

/// <summary>What a piece of a layout is. Obstacles strike the rig that hits them; scenery does not.</summary>
public enum PieceKind
{
    // Obstacles
    Cone,
    Barrier,
    Bollard,
    Truck,
    Container,
    Wall,
    // Scenery
    Kerb,
    Line,
    Building,
    Dock,
    Lamp,
    Tree,
    Fence,
    Sign,
}
