using System.Security.Cryptography;
using System.Text;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>The coordinator's commands: where the game server is and whether the client is current.</summary>
/// <param name="pass">The password clients must send as "pass"; empty accepts any.</param>
/// <param name="status">The status part of the answer, asked at every request so a running host can change it.</param>
internal sealed class CoordinatorHandlers(string pass, Func<GetServerReply> status, Func<GameServerAddress> gameServer) : ICommandGroup
{
    public const string GetServer = "$getServer";
    public const int WrongApiPassStatus = -6;

    public void Register(CommandTable commands) => commands.Add(GetServer, HandleGetServer);

    private void HandleGetServer(CommandContext ctx)
    {
        var answer = SFSObject.NewInstance();
        if (!PasswordMatches(RequestParameters.Text(ctx.Parameters, "pass")))
        {
            answer.PutInt("status", WrongApiPassStatus);
            ctx.Reply(GetServer, answer);
            return;
        }
        var current = status();
        var address = gameServer();
        var server = SFSObject.NewInstance();
        server.PutUtfString("ip", address.Host);
        server.PutInt("port", address.Port);
        answer.PutInt("status", current.Status);
        answer.PutSFSObject("server", server);
        answer.PutUtfString("statusMsg", current.StatusMessage);
        answer.PutUtfString("extraUrl", current.Url);
        ctx.Reply(GetServer, answer);
    }

    /// <summary>An empty setting accepts every client, as a developer's own server does.</summary>
    private bool PasswordMatches(string given) =>
        string.IsNullOrEmpty(pass)
        || CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(pass), Encoding.UTF8.GetBytes(given));
}
