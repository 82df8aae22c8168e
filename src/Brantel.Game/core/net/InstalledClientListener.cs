using Brantel.Sfs;

namespace Brantel.Game.Core.Net;

/// <summary>
/// The extension-response listener of a service that outlives scene loads: on the installed client from
/// <see cref="Start"/> on, and on each client the launch installs after a reconnection, only ever on one.
/// </summary>
public sealed class InstalledClientListener(EventListenerDelegate listener)
{
    public SmartFox? Client { get; private set; }

    /// <summary>Raised with each client it moves to.</summary>
    public event Action<SmartFox>? Moved;

    public void Start()
    {
        SmartFoxConnection.ClientInstalled += Follow;
        if (SmartFoxConnection.smartFox is { } client) Follow(client);
    }

    public void Stop()
    {
        SmartFoxConnection.ClientInstalled -= Follow;
        Client?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, listener);
        Client = null;
    }

    private void Follow(SmartFox client)
    {
        if (!ReferenceEquals(Client, client)) Client?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, listener);
        Client = client;
        // The dispatcher keeps a listener once, so a client installed again is not heard twice.
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, listener);
        Moved?.Invoke(client);
    }
}
