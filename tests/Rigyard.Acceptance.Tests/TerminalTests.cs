/*
 * Starts the real game as a separate process with bad options, scripts, content or surroundings,
 * and judges it by its exit code and its output. In each test the harness supplies a data folder
 * for the process to use. The refusals all go through one shared assertion, which takes the
 * expected code and a piece of the message. The last test is the opposite case: a log that cannot
 * be written must not end the run.
 */
namespace Rigyard.Acceptance;

/// <summary>
/// What a person at a terminal sees when a run cannot go on: one clear line and a non-zero exit, never a
/// stack trace (that goes to the log); and what keeps the game going when its data folder misbehaves.
/// </summary>
public class TerminalTests
{
    /// <summary>What a stack trace's lines look like: "   at Rigyard.Program.Main(String[] args)".</summary>
    private static readonly System.Text.RegularExpressions.Regex TraceLine = new(@"^\s+at [\w.`<>\[\],]+\(", System.Text.RegularExpressions.RegexOptions.Multiline);

    /// <summary>
    /// The exit code is checked first, with the whole output as its message, so a wrong code shows
    /// what the process said. The later checks look for the expected words and for the two marks of
    /// an unhandled .NET exception: trace lines and its heading.
    /// </summary>
    private static void AssertOneClearLine((int ExitCode, string Output) result, int exitCode, string says)
    {
        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}:\n{result.Output}");
        Assert.Contains(says, result.Output);
        Assert.DoesNotMatch(TraceLine, result.Output);
        Assert.DoesNotContain("Unhandled exception", result.Output);
    }

    public static TheoryData<string, string> EmptyPaths => new()
    {
        { "--input", "--input needs a path" },
        { "--data-dir", "--data-dir needs a path" },
        { "--dump-state", "--dump-state needs a path" },
        { "--screenshot", "--screenshot needs a path" },
    };

    [Theory]
    [MemberData(nameof(EmptyPaths))]
    public void An_empty_path_option_is_refused_with_one_line(string option, string says)
    {
        using var run = new Harness();
        // When --data-dir is itself the option under test it must not also be given a good value,
        // so that row has its own arguments. The others get the harness's folder, which keeps
        // their files out of the player's own.
        var args = option == "--data-dir" ? new[] { "--headless", "--frames", "2", option, "" } : ["--headless", "--frames", "2", "--data-dir", run.DataDir, option, ""];
        AssertOneClearLine(GameProcess.Run(args), 2, says);
    }

    [Fact]
    public void A_folder_given_as_the_state_dump_is_refused_with_one_line()
    {
        using var run = new Harness();
        Directory.CreateDirectory(run.DataDir);
        AssertOneClearLine(GameProcess.Run("--headless", "--frames", "2", "--data-dir", run.DataDir, "--dump-state", run.DataDir), 2, "is a folder");
    }

    /// <summary>
    /// Code 1 is for a script that can be read but fails as it plays, such as a click on nothing or
    /// a wait that runs out; code 2 is for one that cannot be read. 1e39 is a number, but beyond
    /// the largest float, about 3.4e38, and so is refused as a time.
    /// </summary>
    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "waitscene Menu\nclick Canvas/Menu/Nothing", 1, "click: no active object at 'Canvas/Menu/Nothing'" },
        { "waitscene Garage 30", 1, "waited 30 frames for waitscene Garage" },
        { "waitscene Garage 0.5s", 1, "waited 0.5 s for waitscene Garage" },
        { "axis Vertical NaN", 2, "'NaN' is not a number" },
        { "pad 0 Infinity", 2, "'Infinity' is not a number" },
        { "+1e39s tap Space", 2, "bad time '+1e39s'" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_that_fails_ends_the_run_with_one_line_and_the_trace_in_the_log(string script, int exitCode, string says)
    {
        using var run = new Harness();
        Directory.CreateDirectory(run.DataDir);
        string path = Path.Combine(run.DataDir, "script.txt");
        File.WriteAllText(path, script);

        AssertOneClearLine(GameProcess.Run("--headless", "--data-dir", run.DataDir, "--input", path), exitCode, says);
    }

    [Fact]
    public void A_broken_content_file_ends_the_run_with_one_line_naming_the_file_and_the_field()
    {
        using var run = new Harness();
        // The file is broken in a copy of the build, so the other tests keep a good one. Renaming
        // the key leaves valid JSON that merely lacks title, which is the case the message has to
        // name.
        string build = Path.Combine(run.DataDir, "build");
        GameProcess.CopyBuild(build);
        string level = Path.Combine(build, "content", "levels", "level03.json");
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"title\":", "\"titel\":", StringComparison.Ordinal));

        var result = GameProcess.RunCopy(build, "--headless", "--level", "3", "--frames", "5", "--data-dir", run.DataDir);
        AssertOneClearLine(result, 1, "rigyard: a content file cannot be used: level03.json: field 'title' is missing");
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_one_line_saying_how_to_play_headless()
    {
        using var run = new Harness();
        var gone = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        AssertOneClearLine(GameProcess.RunIn(gone, [], "--frames", "5", "--data-dir", run.DataDir), 1, "a display is needed");

        // Here a display is named but is not expected to answer, which is a different failure from
        // none being named. WAYLAND_DISPLAY stays null, so that there is no other display to turn
        // to, and the message must repeat the address tried.
        var dead = new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null };
        var result = GameProcess.RunIn(dead, [], "--frames", "5", "--data-dir", run.DataDir);
        AssertOneClearLine(result, 1, "run with --headless");
        Assert.Contains("':4711'", result.Output);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_reported_once_and_the_game_plays_on()
    {
        Assert.True(File.Exists("/dev/full"), "needs a device that is always full");
        using var run = new Harness();
        Directory.CreateDirectory(run.DataDir);
        // The link sends writes to the log into a device that answers each with "no space left".
        // The folder has to exist before the link can be made in it.
        File.CreateSymbolicLink(Path.Combine(run.DataDir, "rigyard.log"), "/dev/full");
        string dump = Path.Combine(run.DataDir, "dump.json");

        var result = GameProcess.Run("--headless", "--frames", "90", "--data-dir", run.DataDir, "--dump-state", dump);

        Assert.True(result.ExitCode == 0, result.Output);
        // Single fails on none as well as on two: the player is told, but not again for each line
        // that cannot be logged.
        Assert.Single(result.Output.Split('\n'), line => line.Contains("a log sink failed", StringComparison.Ordinal));
        Assert.Contains("\"scene\": \"Menu\"", File.ReadAllText(dump));
    }
}
