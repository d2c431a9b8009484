using System.Globalization;
using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// The room a level's bay needs beyond a parked rig's: its marking lies on the yard, nothing solid stands within
/// <see cref="Clearance"/> of it, and the rig on the start marker stands clear of it (a rig that starts in the bay
/// would park before it drove). Kerbs and painted lines are driven over and do not count.
/// </summary>
internal static class BayRoom
{
    /// <summary>Room kept clear round the marking, metres, so a rig parked at the margin's edge touches nothing.</summary>
    public const float Clearance = 0.25f;

    /// <param name="largest">The widest (x) and the longest (y) of the rigs, metres.</param>
    public static void Check(LevelLayout layout, Vector2 largest)
    {
        var yard = new Footprint(Vector2.Zero, 0, layout.Yard.X / 2, layout.Yard.Y / 2);
        var bay = layout.Bay;
        foreach (var corner in bay.Corners())
            if (!yard.Contains(corner)) throw new ContentException(layout.Source, "zone", "puts the bay's marking partly off the yard; move it inwards");
        var room = bay.Grown(Clearance);
        Solid(layout, "obstacles", layout.Obstacles, room);
        Solid(layout, "scenery", layout.Scenery, room);
        var start = new Footprint(layout.Start.Plan, layout.Start.Heading, largest.X / 2, largest.Y / 2);
        if (start.Overlaps(bay)) throw new ContentException(layout.Source, "start", "puts the rig on the bay, where it would park before it drove; move it out", "zone");
    }

    private static void Solid(LevelLayout layout, string list, IReadOnlyList<LayoutPiece> pieces, Footprint room)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            if (!PieceKindInfo.Of(pieces[i].Kind).IsSolid || !pieces[i].Footprint.Overlaps(room)) continue;
            string field = $"{list}[{i.ToString(CultureInfo.InvariantCulture)}]";
            throw new ContentException(layout.Source, field, $"stands in the bay, or within {Clearance.ToString("0.##", CultureInfo.InvariantCulture)} m of its marking; move one of them", "zone");
        }
    }
}
