/*
 * Chooses between loopback TCP and the in-process hub in TestServer.
 */
namespace Brantel.Sfs.Tests.Support;

public enum TransportKind
{
    Tcp,
    InProcess,
}
