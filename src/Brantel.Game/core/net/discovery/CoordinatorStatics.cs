namespace Brantel.Game.Core.Net.Discovery;

/// <summary>Built-in addresses of the coordinator service.</summary>
public static class CoordinatorStatics
{
    /// <summary>
    /// The coordinator page ("/api/coordinator.php") on the game's web domain. A deployment setting:
    /// empty when the deployment names none, and then no provider follows it.
    /// </summary>
    public static string CoordinatorLink { get; set; } = DeploymentSettings.CoordinatorLink;
}
