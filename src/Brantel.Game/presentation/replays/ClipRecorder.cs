using System.Collections.Concurrent;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using FFMpegCore;
using FFMpegCore.Enums;
using FFMpegCore.Exceptions;
using FFMpegCore.Pipes;

namespace Brantel.Game.Presentation.Replays;

/// <summary>
/// Records the window into an H.264 MP4: 30 frames a second, at most 10 s, at most 1280×720. The frame loop only
/// copies each wanted frame into a queue; ffmpeg, a process of its own started on the first frame, reads them
/// through a pipe on a worker. The clip is written under a temporary name and put in place when ffmpeg ends
/// well, so a half-written clip is never offered. Without a window no frame arrives and no clip is made.
/// </summary>
public sealed class ClipRecorder : IFrameListener, IDisposable
{
    public const int FramesPerSecond = 30;
    public const int MaxSeconds = 10;
    public const int MaxFrames = FramesPerSecond * MaxSeconds;
    public const int MaxWidth = 1280;
    public const int MaxHeight = 720;

    // Frames waiting for ffmpeg; past this the frame loop holds back the newest frame (the next one takes over its
    // slots) rather than wait.
    private const int QueuedFrames = 4;

    private readonly string ffmpegFolder;
    private readonly Func<double> clock;
    private readonly ConcurrentBag<byte[]> spareBuffers = [];
    private Recording? current;

    public ClipRecorder(string ffmpegFolder, Func<double>? clock = null)
    {
        this.ffmpegFolder = ffmpegFolder;
        this.clock = clock ?? (() => Time.unscaledTimeAsDouble);
    }

    /// <summary>A recorder, or null (with the reason logged) where this machine has no ffmpeg.</summary>
    public static ClipRecorder? TryCreate(string? searchPath = null) => FfmpegTool.FindFolder(searchPath) is { } folder ? new ClipRecorder(folder) : null;

    public bool IsRecording => current is { Taking: true };

    /// <summary>The frame slots filled so far in the clip being recorded.</summary>
    public int FramesTaken => current?.Slots ?? 0;

    public bool WantsFrame => current is { Taking: true } clip && clip.Slots < MaxFrames && DueSlots(clip) > clip.Slots;

    /// <summary>Starts a clip that will be <paramref name="clipPath"/>; a clip still recording or encoding is abandoned.</summary>
    public void Start(string clipPath)
    {
        current?.Abandon();
        current = new Recording(clipPath, clock());
        DrawnFrames.Listener = this;
    }

    /// <summary>Ends the clip: true once it is in place, false when no clip came of it (no frame, or ffmpeg failed).</summary>
    public Task<bool> Stop()
    {
        DrawnFrames.Release(this);
        if (current is not { } clip) return Task.FromResult(false);
        clip.EndTaking();
        return clip.Finished;
    }

