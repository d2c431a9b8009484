using System.Buffers.Binary;

namespace Rigyard.Engine.Audio;

/// <summary>
/// Writes float samples to a 16-bit PCM WAV file as they come, for inspecting what the mixer made (the
/// headless host's recording, tests, listening to synthesized clips). The header's sizes are filled in on
/// <see cref="Dispose"/>. Appending reuses one buffer, so recording a run allocates nothing per frame.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly byte[] scratch = new byte[8192];
    private bool disposed;

    public WavWriter(string path, int sampleRate = AudioMixer.SampleRate, int channels = AudioMixer.Channels)
        : this(CreateFile(path), sampleRate, channels, leaveOpen: false) { }

    public WavWriter(Stream stream, int sampleRate, int channels, bool leaveOpen = false)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo WAV files are written.");
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        SampleRate = sampleRate;
        Channels = channels;
        WriteHeader(0);
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Appends interleaved samples, clamped to -1..1.</summary>
    public void Append(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (interleaved.Length > 0)
        {
            int count = Math.Min(interleaved.Length, scratch.Length / 2);
            for (int i = 0; i < count; i++)
            {
                float s = Math.Clamp(interleaved[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(scratch.AsSpan(2 * i), (short)MathF.Round(s * short.MaxValue));
            }
            stream.Write(scratch, 0, 2 * count);
            interleaved = interleaved[count..];
            FramesWritten += count / Channels;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        long dataBytes = FramesWritten * Channels * 2;
        if (stream.CanSeek)
        {
            stream.Position = 0;
            WriteHeader(dataBytes);
            stream.Position = stream.Length;
        }
        stream.Flush();
        if (!leaveOpen) stream.Dispose();
    }

    /// <summary>Writes a whole clip to a file at the clip's own rate and channel count.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var writer = new WavWriter(path, clip.SampleRate, clip.Channels);
        writer.Append(clip.Samples);
    }

    private static FileStream CreateFile(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        return new FileStream(path, FileMode.Create, FileAccess.Write);
    }

    private void WriteHeader(long dataBytes)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        stream.Write(h);
    }
}
