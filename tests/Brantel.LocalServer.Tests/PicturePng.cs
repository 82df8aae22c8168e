/*
 * Walks a PNG chunk by chunk, failing the running test through an assert at the first thing that
 * does not fit, and returns the size its header gives. The pass over the chunks gathers the image
 * data and only afterwards is that inflated, because one zlib stream may be split over several
 * IDAT chunks.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Brantel.LocalServer.Tests;

/// <summary>Reads a PNG far enough to know it is one: the signature, every chunk's CRC, an 8-bit RGBA
/// header, and image data that inflates to exactly one filter byte and four bytes a pixel per row.</summary>
internal static class PicturePng
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Check(byte[] png)
    {
        Assert.True(png.AsSpan().StartsWith(Signature), "no PNG signature");
        int width = 0, height = 0;
        using var data = new MemoryStream();
        var chunks = new List<string>();
        for (var at = Signature.Length; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            // The CRC covers the type and the body but not the length field, so it starts at `at +
            // 4`.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc(png.AsSpan(at + 4, 4 + length)));
            chunks.Add(type);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]));
                Assert.Equal((8, 6), (body[8], body[9]));
            }
            if (type == "IDAT") data.Write(body);
            // Twelve is the length, type and CRC fields of four bytes each, which the stored
            // length leaves out.
            at += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        // A 64×64 picture must inflate to 64 × (1 + 256) = 16448 bytes.
        Assert.Equal((long)height * (1 + width * 4), inflated.Length);
        return (width, height);
    }

    /// <summary>
    /// CRC-32 worked out bit by bit, lowest bit first, without a table.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
