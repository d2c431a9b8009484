using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rigyard.Engine.Core;

namespace Rigyard.Desktop;

/// <summary>
/// What the native libraries under the window say — raylib's trace log and the errors of the ALSA sound library it
/// opens the audio device through — goes to the game's log rather than to the terminal, which is kept for what a
/// player must read. The libraries may speak from any thread: their lines wait in a queue that the host empties into
/// the log on the game's thread.
/// </summary>
internal static unsafe class LibraryMessages
{
    private static readonly ConcurrentQueue<string> Waiting = new();
    private static bool hooked;

    /// <summary>Takes the libraries' messages from now on; before the window or the audio device opens.</summary>
    public static void Hook()
    {
        if (hooked) return;
        hooked = true;
        Raylib.SetTraceLogCallback(&FromRaylib);
        // The sound library prints its errors itself unless it is given a handler; the audio device opens it by the same name.
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&FromAlsa);
    }

    /// <summary>Writes what the libraries said since the last call to <paramref name="log"/>.</summary>
    public static void Drain(DiagnosticLog log)
    {
        while (Waiting.TryDequeue(out var line)) log.Warn(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromRaylib(int level, sbyte* text, sbyte* args) =>
        Waiting.Enqueue((level >= (int)TraceLogLevel.Error ? "raylib error: " : "raylib: ") + Logging.GetLogMessage((nint)text, (nint)args));

    // The handler is called with the message's arguments after the format; only the fixed part is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromAlsa(byte* file, int line, byte* function, int error, byte* format) =>
        Waiting.Enqueue($"ALSA {Text(function)}: {Text(format)} ({Text(file)}:{line})");

    private static string Text(byte* text) => text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
}
