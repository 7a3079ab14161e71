/*
 * Writes five samples to memory as a WAV file and reads the bytes back at fixed offsets, checking
 * the header fields and then the sample values.
 */
using Engine.Audio;
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_mono_16_bit_file_that_players_read()
    {
        using var stream = new MemoryStream();

        WavWriter.Write(stream, [0f, 0.5f, -0.5f, 1.5f, -2f], 22050);

        byte[] bytes = stream.ToArray();
        // The header takes 44 bytes and the five samples two bytes each.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own eight leading bytes, so it is 54 - 8 = 46 here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));       // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));   // rate
        // 22050 samples × 1 channel × 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));   // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));      // bits
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)))];
        // Beyond full scale clips rather than wrapping round.
        Assert.Equal([0, 16384, -16384, 32767, -32767], samples);
    }
}
