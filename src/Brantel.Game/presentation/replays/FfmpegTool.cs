using Brantel.Engine.Core;

namespace Brantel.Game.Presentation.Replays;

/// <summary>Where the desktop's ffmpeg is: the clip recorder runs it as a process of its own.</summary>
public static class FfmpegTool
{
    public static string ExecutableName => OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";

    /// <summary>The folder holding ffmpeg on <paramref name="searchPath"/> (the process's PATH by default), or null, with the reason logged.</summary>
    public static string? FindFolder(string? searchPath = null)
    {
        var path = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (File.Exists(Path.Combine(folder, ExecutableName))) return folder;
        }
        Log.Warning("[ClipRecorder] no ffmpeg on the search path: replay clips are not recorded (install the ffmpeg package)");
        return null;
    }
}
