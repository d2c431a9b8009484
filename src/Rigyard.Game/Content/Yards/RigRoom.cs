using System.Globalization;
using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// The room a rig needs where a yard file puts it (a level's start and bay, a route's start): the ground the
/// longest and the widest rig that may drive there covers, centred on the place (a rig's origin is the middle of
/// the straight rig) and turned to its heading, must lie on the yard and touch nothing solid. A rig off the edge
/// would fall out of the world, one in a wall would be thrown out of it.
/// </summary>
internal static class RigRoom
{
    /// <param name="largest">The widest (x) and the longest (y) of the rigs, metres.</param>
    /// <param name="rig">What the rigs are called in the message ("rig", "truck").</param>
    public static void Check(YardLayout layout, Vector2 largest, string rig, params (string Field, GroundPose Pose)[] places)
    {
        var yard = new Footprint(Vector2.Zero, 0, layout.Yard.X / 2, layout.Yard.Y / 2);
        string size = $"(the longest {rig}, {largest.Y.ToString("0.0", CultureInfo.InvariantCulture)} m, at its heading)";
        foreach (var (field, pose) in places)
        {
            var footprint = new Footprint(pose.Plan, pose.Heading, largest.X / 2, largest.Y / 2);
            foreach (var corner in footprint.Corners())
                if (!yard.Contains(corner)) throw new ContentException(layout.Source, field, $"puts the {rig} partly off the yard {size}; move it inwards");
            for (int i = 0; i < layout.Obstacles.Count; i++)
                if (footprint.Overlaps(layout.Obstacles[i].Footprint)) throw Blocked(layout, field, rig, size, "obstacles", i, layout.Obstacles[i]);
            for (int i = 0; i < layout.Scenery.Count; i++)
                if (PieceKindInfo.Of(layout.Scenery[i].Kind).IsSolid && footprint.Overlaps(layout.Scenery[i].Footprint))
                    throw Blocked(layout, field, rig, size, "scenery", i, layout.Scenery[i]);
        }
    }

    private static ContentException Blocked(YardLayout layout, string field, string rig, string size, string list, int index, LayoutPiece piece)
    {
        string against = $"{list}[{index.ToString(CultureInfo.InvariantCulture)}]";
        return new(layout.Source, field, $"puts the {rig} against {against}, a {PieceKindInfo.Of(piece.Kind).Name} {size}; move one of them", against);
    }
}
