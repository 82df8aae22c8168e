namespace Brantel.LocalServer.Pictures;

/// <summary>
/// Paths below the pictures folder built from catalogue names: a name is used only as one plain file
/// name, and the path is checked to sit directly in its folder, so no seed can make the server write
/// or announce anything elsewhere.
/// </summary>
internal sealed class PicturePaths(string picturesFolder)
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '\0'];

    public string Root { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(picturesFolder));

    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name is not ("." or "..")
        && name[0] != '.'
        && name.IndexOfAny(Forbidden) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Any(char.IsControl)
        && name[^1] is not ('.' or ' ');

    /// <summary>The full path of folder/name, or null when the name is not a plain one.</summary>
    public string? PathOf(string folder, string? name)
    {
        if (!IsPlainName(name)) return null;
        var directory = Path.Combine(Root, folder);
        var path = Path.GetFullPath(Path.Combine(directory, name!));
        return string.Equals(Path.GetDirectoryName(path), directory, StringComparison.Ordinal) ? path : null;
    }
}
