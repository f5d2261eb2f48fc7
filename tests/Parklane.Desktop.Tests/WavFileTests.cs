/*
 * Checks the bytes WavFile.FromMono writes for a mono clip: a 44-byte header followed by 16-bit
 * little-endian samples. The header is read back field by field at fixed offsets, then the samples
 * after it. ToPcm16 is tested on its own for rounding and clipping, and the last tests cover a bad
 * sample rate and an empty clip.
 */
using System.Buffers.Binary;
using System.Text;

namespace Parklane.Desktop.Tests;

public class WavFileTests
{
    [Fact]
    public void HeaderDescribes16BitMonoPcm()
    {
        var bytes = WavFile.FromMono([0f, 0.5f, -0.5f], 22050);
        var span = bytes.AsSpan();
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes, so a 50-byte file states 42.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22050 samples x 1 channel x 2 bytes. The next field, 2, is the bytes
        // per sample frame.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
    }

    [Fact]
    public void SamplesFollowTheHeaderInOrder()
    {
        var bytes = WavFile.FromMono([1f, -1f, 0.25f], 8000).AsSpan();
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(bytes[44..]));
        // Both signs scale by 32767, so -1 gives -32767 and the short's lowest value, -32768, is
        // not used.
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(bytes[46..]));
        // 0.25 x 32767 is 8191.75, so this expects rounding and would fail on truncation.
        Assert.Equal(8192, BinaryPrimitives.ReadInt16LittleEndian(bytes[48..]));
    }

    /// <summary>
    /// Input beyond ±1, infinity included, is held at the limit, since a plain conversion could
    /// wrap or give garbage. NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void SamplesClipTo16Bits(float sample, short expected)
    {
        Assert.Equal(expected, WavFile.ToPcm16(sample));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    public void ASampleRateMustBePositive(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WavFile.FromMono([0f], rate));
    }

    [Fact]
    public void AnEmptyClipIsAValidEmptyFile()
    {
        // No samples still give a complete header, with a data length of 0.
        var bytes = WavFile.FromMono([], 44100);
        Assert.Equal(44, bytes.Length);
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
    }
}
