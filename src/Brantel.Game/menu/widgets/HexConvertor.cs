using System.Globalization;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Menu.Widgets;

/// <summary>Colours as hexadecimal text and back, as the server writes the prediction's team colours.</summary>
public static class HexConvertor
{
    /// <summary>Red, green and blue as two upper-case hexadecimal digits each ("FF8000"); alpha is dropped.</summary>
    public static string colorToHex(Color color) =>
        Byte(color.r).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.g).ToString("X2", CultureInfo.InvariantCulture)
        + Byte(color.b).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// A colour from "RRGGBB" or "RRGGBBAA", with any "0x" and "#" taken out first; alpha is read only when
    /// exactly eight digits remain. Null when fewer than six remain or a pair is not hexadecimal.
    /// </summary>
    public static Color? hexToColor(string? text)
    {
        var hex = (text ?? "").Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (hex.Length < 6) return null;
        if (!TryPair(hex, 0, out var r) || !TryPair(hex, 2, out var g) || !TryPair(hex, 4, out var b)) return null;
        var a = 255;
        if (hex.Length == 8 && !TryPair(hex, 6, out a)) return null;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static bool TryPair(string hex, int at, out int value) =>
        int.TryParse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    private static int Byte(float component) => (int)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
