/*
 * Writes a few float samples to a memory stream and reads the bytes back at fixed header offsets,
 * once dispose has completed the sizes.
 */
using System.Buffers.Binary;
using Rigyard.Engine.Audio;

namespace Rigyard.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Appended_samples_land_as_16_bit_pcm_with_sizes_filled_in_on_dispose()
    {
        var stream = new MemoryStream();
        using (var wav = new WavWriter(stream, 48000, 2, leaveOpen: true))
        {
            wav.Append([0f, 1f, -1f, 0.5f]);
            wav.Append([2f, -3f]);
            Assert.Equal(3, wav.FramesWritten);
        }
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Six samples of two bytes each make 12 bytes of data.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Both signs scale by 32767, so -1 gives -32767 and 0.5 gives 16383.5, rounded to 16384.
        // The out-of-range 2 and -3 are clamped to full scale.
        short[] expected = [0, 32767, -32767, 16384, 32767, -32767];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }
}
