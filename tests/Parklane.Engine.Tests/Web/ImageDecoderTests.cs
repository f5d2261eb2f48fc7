using System.Text;
using Parklane.Engine.Web;
using Parklane.Tests.Shared;

namespace Parklane.Engine.Tests.Web;

public class ImageDecoderTests
{
    const int MaxSide = 1024, KeepSide = 256;
    /// <summary>Far above what a 1024 x 1024 picture needs, far below what an unbounded inflate would take.</summary>
    const long MemoryBound = 32L << 20;

    public static TheoryData<string, byte[], string> Hostile => new()
    {
        { "a 1x1 header over 200 MB of image data", TestPng.Bomb(1, 1, 200L << 20), "the image data inflates past the 5 bytes a 1x1 picture needs" },
        { "a 1024x1024 header over 200 MB of image data", TestPng.Bomb(MaxSide, MaxSide, 200L << 20), "the image data inflates past the 4195328 bytes a 1024x1024 picture needs" },
        { "a header claiming 40000x40000", TestPng.ClaimingSize(40000, 40000), "image of 40000x40000 is over 1024x1024" },
        { "a header claiming 4294967295x1", WithWidth(TestPng.Solid(1, 1, 0, 0, 0), uint.MaxValue), "image of 4294967295x1 is over 1024x1024" },
        { "image data short of its header", TestPng.Bomb(64, 64, 100), "the image data is cut short" },
        { "a file cut short", TestPng.Solid(64, 64, 1, 2, 3)[..40], "the PNG file is cut short" },
        { "a page of HTML", Encoding.UTF8.GetBytes("<html>not an icon</html>"), "not a PNG or JPEG image" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostilePictureIsRefusedWithItsReasonAndCostsLittleMemory(string _, byte[] file, string reason)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool decoded = ImageDecoder.TryDecode(file, MaxSide, KeepSide, out DecodedImage _, out var why);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(decoded);
        Assert.Equal(reason, why);
        Assert.True(allocated < MemoryBound, $"refusing it took {allocated} bytes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APictureWhoseDataFitsItsHeaderDecodesInOrderOrInterlaced(bool interlaced)
    {
        Assert.True(ImageDecoder.TryDecode(TestPng.Solid(13, 7, 200, 10, 20, interlaced), MaxSide, KeepSide, out var image, out var reason), reason);
        Assert.Equal((13, 7), (image.Width, image.Height));
        Assert.Equal(new byte[] { 200, 10, 20, 255 }, image.Rgba[^4..]);
    }

    static byte[] WithWidth(byte[] png, uint width)
    {
        // The header's CRC is left stale: the size is refused before anything else is read.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        return png;
    }
}
