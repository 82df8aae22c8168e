using System.Collections.Frozen;
using System.Text;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The test a file name from the server must pass before it is joined to a picture folder: one plain
/// name, nothing that a file system could read as a path, a drive, a parent or a link to a device.
/// </summary>
public static class PictureNames
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '\0'];
    private static readonly FrozenSet<char> PlatformForbidden = Path.GetInvalidFileNameChars().ToFrozenSet();

    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or "..") return false;
        if (name.IndexOfAny(Forbidden) >= 0) return false;
        foreach (var c in name)
        {
            if (char.IsControl(c) || PlatformForbidden.Contains(c)) return false;
        }
        // Windows drops trailing dots and blanks, which would turn "..." or ". ." into a parent reference.
        return name[^1] is not ('.' or ' ');
    }

    /// <summary>The name as a log line can show it: control characters written as code points.</summary>
    public static string Describe(string? name)
    {
        if (name is null) return "(none)";
        var text = new StringBuilder(name.Length + 2).Append('"');
        foreach (var c in name)
        {
            if (char.IsControl(c)) text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.Append('"').ToString();
    }
}
