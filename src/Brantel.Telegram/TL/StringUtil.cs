/*
 * Converts strings to and from UTF-8 and leaves length prefix and padding to BytesUtil, whose
 * limit therefore counts bytes, not characters.
 */
using System.Text;

namespace Telegram.TL;

/// <summary>A TL string: a bytes field holding UTF-8.</summary>
public static class StringUtil
{
    public static string Deserialize(TLReader reader) => Encoding.UTF8.GetString(BytesUtil.read(reader));

    public static void Serialize(string value, TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(value);
        BytesUtil.Serialize(Encoding.UTF8.GetBytes(value), writer);
    }
}