    public void OnFrameDrawn(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (current is not { Taking: true } clip || width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
        var due = Math.Min(MaxFrames, DueSlots(clip));
        if (due <= clip.Slots) return;
        if (clip.Encoder is null) clip.BeginEncoding(width, height, ffmpegFolder);
        // ffmpeg reads frames of one size; a frame of another (the window resized) is left out.
        if (width != clip.Width || height != clip.Height) return;
        var buffer = Rent(width * height * 4);
        rgba[..(width * height * 4)].CopyTo(buffer);
        clip.Take(buffer, due, Return);
        if (due >= MaxFrames) clip.EndTaking();
    }

    public void Dispose()
    {
        DrawnFrames.Release(this);
        current?.Abandon();
        current = null;
    }

    /// <summary>The largest size within 1280×720 with the frame's proportions, both sides even as H.264 wants.</summary>
    public static (int Width, int Height) ClipSize(int width, int height)
    {
        var scale = Math.Min(1.0, Math.Min((double)MaxWidth / width, (double)MaxHeight / height));
        static int Even(double side) => Math.Max(2, (int)side & ~1);
        return (Even(width * scale), Even(height * scale));
    }

    private int DueSlots(Recording clip) => (int)Math.Floor((clock() - clip.StartedAt) * FramesPerSecond) + 1;

    private byte[] Rent(int size) => spareBuffers.TryTake(out var buffer) && buffer.Length == size ? buffer : new byte[size];

    private void Return(byte[] buffer)
    {
        if (spareBuffers.Count < QueuedFrames + 2) spareBuffers.Add(buffer);
    }

    private sealed class Recording(string clipPath, double startedAt)
    {
        private readonly CancellationTokenSource abandon = new();
        private readonly string partPath = clipPath + "." + Guid.NewGuid().ToString("N") + ".part.mp4";

        public BlockingCollection<ClipFrame> Frames { get; } = new(QueuedFrames);

        public double StartedAt => startedAt;

        public bool Taking { get; private set; } = true;

        private readonly Lock tail = new();

        // The newest frame the queue had no room for: it waits here, standing for its slots, and goes next.
        private (byte[] Pixels, int Repeats)? held;

        private Action<byte[]> recycle = static _ => { };

        /// <summary>The clip's slots covered so far: those queued and the held frame's.</summary>
        public int Slots { get; private set; }

        private int QueuedSlots { get; set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public Task<bool>? Encoder { get; private set; }

        public Task<bool> Finished => Encoder ?? Task.FromResult(false);

        public void BeginEncoding(int width, int height, string ffmpegFolder)
        {
            (Width, Height) = (width, height);
            var (clipWidth, clipHeight) = ClipSize(width, height);
            var token = abandon.Token;
            // Off the frame loop: the pipe source waits for its first frame as the arguments are built.
            Encoder = Task.Run(() => Encode(clipWidth, clipHeight, ffmpegFolder, token), CancellationToken.None);
        }

        /// <summary>Queues a frame that covers the slots up to <paramref name="due"/>, never waiting for ffmpeg.</summary>
        public void Take(byte[] pixels, int due, Action<byte[]> recycleBuffer)
        {
            recycle = recycleBuffer;
            lock (tail)
            {
                if (held is { } waiting)
                {
                    if (Frames.TryAdd(new ClipFrame(waiting.Pixels, Width, Height, waiting.Repeats, recycle))) QueuedSlots += waiting.Repeats;
                    else recycle(waiting.Pixels);
                    held = null;
                }
                var repeats = due - QueuedSlots;
                if (Frames.TryAdd(new ClipFrame(pixels, Width, Height, repeats, recycle))) QueuedSlots = due;
                else held = (pixels, repeats);
                Slots = due;
            }
        }

        public void EndTaking()
        {
            if (!Taking) return;
            Taking = false;
            Frames.CompleteAdding();
        }

        public void Abandon()
        {
            EndTaking();
            abandon.Cancel();
        }

        /// <summary>The frame still held when taking ended, read after the queue: the clip ends on the last frame taken.</summary>
        private IEnumerable<ClipFrame> HeldFrame()
        {
            (byte[] Pixels, int Repeats)? last;
            lock (tail)
            {
                last = held;
                held = null;
            }
            if (last is { } frame) yield return new ClipFrame(frame.Pixels, Width, Height, frame.Repeats, recycle);
        }

        private async Task<bool> Encode(int clipWidth, int clipHeight, string ffmpegFolder, CancellationToken token)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(clipPath))!);
                await FFMpegArguments
                    .FromPipeInput(new RawVideoPipeSource(Frames.GetConsumingEnumerable(CancellationToken.None).Concat(HeldFrame())) { FrameRate = FramesPerSecond })
                    .OutputToFile(partPath, true, options => options
                        .WithVideoCodec(VideoCodec.LibX264)
                        .WithSpeedPreset(EncoderPreset.UltraFast)
                        .WithPixelFormat("yuv420p")
                        .WithVideoFilters(filters => filters.Scale(clipWidth, clipHeight))
                        .WithFastStart())
                    .CancellableThrough(token)
                    .ProcessAsynchronously(true, new FFOptions { BinaryFolder = ffmpegFolder })
                    .ConfigureAwait(false);
                token.ThrowIfCancellationRequested();
                File.Move(partPath, clipPath, overwrite: true);
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
            catch (Exception exception) when (exception is FFMpegException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning("[ClipRecorder] the clip could not be made: " + exception.Message);
                return false;
            }
            finally
            {
                // Frames left in the queue (ffmpeg gone, or the clip abandoned) only hold memory.
                Frames.CompleteAdding();
                while (Frames.TryTake(out _))
                {
                }
                lock (tail) held = null;
                if (File.Exists(partPath)) File.Delete(partPath);
            }
        }
    }
}
