using Brantel.Sfs.Transport;

namespace Brantel.App;

/// <summary>In-process connections to the embedded server, each made once the server's start is over.</summary>
public sealed class EmbeddedTransportFactory(EmbeddedServerStart start, ITransportFactory inProcess) : ITransportFactory
{
    public IClientTransport Create()
    {
        start.WaitUntilStarted();
        return inProcess.Create();
    }
}
