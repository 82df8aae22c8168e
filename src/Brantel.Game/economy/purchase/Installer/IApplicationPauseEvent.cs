namespace VeltoClient.InAppPurchase.Installer;

/// <summary>The app goes to the background (true) or comes back (false).</summary>
public interface IApplicationPauseEvent
{
    event Action<bool>? Paused;
}
