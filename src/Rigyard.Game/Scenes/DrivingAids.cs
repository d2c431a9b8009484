using Rigyard.Aids;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Parking;

namespace Rigyard.Scenes;

/// <summary>
/// The driving aids of a level, beside its own display: the reversing guide on the ground, and the screen
/// elements the aids draw over the driving view.
/// </summary>
public static class DrivingAids
{
    public const string Name = "Aids";

    public static GameObject Build(Game game, LevelLayout? layout)
    {
        var aids = new GameObject(game, Name);
        var guide = aids.AddComponent<ReversingGuide>();
        if (layout != null) guide.solids.AddRange(Solids(layout));
        var paint = new GameObject(game, "Guide paint");
        paint.Transform.SetParent(aids.Transform, keepWorldPlacement: false);
        guide.paint = paint.AddComponent<MeshRenderer>();
        guide.paint.Material = new Material("Reversing guide", Color.White) { Unlit = true, Transparent = true, DoubleSided = true };
        guide.paint.CastShadows = false;
        guide.paint.ReceiveShadows = false;
        return aids;
    }

    /// <summary>What a rig can strike or be stopped by: every obstacle and the solid scenery, seen from above.</summary>
    public static IEnumerable<Footprint> Solids(LevelLayout layout)
    {
        foreach (var piece in layout.Obstacles) yield return piece.Footprint;
        foreach (var piece in layout.Scenery)
            if (PieceKindInfo.Of(piece.Kind).IsSolid) yield return piece.Footprint;
    }
}
