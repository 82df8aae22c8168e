namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Writes a whole file or nothing: the bytes go to a temporary file beside it, which then replaces the
/// file in one rename. A reader never sees half a picture, a failure leaves no empty file behind, and a
/// link standing at the path is replaced rather than written through.
/// </summary>
internal static class AtomicWrite
{
    /// <summary>Null on success, else the reason. Safe off the main thread.</summary>
    public static string? Write(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(path)!;
        // Not derived from the file's name, which may already be as long as a name can be.
        var temp = Path.Combine(directory, "." + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                return exception.Message + " (and " + temp + " could not be removed: " + cleanup.Message + ")";
            }
            return exception.Message;
        }
    }
}
