using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Rankings;
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Zones;

/// <summary>Where players play: login by account id, with the password in the login parameters. The
/// password is checked on the hashing workers, unless the server has just issued it; guessing is slowed by
/// the throttle. The login push carries the player's social lists, and friends and partners hear who comes
/// and goes. A session that ends leaves its match search and room; the canned chat's phrases go through
/// the player's room.</summary>
internal sealed class GameZone(
    string name,
    AccountStore accounts,
    PlayerStore players,
    PlayerDataBuilder builder,
    TimeProvider clock,
    PasswordWorkers hashing,
    FreshPasswords fresh,
    LoginThrottle throttle,
    MatchService matches,
    SocialHandlers social,
    RankingService rankings,
    params ICommandGroup[] groups) : Zone(name, [social, .. groups])
{
    public const string PasswordParameter = "password";
    public const string CharacterDataPush = "characterDataPlayer";
    public const string LastGetAnnParameter = "lastGetAnn";

    public override async ValueTask<LoginResult> Login(ISession session, int userId, string userName, string password, ISFSObject parameters)
    {
        var accountId = userName;
        var wait = throttle.WaitFor(accountId, session.RemoteAddress);
        if (wait > TimeSpan.Zero)
        {
            return LoginResult.Failure(LoginErrorCodes.TooManyFailures, $"Too many failed logins; try again in {Math.Ceiling(wait.TotalSeconds)} s.");
        }
        var given = RequestParameters.Text(parameters, PasswordParameter);
        PasswordHash? stored = null;
        var matches = fresh.TryRedeem(accountId, given);
        if (!matches)
        {
            stored = accounts.StoredHash(accountId);
            matches = await hashing.Matches(given, stored);
        }
        if (!matches)
        {
            throttle.Failed(accountId, session.RemoteAddress);
            return stored is null
                ? LoginResult.Failure(LoginErrorCodes.UnknownAccount, "No such account.")
                : LoginResult.Failure(LoginErrorCodes.WrongPassword, "Wrong password.");
        }
        throttle.Succeeded(accountId);

        players.CompleteStarterKit(accountId, clock.GetUtcNow());
        var player = players.Load(accountId)
            ?? throw new InvalidOperationException($"Account {accountId} has no player profile.");
        player = player with { TeamRank = rankings.TeamPlace(accountId) };
        var loginData = builder.BuildLoginData(accountId, RequestParameters.Int(parameters, LastGetAnnParameter) ?? 0);
        rankings.LoggingIn(accountId, player.Profile, loginData);
        session.Properties[SessionKeys.AccountId] = accountId;
        // Held by the server until the login answer is out, so the client sees LOGIN first.
        var push = builder.BuildCharacterData(accountId, player);
        social.PutLoginArrays(accountId, push);
        session.Send(CharacterDataPush, push);
        social.SessionStarted(session, accountId);
        rankings.Tell(session, accountId);
        return LoginResult.Success(userId, accountId, loginData);
    }

    public override void SessionEnded(ISession session)
    {
        matches.SessionEnded(session);
        social.SessionEnded(session);
    }

    public override bool HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data) =>
        matches.PrivateMessage(sender, recipientUserId, message, data);
}
