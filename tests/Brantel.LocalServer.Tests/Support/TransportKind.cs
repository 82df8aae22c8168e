/*
 * Lets a test choose between reaching the server over a TCP socket and staying inside the process.
 */
namespace Brantel.LocalServer.Tests.Support;

public enum TransportKind
{
    Tcp,
    InProcess,
}
