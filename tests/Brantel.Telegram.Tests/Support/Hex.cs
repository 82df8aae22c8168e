/*
 * Turns blank-separated hexadecimal bytes into an array; empty text gives an empty array and a
 * malformed piece throws.
 */
using System.Globalization;

namespace Brantel.Telegram.Tests.Support;

internal static class Hex
{
    /// <summary>"b5 75 72 99" as bytes.</summary>
    public static byte[] Bytes(string spaced) =>
        [.. spaced.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture))];
}
