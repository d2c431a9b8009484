using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rigyard.Engine.Core;

namespace Rigyard.Desktop.Rendering;

/// <summary>The parts of a frame that <see cref="PassTimer"/> tells apart; every camera adds to the same parts.</summary>
internal enum RenderPass
{
    Setup,
    Shadows,
    Opaque,
    Sky,
    Transparent,
    Particles,
    Bloom,
    Interface,
}

/// <summary>
/// A development aid (environment variable <c>RIGYARD_PASS_TIMES=1</c>): waits for the graphics device to
/// finish at the end of every pass and logs each pass's average time every <see cref="ReportEvery"/> frames.
/// The waits themselves slow the frame, so the figures show where time goes, not what a frame costs.
/// Off, every call returns at once.
/// </summary>
internal sealed unsafe class PassTimer
{
    private const int ReportEvery = 120;
    private static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private readonly delegate* unmanaged<void> finish;
    private readonly double[] seconds = new double[PassCount];
    private readonly StringBuilder report = new();
    private long last;
    private int frames;

    private PassTimer(delegate* unmanaged<void> finish) => this.finish = finish;

    public bool Enabled => finish != null;

    /// <summary>On when <c>RIGYARD_PASS_TIMES</c> is 1 and the system's GL library can be found; off otherwise.</summary>
    public static PassTimer Create(DiagnosticLog? log)
    {
        if (Environment.GetEnvironmentVariable("RIGYARD_PASS_TIMES") != "1") return new PassTimer(null);
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var export))
                return new PassTimer((delegate* unmanaged<void>)export);
        log?.Warn("Pass times are off: no GL library with glFinish was found");
        return new PassTimer(null);
    }

    /// <summary>At the start of a frame's drawing: the previous frame's buffer swap is not counted.</summary>
    public void BeginFrame()
    {
        if (!Enabled) return;
        Wait();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>At the end of a pass: waits for the device and adds the time since the last mark to <paramref name="pass"/>.</summary>
    public void End(RenderPass pass)
    {
        if (!Enabled) return;
        Wait();
        long now = Stopwatch.GetTimestamp();
        seconds[(int)pass] += (double)(now - last) / Stopwatch.Frequency;
        last = now;
    }

    /// <summary>At the end of a frame's drawing: logs the averages every <see cref="ReportEvery"/> frames.</summary>
    public void EndFrame(DiagnosticLog log)
    {
        if (!Enabled || ++frames < ReportEvery) return;
        report.Clear();
        report.Append("Pass times (ms a frame):");
        double total = 0;
        for (int i = 0; i < PassCount; i++)
        {
            double ms = seconds[i] * 1000 / frames;
            total += ms;
            report.Append(CultureInfo.InvariantCulture, $" {(RenderPass)i} {ms:0.00}");
            seconds[i] = 0;
        }
        report.Append(CultureInfo.InvariantCulture, $"; total {total:0.00}");
        frames = 0;
        log.Info(report.ToString());
    }

    private void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        finish();
    }
}
