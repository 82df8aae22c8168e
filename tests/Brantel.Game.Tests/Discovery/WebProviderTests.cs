/*
 * Checks how the address providers turn scripted HTTP answers into a coordinator endpoint, or into
 * none. The web tests put a ScriptedHttpBackend in the static WebRequest.Backend before they run
 * Resolve, so requests are answered from a script and recorded in Calls. They then compare the
 * endpoint found with the number of requests, and some also with the log lines or the engine time
 * spent. The build-time provider needs no backend, because it answers from its own fields.
 */
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net.Discovery;
using Network;

namespace Brantel.Game.Tests.Discovery;

public class WebProviderTests : DiscoveryTestBase
{
    private const string Url = "https://web.example.test/coordinator.json";
    private const string ErrorLine = "[WebProvider] Error: ";
    private const string Good = """{"ip":"10.0.0.9","port":9933}""";

    /// <summary>
    /// A row gives one scripted answer per expected request, then the ip, the port and the number
    /// of error lines. With "500" followed by a good body there are two requests and one error
    /// line. An object that lacks a field is still an answer: a missing port reads as 0, a missing
    /// ip as null, and no second request follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { Good }, "10.0.0.9", 9933, 0)]
    [InlineData(new[] { "500", Good }, "10.0.0.9", 9933, 1)]
    [InlineData(new[] { "throw", Good }, "10.0.0.9", 9933, 1)]
    [InlineData(new[] { "<html>maintenance</html>", Good }, "10.0.0.9", 9933, 1)]
    [InlineData(new[] { "null", Good }, "10.0.0.9", 9933, 1)]
    [InlineData(new[] { "500", "404" }, null, null, 2)]
    [InlineData(new[] { "not json", "[1, 2]" }, null, null, 2)]
    [InlineData(new[] { """{"ip":"10.1.2.3","weight":7}""" }, "10.1.2.3", 0, 0)]
    [InlineData(new[] { """{"port":9961}""" }, null, 9961, 0)]
    public void Each_attempt_that_fails_counts_and_the_first_address_read_is_the_answer(
        string[] attempts, string? expectedIp, int? expectedPort, int expectedErrors)
    {
        var backend = new ScriptedHttpBackend([.. attempts.Select(ScriptedHttpBackend.Step)]);
        WebRequest.Backend = backend;
        var provider = new WebProvider { ResolverAddress = Url };

        var (found, _) = Finish(provider.Resolve(), 30);

        Assert.Equal(expectedIp, found?.ip);
        Assert.Equal(expectedPort, found?.port);
        // Equal counts prove both ends of the loop: it stops at the first address read, and with
        // the default try count it stops after two failures.
        Assert.Equal(attempts.Length, backend.Calls.Count);
        Assert.All(backend.Calls, c => Assert.Equal(("GET", new Uri(Url)), (c.Request.Method, c.Request.Uri)));
        Assert.Equal(expectedErrors, LinesStartingWith(ErrorLine).Count);
        // The accepted answer is the last one scripted, because a success ends the attempts.
        if (found is not null) Assert.NotNull(SingleLine("[WebProvider] Response: " + attempts[^1]));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_try_count_bounds_the_requests(int tryCount, int expectedRequests)
    {
        // Five failures are more than any row asks for, so it is TryCount that stops the requests
        // and not the end of the script.
        var backend = new ScriptedHttpBackend([.. Enumerable.Repeat(ScriptedHttpBackend.Status(500), 5)]);
        WebRequest.Backend = backend;
        var provider = new WebProvider { ResolverAddress = Url, TryCount = tryCount };

        var (found, _) = Finish(provider.Resolve(), 30);

        Assert.Null(found);
        Assert.Equal(expectedRequests, backend.Calls.Count);
    }

    [Fact]
    public void A_host_that_never_answers_is_given_up_after_two_five_second_time_outs_of_engine_time()
    {
        var backend = new ScriptedHttpBackend(ScriptedHttpBackend.Silent(), ScriptedHttpBackend.Silent());
        WebRequest.Backend = backend;
        var provider = new WebProvider { ResolverAddress = Url };

        var (found, seconds) = Finish(provider.Resolve(), 30);

        Assert.Null(found);
        // Two time-outs run one after the other; the extra half second leaves room for frame
        // steps.
        Assert.InRange(seconds, 2 * WebProvider.TimeoutSeconds, 2 * WebProvider.TimeoutSeconds + 0.5f);
        Assert.Equal(2, backend.Calls.Count);
        // A cancelled token shows that the silent request was really abandoned, not merely
        // ignored.
        Assert.All(backend.Calls, c => Assert.True(c.Token.IsCancellationRequested));
        Assert.All(LinesStartingWith(ErrorLine), l => Assert.Equal(ErrorLine + WebRequest.TimeoutError, l.Text));
        Assert.Equal(2, LinesStartingWith(ErrorLine).Count);
    }

    [Fact]
    public void The_statics_url_provider_follows_the_link_as_it_is_when_asked_and_tries_twice()
    {
        const string link = "https://web.example.test/api/coordinator.php";
        var provider = new WebProviderUsingStaticsURL();
        // The link is set after the provider is constructed, so the test passes only if Resolve
        // reads it when it runs.
        CoordinatorStatics.CoordinatorLink = link;
        var backend = new ScriptedHttpBackend(ScriptedHttpBackend.Status(502), ScriptedHttpBackend.Body(Good));
        WebRequest.Backend = backend;

        var (found, _) = Finish(provider.Resolve(), 30);

        Assert.Equal(("10.0.0.9", 9933), (found?.ip, found?.port));
        Assert.Equal([new Uri(link), new Uri(link)], backend.Calls.Select(c => c.Request.Uri));
    }

    [Fact]
    public void The_build_time_provider_answers_its_address_at_once()
    {
        var provider = new BuildTimeAddressProvider { IP = "10.4.4.4", Port = 9961 };

        var found = Ended(provider.Resolve());

        Assert.Equal(("10.4.4.4", 9961), (found?.ip, found?.port));
    }
}
