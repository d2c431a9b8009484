using System.Numerics;

namespace Rigyard.Desktop;

/// <summary>
/// A lock-free ring of interleaved samples between exactly one writer (the game's thread, mixing ahead)
/// and one reader (the audio device's thread). Each side owns its own counter and publishes it with a
/// volatile write, so neither ever waits for the other.
/// </summary>
internal sealed class SampleRing
{
    private readonly float[] buffer;
    private readonly int mask;
    private long written;
    private long read;
    private long underruns;

    /// <summary>Makes a ring of at least <paramref name="capacity"/> samples (rounded up to a power of two).</summary>
    public SampleRing(int capacity)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity, 64));
        buffer = new float[size];
        mask = size - 1;
    }

    public int Capacity => buffer.Length;

    /// <summary>Samples written and not yet read. Either side may ask.</summary>
    public int Buffered => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Reads that found fewer samples than asked for (the device played silence for the rest).</summary>
    public long Underruns => Volatile.Read(ref underruns);

    /// <summary>Writer side: copies as many samples as there is room for and returns how many.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long w = written;
        int room = buffer.Length - (int)(w - Volatile.Read(ref read));
        int count = Math.Min(room, samples.Length);
        int start = (int)(w & mask);
        int first = Math.Min(count, buffer.Length - start);
        samples[..first].CopyTo(buffer.AsSpan(start));
        samples[first..count].CopyTo(buffer);
        Volatile.Write(ref written, w + count);
        return count;
    }

    /// <summary>Reader side: fills the destination, with silence past what was buffered, and returns the samples that were real.</summary>
    public int Read(Span<float> destination)
    {
        long r = read;
        int available = (int)(Volatile.Read(ref written) - r);
        int count = Math.Min(available, destination.Length);
        int start = (int)(r & mask);
        int first = Math.Min(count, buffer.Length - start);
        buffer.AsSpan(start, first).CopyTo(destination);
        buffer.AsSpan(0, count - first).CopyTo(destination[first..]);
        Volatile.Write(ref read, r + count);
        if (count < destination.Length)
        {
            destination[count..].Clear();
            Interlocked.Increment(ref underruns);
        }
        return count;
    }
}
