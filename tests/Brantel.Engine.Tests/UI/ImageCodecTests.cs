/*
 * Checks the image codec and the textures built on it with pictures made in memory. Round trips
 * cover the codec's own PNG encoder. HandMade writes PNG files byte by byte, with Chunk, Crc32 and
 * Paeth under it, to reach colour types, row filters and faults that need a file built to order.
 * Damaged input must end in InvalidDataException from the codec, but in false from
 * Texture2D.LoadImage with the texture left as it was.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.UI;

public class ImageCodecTests
{
    /// <summary>A picture with gradients, hard edges and partial transparency, rows from the top.</summary>
    private static byte[] Picture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Runs from 0 in the first column to 255 in the last. Math.Max avoids a division
                // by zero when the picture is one pixel wide.
                rgba[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                rgba[i + 2] = (byte)((x / 4 + y / 4) % 2 == 0 ? 200 : 30);
                // Alpha wraps at 256, so neighbouring pixels differ: x = 36, y = 22 gives 538 and
                // is stored as 26.
                rgba[i + 3] = (byte)((x * 7 + y * 13) % 256);
            }
        return rgba;
    }

    [Fact]
    public void A_generated_picture_survives_a_round_trip()
    {
        // Unequal, odd sides make a swapped width and height show up.
        var rgba = Picture(37, 23);
        var png = ImageCodec.EncodePng(37, 23, rgba);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);

        var (width, height, decoded) = ImageCodec.Decode(png);
        Assert.Equal((37, 23), (width, height));
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void Textures_load_and_save_with_their_rows_bottom_up()
    {
        var texture = new Texture2D(4, 3);
        texture.SetPixel(0, 0, Color.red); // bottom-left in the texture
        texture.SetPixel(3, 2, Color.blue); // top-right
        var png = texture.EncodeToPNG();

        var (_, _, topDown) = ImageCodec.Decode(png);
        // Pixel x of row y starts at byte (y × 4 + x) × 4, so x = 3 in the top row is bytes 12 to
        // 15.
        Assert.Equal([0, 0, 255, 255], topDown[(3 * 4)..(4 * 4)]); // first PNG row, last pixel: blue
        Assert.Equal([255, 0, 0, 255], topDown[(2 * 4 * 4)..(2 * 4 * 4 + 4)]); // last PNG row, first pixel: red

        var loaded = new Texture2D(1, 1);
        var version = loaded.Version;
        Assert.True(loaded.LoadImage(png));
        Assert.Equal((4, 3), (loaded.width, loaded.height));
        Assert.Equal(Color.red, loaded.GetPixel(0, 0));
        Assert.Equal(Color.blue, loaded.GetPixel(3, 2));
        // The version must rise on a load, so that a holder of the old number can tell the pixels
        // have changed.
        Assert.True(loaded.Version > version);
    }

    [Theory]
    [InlineData(0)] // grey
    [InlineData(2)] // RGB
    [InlineData(3)] // palette with transparency
    [InlineData(4)] // grey and alpha
    [InlineData(6)] // RGBA
    public void Every_colour_type_and_filter_decodes(int colorType)
    {
        const int width = 9, height = 10; // ten rows: each of the five filters twice
        var channels = colorType switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        var samples = new byte[width * height * channels];
        // Palette samples are indices and must stay below 5, the number of colours in the table.
        // The other types get values spread over the whole byte.
        for (var i = 0; i < samples.Length; i++) samples[i] = (byte)(colorType == 3 ? i % 5 : (i * 37 + i / 7) % 256);

        byte[]? palette = colorType == 3 ? [10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150] : null;
        byte[]? alphas = colorType == 3 ? [0, 128, 255] : null; // entries past the list are opaque
        var png = HandMade(width, height, colorType, samples, palette, alphas);

        var (w, h, rgba) = ImageCodec.Decode(png);
        Assert.Equal((width, height), (w, h));
        for (var p = 0; p < width * height; p++)
        {
            // Works out the RGBA pixel straight from the samples. With a palette, index 1 gives
            // 40, 50, 60 with alpha 128, and index 3 gives 100, 110, 120 with alpha 255, as the
            // alpha list has three entries.
            byte[] expected = colorType switch
            {
                0 => [samples[p], samples[p], samples[p], 255],
                2 => [samples[p * 3], samples[p * 3 + 1], samples[p * 3 + 2], 255],
                3 => [palette![samples[p] * 3], palette[samples[p] * 3 + 1], palette[samples[p] * 3 + 2], samples[p] < 3 ? alphas![samples[p]] : (byte)255],
                4 => [samples[p * 2], samples[p * 2], samples[p * 2], samples[p * 2 + 1]],
                _ => samples[(p * 4)..(p * 4 + 4)],
            };
            Assert.Equal(expected, rgba[(p * 4)..(p * 4 + 4)]);
        }
    }

    [Fact]
    public void A_JPEG_is_told_apart_by_its_content_and_decodes()
    {
        const int width = 32, height = 16;
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            // The colours meet at x = 16, on a JPEG block boundary, so no block has to mix them.
            var left = p % width < width / 2;
            (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2], rgba[p * 4 + 3]) = left ? ((byte)220, (byte)30, (byte)30, (byte)255) : ((byte)20, (byte)40, (byte)210, (byte)255);
        }
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file, 95);
        var jpeg = file.ToArray();

        var (w, h, decoded) = ImageCodec.Decode(jpeg);

        Assert.True(ImageCodec.IsJpeg(jpeg));
        Assert.Equal((width, height), (w, h));
        // Lossy: the two halves keep their colours, near enough.
        Assert.InRange(decoded[(height / 2 * width + 2) * 4], 190, 255);
        // Blue of the third pixel from the right in row 8, written as 210. Both samples lie away
        // from the edge between the halves.
        Assert.InRange(decoded[(height / 2 * width + width - 3) * 4 + 2], 180, 240);
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(jpeg));
        Assert.Equal((width, height), (texture.width, texture.height));
    }

    [Fact]
    public void Truncated_broken_foreign_and_oversized_files_are_refused_clearly()
    {
        var png = ImageCodec.EncodePng(16, 16, Picture(16, 16));

        // Cuts at telling places: nothing, inside the 8-byte signature, just after it, inside the
        // header chunk, just after that chunk (8 + 25 = 33), halfway, and with only the 12-byte
        // end chunk missing.
        foreach (var length in new[] { 0, 5, 8, 20, 33, png.Length / 2, png.Length - 12 })
            Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png[..length]));

        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode("GIF89a not a png at all"u8.ToArray()));
        // Starts like a JPEG but holds no picture, so the failure must come out as the same
        // exception type on that path too.
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode([0xFF, 0xD8, 0xFF, 0xE0, 0, 0, 0]));

        // A header that claims a huge picture is refused before anything is allocated for it.
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(HandMade(100_000, 100_000, 6, [], null, null, writeData: false)));
        // Only 32,770 pixels in all, so it is the width that is refused. Checking the message
        // keeps this apart from a failure on the broken data.
        Assert.Contains("too large", Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(HandMade(16_385, 2, 6, new byte[20], null, null, rawData: true))).Message);
        // So is one claiming more pixels than its data could hold.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(HandMade(8000, 8000, 6, new byte[4], null, null, rawData: true)));
        // The claimed picture would need 8000 × 8000 × 4 = 256 million bytes, far over this limit.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 10_000_000, "the forged size was allocated");

        // Valid chunks around broken picture data.
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(HandMade(4, 4, 6, new byte[20], null, null, rawData: true)));
        // An unknown filter byte.
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(HandMade(2, 2, 0, [1, 2, 3, 4], null, null, filterOverride: 9)));

        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, Color.green);
        // A failed load must not resize or clear the texture, which the size and the green pixel
        // below confirm.
        Assert.False(texture.LoadImage(png[..40]));
        Assert.False(texture.LoadImage([]));
        Assert.Equal((2, 2), (texture.width, texture.height));
        Assert.Equal(Color.green, texture.GetPixel(0, 0));
    }

    /// <summary>Writes a PNG by hand: row filters cycle through all five types (unless overridden).</summary>
    private static byte[] HandMade(int width, int height, int colorType, byte[] samples, byte[]? palette, byte[]? alphas,
        bool writeData = true, bool rawData = false, int filterOverride = -1, int bitDepth = 8)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        // PNG wants the palette before its transparency list, and both before the picture data.
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (alphas is not null) Chunk(file, "tRNS", alphas);
        Chunk(file, "tEXt", "Comment\0made by hand"u8.ToArray()); // ancillary: skipped
        if (writeData)
        {
            byte[] data;
            if (rawData)
            {
                // Goes into the file uncompressed, so the chunks and checksums are valid but the
                // content is no zlib stream.
                data = samples;
            }
            else
            {
                // Filters look back one whole pixel, not one byte: 3 bytes for 8-bit RGB, 1 for
                // grey or palette.
                var bpp = colorType switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 } * (bitDepth / 8);
                var stride = width * bpp;
                // Each row carries one filter byte in front: 9 RGB pixels make 27 + 1 = 28 bytes.
                var filtered = new byte[(stride + 1) * height];
                for (var y = 0; y < height; y++)
                {
                    var filter = filterOverride >= 0 ? filterOverride : y % 5;
                    filtered[y * (stride + 1)] = (byte)filter;
                    for (var i = 0; i < stride; i++)
                    {
                        var value = samples.Length > y * stride + i ? samples[y * stride + i] : 0;
                        // Neighbours outside the picture count as zero. They are taken from the
                        // unfiltered samples, since a decoder has those restored by the time it
                        // needs them.
                        int left = i >= bpp ? samples[y * stride + i - bpp] : 0;
                        int up = y > 0 ? samples[(y - 1) * stride + i] : 0;
                        int upLeft = y > 0 && i >= bpp ? samples[(y - 1) * stride + i - bpp] : 0;
                        // An unknown filter number predicts zero, so with an override of 9 the
                        // filter byte is the only thing wrong with the row.
                        var predicted = filter switch
                        {
                            1 => left,
                            2 => up,
                            3 => (left + up) / 2,
                            4 => Paeth(left, up, upLeft),
                            _ => 0,
                        };
                        // The cast wraps at 256, and decoding wraps back: 10 − 200 is stored as
                        // 66, and 66 + 200 = 266 gives 10 again.
                        filtered[y * (stride + 1) + 1 + i] = (byte)(value - predicted);
                    }
                }
                using var compressed = new MemoryStream();
                // Disposing the stream writes the last block and the checksum, so it has to happen
                // before ToArray. leaveOpen keeps the memory stream usable.
                using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(filtered);
                data = compressed.ToArray();
            }
            // Split the data over two chunks, as encoders may.
            Chunk(file, "IDAT", data[..(data.Length / 2)]);
            Chunk(file, "IDAT", data[(data.Length / 2)..]);
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to left + up − upper left; ties go to left, then up. For 10,
        // 20 and 15 the estimate is 15, so the upper left wins. The tie order must match the
        // decoder's.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, without the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // Type and data share one array because the checksum runs over both.
        var body = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        file.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        file.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        // Starts with all bits set and is inverted at the end, as PNG's CRC-32 requires. Bits are
        // taken lowest first, which is why the register shifts right.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
