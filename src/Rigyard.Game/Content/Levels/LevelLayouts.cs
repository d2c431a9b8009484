using System.Globalization;
using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// Reads and checks the twenty level layouts under content/levels ("level01.json" … "level20.json").
/// A file that cannot be used is a <see cref="ContentException"/> naming the file and the field.
/// </summary>
public static class LevelLayouts
{
    public const int Count = 20;
    public const string Folder = "levels";

    private const float MinSpeedLimit = 5f, MaxSpeedLimit = 60f;

    public static string FileName(int number) => "level" + number.ToString("00", CultureInfo.InvariantCulture) + ".json";

    private static readonly Lazy<IReadOnlyList<LevelLayout>> Shipped = new(LoadAll);

    /// <summary>The shipped layouts, read once for the whole process (they never change while it runs).</summary>
    public static IReadOnlyList<LevelLayout> All => Shipped.Value;

    /// <summary>All twenty, in level order, read afresh.</summary>
    public static IReadOnlyList<LevelLayout> LoadAll()
    {
        var layouts = new LevelLayout[Count];
        for (int i = 0; i < Count; i++) layouts[i] = Load(i + 1);
        return layouts;
    }

    public static LevelLayout Load(int number)
    {
        string path = ContentFolder.PathOf(Folder, FileName(number));
        return WithRoomForTheRig(ContentReader.ReadFile(path, root => Read(root, number)));
    }

    /// <summary>Reads one layout; <paramref name="expectedNumber"/> is the number its file name gives it.</summary>
    public static LevelLayout Parse(string json, string file, int expectedNumber) =>
        WithRoomForTheRig(ContentReader.Read(json, file, root => Read(root, expectedNumber)));

    /// <summary>
    /// The ground the longest and the widest of the rigs covers, centred on a pose (a rig's origin is the
    /// middle of the straight rig) and turned to its heading.
    /// </summary>
    private static Footprint RigFootprint(GroundPose pose) => new(pose.Plan, pose.Heading, LargestRig.Value.X / 2, LargestRig.Value.Y / 2);

    private static readonly Lazy<Vector2> LargestRig = new(() =>
    {
        var size = Vector2.Zero;
        foreach (var rig in Rigs.Load()) size = Vector2.Max(size, new Vector2(rig.OverallWidth, rig.OverallLength));
        return size;
    });

    /// <summary>
    /// A rig put on the start marker, or parked in the bay, must stand on the yard and touch nothing solid:
    /// one off the edge would fall out of the world, one in a wall would be thrown out of it.
    /// </summary>
    private static LevelLayout WithRoomForTheRig(LevelLayout layout)
    {
        var yard = new Footprint(Vector2.Zero, 0, layout.Yard.X / 2, layout.Yard.Y / 2);
        foreach (var (field, pose) in new[] { ("start", layout.Start), ("zone", layout.Zone) })
        {
            var rig = RigFootprint(pose);
            string size = $"(the longest rig, {LargestRig.Value.Y.ToString("0.0", CultureInfo.InvariantCulture)} m, at its heading)";
            foreach (var corner in rig.Corners())
                if (!yard.Contains(corner)) throw new ContentException(layout.Source, field, $"puts the rig partly off the yard {size}; move it inwards");
            for (int i = 0; i < layout.Obstacles.Count; i++)
                if (rig.Overlaps(layout.Obstacles[i].Footprint)) throw Blocked(layout, field, size, "obstacles", i, layout.Obstacles[i]);
            for (int i = 0; i < layout.Scenery.Count; i++)
                if (PieceKindInfo.Of(layout.Scenery[i].Kind).IsSolid && rig.Overlaps(layout.Scenery[i].Footprint))
                    throw Blocked(layout, field, size, "scenery", i, layout.Scenery[i]);
        }
        return layout;
    }

    private static ContentException Blocked(LevelLayout layout, string field, string size, string list, int index, LayoutPiece piece) =>
        new(layout.Source, field, $"puts the rig against {list}[{index.ToString(CultureInfo.InvariantCulture)}], a {PieceKindInfo.Of(piece.Kind).Name} {size}; move one of them");

    private static LevelLayout Read(ContentReader root, int expectedNumber)
    {
        int number = YardSections.Number(root, "level", Count, expectedNumber);
        string title = root.String("title");
        var yard = YardSections.Ground(root);
        var start = YardSections.Pose(root.Object("start"), yard);
        var zone = YardSections.Pose(root.Object("zone"), yard);
        var plan = YardSections.Plan(root, title, yard, start);
        var marginReader = root.OptionalObject("margin");
        var margin = marginReader is null ? BayMargin.Usual : ReadMargin(marginReader.Value);
        float speedLimit = root.Float("speedLimit", 0, MinSpeedLimit, MaxSpeedLimit);
        return new LevelLayout(plan, number, zone) { Margin = margin, SpeedLimit = speedLimit };
    }

    private static BayMargin ReadMargin(ContentReader reader) => new(
        reader.Float("along", BayMargin.MinAlong, BayMargin.MaxAlong),
        reader.Float("across", BayMargin.MinAcross, BayMargin.MaxAcross));
}
