namespace Brantel.Engine.Platform;

/// <summary>
/// Replaces a file in one step, so a crash mid-write leaves either the old content or the new,
/// never half a file that would later read as corrupt.
/// </summary>
internal static class AtomicFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Writes <paramref name="content"/> to a fresh temp file beside <paramref name="path"/>, then renames it over.
    /// With <paramref name="ownerOnly"/> the temp file is born with mode 0600, so the content is never
    /// readable by others, not even for the moment between creation and a later chmod. A
    /// <paramref name="durable"/> write reaches the disk before the rename, so not even a power cut can
    /// leave an empty file; a file the program writes afresh whenever it matters may skip that wait (a
    /// crash of the program itself still leaves the old content or the new).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly, bool durable = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions
        {
            // CreateNew: an existing file would keep its old, possibly looser, mode.
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: durable);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Brings an existing file back to 0600 if someone loosened it; true when it had to.</summary>
    public static bool TightenToOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return false;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) == 0) return false;
        File.SetUnixFileMode(path, OwnerOnly);
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
