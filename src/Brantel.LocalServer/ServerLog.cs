using Brantel.Sfs;

namespace Brantel.LocalServer;

/// <summary>The local server's lines go to the same sink as the library's, tagged "[LocalServer]".</summary>
internal static class ServerLog
{
    public static void Info(string message) => Write(SfsLogLevel.Info, message);

    public static void Warn(string message) => Write(SfsLogLevel.Warning, message);

    public static void Error(string message) => Write(SfsLogLevel.Error, message);

    private static void Write(SfsLogLevel level, string message) => SfsLog.Write(level, "LocalServer", message);
}
