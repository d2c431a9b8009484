/*
 * Turns the text of an input script into an ordered list of timed commands and rejects any line it
 * can't accept. Load reads a file and hands its text to Parse, which cuts each line into an
 * optional time, a verb and arguments, and passes the result through Check before keeping it.
 * Arguments stay as strings, so InputScriptPlayer converts them again while playing, through the
 * internal helpers here, and relies on Check having accepted them first. Problems surface as
 * InputScriptException with the source in front, and the line number too once a line is being
 * read.
 */
using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Input;

namespace Rigyard.Engine.Hosting;

/// <summary>One line of an input script: when it fires and what it does.</summary>
public sealed record ScriptCommand(int LineNumber, ScriptTime When, string Verb, string[] Args)
{
    public override string ToString() => $"line {LineNumber}: {Verb} {string.Join(' ', Args)}";
}

/// <summary>When a command fires: a frame count or seconds, counted from the previous command (or from the start when absolute).</summary>
public readonly record struct ScriptTime(bool Relative, int Frames, float Seconds, bool InSeconds);

/// <summary>
/// A parsed input script (see docs/input-scripts.md). Parsing checks every line, so a typo fails the run
/// at once with the file and line rather than halfway through a long drive.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Parse lower-cases a verb before looking it up, so entries must be lower case. A new verb
    /// also needs a case in the player's Execute, and one in Check if it takes arguments.
    /// </summary>
    private static readonly HashSet<string> Verbs = new(StringComparer.Ordinal)
    {
        "press", "release", "tap", "hold", "axis", "mouse", "mousedown", "mouseup", "scroll",
        "touch", "untouch", "pad", "padpress", "padrelease", "click", "waitscene", "waitfor", "log", "quit", "timescale",
    };

    /// <summary>
    /// Private so that Parse is the one place that builds a script, and each instance holds only
    /// commands that passed Check.
    /// </summary>
    private InputScript(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>
    /// The path given to Load, or the name given to Parse. The player puts it in front of its own
    /// errors too.
    /// </summary>
    public string Source { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Turns file trouble into the same exception type as a syntax error, so a caller has
            // one type to catch for both.
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            // A '#' starts a comment wherever it stands, even inside the text of a log command.
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' that a Windows
            // line ending leaves behind after the split on '\n'.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            // Counted from 1 with blank and comment lines included, so it matches what a text
            // editor shows.
            int number = i + 1;
            // A line may leave out its time: it then fires right after the line before it.
            bool timed = char.IsDigit(words[0][0]) || words[0][0] == '+';
            if (timed && words.Length < 2) throw Error(source, number, "expected a command after the time, e.g. '+0.5s tap Space'");
            // Zero frames after the previous command is already due when that command has fired,
            // so both act in the same frame.
            var when = timed ? ParseTime(words[0], source, number) : new ScriptTime(Relative: true, 0, 0, InSeconds: false);
            var verb = words[timed ? 1 : 0].ToLowerInvariant();
            if (!Verbs.Contains(verb)) throw Error(source, number, $"unknown command '{words[timed ? 1 : 0]}'");
            // "+0.5s tap Space" gives the verb from word 1 and the arguments from word 2 on; "tap
            // Space" gives them from words 0 and 1.
            var command = new ScriptCommand(number, when, verb, words[(timed ? 2 : 1)..]);
            Check(command, source);
            commands.Add(command);
        }
        return new InputScript(source, commands);
    }

    /// <summary>
    /// Reads "120" as frame 120, "2.5s" as 2.5 seconds, and "+120" or "+2.5s" as the same amounts
    /// after the previous command. The unit hangs on the final 's'.
    /// </summary>
    private static ScriptTime ParseTime(string word, string source, int line)
    {
        bool relative = word.StartsWith('+');
        var body = relative ? word[1..] : word;
        if (body.EndsWith('s') && float.TryParse(body[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0)
            return new ScriptTime(relative, 0, seconds, InSeconds: true);
        // NumberStyles.None takes digits only, so "2.5" without its 's' and "-5" fall through to
        // the error, as does a count too big for an int.
        if (int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
            return new ScriptTime(relative, frames, 0, InSeconds: false);
        throw Error(source, line, $"bad time '{word}': use a frame number (120), seconds (2.5s), or either after '+' to count from the previous line");
    }

    /// <summary>
    /// Throws on the first bad argument and discards the parsed values. Counts are minimums:
    /// surplus words pass. Verbs without a case, log and quit, take anything.
    /// </summary>
    private static void Check(ScriptCommand c, string source)
    {
        int n = c.Args.Length;
        void Need(int count, string usage)
        {
            if (n < count) throw Error(source, c.LineNumber, $"'{c.Verb}' needs {usage}");
        }

        switch (c.Verb)
        {
            case "press" or "release" or "tap":
                Need(1, "a key name");
                ParseKey(c.Args[0], source, c.LineNumber);
                break;
            case "hold":
                Need(2, "a key name and a duration (frames or seconds)");
                ParseKey(c.Args[0], source, c.LineNumber);
                ParseTime(c.Args[1], source, c.LineNumber);
                break;
            case "axis":
                Need(2, "an axis name and a value (or 'off')");
                // The value is the last word and the words before it form the name, so "axis Mouse
                // X 0.5" sets "Mouse X" to 0.5.
                if (c.Args[^1] != "off") Number(c, c.Args[^1], source);
                break;
            case "mouse":
                Need(2, "x and y in pixels");
                Number(c, c.Args[0], source); Number(c, c.Args[1], source);
                break;
            case "mousedown" or "mouseup":
                // The button may be left out, and the player then uses 0. The range matters
                // because the player uses the number as an array index.
                if (n > 0 && (!int.TryParse(c.Args[0], out var b) || b is < 0 or > 2)) throw Error(source, c.LineNumber, "mouse button must be 0, 1 or 2");
                break;
            case "scroll" or "timescale":
                Need(1, "a number");
                Number(c, c.Args[0], source);
                break;
            case "touch":
                Need(3, "a touch id and x y in pixels");
                Number(c, c.Args[0], source); Number(c, c.Args[1], source); Number(c, c.Args[2], source);
                break;
            case "untouch":
                Need(1, "a touch id");
                Number(c, c.Args[0], source);
                break;
            case "pad":
                Need(2, "stick x and y, -1 to 1");
                Number(c, c.Args[0], source); Number(c, c.Args[1], source);
                break;
            case "padpress" or "padrelease":
                Need(1, "a pad button name");
                if (!Enum.TryParse<PadButton>(c.Args[0], ignoreCase: true, out _)) throw Error(source, c.LineNumber, $"unknown pad button '{c.Args[0]}'");
                break;
            case "click" or "waitfor":
                // Whether the object exists can only be known during the run, so the player looks
                // it up when the command's turn comes.
                Need(1, "an object path such as Canvas/Menu/Play");
                break;
            case "waitscene":
                Need(1, "a scene name");
                // The optional second word is a time-out. Checking it here gives an error with the
                // real line, which ParseDuration can't supply.
                if (n > 1) ParseTime(c.Args[1], source, c.LineNumber);
                break;
        }
    }

    // NaN and infinity parse as numbers but are none: a stick held at NaN would poison everything it touches.
    private static float Number(ScriptCommand c, string word, string source) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Error(source, c.LineNumber, $"'{word}' is not a number");

    /// <summary>
    /// Throws FormatException on a bad word, so call it only on arguments that Check has passed.
    /// </summary>
    internal static float Number(string word) => float.Parse(word, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Enum.TryParse also accepts plain numbers, even ones no key has. IsDefined turns those away
    /// before the player indexes its key array with the result.
    /// </summary>
    internal static Key ParseKey(string word, string source, int line) =>
        Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key)
            ? key
            : throw Error(source, line, $"unknown key '{word}'");

    /// <summary>
    /// Reads a length of time rather than a moment: its callers ignore the Relative flag, so "+30"
    /// and "30" both mean 30 frames.
    /// </summary>
    internal static ScriptTime ParseDuration(string word) => ParseTime(word, "script", 0);

    internal static Vector2 Point(string x, string y) => new(Number(x), Number(y));

    private static InputScriptException Error(string source, int line, string message) => new($"{source}:{line}: {message}");
}

/// <summary>
/// Raised while loading and parsing, and also by the player when a wait times out or a click finds
/// no target.
/// </summary>
public sealed class InputScriptException(string message) : Exception(message);
