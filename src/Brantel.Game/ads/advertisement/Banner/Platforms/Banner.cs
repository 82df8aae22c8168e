/*
 * Base of a network's classic banner: subclasses do the requesting, showing and hiding, and report
 * through the protected Raise methods, because a derived class cannot invoke events declared in
 * its base directly.
 */
namespace VeltoClient.Advertisement.Banner.Platforms;

/// <summary>A network's classic banner.</summary>
public abstract class Banner
{
    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public abstract void Request(string position);

    public abstract void Hide();

    public abstract void Show();

    protected virtual void RaiseLoadedEvent() => Loaded?.Invoke();

    protected virtual void RaiseFailedToLoadEvent(string message) => FailedToLoad?.Invoke(message);

    protected virtual void RaiseOpeningEvent() => Opening?.Invoke();

    protected virtual void RaiseClosedEvent() => Closed?.Invoke();
}
