namespace Brantel.Sfs.Transport;

/// <summary>Makes a fresh transport for each connection attempt.</summary>
public interface ITransportFactory
{
    IClientTransport Create();
}
