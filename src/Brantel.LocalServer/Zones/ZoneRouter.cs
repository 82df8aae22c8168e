/*
 * Dispatches the server's callbacks to the zone that the caller names at login and that
 * session.Zone names afterwards. HandleLoginAsync finds the zone and passes it a fresh user id;
 * commands, logouts, disconnects and private messages look the zone up again on each call, and an
 * unknown zone is tolerated rather than thrown on. The synchronous login and extension handlers
 * only throw, so the server has to call their async versions.
 */
using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Zones;

/// <summary>The server's handler: sends each call to the zone the session is in, and assigns user ids.</summary>
internal sealed class ZoneRouter(IReadOnlyList<Zone> zones, Func<SfsServer> server) : ISfsServerHandler
{
    /// <summary>
    /// Lookups are case-sensitive, and two zones with the same name make ToDictionary throw during
    /// construction.
    /// </summary>
    private readonly Dictionary<string, Zone> _zones = zones.ToDictionary(z => z.Name, StringComparer.Ordinal);
    private int _nextUserId;
    private int _failNextLogin;

    public bool FailNextLogin
    {
        get => Volatile.Read(ref _failNextLogin) == 1;
        set => Volatile.Write(ref _failNextLogin, value ? 1 : 0);
    }

    public LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters) =>
        throw new NotSupportedException("Logins are decided by HandleLoginAsync.");

    public ValueTask<LoginResult> HandleLoginAsync(ISession session, string zone, string userName, string password, ISFSObject parameters)
    {
        // Exchange reads and clears the flag in one step, so when two logins arrive together just
        // one of them is refused.
        if (Interlocked.Exchange(ref _failNextLogin, 0) == 1)
        {
            ServerLog.Info($"Refusing the login of '{userName}' to {zone} as asked.");
            return new(LoginResult.Failure(LoginErrorCodes.Refused, "Login refused by the server."));
        }
        if (!_zones.TryGetValue(zone, out var target))
        {
            return new(LoginResult.Failure(LoginErrorCodes.Refused, $"Zone '{zone}' does not exist."));
        }
        // The id is taken before the zone decides, so a failed login uses one up: the first login
        // passed on gets 1 and the next gets 2, whatever their outcome.
        return target.Login(session, Interlocked.Increment(ref _nextUserId), userName, password, parameters);
    }

    public void HandleLogout(ISession session)
    {
        // The zone is told first because SessionEnded may still need the properties that the next
        // line clears.
        ZoneOf(session)?.SessionEnded(session);
        session.Properties.Clear();
    }

    public void HandleExtension(ISession session, string cmd, ISFSObject parameters) =>
        throw new NotSupportedException("Commands are run by HandleExtensionAsync.");

    public ValueTask HandleExtensionAsync(ISession session, string cmd, ISFSObject parameters)
    {
        if (session.Zone is null || !_zones.TryGetValue(session.Zone, out var zone) || !zone.Commands.TryGet(cmd, out var handler))
        {
            ServerLog.Warn($"No command '{cmd}' in zone {session.Zone}; ignored.");
            return ValueTask.CompletedTask;
        }
        // A missing or non-string value gives a null accountId and the handler still runs, so
        // handlers must cope with a session that has no account.
        var accountId = session.Properties.TryGetValue(SessionKeys.AccountId, out var id) ? id as string : null;
        return handler(new CommandContext(session, parameters, accountId));
    }

    public bool RunsAlongside(ISession session, string cmd) =>
        session.Zone is { } name && _zones.TryGetValue(name, out var zone) && zone.Commands.RunsAlongside(cmd);

    public void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data)
    {
        if (ZoneOf(sender)?.HandlePrivateMessage(sender, recipientUserId, message, data) == true)
        {
            return;
        }
        var recipient = server().FindSessionByUserId(recipientUserId);
        if (recipient is null || recipient.Zone != sender.Zone)
        {
            ServerLog.Info($"Private message from {sender.User?.Name} to user {recipientUserId} dropped: not in the zone.");
            return;
        }
        recipient.SendPrivateMessage(sender.User!, message, data);
    }

    public void HandleDisconnect(ISession session) => ZoneOf(session)?.SessionEnded(session);

    private Zone? ZoneOf(ISession session) => session.Zone is { } name && _zones.TryGetValue(name, out var zone) ? zone : null;
}
