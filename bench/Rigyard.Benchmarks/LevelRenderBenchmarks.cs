using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rigyard.Desktop;
using Rigyard.Engine.Core;

namespace Rigyard.Benchmarks;

/// <summary>
/// A whole drawn frame of a career level in a 1280×720 window at quality 3, with the rig shuttling forwards and
/// back (a moving rig casts new shadows every frame), against the floor in the same run: one full-screen plane
/// drawn with the lit program and its shadow taps (<see cref="BenchGames.Floor"/>). The Ratio column is the level
/// frame over the floor. Before measuring, each level runs 2,500 frames of its drive past the first 120 and prints
/// the bytes they allocated, the most draw calls any of them took and the process's resident memory.
/// Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. On a shared machine the minimum and
/// median say more than the mean: other work only ever adds time.
/// </summary>
public class LevelRenderBenchmarks : DrivenLevelFrames
{
    [Params(1, 8, 14, 17, 19, 20)]
    public int Level { get; set; }

    protected override int LevelNumber => Level;
    protected override int Quality => 3;
}

/// <summary>
/// Every quality of the two costliest kinds of level (a wet yard at dusk; the rainy night yard), each against the
/// floor at the same quality: a quality's Ratio over quality 3's is what the quality costs.
/// </summary>
public class QualityRenderBenchmarks : DrivenLevelFrames
{
    [Params(17, 19)]
    public int Level { get; set; }

    [Params(0, 1, 2, 3, 4, 5)]
    public int Setting { get; set; }

    protected override int LevelNumber => Level;
    protected override int Quality => Setting;
}

/// <summary>A level's drawn frame with its rig shuttling, and the floor at the same quality as the baseline.</summary>
[SimpleJob(warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public abstract class DrivenLevelFrames
{
    private DesktopHost host = null!;

    protected abstract int LevelNumber { get; }
    protected abstract int Quality { get; }

    [GlobalSetup(Target = nameof(Floor))]
    public void SetupFloor()
    {
        host = DesktopHost.Open(BenchGames.Floor(), BenchGames.Window(Quality));
        for (int i = 0; i < 30; i++) host.RunFrame();
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupLevel()
    {
        var game = BenchGames.DrivingLevel(LevelNumber);
        host = DesktopHost.Open(game, BenchGames.Window(Quality, BenchGames.Shuttle));
        // Past the scene load, the first uploads, the static batching and the rig's first metres.
        for (int i = 0; i < 120; i++) host.RunFrame();
        LevelFrames.Check(host, game, $"Level {LevelNumber} at quality {Quality}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public bool Floor() => host.RunFrame();

    [Benchmark]
    public bool Frame() => host.RunFrame();
}

/// <summary>
/// What a run of drawn level frames allocated and the most draws one of them took, printed for the benchmark's log.
/// A level frame should allocate nothing: each frame that does is printed with the passes of its drawing that did
/// ("outside the drawing" is the rest of the frame: the game's update, the physics, the views drawn for reflections).
/// </summary>
internal static class LevelFrames
{
    public const int Checked = 2500;
    private const int FramesNamed = 10;

    /// <summary>Runs the frames and prints their figures; false if any of them allocated.</summary>
    public static bool Check(DesktopHost host, Game game, string name)
    {
        var stats = game.Rendering.Stats;
        int most = 0, mostShadow = 0, mostCameras = 0, allocatingFrames = 0;
        long allocated = 0, allocatedAll = 0;
        var named = new List<string>(FramesNamed);
        for (int i = 0; i < Checked; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), beforeAll = GC.GetTotalAllocatedBytes(precise: true);
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocatedAll += GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
            allocated += bytes;
            if (bytes > 0 && allocatingFrames++ < FramesNamed)
            {
                long drawing = host.Renderer.FrameAllocatedBytes;
                string passes = host.Renderer.FrameAllocationsByPass();
                if (bytes > drawing) passes += (passes.Length > 0 ? ", " : "") + $"outside the drawing {bytes - drawing} B";
                named.Add($"//   frame {host.FrameCount}: {bytes} B ({passes})");
            }
            var frame = stats.Recent(stats.RecentCount - 1);
            if (frame.Total > most) (most, mostShadow) = (frame.Total, frame.ShadowDrawCalls);
            mostCameras = Math.Max(mostCameras, frame.CamerasDrawn);
        }
        long resident = Process.GetCurrentProcess().WorkingSet64;
        // The frame's own thread is the game's; the others are the runtime's (its compiler's, say) and the binding of native functions.
        Console.WriteLine($"// {name}: {Checked} frames allocated {allocated} B on the frame's thread ({allocatedAll} B on all threads); at most {most} draw calls a frame ({mostShadow} of them into shadow maps, " +
                          $"up to {mostCameras} cameras); {resident / (1024 * 1024)} MB resident");
        if (allocatingFrames == 0) return true;
        Console.WriteLine($"// FAILED: {allocatingFrames} of {Checked} frames of {name} allocated on the frame's thread{(allocatingFrames > FramesNamed ? $"; the first {FramesNamed}" : "")}:");
        foreach (string line in named) Console.WriteLine(line);
        return false;
    }
}
