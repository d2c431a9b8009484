namespace Rigyard.Content;

/// <summary>
/// A folder of rig files, the career's or the garage fleet's: every file read and checked by
/// <paramref name="parse"/> (its text and its name for errors), ordered by the number each gives itself, which
/// must run from <paramref name="first"/> without a gap, <paramref name="maxCount"/> files at the most. The shipped folder is read once per process, as content
/// does not change while the game runs.
/// </summary>
internal sealed class RigFolder<TRig>(string folder, int first, int maxCount, string what, Func<string, string, TRig> parse)
    where TRig : RigDesign
{
    private readonly Lazy<IReadOnlyList<TRig>> shipped = new(() => ReadFolder(ContentFolder.PathOf(folder), folder, first, maxCount, what, parse));

    public IReadOnlyList<TRig> Shipped => shipped.Value;

    /// <summary>The shipped rig numbered <paramref name="number"/>.</summary>
    public TRig Get(int number) =>
        number >= first && number < first + Shipped.Count ? Shipped[number - first]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"Numbers run {first} to {first + Shipped.Count - 1} for {what}.");

    /// <summary>Reads every rig file of <paramref name="path"/>, a folder laid out as the shipped one.</summary>
    public IReadOnlyList<TRig> LoadFrom(string path) => ReadFolder(path, folder, first, maxCount, what, parse);

    /// <summary>Reads and checks one file's text; <paramref name="file"/> names it in errors.</summary>
    public TRig Parse(string json, string file) => parse(json, file);

    private static List<TRig> ReadFolder(string path, string folder, int first, int maxCount, string what, Func<string, string, TRig> parse)
    {
        var rigs = ContentReader.ReadNumberedFolder(path, folder, file => ContentReader.ParseFile(file, parse), rig => rig.Id, rig => rig.File, first, maxCount, what);
        if (rigs.Count == 0) throw new ContentException(folder, "", "holds no truck files");
        return rigs;
    }
}
