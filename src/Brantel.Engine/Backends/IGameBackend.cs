namespace Brantel.Engine.Backends;

/// <summary>What a frame source offers the loop: frame times, a close request and, for windows, pictures of the screen.</summary>
public interface IGameBackend : IDisposable
{
    /// <summary>Opens the window (or nothing) and registers the backend's engine systems.</summary>
    void Open();

    /// <summary>Reads the platform's events into the engine's input and returns the seconds of the coming frame.</summary>
    double BeginFrame();

    bool CloseRequested { get; }

    /// <summary>True when <see cref="SaveScreenshot"/> can produce a picture.</summary>
    bool CanCaptureScreen { get; }

    /// <summary>Writes the last drawn frame as a PNG file.</summary>
    void SaveScreenshot(string path);
}
