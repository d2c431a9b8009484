/*
 * Turns the program's arguments into one immutable record of options, which the start-up code
 * reads before it opens a log, a store or a game. Parse walks the list once, and small private
 * checkers either return a usable value or throw UsageException, so no half-checked record gets
 * out. The caller answers that exception with its message, the usage text and exit code 2. Each
 * option is checked alone: what happens when two of them compete, such as --level and --yard, is
 * settled by the start-up code. A nullable property left null means the option was not given.
 */
using System.Globalization;

namespace Rigyard;

/// <summary>The command line: every option that makes a behaviour reachable without a person at the keyboard.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public float FrameSeconds { get; init; } = 1f / 60f;
    public int? Frames { get; init; }
    /// <summary>
    /// Takes precedence over the scene that --replay, --level or --yard would open. The name is not
    /// checked here; start-up ends with code 2 if no such scene is registered.
    /// </summary>
    public string? Scene { get; init; }
    public string? InputScript { get; init; }
    public string? DataDir { get; init; }
    public string? DumpState { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>The colour visions the screenshot is saved as: a deficiency, or (with "all") the picture as it is and as each deficiency sees it.</summary>
    public Engine.Rendering.ColourVisionKind[] ColourVisions { get; init; } = [];
    public bool DebugKeys { get; init; }
    public bool FrameStats { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>
    /// Wins over Yard when both are given: the yard's code is still read and checked, but the yard
    /// is not imported.
    /// </summary>
    public int? Level { get; init; }
    /// <summary>
    /// Start-up applies it only when a level or a yard is opened, so alone it changes nothing.
    /// </summary>
    public int Rig { get; init; } = 1;
    /// <summary>
    /// Together with Headless, the run ends with the check's exit code before the store is opened,
    /// so Level, Yard and Frames play no part.
    /// </summary>
    public string? Replay { get; init; }
    public string? Record { get; init; }
    public int? YardCodeOf { get; init; }
    public string? Yard { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// The ranges and defaults are written out by hand. Change them together with the limits in
    /// Parse and the property initialisers.
    /// </summary>
    public const string Usage = """
        Usage: rigyard [options]
          (no options)        open the window and play
          --headless          run with no window, a fixed frame time and offline audio
          --dt SECONDS        frame time of the headless run (default 0.016667)
          --frames N          stop after N frames
          --scene NAME        start at a scene instead of the start-up scene (development aid)
          --input FILE        play an input script (see docs/input-scripts.md)
          --data-dir DIR      keep the preference store and the log in DIR
          --dump-state FILE   at exit, write the scene, store, clocks, player pose and log as JSON
          --screenshot FILE   save the last drawn frame as PNG (window mode)
          --colour-vision KIND  save the screenshot as seen with protanopia, deuteranopia or tritanopia;
                              all: as it is, and beside it as each sees it (FILE.protanopia.png ...)
          --debug-keys        developer shortcuts: H clears the store, E adds 14000 coins
          --frame-stats       show frame time, rate and draw calls in a corner
          --autopilot         every level's rig drives itself to its bay (a key takes over)
          --level N           open level N (1 to 20) at once, as if chosen from the menus
          --rig N             the rig of --level (1 to 7, default 1)
          --replay FILE       play a replay: in the window its debrief; with --headless, check it (exit 0 when
                              every check of the rig's state matches, 1 naming the first that does not)
          --record FILE       write the replay of every level or route driven to FILE as it ends
          --yard CODE         add the yard of a share code to My yards and open it at once (with --rig)
          --yard-code N       print the share code of career level N (1 to 20) and exit
          --help              show this text
        """;

    /// <summary>
    /// An empty list gives the defaults, a windowed run. The first bad argument throws, even when
    /// --help stands before it.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            string Value()
            {
                // A following option counts as a missing value: "--scene --headless" is refused. A
                // single dash passes, so "--frames -5" gets as far as the number check and fails
                // there.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{option} needs a value");
                // Moves the loop's own index, so the value is not read again as an option.
                return args[++i];
            }

            // Only the matching arm runs, so Value() consumes an argument just for options that
            // take one. Names are case-sensitive, and a repeated option keeps its last value.
            line = option switch
            {
                "--headless" => line with { Headless = true },
                "--dt" => line with { FrameSeconds = PositiveFloat(option, Value()) },
                "--frames" => line with { Frames = PositiveInt(option, Value()) },
                "--scene" => line with { Scene = Value() },
                "--input" => line with { InputScript = PathValue(option, Value()) },
                "--data-dir" => line with { DataDir = PathValue(option, Value()) },
                "--dump-state" => line with { DumpState = FileToWrite(option, Value()) },
                "--screenshot" => line with { Screenshot = FileToWrite(option, Value()) },
                "--colour-vision" => line with { ColourVisions = VisionKinds(option, Value()) },
                "--debug-keys" => line with { DebugKeys = true },
                "--frame-stats" => line with { FrameStats = true },
                "--autopilot" => line with { Autopilot = true },
                "--level" => line with { Level = IntIn(option, Value(), 1, 20) },
                "--rig" => line with { Rig = IntIn(option, Value(), 1, 7) },
                "--replay" => line with { Replay = PathValue(option, Value()) },
                "--record" => line with { Record = FileToWrite(option, Value()) },
                "--yard" => line with { Yard = Value() },
                "--yard-code" => line with { YardCodeOf = IntIn(option, Value(), 1, 20) },
                "--help" or "-h" => line with { Help = true },
                _ => throw new UsageException($"unknown option '{option}'"),
            };
        }
        return line;
    }

    /// <summary>
    /// Refuses blank text and the null character, which no path can hold. Whether the path exists
    /// is not asked.
    /// </summary>
    private static string PathValue(string option, string text) =>
        string.IsNullOrWhiteSpace(text) || text.Contains('\0') ? throw new UsageException($"{option} needs a path, not '{text}'") : text;

    /// <summary>A file the run will write: a folder of that name is refused now rather than when the run ends.</summary>
    private static string FileToWrite(string option, string text) =>
        Directory.Exists(PathValue(option, text)) ? throw new UsageException($"{option} needs a file name, but '{text}' is a folder") : text;

    private static Engine.Rendering.ColourVisionKind[] VisionKinds(string option, string text)
    {
        // Yields every defined kind, ordered by value.
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase)) return Enum.GetValues<Engine.Rendering.ColourVisionKind>();
        // TryParse also accepts numbers, so IsDefined and the digit test keep "1" from passing as
        // a name. The digit test comes last because text[0] needs text that has already parsed.
        return Enum.TryParse<Engine.Rendering.ColourVisionKind>(text, ignoreCase: true, out var kind) && Enum.IsDefined(kind) && !char.IsDigit(text[0])
            ? [kind]
            : throw new UsageException($"{option} takes protanopia, deuteranopia, tritanopia or all, not '{text}'");
    }

    /// <summary>
    /// The invariant culture makes "0.02" mean the same on every machine. 1 is allowed and 0 is
    /// not; NaN fails both comparisons.
    /// </summary>
    private static float PositiveFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= 1
            ? value
            : throw new UsageException($"{option} takes seconds between 0 and 1, not '{text}'");

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5" and " 5" are refused, as is "3000000000",
    /// which overflows an int.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new UsageException($"{option} takes a whole number above 0, not '{text}'");

    /// <summary>
    /// Both ends count: with 1 to 7, "7" passes and "8" throws.
    /// </summary>
    private static int IntIn(string option, string text, int low, int high) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= low && value <= high
            ? value
            : throw new UsageException($"{option} takes a whole number from {low} to {high}, not '{text}'");
}

/// <summary>
/// The message may quote the argument as typed, so the caller escapes it before printing.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
