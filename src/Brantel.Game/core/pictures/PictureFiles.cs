using Brantel.Engine.Core;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Where a downloaded picture lives and how it is written. Every path is built here from a picture
/// folder and a plain name and checked to sit directly in that folder; a write goes to a temporary
/// file that replaces the picture only once complete, so a failure never leaves an empty or half file.
/// </summary>
public static class PictureFiles
{
    /// <summary>The file for a folder and name, or false (with a log line) when either is not acceptable.</summary>
    public static bool TryResolve(string? folder, string? name, out string path)
    {
        path = "";
        if (!PictureFolders.IsPictureFolder(folder))
        {
            Log.Warning("DOWNLOADER : refused folder " + PictureNames.Describe(folder) + ": not a picture folder");
            return false;
        }
        if (!PictureNames.IsPlainName(name))
        {
            Log.Warning("DOWNLOADER : refused file name " + PictureNames.Describe(name) + ": not a plain file name");
            return false;
        }
        var directory = FolderPath(folder!);
        var full = Path.GetFullPath(Path.Combine(directory, name!));
        if (!string.Equals(Path.GetDirectoryName(full), directory, StringComparison.Ordinal))
        {
            Log.Warning("DOWNLOADER : refused file name " + PictureNames.Describe(name) + ": it leaves its folder");
            return false;
        }
        path = full;
        return true;
    }

    /// <summary>The picture folder's full path (whether or not it exists yet).</summary>
    public static string FolderPath(string folder) =>
        Path.Combine(Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath)), folder);

    /// <summary>The presence test: packaged with the app, or already on the device. Unacceptable names are never present.</summary>
    public static bool Exists(string? folder, string? name)
    {
        if (!PictureFolders.IsPictureFolder(folder) || !PictureNames.IsPlainName(name)) return false;
        return PackagedPictures.Contains(folder!, name!) || File.Exists(Path.Combine(FolderPath(folder!), name!));
    }

    /// <summary>Writes the picture in one step; null on success, else the reason. Safe to run off the main thread.</summary>
    public static string? Write(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(path)!;
        try
        {
            // A picture folder that is a link would carry the write somewhere else.
            if (new DirectoryInfo(directory).LinkTarget is not null) return "the picture folder is a link";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
        return AtomicWrite.Write(path, bytes);
    }
}
