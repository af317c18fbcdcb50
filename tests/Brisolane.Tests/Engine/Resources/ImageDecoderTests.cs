using System.Buffers.Binary;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Brisolane.Tests.online.ads;
using Xunit;

namespace Brisolane.Tests.Engine.Resources;

public class ImageDecoderTests
{
    /// <summary>A small file whose header claims a picture far bigger than its data: refused from the header alone.</summary>
    [Theory]
    [InlineData(12000, 12000)]   // 576 MB of pixels from a file of a few hundred bytes
    [InlineData(16385, 16)]
    public void APictureClaimingAnUnusableSizeIsRefusedBeforeItsPixels(int width, int height)
    {
        byte[] png = TestPng.Plain(16, 16, (10, 20, 30));
        // IHDR's width and height follow the 8-byte signature and the chunk's length and name
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);

        using var log = new LogCapture();
        Assert.Null(ImageDecoder.Decode("bomb", png));
        Assert.True(log.Has($"Image 'bomb' has an unusable size {width}x{height}"), log.All);
    }

    [Fact]
    public void AnOrdinaryPictureStillDecodes()
    {
        var tex = ImageDecoder.Decode("plain", TestPng.Plain(120, 90, (200, 10, 10)));
        Assert.NotNull(tex);
        Assert.Equal((120, 90), (tex!.width, tex.height));
    }
}
