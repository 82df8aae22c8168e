namespace Network;

/// <summary>An address fixed when the settings were prepared; needs no network to answer.</summary>
public sealed class BuildTimeAddressProvider : IAddressProvider
{
    public string IP { get; set; } = "";

    public int Port { get; set; }

    public Task<CoordinatorEndpoint?> Resolve() =>
        Task.FromResult<CoordinatorEndpoint?>(new CoordinatorEndpoint { ip = IP, port = Port });
}
