/*
 * Checks each decoded client message against the session's login state, passes it to the server's
 * handler and, for logins and logouts, sends the answer. Handle picks the path by action; a login
 * needs a session without a user, while the other requests need one with a user. Extension
 * requests and private messages get no answer from here, so any reply is the handler's to send.
 * Exceptions from the handler are logged and end only that request, whereas a malformed message
 * throws out of Handle to the caller.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Server;

/// <summary>Turns one decoded client message into handler calls and answers. Runs only on the
/// server's request thread, so it never meets itself.</summary>
internal sealed class RequestProcessor(ISfsServerHandler handler, UserIndex users, string tag)
{
    /// <summary>Reads the request at once (a malformed one throws here) and returns its handling,
    /// which may still be awaiting slow work.</summary>
    /// <exception cref="SfsProtocolException">The message is not a valid client request.</exception>
    public ValueTask Handle(ServerSession session, SfsMessage message)
    {
        var read = new PayloadReader(message);
        switch (message.Action)
        {
            case SfsAction.LoginRequest:
                // The fields are read as arguments, before the async Login starts, so a bad one
                // throws straight out of Handle instead of surfacing in the returned ValueTask.
                return Login(session, read.String(WireKeys.Zone), read.String(WireKeys.UserName), read.String(WireKeys.Password), read.Object(WireKeys.Parameters));
            case SfsAction.LogoutRequest:
                Logout(session);
                return ValueTask.CompletedTask;
            case SfsAction.ExtensionRequest:
                return Extension(session, read);
            case SfsAction.PrivateMessageSend:
                PrivateMessage(session, read);
                return ValueTask.CompletedTask;
            default:
                throw new SfsProtocolException($"A client sent the server-only action {message.Action}.");
        }
    }

    /// <summary>Whether the handler lets this request run alongside the ring: an extension command of a
    /// logged-in session that it names so. Anything else, malformed requests included, goes in turn.</summary>
    public bool RunsAlongside(ServerSession session, SfsMessage message) =>
        message.Action == SfsAction.ExtensionRequest
        && session.User is not null
        && message.Payload.GetDataType(WireKeys.Command) == Data.SFSDataType.UtfString
        && handler.RunsAlongside(session, message.Payload.GetUtfString(WireKeys.Command)!);

    private async ValueTask Login(ServerSession session, string zone, string userName, string password, ISFSObject parameters)
    {
        if (session.User is not null)
        {
            // Refused without asking the handler; the session keeps its current user and zone.
            session.SendNow(LoginFailure(SfsServer.AlreadyLoggedInErrorCode, $"Already logged in to {session.Zone}."));
            return;
        }

        LoginResult result;
        // From here the handler's sends are held back, while SendNow passes them, so the login
        // answer arrives first. Every return below must end the hold.
        session.BeginHold();
        try
        {
            // A null result takes the same path as a throwing handler: logged, with no answer to
            // the client.
            result = await handler.HandleLoginAsync(session, zone, userName, password, parameters)
                ?? throw new InvalidOperationException("HandleLogin returned null.");
        }
        catch (Exception e)
        {
            // Without a login answer to follow, the held messages are dropped.
            session.EndHold(deliver: false);
            SfsLog.Error(tag, $"HandleLogin failed for {session}: {e}");
            return;
        }
        if (session.IsClosed)
        {
            // Gone while the login was decided: nobody to become the user.
            session.EndHold(deliver: false);
            return;
        }

        if (!result.IsSuccess)
        {
            // A refusal also goes out before the held messages, which are still delivered.
            session.SendNow(LoginFailure(result.ErrorCode, result.ErrorMessage));
            session.EndHold(deliver: true);
            return;
        }

        var user = new User(result.UserId, result.UserName);
        // If user 7 is on session 3 and logs in on session 5, Claim hands back session 3, which is
        // then kicked.
        if (users.Claim(user.Id, session) is { } previous)
        {
            // The same user logging in again (a reconnect, a second device) replaces the old session.
            SfsLog.Info(tag, $"User {user.Id} logged in again; closing {previous}.");
            previous.Kick(ClientDisconnectionReason.KICK);
        }
        // User and zone are set before the client hears of success, so its next request passes the
        // login checks.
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
        // The handler runs while user and zone are still set. If it throws, the session stays
        // logged in and no LogoutResult is sent.
        if (!Call(session, "HandleLogout", () => handler.HandleLogout(session)))
        {
            return;
        }
        // Read before LogOut clears it, since the answer names the zone that was left.
        var zone = session.Zone ?? "";
        users.Release(session);
        session.LogOut();
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Zone, zone);
        session.SendNow(new SfsMessage(SfsAction.LogoutResult, p));
    }

    private ValueTask Extension(ServerSession session, PayloadReader read)
    {
        // Read before the login check, so a malformed request throws even when the session is not
        // logged in.
        var cmd = read.String(WireKeys.Command);
        var parameters = read.Object(WireKeys.Parameters);
        if (session.User is null)
        {
            SfsLog.Warn(tag, $"Ignored extension '{cmd}' from {session}: not logged in.");
            return ValueTask.CompletedTask;
        }
        ValueTask handling;
        try
        {
            // The default HandleExtensionAsync calls HandleExtension directly, so its exceptions
            // land in this catch; failures after an await reach Awaited instead.
            handling = handler.HandleExtensionAsync(session, cmd, parameters);
        }
        catch (Exception e)
        {
            SfsLog.Error(tag, $"HandleExtension('{cmd}') failed for {session}: {e}");
            return ValueTask.CompletedTask;
        }
        // A pending or already failed call goes through Awaited, which observes and logs its
        // exception.
        return handling.IsCompletedSuccessfully ? ValueTask.CompletedTask : Awaited(session, cmd, handling);
    }

    private async ValueTask Awaited(ServerSession session, string cmd, ValueTask handling)
    {
        try
        {
            await handling;
        }
        catch (Exception e)
        {
            SfsLog.Error(tag, $"HandleExtension('{cmd}') failed for {session}: {e}");
        }
    }

    private void PrivateMessage(ServerSession session, PayloadReader read)
    {
        var message = read.String(WireKeys.Message);
        // Passed on as sent: nothing here checks that the id belongs to a logged-in user.
        var recipient = read.Int(WireKeys.Recipient);
        var data = read.OptionalObject(WireKeys.Data);
        if (session.User is null)
        {
            SfsLog.Warn(tag, $"Ignored a private message from {session}: not logged in.");
            return;
        }
        Call(session, "HandlePrivateMessage", () => handler.HandlePrivateMessage(session, recipient, message, data));
    }

    /// <summary>
    /// Returns false when the call threw, which Logout uses to stop halfway.
    /// </summary>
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

    /// <summary>
    /// Shares the LoginResult action with a successful login; the client tells them apart by the
    /// success flag.
    /// </summary>
    private static SfsMessage LoginFailure(short code, string message)
    {
        var p = SFSObject.NewInstance();
        p.PutBool(WireKeys.Success, false);
        p.PutShort(WireKeys.ErrorCode, code);
        p.PutUtfString(WireKeys.ErrorMessage, message);
        return new SfsMessage(SfsAction.LoginResult, p);
    }
}
