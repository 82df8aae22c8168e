using Brantel.LocalServer.Security;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The first-login panel's commands: a new player's device is registered, or an earlier account is
/// recovered (by device, e-mail or mobile number with the player's own password, or a bot code) and
/// handed over with a fresh login password. The account that acts is always the session's.
/// </summary>
internal sealed class AccountRecoveryHandlers(AccountRecoveryStore store, TimeProvider clock, PasswordWorkers hashing, FreshPasswords fresh, PasswordResetMail resetMail) : ICommandGroup
{
    public const string RegisterDeviceId = "registerDeviceId";
    public const string RecoverRegisteredUser = "recoverRegisteredUser";
    public const string RecoveryPassword = "recoveryPassword";
    public const string ValidateTel = "validateTel";

    // The account error codes the client has texts for.
    public const int WrongPassword = AccountErrorCodes.PasswordIncorrect;
    public const int BadEmail = AccountErrorCodes.EmailIncorrect;
    public const int BadPhone = AccountErrorCodes.PhoneIncorrect;
    public const int NotFound = AccountErrorCodes.PlayerNotFound;
    public const int ShortPassword = AccountErrorCodes.ShortPassword;
    public const int Failed = AccountErrorCodes.RequestFailed;

    // The values of "loginStatus".
    private const int ByDeviceId = 0;
    private const int ByEmail = 1;
    private const int ByPhone = 2;
    private const int ByBotToken = 5;

    public void Register(CommandTable commands)
    {
        commands.Add(RegisterDeviceId, ctx => AccountReplies.Answer(ctx, RegisterDeviceId, RegisterDevice));
        commands.Add(RecoverRegisteredUser, ctx => AccountReplies.Answer(ctx, RecoverRegisteredUser, Recover));
        // Asking for the reset mail only reads (through the database's lock), counts under the limiter's lock
        // and writes a line of log, so it runs alongside: it never waits behind the sign-ups and logins in turn.
        commands.Add(RecoveryPassword, ctx => AccountReplies.Answer(ctx, RecoveryPassword, (c, a) => resetMail.Ask(RequestParameters.Text(c.Parameters, "email"), a)), alongside: true);
    }

    /// <summary>The server's message about a mobile number the player gave; the client shows it as a toast.</summary>
    public static void SendValidateTel(ISession session, bool success, int errorCode)
    {
        var push = SFSObject.NewInstance();
        push.PutBool("success", success);
        if (!success) push.PutInt("errorCode", errorCode);
        session.Send(ValidateTel, push);
    }

    private ISFSObject RegisterDevice(CommandContext ctx, string accountId)
    {
        var deviceId = RequestParameters.Text(ctx.Parameters, "deviceId").Trim();
        if (deviceId.Length == 0) return AccountReplies.Failure(Failed);
        store.BindDevice(deviceId, accountId, clock.GetUtcNow());
        ServerLog.Info($"Device registered for account {accountId}.");
        var reply = AccountReplies.Success();
        // No invitations are run here, so no device arrives with an inviter's prize.
        reply.PutBool("hasPrize", false);
        return reply;
    }

    private async ValueTask<ISFSObject> Recover(CommandContext ctx, string sessionAccount)
    {
        var parameters = ctx.Parameters;
        var way = parameters.GetInt("loginStatus");
        var (found, error) = way switch
        {
            ByDeviceId => Found(store.AccountByDevice(RequestParameters.Text(parameters, "deviceId"))),
            ByEmail or ByPhone => await ByContact(RequestParameters.Text(parameters, "emailOrPhone"), RequestParameters.Text(parameters, "password"), phoneOnly: way == ByPhone),
            ByBotToken => Found(store.AccountByBotToken(RequestParameters.Text(parameters, "token"))),
            _ => (null, Failed),
        };
        if (found is null)
        {
            ServerLog.Info($"Recovery (way {way}) asked by account {sessionAccount} refused with code {error}.");
            return AccountReplies.Failure(error);
        }
        var (password, hash) = await hashing.Issue();
        var account = store.IssueFreshPassword(found, useUpBotToken: way == ByBotToken, password, hash);
        fresh.Remember(account.Id, password);
        ServerLog.Info($"Account {account.Id} recovered (way {way}) on the session of account {sessionAccount}; a fresh password was issued.");
        var reply = AccountReplies.Success();
        reply.PutUtfString("id", account.Id);
        reply.PutUtfString("password", account.Password);
        reply.PutUtfString("email", account.Email);
        reply.PutUtfString("tel", account.Tel);
        reply.PutUtfString("playerName", account.PlayerName);
        return reply;
    }

    /// <summary>A "+98" number arrives as an e-mail login (the client decides by the leading "0"), so any way
    /// of the two takes a mobile number.</summary>
    private async ValueTask<(string? Account, int Error)> ByContact(string text, string password, bool phoneOnly)
    {
        var tel = ContactAddress.NormalisePhone(text);
        var email = tel is null && !phoneOnly ? ContactAddress.NormaliseEmail(text) : null;
        if (tel is null && email is null) return (null, phoneOnly ? BadPhone : BadEmail);
        if (password.Length < AccountRecoveryRules.MinPasswordLength) return (null, ShortPassword);
        var account = tel is not null ? store.AccountByTel(tel) : store.AccountByEmail(email!);
        if (account is null)
        {
            // As slow as a wrong password, so timing does not tell which addresses have accounts.
            await hashing.BurnDecoy(password);
            return (null, NotFound);
        }
        return await hashing.Matches(password, store.StoredSignInHash(account)) ? (account, 0) : (null, WrongPassword);
    }

    private static (string? Account, int Error) Found(string? account) => (account, account is null ? NotFound : 0);
}
