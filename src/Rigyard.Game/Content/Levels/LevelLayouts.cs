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

    private static readonly Lazy<Vector2> LargestRig = new(() =>
    {
        var size = Vector2.Zero;
        foreach (var rig in Rigs.Load()) size = Vector2.Max(size, new Vector2(rig.OverallWidth, rig.OverallLength));
        return size;
    });

    /// <summary>A rig put on the start marker, or parked in the bay, must stand on the yard and touch nothing solid.</summary>
    private static LevelLayout WithRoomForTheRig(LevelLayout layout)
    {
        RigRoom.Check(layout, LargestRig.Value, "rig", ("start", layout.Start), ("zone", layout.Zone));
        return layout;
    }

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
