/*
 * Runs the provider search of AddressProviderCollection against loopback sockets and a scripted
 * HTTP backend, then checks how its provider lists are filled. The search tests put providers into
 * a list, step frames through Finish until the task ends, and read the outcome from the found
 * endpoint, the call counts and the captured log lines. Those lines carry engine time and thread,
 * so order, time-outs and main-thread use can be checked too. The log prefixes below must
 * therefore match the collection's wording exactly.
 */
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net.Discovery;
using Network;

namespace Brantel.Game.Tests.Discovery;

public class AddressProviderCollectionTests : DiscoveryTestBase
{
    private const string TryLine = "[AddressProviderCollection] Try Resolve for ";
    private const string ValidLine = "[AddressProviderCollection] SFS Connection Is valid? ";
    private const string AddressFileUrl = "https://web.example.test/coordinator.json";

    [Fact]
    public void Providers_are_tried_one_after_the_other_in_list_order_and_the_first_proven_address_wins()
    {
        using var coordinator = new TcpCoordinator();
        var backend = new ScriptedHttpBackend(ScriptedHttpBackend.Body(coordinator.AddressFile));
        WebRequest.Backend = backend;
        var refused = ClosedPort.Endpoint();
        var knowsNothing = new RecordingProvider(null);
        var neverAsked = new RecordingProvider(coordinator.Endpoint);
        var collection = new AddressProviderCollection();
        // The four entries cover the ways a try can go: no address, an address that refuses, an
        // address read from the web file that accepts, and one that would also work but must not
        // be reached.
        collection._androidResolvers.AddRange(
        [
            knowsNothing,
            new BuildTimeAddressProvider { IP = refused.ip!, Port = refused.port },
            new WebProvider { ResolverAddress = AddressFileUrl },
            neverAsked,
        ]);

        var (found, _) = Finish(collection.TryGetValidCoordinatorData(), 30);

        Assert.NotNull(found);
        Assert.Equal(("127.0.0.1", coordinator.Port), (found.ip, found.port));
        // Comparing the whole list of threads proves two things at once: the provider was asked
        // exactly once, and on the main thread.
        Assert.Equal([MainThreadId], knowsNothing.CallingThreads);
        Assert.Equal(0, neverAsked.Calls);
        Assert.Single(backend.Calls);
        var tries = LinesStartingWith(TryLine);
        Assert.Equal(
            [$"{TryLine}RecordingProvider (Index: 0)", $"{TryLine}BuildTimeAddressProvider (Index: 1)", $"{TryLine}WebProvider (Index: 2)"],
            tries.Select(l => l.Text));
        // The refused address is given the tester's full three seconds before the next provider is asked.
        Assert.InRange(tries[2].Time - tries[1].Time, SFSConnectionTester.TimeoutSeconds, SFSConnectionTester.TimeoutSeconds + 0.5f);
        // Three tries give only two verdicts, because the first provider answers null and there is
        // no address to test.
        Assert.Equal([ValidLine + "False", ValidLine + "True"], LinesStartingWith(ValidLine).Select(l => l.Text));
        var success = SingleLine(
            $"[AddressProviderCollection] Successfully connected to coordinator. Array Index: 2, Resolver: WebProvider, Address: 127.0.0.1:{coordinator.Port}");
        Assert.All([.. tries, success], l => Assert.Equal(MainThreadId, l.Thread));
        // The test connection has to be closed by the search itself; this waits for that before
        // the coordinator is disposed at the end of the method.
        coordinator.WaitUntilAllConnectionsClosed("the test connection to close");
    }

    /// <summary>
    /// NativeServer reads _androidResolvers and NoneNativeServer reads _iosResolvers. Both lists
    /// hold a provider with a working address, so the call counts, not the endpoint, tell which one
    /// was used.
    /// </summary>
    [Theory]
    [InlineData(ServerRegion.NativeServer)]
    [InlineData(ServerRegion.NoneNativeServer)]
    public void The_resolver_type_chooses_the_list(ServerRegion region)
    {
        using var coordinator = new TcpCoordinator();
        var android = new RecordingProvider(coordinator.Endpoint);
        var ios = new RecordingProvider(coordinator.Endpoint);
        var collection = new AddressProviderCollection { ResolverType = region };
        collection._androidResolvers.Add(android);
        collection._iosResolvers.Add(ios);

        var (found, _) = Finish(collection.TryGetValidCoordinatorData(), 10);

        Assert.Equal(coordinator.Port, found?.port);
        Assert.Equal(region == ServerRegion.NativeServer ? (1, 0) : (0, 1), (android.Calls, ios.Calls));
    }

