using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>The coordinator's commands: where the game server is and whether the client is current.</summary>
internal sealed class CoordinatorHandlers(LocalServerOptions options, Func<GameServerAddress> gameServer) : ICommandGroup
{
    public const string GetServer = "$getServer";
    public const int WrongApiPassStatus = -6;

    public void Register(CommandTable commands) => commands.Add(GetServer, HandleGetServer);

    private void HandleGetServer(CommandContext ctx)
    {
        var reply = SFSObject.NewInstance();
        if (!PasswordMatches(ctx.Parameters.GetUtfString("pass")))
        {
            reply.PutInt("status", WrongApiPassStatus);
            ctx.Reply(GetServer, reply);
            return;
        }
        var address = gameServer();
        var server = SFSObject.NewInstance();
        server.PutUtfString("ip", address.Host);
        server.PutInt("port", address.Port);
        reply.PutInt("status", options.GetServerStatus);
        reply.PutSFSObject("server", server);
        reply.PutUtfString("statusMsg", options.GetServerStatusMessage);
        reply.PutUtfString("extraUrl", options.GetServerUrl);
        ctx.Reply(GetServer, reply);
    }

    /// <summary>An empty setting accepts every client, as a developer's own server does.</summary>
    private bool PasswordMatches(string? given)
    {
        if (string.IsNullOrEmpty(options.CoordinatorPass)) return true;
        var expected = System.Text.Encoding.UTF8.GetBytes(options.CoordinatorPass);
        var actual = System.Text.Encoding.UTF8.GetBytes(given ?? "");
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(expected, actual);
    }
}
