using System.Diagnostics;
using Rigyard.Content;
using Rigyard.Desktop;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Yards;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// The proof runs beside the window, never in its way: the builder draws on while seven rigs drive in the background
/// (a window that waited for the proof would draw a frame or two in all that time). The frames' lengths, before the
/// proof and during it, are printed: on a shared machine they measure its load as much as the game, so they are read,
/// not checked.
/// </summary>
[Collection(InProcessWindows.Name)]
public class YardProofWindowTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_window_keeps_drawing_while_a_yard_is_proven()
    {
        using var run = new Harness();
        var store = PreferenceStore.Open(run.DataDir, new DiagnosticLog());
        // Level 17's yard: the longest drives of the career, so the proof outlasts many frames.
        store.SetString(OwnKeys.BuilderYard, YardCode.Write(YardDraft.From(LevelLayouts.All[16]), ProvenRigs.None));
        var game = Launcher.CreateGame(store, new DiagnosticLog());
        game.Scenes.Load(SceneNames.YardBuilder);
        var frames = new List<double>();
        var before = new List<double>();
        var clock = Stopwatch.StartNew();
        var proving = new Stopwatch();
        YardProof? proof = null;
        long clicked = -1;
        using (var host = DesktopHost.Open(game, new DesktopOptions
        {
            Width = 1280, Height = 720, Frames = 3000,
            ScreenshotPath = Path.Combine(run.DataDir, "proof.png"),
        }))
        {
            while (host.RunFrame())
            {
                double milliseconds = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                var builder = game.FindObjectOfType<YardBuilder>();
                if (host.FrameCount is > 5 and < 30) before.Add(milliseconds);
                if (host.FrameCount == 30 && builder != null)
                {
                    builder.Prove();
                    proof = builder.Proof;
                    proving.Start();
                    clicked = host.FrameCount;
                }
                else if (proof != null && host.FrameCount > clicked + 1)
                {
                    frames.Add(milliseconds);
                    if (proof.Finished) break;
                }
            }
        }
        Assert.NotNull(proof);
        Assert.True(proof.Finished, "the proof did not end within the frames given");
        frames.Sort();
        before.Sort();
        output.WriteLine($"before the proof: median {before[before.Count / 2]:0.0} ms, longest {before[^1]:0.0} ms");
        output.WriteLine($"{frames.Count} frames drawn while 7 rigs drove in the background; median {frames[frames.Count / 2]:0.0} ms, 95th {frames[frames.Count * 95 / 100]:0.0} ms, longest {frames[^1]:0.0} ms; proven for rigs {proof.Proven} in {proving.Elapsed.TotalSeconds:0.0} s");
        Assert.True(frames.Count > 20, $"only {frames.Count} frames were drawn during the proof");
    }
}
