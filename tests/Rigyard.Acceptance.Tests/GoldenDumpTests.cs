using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rigyard.Acceptance;

/// <summary>
/// Scripted drives of levels 1, 8 and 20, run through the real executable, end in state dumps that must match
/// the references in GoldenDumps/ byte for byte: the scene, the clock, the screen, the store (results, strikes),
/// the rig's pose and speed and the log; the renderer's counters are left out (<see cref="PlayState"/>). A change
/// that should not alter how the game plays (moving code, renaming, tidying content reading) keeps them equal;
/// one that alters it shows here first.
/// Headless runs have a fixed frame time and no other source of chance, so two runs of one build are identical;
/// nothing is rounded. Only the data folder, which the log names, is written as "&lt;data&gt;".
/// When a change is meant to alter play (handling, a layout, a new log line), refresh the references with
/// <c>RIGYARD_REFRESH_DUMPS=1 dotnet test tests/Rigyard.Acceptance.Tests --filter GoldenDumpTests</c>
/// and commit the new files with the change, saying why they moved.
/// </summary>
public class GoldenDumpTests
{
    /// <summary>Level 1 with rig 1: straight into the bay, held there until the level is won.</summary>
    private const string WinLevelOne = LevelDrives.ParkLevelOne + "\n+4s quit";

    private const string TurnAndReverse = LevelDrives.TurnAndReverse;

    public static TheoryData<int, int, string> Runs => new()
    {
        { 1, 1, WinLevelOne },
        // The rigid box truck, whose reversing ends against nothing.
        { 8, 5, TurnAndReverse },
        // A container rig, which strikes an obstacle once on the way back.
        { 20, 7, TurnAndReverse },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_scripted_drive_ends_in_the_recorded_state(int level, int rig, string script)
    {
        using var run = new Harness();
        Directory.CreateDirectory(run.DataDir);
        string scriptFile = Path.Combine(run.DataDir, "drive.txt");
        string dumpFile = Path.Combine(run.DataDir, "dump.json");
        File.WriteAllText(scriptFile, script);

        var result = GameProcess.Run("--headless", "--level", Text(level), "--rig", Text(rig), "--input", scriptFile,
            "--data-dir", run.DataDir, "--dump-state", dumpFile);
        Assert.True(result.ExitCode == 0, result.Output);

        string dump = PlayState(File.ReadAllText(dumpFile).Replace(run.DataDir, "<data>", StringComparison.Ordinal));
        string name = $"level{level:00}-rig{rig}.json";
        if (Environment.GetEnvironmentVariable("RIGYARD_REFRESH_DUMPS") == "1")
        {
            File.WriteAllText(Path.Combine(SourceFolder(), "GoldenDumps", name), dump);
            return;
        }
        Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "GoldenDumps", name)), dump);
    }

    /// <summary>
    /// The dump without its renderer counters, which a headless run leaves at 0 and which grow fields as the
    /// renderer's reporting does: what is compared is how the game played.
    /// </summary>
    private static string PlayState(string dump)
    {
        var state = JsonNode.Parse(dump)!.AsObject();
        state.Remove("render");
        return state.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    private static string Text(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
