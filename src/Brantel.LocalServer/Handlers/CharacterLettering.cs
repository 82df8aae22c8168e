using System.Globalization;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// What a character's shirt may carry, whatever the client let through: a name of 1 to 16 ASCII letters, a
/// lettering colour of three whole numbers 0 to 255 joined by "-" (red first), a number 0 to 99, for the forward
/// (type 1) or the goalkeeper (type 2). Opponents see all three on the shirt.
/// </summary>
internal static class CharacterLettering
{
    public const int MaxNameLength = 16;
    public const int MaxNumber = 99;

    /// <summary>Null when the lettering may be used; otherwise why not (the reply's "message").</summary>
    public static string? Refusal(string name, string colour, int? number, int? type)
    {
        if (type is not (1 or 2)) return "type";
        if (name.Length is 0 or > MaxNameLength || !name.All(char.IsAsciiLetter)) return "name";
        if (!IsColour(colour)) return "color";
        if (number is not (>= 0 and <= MaxNumber)) return "number";
        return null;
    }

    /// <summary>"R-G-B": three parts of one to three ASCII digits, each 0 to 255.</summary>
    public static bool IsColour(string colour)
    {
        var parts = colour.Split('-');
        return parts.Length == 3 && parts.All(part => part.Length is >= 1 and <= 3 && part.All(char.IsAsciiDigit)
            && int.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture) <= 255);
    }
}
