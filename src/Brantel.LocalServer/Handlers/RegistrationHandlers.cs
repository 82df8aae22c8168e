/*
 * Answers the settings' account commands, each run through AccountReplies.Answer with a handler
 * that takes the session's account and returns the reply object. Registration branches on the sent
 * method: the e-mail form is checked, its password hashed and the result stored, while a Telegram
 * sign-in is claimed and confirmed in one store call. Error codes travel as plain integers, 0
 * meaning accepted, and are turned into failure replies at the end. Registering by e-mail and
 * asking for the mail again count against the same limiter, so the first mail uses up part of the
 * allowance that later requests draw on.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Telegram;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The settings' registration: "completeRegister" by e-mail (address, optional mobile number and a password
/// typed twice, all checked here again) or by a Telegram sign-in, which the server checks in the stand-in's
/// records when it runs one and otherwise refuses with code 8; "resendEmailToConfirm" for an address still
/// waiting; "recoveryPass", the settings' request for a new password by mail. The local server has no mail
/// service: a confirmation mail is logged, and its switch <see cref="LocalServerHost.ConfirmEmail"/> confirms
/// the address instead of the link. The account's gold for confirming ("goldForConfirm") is paid once.
/// </summary>
internal sealed class RegistrationHandlers(
    RegistrationStore registrations,
    CatalogueStore catalogue,
    PasswordWorkers hashing,
    PasswordResetMail resetMail,
    MailLimiter confirmationMails,
    TimeProvider clock,
    bool checksTelegramSignIns) : ICommandGroup
{
    public const string CompleteRegister = "completeRegister";
    public const string ResendEmailToConfirm = "resendEmailToConfirm";
    public const string RecoveryPass = "recoveryPass";

    public const int ByEmail = 0;
    public const int ByTelegram = 1;

    /// <summary>"goldForConfirm" when the server's settings name none.</summary>
    public const int DefaultGoldForConfirm = 5;

    /// <summary>Longer passwords only cost hashing time.</summary>
    public const int MaxPasswordLength = 64;

    public void Register(CommandTable commands)
    {
        commands.Add(CompleteRegister, ctx => AccountReplies.Answer(ctx, CompleteRegister, Complete));
        commands.Add(ResendEmailToConfirm, ctx => AccountReplies.Answer(ctx, ResendEmailToConfirm, Resend));
        // The account to reset is looked up by the typed address, so it may differ from the
        // session's account, which is passed along only for the log.
        commands.Add(RecoveryPass, ctx => AccountReplies.Answer(ctx, RecoveryPass, (c, a) => resetMail.Ask(RequestParameters.Text(c.Parameters, "email"), a)));
    }

    /// <summary>The gold a confirmed account is paid, from the server's settings.</summary>
    public static int GoldForConfirm(CatalogueStore catalogue) => catalogue.ServerValue(ServerValueKeys.GoldForConfirm, DefaultGoldForConfirm);

    private async ValueTask<ISFSObject> Complete(CommandContext ctx, string account)
    {
        var method = RequestParameters.Int(ctx.Parameters, "registerMethod");
        var reply = method switch
        {
            ByEmail => await ByEmailForm(ctx.Parameters, account),
            ByTelegram => ByTelegramSignIn(ctx.Parameters, account),
            _ => AccountReplies.Failure(AccountErrorCodes.RequestFailed),
        };
        // The method is echoed on failures too. One that was missing is refused above yet reported
        // as 0, the e-mail form, while an unknown number such as 7 comes back as 7.
        reply.PutInt("registerMethod", method ?? ByEmail);
        return reply;
    }

    private async ValueTask<ISFSObject> ByEmailForm(ISFSObject parameters, string account)
    {
        var email = ContactAddress.NormaliseEmail(RequestParameters.Text(parameters, "email"));
        var typedTel = RequestParameters.Text(parameters, "tel").Trim();
        // Two empty results are kept apart: "" means no number was typed, which is allowed, and
        // null means one was typed that does not normalise, which is refused below.
        var tel = typedTel.Length == 0 ? "" : ContactAddress.NormalisePhone(typedTel);
        var password = RequestParameters.Text(parameters, "password");
        // The first failing check decides the code, so a bad address hides a bad password. Two
        // equal passwords of 65 characters pass the minimum and stop at the maximum with
        // RequestFailed.
        var error = email is null ? AccountErrorCodes.EmailIncorrect
            : tel is null ? AccountErrorCodes.PhoneIncorrect
            : password != RequestParameters.Text(parameters, "password2") ? AccountErrorCodes.PasswordIncorrect
            : password.Length < AccountRecoveryRules.MinPasswordLength ? AccountErrorCodes.ShortPassword
            : password.Length > MaxPasswordLength ? AccountErrorCodes.RequestFailed
            : 0;
        // Hashing waits until the cheap checks have passed, so a refused form costs no hashing
        // work. An error of 0 also proves that email and tel are not null, which the "!" marks
        // here and below rely on. The store's own code then takes the variable over.
        if (error == 0) error = registrations.RegisterEmail(account, email!, tel!, await hashing.Hash(password));
        if (error != 0)
        {
            ServerLog.Info($"E-mail registration of account {account} refused with code {error}.");
            return AccountReplies.Failure(error);
        }
        // The result is ignored on purpose of counting only: the registration is already stored
        // and stands even when the limit is reached, but this mail still counts towards it.
        confirmationMails.TryCount(email!);
        LogConfirmationMail(account, email!);
        var reply = AccountReplies.Success();
        reply.PutUtfString("email", email!);
        reply.PutUtfString("tel", tel!);
        return reply;
    }

    private ISFSObject ByTelegramSignIn(ISFSObject parameters, string account)
    {
        // Unlike the e-mail form, an empty number gets no exemption here, because the sign-in is
        // claimed by number.
        var tel = ContactAddress.NormalisePhone(RequestParameters.Text(parameters, "tel"));
        if (tel is null) return AccountReplies.Failure(AccountErrorCodes.PhoneIncorrect);
        if (!checksTelegramSignIns)
        {
            ServerLog.Info($"Telegram registration of account {account} refused: this server runs no Telegram service to check the sign-in with.");
            return AccountReplies.Failure(AccountErrorCodes.RequestFailed);
        }
        var now = clock.GetUtcNow();
        // The claim is handed over as a callback that works on the store's own transaction, which
        // ties using up the sign-in to confirming the account. Both get the same clock reading, so
        // they agree on the time.
        var error = registrations.ConfirmByTelegram(account, tel, GoldForConfirm(catalogue), now, tx => TelegramSignInClaims.TryClaim(tx, tel, account, now));
        if (error != 0)
        {
            ServerLog.Info($"Telegram registration of account {account} refused with code {error}.");
            return AccountReplies.Failure(error);
        }
        ServerLog.Info($"Account {account} confirmed by its Telegram sign-in.");
        var reply = AccountReplies.Success();
        // The reply keeps the shape of the e-mail form's, with the address left blank because this
        // way of registering takes none.
        reply.PutUtfString("email", "");
        reply.PutUtfString("tel", tel);
        return reply;
    }

    private ISFSObject Resend(CommandContext ctx, string account)
    {
        var email = ContactAddress.NormaliseEmail(RequestParameters.Text(ctx.Parameters, "email"));
        if (email is null) return AccountReplies.Failure(AccountErrorCodes.EmailIncorrect);
        // An address waiting for another account gets the same answer as one that is not waiting
        // at all, so the reply does not tell the two apart.
        if (registrations.AwaitingConfirmation(email) != account) return AccountReplies.Failure(AccountErrorCodes.PlayerNotFound);
        // Counted only after the address is known to belong to this account, so requests from
        // other accounts do not use up its allowance.
        if (!confirmationMails.TryCount(email))
        {
            ServerLog.Info($"The confirmation mail of account {account} was asked too often; refused.");
            return AccountReplies.Failure(AccountErrorCodes.RequestFailed);
        }
        LogConfirmationMail(account, email);
        return AccountReplies.Success();
    }

    private static void LogConfirmationMail(string account, string email) =>
        ServerLog.Info($"The confirmation link for {email} (account {account}) would be mailed now; the local server sends no mail, so the server's switch ConfirmEmail confirms the address.");
}
