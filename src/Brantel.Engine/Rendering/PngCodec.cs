/*
 * Converts between PNG bytes and top-down RGBA bytes, working wholly in memory and keeping no
 * state between calls beyond two read-only tables. Decode walks the chunks, checking bounds and
 * checksums and joining the compressed pieces, then inflates them into scanlines, undoes the row
 * filters in place and expands the samples to four channels. Those steps depend on their order,
 * because each consumes the layout left by the one before. Encode runs the other way: it picks a
 * filter for each row, compresses all rows as one zlib stream and wraps it in chunks. Between the
 * stages both directions use the same scanline layout, one filter byte followed by the row's
 * samples, and they share the Paeth predictor and the checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Reads and writes PNG pictures as RGBA bytes, rows from the top down as PNG stores them.
/// Decoding takes 8-bit greyscale, grey with alpha, RGB, RGBA and palette pictures (with tRNS
/// transparency), not interlaced, with every filter type; anything else, a wrong checksum, a
/// truncated file or a picture too large to hold is refused with an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngCodec
{
    /// <summary>The widest and tallest picture accepted.</summary>
    public const int MaxDimension = 16384;

    /// <summary>The most pixels accepted (64 megapixels, 256 MiB of RGBA).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// Filled once when the class is initialised and only read afterwards by Crc, for reading and
    /// writing alike.
    /// </summary>
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Returns four bytes per pixel whatever the source colour type. A null argument throws
    /// ArgumentNullException; malformed or unsupported content throws InvalidDataException.
    /// </summary>
    public static (int width, int height, byte[] rgba) Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file: the signature is missing.");

        var position = Signature.Length;
        var header = default(Header);
        var seenHeader = false;
        var seenEnd = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();

        while (!seenEnd)
        {
            // A chunk takes at least 12 bytes: length (4), type (4) and checksum (4). Passing this
            // check also keeps the subtraction in the next one from going negative.
            if (png.Length - position < 12) throw new InvalidDataException("The PNG file is truncated.");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(position));
            // The length is compared with what remains rather than added to the position, so a
            // huge value cannot overflow. With 50 bytes left, the largest chunk data accepted is
            // 38 bytes. The casts to int below rely on this check.
            if (length > int.MaxValue || length > png.Length - position - 12) throw new InvalidDataException("The PNG file is truncated.");
            var typeSpan = png.AsSpan(position + 4, 4);
            var data = png.AsSpan(position + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(position + 8 + (int)length));
            // The checksum covers the type and the data but not the length field, hence the start
            // at position + 4 and the 4 extra bytes.
            if (Crc(png.AsSpan(position + 4, 4 + (int)length)) != storedCrc)
                throw new InvalidDataException($"The PNG chunk '{ChunkName(typeSpan)}' has a wrong checksum.");
            var type = ChunkName(typeSpan);
            position += 12 + (int)length;

            // Forcing the header to come first means that everything after the loop can rely on a
            // validated header, even though the variable starts out as a default value.
            if (!seenHeader && type != "IHDR") throw new InvalidDataException("The PNG file does not start with its header.");
            switch (type)
            {
                case "IHDR":
                    if (seenHeader) throw new InvalidDataException("The PNG file has two headers.");
                    header = ReadHeader(data);
                    seenHeader = true;
                    break;
                case "PLTE":
                    // The palette holds three bytes per colour, and an 8-bit index can reach at
                    // most 256 colours.
                    if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 256 * 3) throw new InvalidDataException("The PNG palette is malformed.");
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split across several IDAT chunks at arbitrary points,
                    // so the pieces are joined in file order and inflated only after IEND.
                    compressed.Write(data);
                    break;
                case "IEND":
                    seenEnd = true;
                    break;
                default:
                    // Ancillary chunks (lower-case first letter) may be skipped; critical ones may not.
                    if (char.IsUpper(type[0])) throw new InvalidDataException($"The PNG file needs '{type}', which is not supported.");
                    break;
            }
        }

        if (header.ColorType == 3 && palette is null) throw new InvalidDataException("The PNG palette is missing.");
        if (compressed.Length == 0) throw new InvalidDataException("The PNG file has no picture data.");

        var channels = Channels(header.ColorType);
        var stride = header.Width * channels;
        // Each row has one extra byte for its filter type: a 2×2 RGB picture has a stride of 6 and
        // inflates to 7 × 2 = 14 bytes. The limits in ReadHeader keep the total within int range,
        // which the int offsets in Unfilter and ToRgba need.
        var rawLength = (long)(stride + 1) * header.Height;
        // Deflate expands at most about 1032 times: a larger claim is a truncated or forged file, refused before allocating.
        if (rawLength > compressed.Length * 1100L + 4096) throw new InvalidDataException("The PNG picture data is truncated.");
        var raw = new byte[rawLength];
        Inflate(compressed, raw);
        Unfilter(raw, stride, header.Height, channels);
        var rgba = ToRgba(raw, header, stride, palette, transparency);
        return (header.Width, header.Height, rgba);
    }

    /// <summary>Encodes RGBA bytes (rows from the top down) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), "The picture's size is out of range.");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));

        var stride = width * 4;
        var filtered = new byte[(long)(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // Prediction uses the unfiltered row above, because a decoder has already restored
            // that row when it reaches this one. The first row has none and passes an empty span.
            var previous = y == 0 ? Span<byte>.Empty : rgba.AsSpan((y - 1) * stride, stride);
            var bestFilter = 0;
            var bestScore = long.MaxValue;
            // Tries all five filters and keeps the one with the smallest sum of magnitudes, a
            // cheap estimate of which row will compress best. On a tie the lower filter number
            // stays.
            for (var filter = 0; filter < 5; filter++)
            {
                Filter(filter, row, previous, candidate);
                var score = 0L;
                // Differences wrap around, so each byte is weighed as a signed value: 255 stands
                // for -1 and adds 1, while 128 adds 128.
                foreach (var b in candidate) score += (sbyte)b < 0 ? -(sbyte)b : b;
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    // The candidate buffer is overwritten by the next filter, so the leading
                    // result has to be copied out.
                    candidate.CopyTo(best, 0);
                }
            }
            var offset = (long)y * (stride + 1);
            filtered[offset] = (byte)bestFilter;
            best.CopyTo(filtered.AsSpan((int)offset + 1, stride));
        }

        using var idat = new MemoryStream();
        // The zlib stream must be disposed before its output is read, since disposal writes the
        // last block and the trailer. Leaving the memory stream open keeps its length readable
        // below.
        using (var zlib = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(filtered);

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        // Compression method, filter method and interlacing, all zero, which are the only values
        // ReadHeader accepts too.
        ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(output, "IHDR", ihdr);
        // GetBuffer avoids a copy but may return an array longer than what was written, so it is
        // cut to the stream's length.
        WriteChunk(output, "IDAT", idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The facts later stages need from IHDR. ReadHeader has already fixed the bit depth at 8 and
    /// interlacing at none, so neither is carried along.
    /// </summary>
    private readonly record struct Header(int Width, int Height, int ColorType);

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw new InvalidDataException("The PNG header is malformed.");
        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        int bitDepth = data[8], colorType = data[9], compression = data[10], filter = data[11], interlace = data[12];
        if (width == 0 || height == 0) throw new InvalidDataException("The PNG picture has no pixels.");
        // The sizes are read as unsigned, so a value with the top bit set counts as too large
        // instead of negative. The product is taken as a long, and the casts to int at the end
        // rely on these limits.
        if (width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
            throw new InvalidDataException($"The PNG picture is too large ({width}×{height}).");
        if (colorType is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"The PNG colour type {colorType} is invalid.");
        if (bitDepth != 8) throw new InvalidDataException($"PNG pictures of {bitDepth} bits per sample are not supported (only 8).");
        if (compression != 0 || filter != 0) throw new InvalidDataException("The PNG compression or filter method is invalid.");
        if (interlace != 0) throw new InvalidDataException("Interlaced PNG pictures are not supported.");
        return new Header((int)width, (int)height, colorType);
    }

    /// <summary>
    /// Samples per pixel, which at 8 bits each is also bytes per pixel. A palette pixel is a single
    /// index, and the last arm stands for type 6, as ReadHeader refuses other values.
    /// </summary>
    private static int Channels(int colorType) => colorType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        _ => 4,
    };

    private static void Inflate(MemoryStream compressed, byte[] raw)
    {
        // Writing the chunks left the position at the end; without the rewind the first read would
        // find nothing and report truncation.
        compressed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            var filled = 0;
            while (filled < raw.Length)
            {
                // A read may return fewer bytes than asked for, so the loop goes on until the
                // buffer is full. Zero means the stream ended before all rows were filled.
                var read = zlib.Read(raw, filled, raw.Length - filled);
                if (read == 0) throw new InvalidDataException("The PNG picture data is truncated.");
                filled += read;
            }
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException)
        {
            throw new InvalidDataException("The PNG picture data is corrupt.", exception);
        }
    }

    /// <summary>
    /// Restores the samples in place, from the top row down and from left to right, because each
    /// filter predicts from bytes that are already restored. Additions wrap modulo 256: a stored 10
    /// with a left neighbour of 250 gives 4.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bytesPerPixel)
    {
        for (var y = 0; y < height; y++)
        {
            var offset = y * (stride + 1);
            var filter = raw[offset];
            var row = raw.AsSpan(offset + 1, stride);
            // The row above starts one stride before this row's filter byte. With a stride of 6,
            // row 1 has its filter byte at 7 and the row above occupies 1 to 6.
            var previous = y == 0 ? Span<byte>.Empty : raw.AsSpan(offset - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour, which counts as zero, so its bytes
                    // are already right.
                    for (var i = bytesPerPixel; i < stride; i++) row[i] += row[i - bytesPerPixel];
                    break;
                case 2:
                    if (y > 0) for (var i = 0; i < stride; i++) row[i] += previous[i];
                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
                        var up = y > 0 ? previous[i] : 0;
                        // The sum is formed as an int, so it can reach 510 before halving; adding
                        // in bytes would lose the carry.
                        row[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
                        var up = y > 0 ? previous[i] : 0;
                        var upLeft = y > 0 && i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
                        row[i] += Paeth(left, up, upLeft);
                    }
                    break;
                default:
                    throw new InvalidDataException($"The PNG row filter {filter} is invalid.");
            }
        }
    }

    /// <summary>
    /// The inverse of Unfilter: subtracts the same predictions, with missing neighbours as zero.
    /// The result goes to a separate buffer because the source row must stay intact for the
    /// remaining filters and as the next row's predecessor.
    /// </summary>
    private static void Filter(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> into)
    {
        // Encode always passes RGBA rows, so the left neighbour is four bytes back.
        const int bpp = 4;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = previous.IsEmpty ? 0 : previous[i];
            int upLeft = !previous.IsEmpty && i >= bpp ? previous[i - bpp] : 0;
            into[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - up),
                3 => (byte)(row[i] - ((left + up) >> 1)),
                _ => (byte)(row[i] - Paeth(left, up, upLeft)),
            };
        }
    }

    /// <summary>
    /// Picks whichever of left (a), up (b) and upper left (c) lies nearest to a + b - c. With 10,
    /// 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20. Ties go to
    /// a, then b; that order must not change, or pictures would decode wrongly.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] ToRgba(byte[] raw, Header header, int stride, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[(long)header.Width * header.Height * 4];
        // A tRNS chunk for grey or RGB names one colour (16-bit samples) that is fully transparent.
        var keyGrey = header.ColorType == 0 && transparency is { Length: >= 2 } ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
        // No sample equals -1, so without a usable tRNS chunk every pixel stays opaque. Keys are
        // compared as 16-bit numbers, so one above 255 matches no 8-bit sample.
        int keyR = -1, keyG = -1, keyB = -1;
        if (header.ColorType == 2 && transparency is { Length: >= 6 })
        {
            keyR = BinaryPrimitives.ReadUInt16BigEndian(transparency);
            keyG = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2));
            keyB = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
        }
        var paletteEntries = palette is null ? 0 : palette.Length / 3;
        var o = 0;
        for (var y = 0; y < header.Height; y++)
        {
            // The added 1 steps over the row's filter byte, which Unfilter leaves in place.
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < header.Width; x++)
            {
                byte r, g, b, a;
                switch (header.ColorType)
                {
                    case 0:
                        r = g = b = raw[row + x];
                        a = r == keyGrey ? (byte)0 : (byte)255;
                        break;
                    case 2:
                        r = raw[row + x * 3];
                        g = raw[row + x * 3 + 1];
                        b = raw[row + x * 3 + 2];
                        a = r == keyR && g == keyG && b == keyB ? (byte)0 : (byte)255;
                        break;
                    case 3:
                        {
                            var index = raw[row + x];
                            // An index can only be checked against the palette here, once the
                            // pixels are decoded.
                            if (index >= paletteEntries) throw new InvalidDataException($"The PNG palette has no colour {index}.");
                            r = palette![index * 3];
                            g = palette[index * 3 + 1];
                            b = palette[index * 3 + 2];
                            // For palette pictures tRNS lists one alpha per entry and may be
                            // shorter than the palette: with two alphas, index 2 and above are
                            // opaque.
                            a = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                            break;
                        }
                    case 4:
                        r = g = b = raw[row + x * 2];
                        a = raw[row + x * 2 + 1];
                        break;
                    default:
                        r = raw[row + x * 4];
                        g = raw[row + x * 4 + 1];
                        b = raw[row + x * 4 + 2];
                        a = raw[row + x * 4 + 3];
                        break;
                }
                rgba[o++] = r;
                rgba[o++] = g;
                rgba[o++] = b;
                rgba[o++] = a;
            }
        }
        return rgba;
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts only the data, so an empty chunk
    /// such as IEND still takes 12 bytes. Type and data are put into one array so that the checksum
    /// runs over both in a single pass.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        var typeBytes = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        data.CopyTo(typeBytes.AsSpan(4));
        output.Write(typeBytes);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc(typeBytes));
        output.Write(buffer);
    }

    /// <summary>
    /// Turns the four type bytes into text, refusing anything but ASCII letters. Decode's
    /// upper-case test on the first letter relies on that.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var c = (char)type[i];
            if (c is not (>= 'A' and <= 'Z' or >= 'a' and <= 'z')) throw new InvalidDataException("The PNG file has a malformed chunk.");
            chars[i] = c;
        }
        return new string(chars);
    }

    /// <summary>
    /// The standard CRC-32, taken a byte at a time: the register starts as all ones and is inverted
    /// at the end. Decode compares the result with the stored value and WriteChunk stores it, so
    /// both need the same form.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Runs the eight single-bit steps in advance for each byte value, using the
            // bit-reversed CRC-32 polynomial to match the right shifts in Crc. For 128, seven
            // shifts leave 1 and the eighth yields the polynomial itself.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
