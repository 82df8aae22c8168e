namespace Network;

/// <summary>
/// A coordinator address. The address file maps onto it by member name, so a missing "ip" stays
/// unset and a missing "port" stays 0.
/// </summary>
public sealed class CoordinatorEndpoint
{
    public string? ip;
    public int port;

    public override string ToString() => $"{ip}:{port}";
}
