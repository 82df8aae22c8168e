namespace Brantel.TestSupport;

/// <summary>The two ways a client reaches a server in the tests: loopback TCP or the in-process hub.</summary>
public enum TransportKind
{
    Tcp,
    InProcess,
}
