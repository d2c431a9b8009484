using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rigyard.Engine.Store;

/// <summary>
/// Reads a file only when it is an ordinary file of bounded size. Whatever else may sit under the name — a
/// pipe, which would block the first read until a writer came (forever, at start-up), or a link to a device
/// that never ends — is an <see cref="IOException"/>, which the store treats as a damaged file.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The bytes of the file, or null when nothing is at <paramref name="path"/>.</summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        using var stream = Open(path);
        // A pipe, socket or terminal cannot seek; a device can, but never ends, which the cap catches below.
        if (!stream.CanSeek) throw new IOException("not a regular file");
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length, 0) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new IOException($"larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return buffer[..total];
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // Opening a pipe for reading waits for a writer unless asked not to; for an ordinary file the flag changes nothing.
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
        int descriptor = OpenDescriptor(path, nonBlocking);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw new IOException($"cannot open ({Marshal.GetPInvokeErrorMessage(error)})");
        }
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenDescriptor(string path, int flags);
}
