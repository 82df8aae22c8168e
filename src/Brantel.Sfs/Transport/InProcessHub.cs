/*
 * Maps addresses to in-process servers, with the dictionary itself as the lock for each access. A
 * server registers before clients can find it and unregisters with the same acceptor.
 */
namespace Brantel.Sfs.Transport;

/// <summary>The in-process stand-in for the network: servers register under a (host, port) and
/// in-process clients reach them there.</summary>
public sealed class InProcessHub
{
    private readonly Dictionary<(string Host, int Port), IInProcessAcceptor> _servers = [];

    /// <summary>
    /// Shared by the whole process; InProcessTransportFactory falls back to it when given no hub.
    /// </summary>
    public static InProcessHub Default { get; } = new();

    public bool IsRegistered(string host, int port)
    {
        lock (_servers)
        {
            return _servers.ContainsKey(Key(host, port));
        }
    }

    internal void Register(string host, int port, IInProcessAcceptor acceptor)
    {
        lock (_servers)
        {
            if (!_servers.TryAdd(Key(host, port), acceptor))
            {
                throw new InvalidOperationException($"An in-process server is already registered at {host}:{port}.");
            }
        }
    }

    internal void Unregister(string host, int port, IInProcessAcceptor acceptor)
    {
        lock (_servers)
        {
            var key = Key(host, port);
            // Only the acceptor that holds the address can free it, so a server whose Register
            // threw cannot remove the one already there.
            if (_servers.TryGetValue(key, out var current) && ReferenceEquals(current, acceptor))
            {
                _servers.Remove(key);
            }
        }
    }

    internal IInProcessAcceptor? Find(string host, int port)
    {
        lock (_servers)
        {
            return _servers.GetValueOrDefault(Key(host, port));
        }
    }

    /// <summary>
    /// Host names match whatever their case: ("Lobby", 5000) and ("lobby", 5000) give the same key.
    /// </summary>
    private static (string, int) Key(string host, int port) => (host.ToLowerInvariant(), port);
}
