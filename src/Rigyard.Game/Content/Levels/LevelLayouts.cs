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
    /// Reads a player's yard: a level file with no "level" number (its layout's <see cref="LevelLayout.Number"/> is 0),
    /// held to every rule a level is, and with a title a player can read and type (<see cref="IsPlayerTitle"/>).
    /// </summary>
    public static LevelLayout ParsePlayerYard(string json, string name) =>
        WithRoomForTheRig(ContentReader.Read(json, name, root => Read(root, expectedNumber: 0)));

    /// <summary>The longest title of a player's yard, in characters.</summary>
    public const int MaxPlayerTitle = 32;

    /// <summary>Besides letters and digits of the Latin alphabet, what a player's yard's title may hold.</summary>
    public const string TitlePunctuation = " -'.,!?&#()";

    /// <summary>Whether a title is one a player's yard may carry: 1 to <see cref="MaxPlayerTitle"/> characters, plain letters, digits and a little punctuation.</summary>
    public static bool IsPlayerTitle(string title)
    {
        if (title.Length is 0 or > MaxPlayerTitle || string.IsNullOrWhiteSpace(title)) return false;
        foreach (char c in title)
            if (!char.IsAsciiLetterOrDigit(c) && !TitlePunctuation.Contains(c)) return false;
        return true;
    }

    private static readonly Lazy<Vector2> LargestRig = new(() =>
    {
        var size = Vector2.Zero;
        foreach (var rig in Rigs.Load()) size = Vector2.Max(size, new Vector2(rig.OverallWidth, rig.OverallLength));
        return size;
    });

    /// <summary>
    /// A rig put on the start marker, or parked in the bay, must stand on the yard and touch nothing solid; the bay's
    /// marking must lie on the yard, clear of anything solid and of the rig at the start.
    /// </summary>
    private static LevelLayout WithRoomForTheRig(LevelLayout layout)
    {
        RigRoom.Check(layout, LargestRig.Value, "rig", ("start", layout.Start), ("zone", layout.Zone));
        BayRoom.Check(layout, LargestRig.Value);
        return layout;
    }

    /// <param name="expectedNumber">The number the file's name gives it; 0 for a player's yard, which has none.</param>
    private static LevelLayout Read(ContentReader root, int expectedNumber)
    {
        int number = expectedNumber == 0 ? 0 : YardSections.Number(root, "level", Count, expectedNumber);
        string title = root.String("title");
        if (expectedNumber == 0 && !IsPlayerTitle(title))
            throw root.Error("title", $"must be 1 to {MaxPlayerTitle} letters, digits, spaces or {TitlePunctuation.Trim()}");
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
