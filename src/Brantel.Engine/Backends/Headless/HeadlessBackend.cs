namespace Brantel.Engine.Backends.Headless;

/// <summary>
/// A backend without a window: every frame lasts exactly <see cref="FrameSeconds"/> of virtual
/// time, so runs repeat exactly and a minute of game time passes in a fraction of a second; a frame
/// begins only once the work the game awaits has settled.
/// </summary>
public sealed class HeadlessBackend : IGameBackend
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    public HeadlessBackend(double frameSeconds = DefaultFrameSeconds) => FrameSeconds = frameSeconds;

    public double FrameSeconds { get; }

    public bool CloseRequested => false;

    public bool CanCaptureScreen => false;

    public void Open()
    {
    }

    /// <summary>The next frame's virtual time, once the work the game awaits has settled.</summary>
    public double BeginFrame()
    {
        Testing.Settling.Wait();
        return FrameSeconds;
    }

    public void SaveScreenshot(string path) =>
        throw new NotSupportedException("Screenshots need the window; run without --headless.");

    public void Dispose()
    {
    }
}
