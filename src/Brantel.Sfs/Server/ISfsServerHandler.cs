using Brantel.Sfs.Data;

namespace Brantel.Sfs.Server;

/// <summary>
/// The server's logic. Calls are made one at a time, whatever transport a request came by. If a call
/// throws, the failure is logged, the client gets no answer and the connection stays up.
/// </summary>
public interface ISfsServerHandler
{
    /// <summary>Decides a login. Whatever is sent to the session during this call reaches the client
    /// after the login answer, so a handler can push the first state right here.</summary>
    LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters);

    /// <summary>Called before a logged-in session leaves its zone.</summary>
    void HandleLogout(ISession session);

    /// <summary>An extension request from a logged-in session (others are dropped before this).</summary>
    void HandleExtension(ISession session, string cmd, ISFSObject parameters);

    /// <summary>A private message from a logged-in session; delivering it is up to the handler.</summary>
    void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data);

    /// <summary>Called once for every session whose connection ended, logged in or not.</summary>
    void HandleDisconnect(ISession session);
}
