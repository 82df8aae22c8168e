/*
 * Maps a C# bool to a four-byte constructor id and back, for fields that have their own place in a
 * body instead of a bit in flags.
 */
using System.Globalization;

namespace Telegram.TL;

/// <summary>Bool is a boxed value of its own: one of two published constructor ids.</summary>
public static class BoolUtil
{
    /// <summary>
    /// The literal exceeds int.MaxValue; unchecked keeps its bit pattern as a negative int.
    /// </summary>
    public const int True = unchecked((int)0x997275b5);
    public const int False = unchecked((int)0xbc799737);

    public static bool Deserialize(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var value = reader.ReadInt32();
        // A plain 0 or 1 matches neither id and throws.
        return value switch
        {
            True => true,
            False => false,
            _ => throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Invalid Boolean Data : {0}", value)),
        };
    }

    public static void Serialize(bool value, TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(value ? True : False);
    }
}
