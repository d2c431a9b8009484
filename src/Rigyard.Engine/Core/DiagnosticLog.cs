using System.Text;

namespace Rigyard.Engine.Core;

/// <summary>
/// The developers' log: lines never shown to players. Keeps the most recent lines in memory
/// (for state dumps and tests) and hands each line to any attached sinks (file, console).
/// </summary>
/// <remarks>
/// Logging never stops the game: a sink that throws (a full disk, a closed console) is told so once on
/// <c>complaints</c> (standard error) and gets no more lines. Every line is one line: control characters in
/// what it carries — names, addresses and texts that came from files or the command line — are written as
/// escapes, so that nothing read from outside can forge a line of its own.
/// </remarks>
public sealed class DiagnosticLog(TextWriter? complaints = null)
{
    private const int RecentCapacity = 200;
    private readonly Queue<string> recent = new();
    private readonly List<Action<string>> sinks = new();

    public IReadOnlyCollection<string> Recent => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Info(string line) => Write(Escape(line));

    public void Warn(string line) => Write("warning: " + Escape(line));

    public void Error(string line) => Write("error: " + Escape(line));

    /// <summary>The exception's type and message on the line, its stack trace on the lines below.</summary>
    public void Error(Exception exception) => Write("error: " + Describe(exception));

    private static string Describe(Exception exception) =>
        $"{exception.GetType().FullName}: {Escape(exception.Message)}"
        + (exception.InnerException is { } inner ? " ---> " + Describe(inner) : "")
        + (exception.StackTrace is { } trace ? Environment.NewLine + trace : "");

    private void Write(string line)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(line);
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i](line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                sinks.RemoveAt(i--);
                try
                {
                    (complaints ?? Console.Error).WriteLine($"rigyard: a log sink failed ({Escape(e.Message)}); it gets no more lines");
                }
                catch (IOException)
                {
                    // Nowhere left to say it.
                }
            }
        }
    }

    /// <summary>True when a line equal to <paramref name="line"/> is among the recent lines.</summary>
    public bool Contains(string line) => recent.Contains(line);

    /// <summary>The text with each control character (and line or paragraph separator) written as an escape: <c>\n</c>, <c>\u001b</c>.</summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) escaped.Append(c);
            else if (c == '\n') escaped.Append("\\n");
            else if (c == '\r') escaped.Append("\\r");
            else if (c == '\t') escaped.Append("\\t");
            else escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    /// <summary>A sink that appends lines to a file, prefixed with the wall-clock time.</summary>
    public static Action<string> FileSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Unbuffered below the writer, so that after a failed write (a full disk) nothing is left for a
        // finalizer to try again.
        var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
        var writer = new StreamWriter(file) { AutoFlush = true };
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
