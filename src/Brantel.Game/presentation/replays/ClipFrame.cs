using FFMpegCore.Pipes;

namespace Brantel.Game.Presentation.Replays;

/// <summary>
/// One drawn frame on its way to ffmpeg, written <see cref="Repeats"/> times: when the window draws slower than
/// the clip's rate, the frame fills the slots it stood on the screen for, so the clip lasts as long as the play.
/// </summary>
internal sealed class ClipFrame(byte[] pixels, int width, int height, int repeats, Action<byte[]> recycle) : IVideoFrame
{
    public int Width => width;

    public int Height => height;

    public string Format => "rgba";

    public string PixelFormat => Format;

    public int Repeats => repeats;

    public void Serialize(Stream pipe)
    {
        for (var i = 0; i < repeats; i++) pipe.Write(pixels, 0, width * height * 4);
        recycle(pixels);
    }

    public async Task SerializeAsync(Stream pipe, CancellationToken token)
    {
        for (var i = 0; i < repeats; i++) await pipe.WriteAsync(pixels.AsMemory(0, width * height * 4), token).ConfigureAwait(false);
        recycle(pixels);
    }
}
