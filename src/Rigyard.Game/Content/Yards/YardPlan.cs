using System.Numerics;

namespace Rigyard.Content;

/// <summary>What every yard file holds, as <see cref="YardSections.Plan"/> reads it for a <see cref="YardLayout"/>.</summary>
internal readonly record struct YardPlan(string Title, string Source, Vector2 Yard, GroundPose Start,
    IReadOnlyList<LayoutPiece> Obstacles, IReadOnlyList<LayoutPiece> Scenery, YardLook Look);
