using System.Text.Json;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Game.Presentation.Replays;

/// <summary>
/// The clip plug-in on the desktop. A recorded clip waits in the cache folder as "lastClip.mp4"; saving copies
/// it under its plain name into "Videos/Shoot" or "Videos/Gk" of the data folder. Lists are JSON
/// {"videos": [{"path", "name"}]}. Playing opens a clip with the desktop's player, sharing opens its folder in
/// the file manager; either only for a clip inside those two folders.
/// </summary>
public sealed class ShareVideo
{
    public const string PendingClipName = "lastClip.mp4";
    public const string ClipExtension = ".mp4";

    private object? context;

    public static string VideosFolder => Path.Combine(Application.persistentDataPath, "Videos");

    public static string FolderOf(int kind) => Path.Combine(VideosFolder, kind == (int)SaveVideo.VideoState.Gk ? "Gk" : "Shoot");

    public void setContext(object? activity) => context = activity;

    /// <summary>Keeps the clip waiting in <paramref name="cacheFolder"/> as <paramref name="fileName"/> among the clips of <paramref name="kind"/>.</summary>
    public void copyFileToExternalStorage(string cacheFolder, string fileName, int kind)
    {
        var source = Path.Combine(cacheFolder, PendingClipName);
        var name = PlainName(fileName);
        if (name is null || !File.Exists(source))
        {
            Log.Warning("[ShareVideo] nothing to save as '" + fileName + "'" + (File.Exists(source) ? "" : ": no clip was recorded"));
            return;
        }
        var folder = FolderOf(kind);
        Directory.CreateDirectory(folder);
        File.Copy(source, Path.Combine(folder, name + ClipExtension), overwrite: true);
    }

    public void deletePreviousVideo()
    {
        var clip = Path.Combine(Application.temporaryCachePath, PendingClipName);
        if (File.Exists(clip)) File.Delete(clip);
    }

    public string getListOfShootFile() => ListOf(FolderOf((int)SaveVideo.VideoState.Shoot));

    public string getListOfGkFile() => ListOf(FolderOf((int)SaveVideo.VideoState.Gk));

    public void ShowVideo(string path)
    {
        if (Inside(path) is { } clip) UrlOpener.OpenFile(clip);
    }

    public void shareVideo(string path)
    {
        if (Inside(path) is { } clip) UrlOpener.OpenFolder(Path.GetDirectoryName(clip)!);
    }

    /// <summary>The clip's full path when it lies in one of the two clip folders, else null (logged).</summary>
    public static string? Inside(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var full = Path.GetFullPath(path);
        foreach (var kind in new[] { SaveVideo.VideoState.Shoot, SaveVideo.VideoState.Gk })
            if (Path.GetDirectoryName(full) == Path.GetFullPath(FolderOf((int)kind)) && File.Exists(full)) return full;
        Log.Warning("[ShareVideo] '" + path + "' is not a saved clip");
        return null;
    }

    /// <summary>A label as a file name of its own: no folder part and no character a file name may not carry.</summary>
    private static string? PlainName(string? label)
    {
        if (string.IsNullOrWhiteSpace(label)) return null;
        var name = label.Trim();
        if (name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\')) return null;
        return name;
    }

    private static string ListOf(string folder)
    {
        if (!Directory.Exists(folder)) return "";
        var clips = Directory.GetFiles(folder, "*" + ClipExtension).Order(StringComparer.Ordinal)
            .Select(file => new Video(file, Path.GetFileName(file))).ToList();
        return clips.Count == 0 ? "" : JsonSerializer.Serialize(new ListOFVideo { videos = clips });
    }
}
