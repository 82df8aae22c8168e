/*
 * Checks which of three sets of server settings ServerConfig's properties answer with for each
 * combination of the two flags.
 */
using ScriptableObjects;

namespace Brantel.Game.Tests.Discovery;

public class ServerConfigTests
{
    /// <summary>
    /// The last row is the one that settles precedence: with both flags on, the local values must
    /// come back.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Prod", "ProdGame", "10.0.0.1", 9961)]
    [InlineData(false, true, "Test", "TestGame", "10.0.0.2", 9002)]
    [InlineData(true, false, "Local", "LocalGame", "127.0.0.1", 9933)]
    [InlineData(true, true, "Local", "LocalGame", "127.0.0.1", 9933)]
    public void The_local_server_wins_over_the_test_server_which_wins_over_production(
        bool local, bool test, string coordinatorZone, string gameZone, string ip, int port)
    {
        // No production port is set, so 9961 in the first row comes from ServerConfig itself. The
        // pass has one field only and is the same in each row.
        var config = new ServerConfig
        {
            coordinatorZone = "Prod", gameZone = "ProdGame", defaultCoordinatorIp = "10.0.0.1", coordinatorPass = "pass",
            localCoordinatorZone = "Local", localGameZone = "LocalGame", localIP = "127.0.0.1", localPort = 9933,
            testCoordinatorZone = "Test", testGameZone = "TestGame", testIP = "10.0.0.2", testPort = 9002,
            UseLocalServer = local, UseTestServer = test,
        };

        Assert.Equal(
            (coordinatorZone, gameZone, ip, port, "pass"),
            (config.CoordinatorZone, config.GameZone, config.DefaultCoordinatorIp, config.DefaultCoordinatorPort, config.CoordinatorPass));
    }
}
