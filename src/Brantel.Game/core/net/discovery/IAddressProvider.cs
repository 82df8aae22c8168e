namespace Network;

/// <summary>One way of learning where the coordinator is; answers nothing when it cannot tell.</summary>
public interface IAddressProvider
{
    Task<CoordinatorEndpoint?> Resolve();
}
