using Brantel.Game.Core.Net.Discovery;

namespace ScriptableObjects;

/// <summary>
/// The server settings of a build: zones, the coordinator password and the local or test server
/// that replaces the production servers. The composition root fills one from the run's options;
/// the production password and addresses start as the deployment's settings, never as code.
/// </summary>
public sealed class ServerConfig
{
    public bool isAdmin;
    public int adminPort = 9961;
    public string coordinatorZone = "BasicExamples";
    public string coordinatorPass = DeploymentSettings.CoordinatorPass;
    public string coordinatorAddress = DeploymentSettings.OnWebHost("/brantel.txt");
    public string gameZone = "GameZone";
    public string defaultCoordinatorIp = DeploymentSettings.CoordinatorHost;
    public int defaultCoordinatorPort = 9961;
    public bool useLocalServer;
    public string localIP = "";
    public int localPort;
    public string localCoordinatorZone = "BasicExamples";
    public string localGameZone = "GameZone";
    public bool useTestServer;
    public string testIP = "";
    public int testPort;
    public string testCoordinatorZone = "BasicExamples";
    public string testGameZone = "GameZone";
    public string _resolvedIp = "";
    public int _resolvedPort;

    public string CoordinatorZone => useLocalServer ? localCoordinatorZone : useTestServer ? testCoordinatorZone : coordinatorZone;

    public string GameZone => useLocalServer ? localGameZone : useTestServer ? testGameZone : gameZone;

    public string DefaultCoordinatorIp => useLocalServer ? localIP : useTestServer ? testIP : defaultCoordinatorIp;

    public int DefaultCoordinatorPort => useLocalServer ? localPort : useTestServer ? testPort : defaultCoordinatorPort;

    public string CoordinatorPass => coordinatorPass;

    public bool UseLocalServer
    {
        get => useLocalServer;
        set => useLocalServer = value;
    }

    public bool UseTestServer
    {
        get => useTestServer;
        set => useTestServer = value;
    }

    public bool IsAdmin
    {
        get => isAdmin;
        set => isAdmin = value;
    }
}
