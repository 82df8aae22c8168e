using Brantel.Engine.Core;
using Brantel.Game.Core.Net.Discovery;

namespace Network;

/// <summary>
/// The address-provider settings: two ordered provider lists, one chosen by <see cref="ResolverType"/>,
/// and the discovery that walks it until an address accepts a connection.
/// </summary>
public sealed class AddressProviderCollection
{
    public const string AddressFilePath = "/coordinator.json";
    public const int BuildTimeCoordinatorPort = 9961;

    private const string Tag = "[AddressProviderCollection]";

    internal readonly List<IAddressProvider> _androidResolvers = [];
    internal readonly List<IAddressProvider> _iosResolvers = [];

    public ServerRegion ResolverType { get; set; } = ServerRegion.NativeServer;

    /// <summary>The game's web host that the address-file providers point at; empty adds none.</summary>
    public string WebHost { get; set; } = DeploymentSettings.WebHost;

    /// <summary>The coordinator address the build-time providers carry; empty adds none.</summary>
    public string BuiltInCoordinatorIp { get; set; } = DeploymentSettings.CoordinatorHost;

    public IReadOnlyList<IAddressProvider> AndroidResolvers => _androidResolvers;

    public IReadOnlyList<IAddressProvider> IosResolvers => _iosResolvers;

    /// <summary>Settings prepared from the deployment's addresses; with none set both lists stay empty (a line says which is missing).</summary>
    public static AddressProviderCollection FromDeploymentSettings()
    {
        var collection = new AddressProviderCollection();
        collection.AddDefaultProviders();
        return collection;
    }

    /// <summary>Both lists in the usual order: the address file, the coordinator link, the built-in address.</summary>
    public void AddDefaultProviders()
    {
        AddAndroidWebProvider();
        AddAndroidWebProviderStaticsUrl();
        AddAndroidBuildTimeProvider();
        AddIosWebProvider();
        AddIosWebProviderStaticsUrl();
        AddIosBuildTimeProvider();
    }

    public void AddAndroidWebProvider() => AddWebProvider(_androidResolvers);

    public void AddIosWebProvider() => AddWebProvider(_iosResolvers);

    public void AddAndroidWebProviderStaticsUrl() => AddWebProviderStaticsUrl(_androidResolvers);

    public void AddIosWebProviderStaticsUrl() => AddWebProviderStaticsUrl(_iosResolvers);

    public void AddAndroidBuildTimeProvider() => AddBuildTimeProvider(_androidResolvers);

    public void AddIosBuildTimeProvider() => AddBuildTimeProvider(_iosResolvers);

    /// <summary>The first provider of type <typeparamref name="T"/> in the first list, or nothing.</summary>
    public T? GetAndroidAddressProvider<T>() where T : class, IAddressProvider => _androidResolvers.OfType<T>().FirstOrDefault();

    /// <summary>
    /// The first provider's address that accepts a connection. One provider at a time, in list order:
    /// the first that passes wins even when a later one would answer sooner. Call on the main thread.
    /// </summary>
    public async Task<CoordinatorEndpoint?> TryGetValidCoordinatorData()
    {
        // A snapshot, so that a list edited while discovery waits does not shift the indices logged.
        var providers = (ResolverType == ServerRegion.NativeServer ? _androidResolvers : _iosResolvers).ToArray();
        for (var index = 0; index < providers.Length; index++)
        {
            var provider = providers[index];
            var name = provider.GetType().Name;
            Log.Info($"{Tag} Try Resolve for {name} (Index: {index})");
            CoordinatorEndpoint? endpoint;
            try
            {
                endpoint = await provider.Resolve();
            }
            catch (Exception exception)
            {
                Log.Error($"{Tag} {name} failed: {exception.Message}");
                continue;
            }
            if (endpoint is null || !await CheckSfsConnection(endpoint)) continue;

            Log.Info($"{Tag} Successfully connected to coordinator. Array Index: {index}, Resolver: {name}, Address: {endpoint.ip}:{endpoint.port}");
            return endpoint;
        }
        return null;
    }

    public static async Task<bool> CheckSfsConnection(CoordinatorEndpoint endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        var result = false;
        var tester = new SFSConnectionTester();
        try
        {
            result = await tester.TryConnect(endpoint.ip, endpoint.port);
            Log.Info($"{Tag} SFS Connection Is valid? {result}");
        }
        catch (Exception exception)
        {
            Log.Error($"{Tag} Connection test of {endpoint} failed: {exception.Message}");
        }
        finally
        {
            tester.Dispose();
        }
        return result;
    }

    private void AddWebProvider(List<IAddressProvider> list)
    {
        var address = DeploymentSettings.OnHost(WebHost, AddressFilePath);
        if (address.Length == 0)
        {
            Log.Info($"{Tag} No web host is set ({DeploymentSettings.WebHostVariable}); no address-file provider added.");
            return;
        }
        list.Add(new WebProvider { ResolverAddress = address, TryCount = WebProvider.DefaultTryCount });
    }

    private static void AddWebProviderStaticsUrl(List<IAddressProvider> list)
    {
        if (CoordinatorStatics.CoordinatorLink.Length == 0)
        {
            Log.Info($"{Tag} No coordinator link is set ({DeploymentSettings.CoordinatorUrlVariable}); no link provider added.");
            return;
        }
        list.Add(new WebProviderUsingStaticsURL());
    }

    private void AddBuildTimeProvider(List<IAddressProvider> list)
    {
        if (BuiltInCoordinatorIp.Length == 0)
        {
            Log.Info($"{Tag} No built-in coordinator is set ({DeploymentSettings.CoordinatorHostVariable}); no build-time provider added.");
            return;
        }
        list.Add(new BuildTimeAddressProvider { IP = BuiltInCoordinatorIp, Port = BuildTimeCoordinatorPort });
    }
}