    [Theory]
    [InlineData(ServerRegion.NativeServer)]
    [InlineData(ServerRegion.NoneNativeServer)]
    public void An_empty_list_answers_nothing_at_once(ServerRegion region)
    {
        // Goes into the list that is not selected, so a fallback from the empty list to the other
        // one would show up as a call.
        var other = new RecordingProvider(new CoordinatorEndpoint { ip = "127.0.0.1", port = 1 });
        var collection = new AddressProviderCollection { ResolverType = region };
        (region == ServerRegion.NativeServer ? collection._iosResolvers : collection._androidResolvers).Add(other);

        // Ended steps no frame, so the task must already be complete when the method returns it.
        var found = Ended(collection.TryGetValidCoordinatorData());

        Assert.Null(found);
        Assert.Equal(0, other.Calls);
    }

    [Fact]
    public void When_no_provider_yields_a_proven_address_the_answer_is_nothing()
    {
        // One failure page for each of the web provider's two tries; the script has no third step,
        // so a further request would throw in the backend.
        WebRequest.Backend = new ScriptedHttpBackend(ScriptedHttpBackend.Status(404), ScriptedHttpBackend.Status(503));
        var refused = ClosedPort.Endpoint();
        var broken = new RecordingProvider(null, new InvalidOperationException("provider broke"));
        var collection = new AddressProviderCollection();
        collection._androidResolvers.AddRange(
        [
            new WebProvider { ResolverAddress = AddressFileUrl },
            broken,
            new BuildTimeAddressProvider { IP = refused.ip!, Port = refused.port },
        ]);

        var (found, _) = Finish(collection.TryGetValidCoordinatorData(), 30);

        Assert.Null(found);
        Assert.Equal(1, broken.Calls);
        Assert.Equal(3, LinesStartingWith(TryLine).Count);
        // Only the built-in address reaches the connection test. The web provider ends without an
        // address and the broken one throws, so three tries leave a single verdict.
        Assert.Equal([ValidLine + "False"], LinesStartingWith(ValidLine).Select(l => l.Text));
        // An exception from a provider is logged with the provider's type name and message and
        // does not end the search: the third provider is still tried.
        Assert.Single(LinesStartingWith("[AddressProviderCollection] RecordingProvider failed: provider broke"));
        Assert.Empty(LinesStartingWith("[AddressProviderCollection] Successfully"));
    }

    [Fact]
    public void A_web_provider_that_never_answers_is_passed_over_after_two_five_second_time_outs()
    {
        using var coordinator = new TcpCoordinator();
        // Silent steps finish only through their cancellation token, so the search can move on
        // only if the provider gives up on each request itself.
        var backend = new ScriptedHttpBackend(ScriptedHttpBackend.Silent(), ScriptedHttpBackend.Silent());
        WebRequest.Backend = backend;
        var collection = new AddressProviderCollection();
        collection._androidResolvers.AddRange(
        [
            new WebProvider { ResolverAddress = AddressFileUrl },
            new BuildTimeAddressProvider { IP = "127.0.0.1", Port = coordinator.Port },
        ]);

        var (found, _) = Finish(collection.TryGetValidCoordinatorData(), 30);

        Assert.Equal(coordinator.Port, found?.port);
        var tries = LinesStartingWith(TryLine);
        // The gap between the two try lines is the whole time spent in the web provider: two
        // tries, each waiting out the full time-out, with half a second of slack for frames.
        Assert.InRange(tries[1].Time - tries[0].Time, 2 * WebProvider.TimeoutSeconds, 2 * WebProvider.TimeoutSeconds + 0.5f);
        Assert.Equal(2, backend.Calls.Count);
        // Giving up must also cancel the request, or the abandoned send would stay pending in the
        // backend.
        Assert.All(backend.Calls, c => Assert.True(c.Token.IsCancellationRequested));
    }

