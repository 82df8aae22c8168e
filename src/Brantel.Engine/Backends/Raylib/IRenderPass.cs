namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// Drawing that comes before the UI in every frame (the match's 3D scene), registered by name
/// with <see cref="RaylibBackend.SetRenderPass"/>. It draws into the target already bound, which
/// is the window or, for a screenshot, an off-screen picture of the same size as <c>Screen</c>.
/// </summary>
public interface IRenderPass
{
    /// <summary>
    /// Whether the pass clears the whole target itself (colour and depth) before it draws, so the window's
    /// own clear of the background would only be painted over: a frame then clears once, not twice.
    /// </summary>
    bool ClearsWholeTarget => false;

    void Draw();
}
