/*
 * Runs ffprobe and ffmpeg as child processes so that tests can measure a video clip and take a
 * still from it. Available tells whether both tools are on the PATH, and is the check to make
 * before Read or SaveFrame, which throw when their tool cannot be started. Both methods collect
 * the tool's output while it runs, allow it one minute and fail the test with its error text if it
 * reports failure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Brantel.TestSupport;

/// <summary>What ffprobe reads in a video file: its first video stream's frames (decoded and counted), size, and the file's length.</summary>
public readonly record struct ClipProbe(int Frames, int Width, int Height, double Seconds, string Codec)
{
    public static bool Available => OnPath("ffprobe") && OnPath("ffmpeg");

    public static ClipProbe Read(string path)
    {
        var start = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-v", "error", "-count_frames", "-select_streams", "v:0", "-show_entries", "stream=nb_read_frames,width,height,codec_name:format=duration", "-of", "json", path })
            start.ArgumentList.Add(argument);
        using var probe = Process.Start(start)!;
        // Both pipes are drained while the process runs; if one filled up, ffprobe would block on
        // writing and never exit.
        var output = probe.StandardOutput.ReadToEndAsync();
        var errors = probe.StandardError.ReadToEndAsync();
        Assert.True(probe.WaitForExit(TimeSpan.FromMinutes(1)), "ffprobe did not finish");
        Assert.True(probe.ExitCode == 0, "ffprobe could not read " + path + ": " + errors.Result);
        using var json = JsonDocument.Parse(output.Result);
        var stream = json.RootElement.GetProperty("streams")[0];
        // ffprobe writes the frame count and the duration as JSON strings but width and height as
        // numbers, hence the two ways of reading them.
        return new ClipProbe(
            int.Parse(stream.GetProperty("nb_read_frames").GetString()!, CultureInfo.InvariantCulture),
            stream.GetProperty("width").GetInt32(),
            stream.GetProperty("height").GetInt32(),
            double.Parse(json.RootElement.GetProperty("format").GetProperty("duration").GetString()!, CultureInfo.InvariantCulture),
            stream.GetProperty("codec_name").GetString()!);
    }

    /// <summary>Decodes the frame shown at <paramref name="seconds"/> into a PNG file at <paramref name="picture"/>.</summary>
    public static void SaveFrame(string path, double seconds, string picture)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The invariant culture keeps a decimal point in the time, -y overwrites an existing
        // picture without asking, and -ss before -i seeks in the input instead of decoding
        // everything up to that time.
        foreach (var argument in new[] { "-v", "error", "-y", "-ss", seconds.ToString(CultureInfo.InvariantCulture), "-i", path, "-frames:v", "1", picture })
            start.ArgumentList.Add(argument);
        using var ffmpeg = Process.Start(start)!;
        var errors = ffmpeg.StandardError.ReadToEndAsync();
        _ = ffmpeg.StandardOutput.ReadToEndAsync();
        Assert.True(ffmpeg.WaitForExit(TimeSpan.FromMinutes(1)), "ffmpeg did not finish");
        // ffmpeg can exit with 0 without writing a picture, for instance when the time lies past
        // the end, so the file is checked too.
        Assert.True(ffmpeg.ExitCode == 0 && File.Exists(picture), "ffmpeg could not take a frame of " + path + ": " + errors.Result);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));
}
