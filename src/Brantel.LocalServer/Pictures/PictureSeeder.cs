using System.Collections.Concurrent;
using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// Draws every picture the catalogue names that the pictures folder lacks. Pictures already there are
/// kept, so a picture put in by hand replaces the drawn one. A picture that cannot be written is
/// logged and left out; the server runs on without it.
/// </summary>
internal static class PictureSeeder
{
    /// <summary>
    /// What was drawn for a row, by slot and row content: a picture depends on nothing else, so the
    /// servers of one process (tests start many) draw each picture once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, byte[]> Drawn = new(StringComparer.Ordinal);

    /// <summary>The number of pictures written.</summary>
    public static int Generate(CatalogueStore catalogue, PicturePaths files) => Draw(Missing(catalogue, files), files, CancellationToken.None);

    /// <summary>The pictures the catalogue names that the folder lacks, each once.</summary>
    public static IReadOnlyList<(string Path, PictureSlot Slot, ISFSObject Row)> Missing(CatalogueStore catalogue, PicturePaths files)
    {
        var missing = new List<(string Path, PictureSlot Slot, ISFSObject Row)>();
        var planned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (list, slots) in PictureSlots.ByList)
        {
            var rows = catalogue.Array(list);
            for (var i = 0; i < rows.Size(); i++)
            {
                var row = rows.GetSFSObject(i)!;
                foreach (var slot in slots)
                {
                    if (slot.FileName(row) is not { } name) continue;
                    if (files.PathOf(slot.Folder, name) is not { } path)
                    {
                        ServerLog.Warn($"Picture \"{name}\" of {list.Name}[{i}] is not a plain file name; it is not drawn.");
                        continue;
                    }
                    if (!File.Exists(path) && planned.Add(path)) missing.Add((path, slot, row));
                }
            }
        }
        return missing;
    }

    /// <summary>Draws and writes the pictures; the number written. A cancellation stops before the next picture.</summary>
    public static int Draw(IReadOnlyList<(string Path, PictureSlot Slot, ISFSObject Row)> missing, PicturePaths files, CancellationToken token)
    {
        var written = 0;
        // Drawing is pure work on each picture's own pixels, so the pictures are drawn side by side.
        Parallel.ForEach(missing, new ParallelOptions { CancellationToken = token }, picture =>
        {
            var png = Drawn.GetOrAdd(picture.Slot.Folder + "/" + picture.Slot.UrlKey + "/" + picture.Row.ToJson(), _ => picture.Slot.Paint(picture.Row));
            if (Write(picture.Path, png)) Interlocked.Increment(ref written);
        });
        if (written > 0) ServerLog.Info($"Drew {written} pictures into {files.Root}.");
        return written;
    }

    private static bool Write(string path, byte[] png)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, png);
            // A rename, so a client never fetches half a picture and a crash leaves none.
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ServerLog.Warn($"Picture {path} could not be written: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                ServerLog.Warn($"Left {temp} behind: {cleanup.Message}");
            }
            return false;
        }
    }
}
