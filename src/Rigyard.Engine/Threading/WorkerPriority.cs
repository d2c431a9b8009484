using System.Runtime.InteropServices;

namespace Rigyard.Engine.Threading;

/// <summary>
/// Puts the calling worker thread behind the game's own threads (the frame, the audio, the software rasteriser's),
/// so that long background work takes only the time they leave over. On Linux a thread's nice value is its own, and
/// raising it needs no rights; elsewhere the thread's priority says the same.
/// </summary>
public static partial class WorkerPriority
{
    /// <summary>The nice value a background worker runs at: well behind the game, ahead of nothing it needs.</summary>
    public const int Nice = 10;

    /// <summary>Call it first thing on the worker thread.</summary>
    public static void Lower()
    {
        if (OperatingSystem.IsLinux())
        {
            // PRIO_PROCESS with 0 names the calling thread on Linux; a failure leaves the thread as it was.
            try
            {
                _ = SetPriority(0, 0, Nice);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            return;
        }
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
    }

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int priority);
}
