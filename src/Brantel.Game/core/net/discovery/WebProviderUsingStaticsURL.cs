using Brantel.Game.Core.Net.Discovery;

namespace Network;

/// <summary>
/// A web provider that follows <see cref="CoordinatorStatics.CoordinatorLink"/>, read at every
/// resolve so that a link changed after the settings were prepared is the one asked.
/// </summary>
public sealed class WebProviderUsingStaticsURL : IAddressProvider
{
    private readonly WebProvider _inner = new() { TryCount = 2 };

    public Task<CoordinatorEndpoint?> Resolve()
    {
        _inner.ResolverAddress = CoordinatorStatics.CoordinatorLink;
        return _inner.Resolve();
    }
}
