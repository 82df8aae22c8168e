namespace Telegram.TL;

/// <summary>
/// The TL bytes encoding: a length of up to 253 in one byte, a longer one as 254 and three bytes, then
/// the data, then zero bytes up to a multiple of four for the whole field.
/// </summary>
public static class BytesUtil
{
    /// <summary>The longest run the three-byte length can name.</summary>
    public const int MaxLength = 0xFFFFFF;

    private const int LongForm = 254;

    public static byte[] read(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int length;
        int paddingBase;
        var first = reader.ReadByte();
        if (first == LongForm)
        {
            length = reader.ReadByte() | reader.ReadByte() << 8 | reader.ReadByte() << 16;
            paddingBase = length;
        }
        else
        {
            length = first;
            paddingBase = length + 1;
        }
        var padding = Padding(paddingBase);
        // Checked before the array exists, so a claimed length costs nothing when the bytes are not there.
        reader.Require((long)length + padding, "A bytes field");
        var data = reader.ReadBytes(length);
        reader.ReadBytes(padding);
        return data;
    }

    public static byte[] Deserialize(TLReader reader) => read(reader);

    public static void Serialize(ReadOnlySpan<byte> data, TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (data.Length > MaxLength)
        {
            throw new ArgumentException($"A bytes field holds at most {MaxLength} bytes, not {data.Length}.", nameof(data));
        }
        int paddingBase;
        if (data.Length < LongForm)
        {
            writer.WriteByte((byte)data.Length);
            paddingBase = data.Length + 1;
        }
        else
        {
            writer.WriteByte(LongForm);
            writer.WriteByte((byte)data.Length);
            writer.WriteByte((byte)(data.Length >> 8));
            writer.WriteByte((byte)(data.Length >> 16));
            paddingBase = data.Length;
        }
        writer.WriteBytes(data);
        writer.WriteBytes(stackalloc byte[Padding(paddingBase)]);
    }

    private static int Padding(int paddingBase) => paddingBase % 4 == 0 ? 0 : 4 - paddingBase % 4;
}
