namespace Brantel.LocalServer.Zones;

/// <summary>What the zones keep in <see cref="Brantel.Sfs.Server.ISession.Properties"/>.</summary>
internal static class SessionKeys
{
    /// <summary>The account a game-zone session logged in as; the only source of "who is asking".</summary>
    public const string AccountId = "accountId";
}
