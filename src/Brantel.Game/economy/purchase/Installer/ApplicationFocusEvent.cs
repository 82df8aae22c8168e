using Brantel.Engine.Core;

namespace VeltoClient.InAppPurchase.Installer;

/// <summary>Tells when the app loses focus (paused) and regains it, from the engine's focus callbacks.</summary>
public sealed class ApplicationFocusEvent : Behaviour, IApplicationPauseEvent
{
    public event Action<bool>? Paused;

    public void RaisePausedEvent(bool paused) => Paused?.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => RaisePausedEvent(!focused);
}
