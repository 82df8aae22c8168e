namespace Brantel.Engine.Rendering;

/// <summary>Takes the window's pictures as they are drawn (a clip recorder): asked before each frame is shown.</summary>
public interface IFrameListener
{
    /// <summary>Whether the frame being drawn now is wanted: reading a frame back costs a copy of the whole screen.</summary>
    bool WantsFrame { get; }

    /// <summary>The frame just drawn, RGBA, top row first; the pixels are only valid during the call.</summary>
    void OnFrameDrawn(ReadOnlySpan<byte> rgba, int width, int height);
}
