namespace Brantel.LocalServer.Http;

/// <summary>
/// Finds files below one folder. Besides refusing unsafe names it follows no links, so a link placed
/// in the folder cannot lead a request elsewhere; folders themselves are never served (no listing).
/// </summary>
internal sealed class PictureFolder(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    public FileInfo? Find(IReadOnlyList<string> segments)
    {
        if (segments.Count == 0) return null;
        var current = Root;
        for (var i = 0; i < segments.Count; i++)
        {
            current = Path.Combine(current, segments[i]);
            FileSystemInfo entry = i < segments.Count - 1 ? new DirectoryInfo(current) : new FileInfo(current);
            if (!entry.Exists || entry.LinkTarget is not null) return null;
        }
        var file = new FileInfo(current);
        return IsBelowRoot(file.FullName) ? file : null;
    }

    private bool IsBelowRoot(string path) =>
        path.StartsWith(Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
