namespace Rigyard.Engine.Core;

/// <summary>
/// The developers' log: lines never shown to players. Keeps the most recent lines in memory
/// (for state dumps and tests) and hands each line to any attached sinks (file, console).
/// </summary>
public sealed class DiagnosticLog
{
    private const int RecentCapacity = 200;
    private readonly Queue<string> recent = new();
    private readonly List<Action<string>> sinks = new();

    public IReadOnlyCollection<string> Recent => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write("warning: " + line);

    public void Error(string line) => Write("error: " + line);

    public void Error(Exception exception) => Write("error: " + exception);

    private void Write(string line)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(line);
        foreach (var sink in sinks) sink(line);
    }

    /// <summary>True when a line equal to <paramref name="line"/> is among the recent lines.</summary>
    public bool Contains(string line) => recent.Contains(line);

    /// <summary>A sink that appends lines to a file, prefixed with the wall-clock time.</summary>
    public static Action<string> FileSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var writer = new StreamWriter(path, append: true) { AutoFlush = true };
        return line =>
        {
            // Written in pieces, so a line costs no new string.
            Span<char> stamp = stackalloc char[16];
            if (DateTime.Now.TryFormat(stamp, out int length, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)) writer.Write(stamp[..length]);
            writer.Write(' ');
            writer.WriteLine(line);
        };
    }
}
