using Microsoft.Win32.SafeHandles;

namespace Brantel.App;

/// <summary>
/// A Linux /proc file kept open for sampling: procfs answers a read from offset 0 afresh each time, so a figure
/// can be read every few frames without opening and parsing files. None where there is no such file.
/// </summary>
internal static class ProcFile
{
    public static SafeFileHandle? Open(string path)
    {
        try
        {
            return OperatingSystem.IsLinux() ? File.OpenHandle(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string Read(SafeFileHandle file, byte[] buffer) => System.Text.Encoding.ASCII.GetString(buffer, 0, RandomAccess.Read(file, buffer, 0));
}