    [Fact]
    public void GetAndroidAddressProvider_answers_the_first_provider_of_the_type_in_the_first_list()
    {
        var first = new BuildTimeAddressProvider { IP = "10.0.0.1" };
        var second = new BuildTimeAddressProvider { IP = "10.0.0.2" };
        var iosOnly = new WebProviderUsingStaticsURL();
        var collection = new AddressProviderCollection();
        // Two providers of the same type show that the earlier one is returned, and the
        // WebProvider in front shows that the search goes by type rather than taking the first
        // entry.
        collection._androidResolvers.AddRange([new WebProvider(), first, second]);
        collection._iosResolvers.Add(iosOnly);

        Assert.Same(first, collection.GetAndroidAddressProvider<BuildTimeAddressProvider>());
        Assert.IsType<WebProvider>(collection.GetAndroidAddressProvider<WebProvider>());
        // The type is present in the iOS list, yet the answer is null: that list is not searched.
        Assert.Null(collection.GetAndroidAddressProvider<WebProviderUsingStaticsURL>());
    }

    /// <summary>
    /// The operations are looked up by name through reflection, so renaming one still compiles and
    /// fails here only at run time. They must stay public and take no arguments to be found and
    /// invoked.
    /// </summary>
    [Theory]
    [InlineData("AddAndroidWebProvider", true, typeof(WebProvider))]
    [InlineData("AddIosWebProvider", false, typeof(WebProvider))]
    [InlineData("AddAndroidWebProviderStaticsUrl", true, typeof(WebProviderUsingStaticsURL))]
    [InlineData("AddIosWebProviderStaticsUrl", false, typeof(WebProviderUsingStaticsURL))]
    [InlineData("AddAndroidBuildTimeProvider", true, typeof(BuildTimeAddressProvider))]
    [InlineData("AddIosBuildTimeProvider", false, typeof(BuildTimeAddressProvider))]
    public void An_authoring_operation_appends_one_provider_to_its_list(string operation, bool android, Type expected)
    {
        CoordinatorStatics.CoordinatorLink = "https://web.example.test/api/coordinator.php";
        // The host ends in a slash while the expected file address has just one before the file
        // name, so the two must be joined without doubling it. The default-provider test leaves
        // the slash out.
        var collection = new AddressProviderCollection { WebHost = "https://web.example.test/", BuiltInCoordinatorIp = "10.9.8.7" };
        // A provider already in each list lets the test tell appending from replacing or
        // inserting: the new one must be at index 1, and the other list must still hold one.
        collection._androidResolvers.Add(new RecordingProvider(null));
        collection._iosResolvers.Add(new RecordingProvider(null));

        typeof(AddressProviderCollection).GetMethod(operation)!.Invoke(collection, null);

        var (grown, untouched) = android ? (collection.AndroidResolvers, collection.IosResolvers) : (collection.IosResolvers, collection.AndroidResolvers);
        Assert.Single(untouched);
        Assert.Equal(2, grown.Count);
        Assert.IsType(expected, grown[1]);
        switch (grown[1])
        {
            case WebProvider web:
                Assert.Equal(AddressFileUrl, web.ResolverAddress);
                Assert.Equal(2, web.TryCount);
                break;
            case BuildTimeAddressProvider builtIn:
                // Only the IP is set on the collection, so port 9961 has to come from the code
                // under test.
                Assert.Equal(("10.9.8.7", 9961), (builtIn.IP, builtIn.Port));
                break;
        }
    }

    [Fact]
    public void The_default_providers_are_the_address_file_the_link_and_the_built_in_address_in_that_order()
    {
        CoordinatorStatics.CoordinatorLink = "https://web.example.test/api/coordinator.php";
        var collection = new AddressProviderCollection { WebHost = "https://web.example.test", BuiltInCoordinatorIp = "10.9.8.7" };

        collection.AddDefaultProviders();

        // Order matters because the search stops at the first address that accepts: the built-in
        // address is used only when both web sources have failed. Both lists get the same order.
        Type[] order = [typeof(WebProvider), typeof(WebProviderUsingStaticsURL), typeof(BuildTimeAddressProvider)];
        Assert.Equal(order, collection.AndroidResolvers.Select(p => p.GetType()));
        Assert.Equal(order, collection.IosResolvers.Select(p => p.GetType()));
    }

    [Fact]
    public void Deployment_settings_left_empty_give_no_providers()
    {
        CoordinatorStatics.CoordinatorLink = "";
        var collection = new AddressProviderCollection { WebHost = "", BuiltInCoordinatorIp = "" };

        collection.AddDefaultProviders();

        Assert.Empty(collection.AndroidResolvers);
        Assert.Empty(collection.IosResolvers);
        // Three kinds of provider for two lists make 3 * 2 = 6 skipped additions, each of which
        // logs its own line.
        Assert.Equal(6, LinesStartingWith("[AddressProviderCollection] No ").Count);
    }
}
