using System.Buffers.Binary;

namespace Brantel.LocalServer.Tests;

/// <summary>Reads a JPEG far enough to know it is one: the start and end markers and a baseline frame header with its size and three components.</summary>
internal static class PictureJpeg
{
    public static (int Width, int Height) Check(byte[] jpeg)
    {
        Assert.True(jpeg.Length > 4 && jpeg[0] == 0xFF && jpeg[1] == 0xD8, "no JPEG start marker");
        Assert.True(jpeg[^2] == 0xFF && jpeg[^1] == 0xD9, "no JPEG end marker");
        for (var at = 2; at + 4 <= jpeg.Length;)
        {
            Assert.Equal(0xFF, jpeg[at]);
            var marker = jpeg[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2));
            if (marker == 0xC0)
            {
                var height = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 5));
                var width = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 7));
                Assert.Equal(3, jpeg[at + 9]);
                return (width, height);
            }
            at += 2 + length;
        }
        Assert.Fail("no baseline frame header");
        return default;
    }

    /// <summary>A picture of either kind the catalogue serves: PNG for icons and league art, JPEG for the models' textures.</summary>
    public static (int Width, int Height) CheckEither(byte[] picture) =>
        picture.Length > 0 && picture[0] == 0xFF ? Check(picture) : PicturePng.Check(picture);
}
