/*
 * Splits a native banner into two steps for subclasses: Request reports Loaded or FailedToLoad,
 * Show reports ReadyToShow or FailedToShow. NativeBannerSystem calls Show from Loaded, so a
 * subclass must be able to show by the time it raises that event.
 */
namespace VeltoClient.Advertisement.Banner.Platforms;

/// <summary>A network's native banner: loaded, then ready to show with its content.</summary>
public abstract class NativeBanner
{
    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action<NativeBannerData>? ReadyToShow;

    public event Action? FailedToShow;

    public abstract void Request(NativeBannerElement bannerElement);

    public abstract void Show();

    protected virtual void RaiseLoadedEvent() => Loaded?.Invoke();

    protected virtual void RaiseFailedToLoadEvent(string message) => FailedToLoad?.Invoke(message);

    protected virtual void RaiseReadyToShowEvent(NativeBannerData data) => ReadyToShow?.Invoke(data);

    protected virtual void RaiseFailedToShowEvent() => FailedToShow?.Invoke();
}
