using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// A player's request for a new password by mail, from the first-login panel ("recoveryPassword") or the
/// settings ("recoveryPass"). The local server has no mail service: a mail it would send is logged and
/// nothing is reset; each address is limited by a <see cref="MailLimiter"/>.
/// </summary>
internal sealed class PasswordResetMail(AccountRecoveryStore store, MailLimiter limiter)
{
    /// <summary>The reply to a request for <paramref name="typed"/> made on the session of <paramref name="sessionAccount"/>.</summary>
    public ISFSObject Ask(string typed, string sessionAccount)
    {
        var email = ContactAddress.NormaliseEmail(typed);
        if (email is null) return AccountReplies.Failure(AccountErrorCodes.EmailIncorrect);
        if (store.AccountByEmail(email) is not { } account) return AccountReplies.Failure(AccountErrorCodes.PlayerNotFound);
        if (!limiter.TryCount(email))
        {
            ServerLog.Info($"A password mail for account {account} was asked too often (on the session of account {sessionAccount}); refused.");
            return AccountReplies.Failure(AccountErrorCodes.RequestFailed);
        }
        ServerLog.Info($"A password reset for account {account} would be mailed now (asked on the session of account {sessionAccount}); the local server sends no mail.");
        return AccountReplies.Success();
    }
}
