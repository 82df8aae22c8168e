namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// Drawing that comes before the UI in every frame (the match's 3D scene), registered by name
/// with <see cref="RaylibBackend.SetRenderPass"/>. It draws into the target already bound, which
/// is the window or, for a screenshot, an off-screen picture of the same size as <c>Screen</c>.
/// </summary>
public interface IRenderPass
{
    void Draw();
}
