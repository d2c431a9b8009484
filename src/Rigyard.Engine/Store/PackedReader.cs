using System.Text;

namespace Rigyard.Engine.Store;

/// <summary>
/// Reads what <see cref="PackedWriter"/> wrote, trusting nothing: every read checks that the bytes are there and
/// make sense, and anything else is an <see cref="InvalidDataException"/> saying what was wrong, never a read past
/// the end or a huge allocation.
/// </summary>
public sealed class PackedReader(ReadOnlyMemory<byte> bytes)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public int Position { get; private set; }

    public bool AtEnd => Position >= bytes.Length;

    public int Remaining => bytes.Length - Position;

    public void Skip(int count) => Take(count);

    public byte Byte()
    {
        if (Position >= bytes.Length) throw CutShort();
        return bytes.Span[Position++];
    }

    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            if (shift == 63 && b > 1) break;
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("a number runs on past 64 bits");
    }

    /// <summary>A number that must lie between <paramref name="min"/> and <paramref name="max"/>; <paramref name="what"/> names it in the error.</summary>
    public int Int(string what, int min = 0, int max = int.MaxValue)
    {
        ulong value = Varint();
        if (value < (ulong)Math.Max(min, 0) || value > (ulong)max) throw new InvalidDataException($"{what} is {value}, outside {min} to {max}");
        return (int)value;
    }

    public long Signed() => Unzigzag(Varint());

    public float Float()
    {
        if (Remaining < 4) throw CutShort();
        float value = BitConverter.UInt32BitsToSingle(BitConverter.ToUInt32(bytes.Span.Slice(Position, 4)));
        Position += 4;
        return value;
    }

    public double Double()
    {
        if (Remaining < 8) throw CutShort();
        double value = BitConverter.UInt64BitsToDouble(BitConverter.ToUInt64(bytes.Span.Slice(Position, 8)));
        Position += 8;
        return value;
    }

    /// <summary>A UTF-8 string of at most <paramref name="maxBytes"/> bytes.</summary>
    public string String(string what, int maxBytes)
    {
        int length = Int(what + "'s length", 0, maxBytes);
        var span = Take(length);
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"{what} is not UTF-8 text");
        }
    }

    /// <summary>A block of at most <paramref name="maxBytes"/> bytes, as <see cref="PackedWriter.Block"/> wrote it.</summary>
    public ReadOnlyMemory<byte> Block(string what, int maxBytes)
    {
        int length = Int(what + "'s length", 0, maxBytes);
        if (Remaining < length) throw CutShort();
        var block = bytes.Slice(Position, length);
        Position += length;
        return block;
    }

    private ReadOnlySpan<byte> Take(int length)
    {
        if (Remaining < length) throw CutShort();
        var span = bytes.Span.Slice(Position, length);
        Position += length;
        return span;
    }

    public static long Unzigzag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    private static InvalidDataException CutShort() => new("it is cut short");
}
