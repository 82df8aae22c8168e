/*
 * Tests the single connection attempt of SFSConnectionTester and the CheckSfsConnection wrapper
 * that discovery puts around it. Attempts run over real loopback sockets while Finish steps the
 * virtual clock, so the seconds compared are engine time. An accepted connection ends the attempt
 * early, a refused one only at the time-out, and the coordinator's connection count shows whether
 * anything was left open.
 */
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Net.Discovery;
using Network;

namespace Brantel.Game.Tests.Discovery;

public class SFSConnectionTesterTests : DiscoveryTestBase
{
    [Fact]
    public void An_address_that_accepts_passes_without_waiting_out_the_time_out()
    {
        using var coordinator = new TcpCoordinator();
        var tester = new SFSConnectionTester();

        var (passed, seconds) = Finish(tester.TryConnect("127.0.0.1", coordinator.Port), 10);

        Assert.True(passed);
        Assert.True(seconds < SFSConnectionTester.TimeoutSeconds, $"took {seconds} s");
        // Success leaves the connection open; it closes only when the tester is disposed, so
        // whoever creates a tester must dispose it.
        Assert.Equal(1, coordinator.OpenConnections);
        tester.Dispose();
        coordinator.WaitUntilAllConnectionsClosed("dispose to close the test connection");
    }

    [Fact]
    public void A_refused_connection_fails_only_once_the_three_seconds_are_over()
    {
        var refused = ClosedPort.Endpoint();
        using var tester = new SFSConnectionTester();

        var (passed, seconds) = Finish(tester.TryConnect(refused.ip, refused.port), 10);

        Assert.False(passed);
        Assert.InRange(seconds, SFSConnectionTester.TimeoutSeconds, SFSConnectionTester.TimeoutSeconds + 0.5f);
    }

    [Theory]
    [InlineData("accepting", true)]
    [InlineData("refused", false)]
    [InlineData("no ip", false)]
    public void CheckSfsConnection_answers_logs_the_answer_and_leaves_no_connection_behind(string address, bool expected)
    {
        using var coordinator = new TcpCoordinator();
        var endpoint = address switch
        {
            "accepting" => coordinator.Endpoint,
            "refused" => ClosedPort.Endpoint(),
            _ => new CoordinatorEndpoint { port = coordinator.Port },
        };
        // Stands for the game's shared connection. The check must work on a client of its own, so
        // afterwards this one is still registered and still not connected.
        var shared = new Brantel.Sfs.SmartFox();
        SmartFoxConnection.Connection = shared;

        // An endpoint with a port but no ip must come back as False, with the same log line,
        // rather than as an exception.
        var (valid, _) = Finish(AddressProviderCollection.CheckSfsConnection(endpoint), 10);

        Assert.Equal(expected, valid);
        var line = SingleLine($"[AddressProviderCollection] SFS Connection Is valid? {expected}");
        Assert.Equal(MainThreadId, line.Thread);
        coordinator.WaitUntilAllConnectionsClosed("the test connection to close");
        Assert.Same(shared, SmartFoxConnection.smartFox);
        Assert.False(shared.IsConnected);
    }

    [Fact]
    public void A_tester_makes_one_test_and_may_be_disposed_before_or_twice()
    {
        using var coordinator = new TcpCoordinator();
        var unused = new SFSConnectionTester();
        unused.Dispose();
        var tester = new SFSConnectionTester();
        var first = tester.TryConnect("127.0.0.1", coordinator.Port);

        var second = tester.TryConnect("127.0.0.1", coordinator.Port);

        // The second call does not throw; it returns a task that has already failed, with no frame
        // stepped, and the first attempt carries on and still succeeds.
        Assert.IsType<InvalidOperationException>(second.Exception?.InnerException);
        Assert.True(Finish(first, 10).Result);
        tester.Dispose();
        tester.Dispose();
        coordinator.WaitUntilAllConnectionsClosed("the test connection to close");
    }
}
