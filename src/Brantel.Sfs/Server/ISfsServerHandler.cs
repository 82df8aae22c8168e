using Brantel.Sfs.Data;

namespace Brantel.Sfs.Server;

/// <summary>
/// The server's logic. Calls are made one at a time on the server's request thread, whatever transport a
/// request came by, except for the commands the handler lets run alongside (<see cref="RunsAlongside"/>). If a call throws, the failure is logged, the client gets no answer and the connection
/// stays up. The asynchronous forms may await slow work done elsewhere (a password hash): they resume on
/// the request thread, still one call at a time, and the session's next request waits until they finish
/// while other sessions are served.
/// </summary>
public interface ISfsServerHandler
{
    /// <summary>Decides a login. Whatever is sent to the session during this call reaches the client
    /// after the login answer, so a handler can push the first state right here.</summary>
    LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters);

    /// <summary>As <see cref="HandleLogin"/>, for logic that awaits slow work; by default it calls that.</summary>
    ValueTask<LoginResult> HandleLoginAsync(ISession session, string zone, string userName, string password, ISFSObject parameters) =>
        new(HandleLogin(session, zone, userName, password, parameters));

    /// <summary>Called before a logged-in session leaves its zone.</summary>
    void HandleLogout(ISession session);

    /// <summary>An extension request from a logged-in session (others are dropped before this).</summary>
    void HandleExtension(ISession session, string cmd, ISFSObject parameters);

    /// <summary>As <see cref="HandleExtension"/>, for logic that awaits slow work; by default it calls that.</summary>
    ValueTask HandleExtensionAsync(ISession session, string cmd, ISFSObject parameters)
    {
        HandleExtension(session, cmd, parameters);
        return ValueTask.CompletedTask;
    }

    /// <summary>Whether the extension command may run alongside the other calls, on any thread, rather than in
    /// turn on the request thread: for a command that changes nothing it shares with others (or only through
    /// what is safe from any thread), such as a keep-alive. Its session's requests still run one after
    /// another, in order. Asked on a transport thread; by default no command runs alongside.</summary>
    bool RunsAlongside(ISession session, string cmd) => false;

    /// <summary>A private message from a logged-in session; delivering it is up to the handler.</summary>
    void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data);

    /// <summary>Called once for every session whose connection ended, logged in or not.</summary>
    void HandleDisconnect(ISession session);
}
