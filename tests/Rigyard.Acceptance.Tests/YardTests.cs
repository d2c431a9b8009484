/*
 * Plays yard building and sharing through the whole game, in two ways. One test scripts two
 * in-process games in turn: the first builds, proves and shares a yard, and the code left on its
 * clipboard is what the second pastes and wins by autopilot. The other starts the executable,
 * takes a code from one run and feeds it to the next. Results are read from stores, logs, state
 * dumps and exit codes.
 */
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Platform;
using Rigyard.Flow;
using Rigyard.Yards;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>Players' yards end to end: built on the builder by a script, proven, shared, pasted into another game and won.</summary>
public class YardTests(ITestOutputHelper output)
{
    /// <summary>
    /// From the main menu to the builder, and a yard made there as a player makes one (the new yard's top view shows
    /// 7.16 pixels a metre with the yard's centre in the screen's middle): two barriers, a container turned to 90°
    /// and dragged 4 m on, a cone placed and removed, a wall placed, undone, redone and undone, a copy of a barrier;
    /// then the proof and the share.
    /// </summary>
    public const string BuildAndShare = """
        waitscene Menu
        +10 click Canvas/Menu/YardBuilder
        waitscene YardBuilder
        +10 click Canvas/Palette/Barrier
        +2 mouse 611 324
        +2 mousedown
        +2 mouseup
        +2 mouse 669 324
        +2 mousedown
        +2 mouseup
        +2 click Canvas/Palette/Container
        +2 hold E 1
        +2 hold E 1
        +2 hold E 1
        +2 hold E 1
        +2 hold E 1
        +2 hold E 1
        +2 mouse 497 274
        +2 mousedown
        +2 mouseup
        +2 click Canvas/Palette/Cone
        +2 mouse 712 396
        +2 mousedown
        +2 mouseup
        +2 tap Delete
        +2 click Canvas/Palette/Wall
        +2 mouse 783 360
        +2 mousedown
        +2 mouseup
        +2 press LeftControl
        +1 tap Z
        +2 tap Y
        +2 tap Z
        +1 release LeftControl
        +2 click Canvas/Palette/Pick
        +2 mouse 611 324
        +2 mousedown
        +2 mouseup
        +2 tap C
        +2 mouse 497 274
        +2 mousedown
        +2 mouse 497 264
        +2 mouse 497 254
        +2 mouse 497 245
        +2 mouseup
        +5 click Canvas/Bar/Prove
        +5 click Canvas/Bar/Share
        +5 quit
        """;

    [Fact]
    public void A_yard_built_by_script_is_proven_shared_pasted_into_a_fresh_game_and_won()
    {
        string code;
        using (var author = new Harness())
        {
            author.Play(BuildAndShare);
            var yard = BuilderSession.EditorOf(author.Game).Yard;
            // The cone is absent because it was deleted, and the wall because its last undo was
            // not redone. The fourth piece is the copy that C made of the first barrier.
            Assert.Equal([PieceKind.Barrier, PieceKind.Barrier, PieceKind.Container, PieceKind.Barrier], yard.Obstacles.Select(p => p.Kind));
            Assert.Empty(yard.Scenery);
            var container = yard.Obstacles[2];
            // With the middle at 640, 360, the drag ends at (497 - 640) / 7.16 = -19.97 and (360 -
            // 245) / 7.16 = 16.06, which the yard must hold as exactly -20 and 16. Screen y grows
            // downwards and Z upwards, hence the reversed subtraction.
            Assert.Equal((90f, -20f, 16f), (container.Pose.Heading, container.Pose.X, container.Pose.Z));
            Assert.False(yard.Obstacles[3].Footprint.Overlaps(yard.Obstacles[0].Footprint));

            // Sharing leaves the code on the clipboard; it is read here, before the author's game
            // is disposed.
            code = ((HeadlessPlatform)author.Game.Platform).ClipboardText;
            var shared = YardCode.Read(code);
            output.WriteLine($"shared: {code.Length} characters, proven for rigs {shared.Proof}");
            Assert.Equal(Rigs.Count, shared.Proof.Count);
            Assert.Equal(shared.Id, Assert.Single(MyYards.List(author.Store, author.Log)).Id);
            Assert.Contains(author.Log.Recent, line => line.Contains("proven for rigs 1, 2, 3, 4, 5, 6, 7", StringComparison.Ordinal));
        }

        using var player = new Harness();
        ((HeadlessPlatform)player.Game.Platform).ClipboardText = "\n" + code + "\n";
        // Set before the script starts, so that the autopilot drives the pasted yard: the script
        // only picks a rig and presses Play.
        player.Game.RunState<AutopilotRun>().EveryLevel = true;
        player.Play("""
            waitscene Menu
            +10 click Canvas/Menu/MyYards
            waitscene MyYards
            +5 click Canvas/Paste
            +2 click Canvas/RigOn
            +2 click Canvas/RigOn
            +2 click Canvas/RigOn
            +2 click Canvas/Board/Yard1/Play
            waitscene MainLevel
            waitscene Win 180s
            +2 quit
            """);
        // The pasted yard is listed as not built here, yet under the same id, since the id follows
        // from the code.
        var kept = Assert.Single(MyYards.List(player.Store, player.Log));
        Assert.False(kept.Built);
        Assert.Equal(YardCode.Read(code).Id, kept.Id);
        Assert.InRange(kept.BestStars, 1, 3);
        Assert.True(kept.BestSeconds > 0);
        // Winning a shared yard must leave the career's progress untouched.
        Assert.Equal(0, player.Store.GetInt(Keys.TotalLevelsUnlocked));
    }

    [Fact]
    public void A_career_level_s_code_opens_from_the_command_line_and_a_bad_one_is_refused_with_one_line()
    {
        using var run = new Harness();
        var printed = GameProcess.Run("--yard-code", "8");
        Assert.True(printed.ExitCode == 0, printed.Output);
        string code = printed.Output.Trim();
        Assert.StartsWith("RY1", code);
        Assert.InRange(code.Length, 100, 300);

        string dump = Path.Combine(run.DataDir, "dump.json");
        // The frame count is also the time limit: a drive not won within 6000 frames leaves
        // another scene in the dump and fails below.
        var played = GameProcess.Run("--headless", "--yard", code, "--rig", "2", "--autopilot", "--frames", "6000", "--data-dir", run.DataDir, "--dump-state", dump);
        Assert.True(played.ExitCode == 0, played.Output);
        string state = File.ReadAllText(dump);
        Assert.Contains("\"scene\": \"Win\"", state);
        Assert.Contains(OwnKeys.YardBestStars(YardCode.Read(code).Id), state);

        string other = Path.Combine(run.DataDir, "other");
        // Only the last four characters change, so the code keeps its length and its RY1 start and
        // has to be refused for its content.
        var refused = GameProcess.Run("--headless", "--yard", code[..^4] + "abcd", "--frames", "5", "--data-dir", other);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("rigyard: --yard: This yard code is damaged", refused.Output);
        // A refusal must come before any preferences are written. The folder is a separate one
        // because the run above has already used the first.
        Assert.False(File.Exists(Path.Combine(other, "preferences.txt")));
    }
}
