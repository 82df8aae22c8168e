using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Server;

/// <summary>Turns one decoded client message into handler calls and answers. Runs only on the
/// server's serial executor, so it never meets itself.</summary>
internal sealed class RequestProcessor(ISfsServerHandler handler, UserIndex users, string tag)
{
    /// <exception cref="SfsProtocolException">The message is not a valid client request.</exception>
    public void Handle(ServerSession session, SfsMessage message)
    {
        var read = new PayloadReader(message);
        switch (message.Action)
        {
            case SfsAction.LoginRequest:
                Login(session, read);
                break;
            case SfsAction.LogoutRequest:
                Logout(session);
                break;
            case SfsAction.ExtensionRequest:
                Extension(session, read);
                break;
            case SfsAction.PrivateMessageSend:
                PrivateMessage(session, read);
                break;
            default:
                throw new SfsProtocolException($"A client sent the server-only action {message.Action}.");
        }
    }

    private void Login(ServerSession session, PayloadReader read)
    {
        var zone = read.String(WireKeys.Zone);
        var userName = read.String(WireKeys.UserName);
        var password = read.String(WireKeys.Password);
        var parameters = read.Object(WireKeys.Parameters);
        if (session.User is not null)
        {
            session.SendNow(LoginFailure(SfsServer.AlreadyLoggedInErrorCode, $"Already logged in to {session.Zone}."));
            return;
        }

        LoginResult result;
        session.BeginHold();
        try
        {
            result = handler.HandleLogin(session, zone, userName, password, parameters)
                ?? throw new InvalidOperationException("HandleLogin returned null.");
        }
        catch (Exception e)
        {
            session.EndHold(deliver: false);
            SfsLog.Error(tag, $"HandleLogin failed for {session}: {e}");
            return;
        }

        if (!result.IsSuccess)
        {
            session.SendNow(LoginFailure(result.ErrorCode, result.ErrorMessage));
            session.EndHold(deliver: true);
            return;
        }

        var user = new User(result.UserId, result.UserName);
        if (users.Claim(user.Id, session) is { } previous)
        {
            // The same user logging in again (a reconnect, a second device) replaces the old session.
            SfsLog.Info(tag, $"User {user.Id} logged in again; closing {previous}.");
            previous.Kick(ClientDisconnectionReason.KICK);
        }
        session.LogIn(user, zone);

        var p = SFSObject.NewInstance();
        p.PutBool(WireKeys.Success, true);
        p.PutInt(WireKeys.UserId, user.Id);
        p.PutUtfString(WireKeys.UserName, user.Name);
        p.PutUtfString(WireKeys.Zone, zone);
        p.PutSFSObject(WireKeys.Data, result.Data);
        session.SendNow(new SfsMessage(SfsAction.LoginResult, p));
        session.EndHold(deliver: true);
    }

    private void Logout(ServerSession session)
    {
        if (session.User is null)
        {
            SfsLog.Warn(tag, $"Ignored a logout from {session}: not logged in.");
            return;
        }
        if (!Call(session, "HandleLogout", () => handler.HandleLogout(session)))
        {
            return;
        }
        var zone = session.Zone ?? "";
        users.Release(session);
        session.LogOut();
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Zone, zone);
        session.SendNow(new SfsMessage(SfsAction.LogoutResult, p));
    }

    private void Extension(ServerSession session, PayloadReader read)
    {
        var cmd = read.String(WireKeys.Command);
        var parameters = read.Object(WireKeys.Parameters);
        if (session.User is null)
        {
            SfsLog.Warn(tag, $"Ignored extension '{cmd}' from {session}: not logged in.");
            return;
        }
        Call(session, $"HandleExtension('{cmd}')", () => handler.HandleExtension(session, cmd, parameters));
    }

    private void PrivateMessage(ServerSession session, PayloadReader read)
    {
        var message = read.String(WireKeys.Message);
        var recipient = read.Int(WireKeys.Recipient);
        var data = read.OptionalObject(WireKeys.Data);
        if (session.User is null)
        {
            SfsLog.Warn(tag, $"Ignored a private message from {session}: not logged in.");
            return;
        }
        Call(session, "HandlePrivateMessage", () => handler.HandlePrivateMessage(session, recipient, message, data));
    }

    private bool Call(ServerSession session, string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            SfsLog.Error(tag, $"{what} failed for {session}: {e}");
            return false;
        }
    }

    private static SfsMessage LoginFailure(short code, string message)
    {
        var p = SFSObject.NewInstance();
        p.PutBool(WireKeys.Success, false);
        p.PutShort(WireKeys.ErrorCode, code);
        p.PutUtfString(WireKeys.ErrorMessage, message);
        return new SfsMessage(SfsAction.LoginResult, p);
    }
}
