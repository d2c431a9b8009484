using System.Text;

namespace Rigyard.Engine.Store;

/// <summary>
/// Writes a compact binary record: bytes, variable-length whole numbers (small ones take one byte), float bits and
/// strings. Its buffer grows only when it runs out and is kept by <see cref="Reset"/>, so a writer reused from frame
/// to frame allocates nothing once it is large enough.
/// </summary>
public sealed class PackedWriter(int capacity = 256)
{
    private byte[] buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public byte[] ToArray() => buffer.AsSpan(0, Length).ToArray();

    public void Byte(byte value)
    {
        Room(1);
        buffer[Length++] = value;
    }

    /// <summary>An unsigned whole number, seven bits a byte, lowest first.</summary>
    public void Varint(ulong value)
    {
        Room(10);
        while (value >= 0x80)
        {
            buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[Length++] = (byte)value;
    }

    /// <summary>A signed whole number, zigzagged so that small ones of either sign stay small.</summary>
    public void Signed(long value) => Varint(Zigzag(value));

    public void Float(float value)
    {
        Room(4);
        BitConverter.TryWriteBytes(buffer.AsSpan(Length), BitConverter.SingleToUInt32Bits(value));
        Length += 4;
    }

    public void Double(double value)
    {
        Room(8);
        BitConverter.TryWriteBytes(buffer.AsSpan(Length), BitConverter.DoubleToUInt64Bits(value));
        Length += 8;
    }

    /// <summary>UTF-8, after its length in bytes.</summary>
    public void String(string value)
    {
        int bytes = Encoding.UTF8.GetByteCount(value);
        Varint((ulong)bytes);
        Room(bytes);
        Length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(Length));
    }

    /// <summary>A block of bytes after its length.</summary>
    public void Block(ReadOnlySpan<byte> bytes)
    {
        Varint((ulong)bytes.Length);
        Raw(bytes);
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    public static ulong Zigzag(long value) => (ulong)((value << 1) ^ (value >> 63));

    private void Room(int bytes)
    {
        if (Length + bytes <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + bytes));
    }
}
