using System.Net;

namespace Brantel.Sfs.Server;

/// <summary>Counts open TCP connections, in all and per remote address, and refuses one over either cap.</summary>
internal sealed class ConnectionGate(Func<ServerLimits> limits)
{
    private readonly Dictionary<IPAddress, int> _byAddress = [];
    private int _total;

    public int Total
    {
        get
        {
            lock (_byAddress)
            {
                return _total;
            }
        }
    }

    /// <summary>Takes a place for a connection from the address, or names the limit that refuses it.</summary>
    public string? TryEnter(IPAddress? address)
    {
        var current = limits();
        lock (_byAddress)
        {
            if (_total >= current.MaxConnections)
            {
                return ServerLimits.Connections;
            }
            var fromAddress = address is null ? 0 : _byAddress.GetValueOrDefault(address);
            if (address is not null && fromAddress >= current.MaxConnectionsPerAddress)
            {
                return ServerLimits.ConnectionsPerAddress;
            }
            _total++;
            if (address is not null)
            {
                _byAddress[address] = fromAddress + 1;
            }
            return null;
        }
    }

    public void Leave(IPAddress? address)
    {
        lock (_byAddress)
        {
            _total--;
            if (address is not null && _byAddress.TryGetValue(address, out var count))
            {
                if (count <= 1)
                {
                    _byAddress.Remove(address);
                }
                else
                {
                    _byAddress[address] = count - 1;
                }
            }
        }
    }
}
