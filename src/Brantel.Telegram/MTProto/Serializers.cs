using Telegram.TL;

namespace Telegram.MTProto;

/// <summary>The bytes and string encodings once more for the MTProto layer (the stored session uses them).</summary>
public static class Serializers
{
    public static class Bytes
    {
        public static byte[] read(TLReader reader) => BytesUtil.read(reader);

        public static void write(ReadOnlySpan<byte> data, TLWriter writer) => BytesUtil.Serialize(data, writer);
    }

    public static class String
    {
        public static string read(TLReader reader) => StringUtil.Deserialize(reader);

        public static void write(string value, TLWriter writer) => StringUtil.Serialize(value, writer);
    }
}
