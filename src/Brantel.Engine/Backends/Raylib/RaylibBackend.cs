using Brantel.Engine.Audio;
using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Backends.Raylib.Fonts;
using Brantel.Engine.Backends.Raylib.Input;
using Brantel.Engine.Backends.Raylib.Scene3D;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// The player's window: a resizable raylib window that feeds the engine's input and draws the
/// canvases (and, through <see cref="IRenderPass"/>, the 3D scene) every frame.
/// </summary>
public sealed class RaylibBackend : IGameBackend
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brantel";

    private readonly RaylibInputPump input = new();
    private readonly SceneLoadTrim trim = new();
    private FontSet? fonts;
    private RaylibRenderer? renderer;
    private Scene3DPass? scene3d;
    private IFontMetrics? metricsBefore;
    private int appliedFrameRate;
    private bool open;

    /// <summary>The open window, for the systems that draw into it.</summary>
    public static RaylibBackend? Current { get; private set; }

    private IAudioOutput? audioOutput;

    public bool CloseRequested => open && RL.WindowShouldClose();

    public bool CanCaptureScreen => true;

    /// <exception cref="InvalidOperationException">There is no display to open a window on, or no usable font.</exception>
    public void Open()
    {
        if (open) return;
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException(problem);

        Brantel.Engine.Platform.NativeHeap.LimitForWindow();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window is never multisampled: while the level asks for 4× anti-aliasing the scene's edges are
        // smoothed, one pass over the window instead of four samples for every pixel of every layer.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException(DisplayProbe.NoDisplay + " (the window could not be opened)");
        open = true;

        try
        {
            // Escape is the game's Back key, not a way out.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(320, 180);
            ApplyFrameRate();
            fonts = FontSet.LoadInstalled();
        }
        catch
        {
            Dispose();
            throw;
        }

        metricsBefore = Text.Metrics;
        Text.Metrics = new RaylibFontMetrics(fonts);
        renderer = new RaylibRenderer(fonts);
        scene3d = new Scene3DPass();
        renderer.SetPass("scene3d", scene3d);
        GameLoop.AddSystem(renderer);
        audioOutput = RaylibAudioOutput.TryOpen();
        AudioSettings.Output = audioOutput ?? new SilentAudioOutput();
        SyncScreen();
        Clipboard.Writer = RL.SetClipboardText;
        Current = this;
    }

    public double BeginFrame()
    {
        RequireOpen();
        // The loop's systems are cleared when it is initialised again; the window keeps drawing.
        GameLoop.AddSystem(renderer!);
        if (!renderer!.EventsPolled) RL.PollInputEvents();
        renderer.EventsPolled = false;
        SyncScreen();
        ApplyFrameRate();
        input.Read();
        trim.BeforeFrame();
        return Math.Max(0.0, RL.GetFrameTime());
    }

    /// <summary>Adds or replaces (same name) a pass drawn before the UI; null removes it.</summary>
    public void SetRenderPass(string name, IRenderPass? pass)
    {
        RequireOpen();
        renderer!.SetPass(name, pass);
    }

    public void SaveScreenshot(string path)
    {
        RequireOpen();
        renderer!.SaveScreenshot(path);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (Current == this) Current = null;
        Clipboard.Writer = null;
        scene3d?.Dispose();
        scene3d = null;
        renderer?.Dispose();
        renderer = null;
        AudioSettings.Output = new SilentAudioOutput();
        (audioOutput as IDisposable)?.Dispose();
        audioOutput = null;
        if (metricsBefore is not null) Text.Metrics = metricsBefore;
        fonts?.Dispose();
        fonts = null;
        RL.CloseWindow();
    }

    private void SyncScreen() => Screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());

    private void ApplyFrameRate()
    {
        if (appliedFrameRate == Application.targetFrameRate) return;
        appliedFrameRate = Application.targetFrameRate;
        RL.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 0);
    }

    private void RequireOpen()
    {
        if (!open || renderer is null) throw new InvalidOperationException("The window is not open.");
    }
}
