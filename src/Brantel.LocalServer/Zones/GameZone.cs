using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Zones;

/// <summary>Where players play: login by account id, with the password in the login parameters.</summary>
internal sealed class GameZone(
    string name,
    AccountStore accounts,
    PlayerStore players,
    PlayerDataBuilder builder,
    TimeProvider clock,
    params ICommandGroup[] groups) : Zone(name, groups)
{
    public const string PasswordParameter = "password";
    public const string CharacterDataPush = "characterDataPlayer";

    public override LoginResult Login(ISession session, int userId, string userName, string password, ISFSObject parameters)
    {
        var accountId = userName;
        switch (accounts.CheckPassword(accountId, RequestParameters.Text(parameters, PasswordParameter)))
        {
            case PasswordCheck.UnknownAccount:
                return LoginResult.Failure(LoginErrorCodes.UnknownAccount, "No such account.");
            case PasswordCheck.WrongPassword:
                return LoginResult.Failure(LoginErrorCodes.WrongPassword, "Wrong password.");
        }

        players.CompleteStarterKit(accountId, clock.GetUtcNow());
        var player = players.Load(accountId)
            ?? throw new InvalidOperationException($"Account {accountId} has no player profile.");
        session.Properties[SessionKeys.AccountId] = accountId;
        // Held by the server until the login answer is out, so the client sees LOGIN first.
        session.Send(CharacterDataPush, builder.BuildCharacterData(player));
        return LoginResult.Success(userId, accountId, builder.BuildLoginData());
    }
}
