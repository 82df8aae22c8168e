/*
 * Measures what recording a clip costs, first without a window and then, where DISPLAY is set,
 * with one. Pipe feeds made-up frames to a ClipRecorder on a simulated clock until the recorder
 * stops itself, then waits for the encoding. Window compares two runs of Draw, one without and one
 * with a recorder, on a real clock. All rounds write their clips into one temporary folder that
 * Run deletes at the end, even after an exception.
 */
using System.Diagnostics;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Game.Presentation.Replays;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Bench;

/// <summary>
/// Replay clips at 1280×720: the pipe alone (ten seconds of frames handed to the recorder as fast as it takes
/// them, then ffmpeg's encoding to the end), and with a display a raylib window whose every frame is read back
/// and piped, in rounds alternating with the same window drawn without recording.
/// </summary>
internal static class ClipBench
{
    private const int Width = 1280;
    private const int Height = 720;

    public static void Run(int rounds)
    {
        Log.WriteToConsole = false;
        if (FfmpegTool.FindFolder() is not { } ffmpeg)
        {
            Console.WriteLine("clips: skipped, no ffmpeg");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("brantel-clip-bench-").FullName;
        try
        {
            for (var round = 0; round < rounds; round++) Pipe(ffmpeg, Path.Combine(folder, "pipe.mp4"));
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) Window(ffmpeg, Path.Combine(folder, "window.mp4"), rounds);
            else Console.WriteLine("clips in a window: skipped, no DISPLAY");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Pipe(string ffmpeg, string clip)
    {
        var now = 0.0;
        // The recorder reads its time from now, which the loop moves on by one frame interval a
        // pass, so it sees evenly spaced frames however fast the loop really runs.
        using var recorder = new ClipRecorder(ffmpeg, () => now);
        var pixels = new byte[Width * Height * 4];
        var watch = Stopwatch.StartNew();
        recorder.Start(clip);
        var handing = TimeSpan.Zero;
        var frames = 0;
        // There is no frame count here: the loop ends only when the recorder clears IsRecording.
        while (recorder.IsRecording)
        {
            // Filling the buffer comes before the timestamp, so it counts towards handed but not
            // towards handing. The cast wraps, so frame 256 is filled with 0 again.
            Array.Fill(pixels, (byte)frames);
            var before = watch.Elapsed;
            if (recorder.WantsFrame) recorder.OnFrameDrawn(pixels, Width, Height);
            handing += watch.Elapsed - before;
            frames++;
            now += 1.0 / ClipRecorder.FramesPerSecond;
        }
        var handed = watch.Elapsed.TotalSeconds;
        // Blocks until the recorder has finished, so total covers both the handing over and the
        // encoding.
        var made = recorder.Stop().Result;
        var total = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"clip pipe, {ClipRecorder.MaxFrames} frames of {Width}x{Height}: handed over in {handed:F2} s ({handing.TotalMilliseconds / frames:F2} ms a frame on the frame loop), encoded in {total:F2} s = {ClipRecorder.MaxFrames / total:F0} frames/s{(made ? "" : " (no clip made)")}"));
    }

    private static unsafe void Window(string ffmpeg, string clip, int rounds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, "clip bench");
        // Zero lifts the frame cap; with one, both runs could wait for the same rate and hide the
        // cost of recording.
        RL.SetTargetFPS(0);
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                // The baseline is drawn afresh each round, so both figures come from nearly the
                // same machine load.
                var drawn = Draw(null, 300);
                var clock = Stopwatch.StartNew();
                using var recorder = new ClipRecorder(ffmpeg, () => clock.Elapsed.TotalSeconds);
                recorder.Start(clip);
                var recorded = Draw(recorder, 300);
                var made = recorder.Stop().Result;
                // The extra cost is the difference of frame times, not of rates: 500 frames/s
                // alone and 200 recorded give 5 - 2 = 3 ms more.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window {Width}x{Height}, 300 frames: drawn alone {drawn:F0} frames/s; read back and piped every frame {recorded:F0} frames/s ({(1000.0 / recorded) - (1000.0 / drawn):F2} ms more a frame){(made ? "" : " (no clip made)")}"));
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>Frames a second of a window drawing a few moving boxes, each frame handed to <paramref name="recorder"/> when given.</summary>
    private static unsafe double Draw(ClipRecorder? recorder, int frames)
    {
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(15, 27, 45, 255));
            // The last box has 39 * 6 = 234 as its red value, so more than 43 boxes would pass
            // 255.
            for (var box = 0; box < 40; box++)
                RL.DrawRectangle((box * 37 + frame * 5) % Width, box * 17 % Height, 120, 80, new Color(box * 6, 160, 90, 255));
            if (recorder is not null)
            {
                var image = RL.LoadImageFromScreen();
                // The span points into raylib's memory, which UnloadImage frees next, so the
                // pixels are valid only during this call. WantsFrame is not asked, so every frame
                // pays for the read-back.
                recorder.OnFrameDrawn(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
        }
        return frames / watch.Elapsed.TotalSeconds;
    }
}
