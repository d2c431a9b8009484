using Rigyard.Engine.Core;

namespace Rigyard.Parking;

/// <summary>
/// Marks an obstacle that is knocked about (a cone, a barrier) with its place among the layout's obstacles, so what
/// plans round the yard can see where it stands now rather than where the layout first put it.
/// </summary>
public sealed class LoosePiece : Behaviour
{
    /// <summary>Its index in the layout's obstacles.</summary>
    public int Index;
}
