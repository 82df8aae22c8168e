/*
 * Routes what one player does towards another. A handler whose request names another player
 * resolves both accounts through Pair, asks the social store to make the change, then replies to
 * the actor and, where the other side must know, pushes to it. Pushes go through the _online map,
 * which SessionStarted and SessionEnded maintain, so a player without an entry there receives
 * none. An invitation spans several calls: GameRequest stores it and starts a timer, and the
 * accept, the decline or the timer later takes it out again. Record and Obj build the objects that
 * are sent.
 */
using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Zones;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// Friends, friend requests, private messages, blocks, reports and match invitations between players, with
/// the presence pushes as sessions start and end. The acting player is always the session's account; the
/// other is named by its id as text and must exist and be someone else. A request that cannot be read is
/// answered with nothing and one log line; every refusal the player can be told about gets the reply the
/// client waits for. Everything runs on the server's request thread.
/// </summary>
internal sealed class SocialHandlers(SocialStore social, PlayerStore players, CatalogueStore catalogue, MatchService matches, TimeProvider clock, RequestThreadTimers timers) : ICommandGroup
{
    /// <summary>
    /// Counted after trimming and before the chat filter runs: 500 characters pass, 501 are
    /// dropped.
    /// </summary>
    public const int MaxTextLength = 500;
    public const int MaxReasonLength = 64;
    public const int MessagesPerMinute = 30;
    public const int ThreadLength = 100;
    public const int LastPlayersCount = 10;
    /// <summary>
    /// How long an invitation may stay unanswered before the timer in GameRequest turns it into a
    /// decline.
    /// </summary>
    public static readonly TimeSpan InvitationLifetime = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Account id to its latest session. A second login of the same account overwrites the entry,
    /// which is why SessionEnded compares sessions before removing one.
    /// </summary>
    private readonly Dictionary<string, ISession> _online = new(StringComparer.Ordinal);

    /// <summary>
    /// The names here are what the client sends; the replies go out under other names in many
    /// cases, so renaming either side breaks the exchange.
    /// </summary>
    public void Register(CommandTable commands)
    {
        commands.Add("addFriendHandler", AddFriend);
        commands.Add("acceptFriendHandler", AcceptFriend);
        commands.Add("declineFriendRequestHandler", DeclineFriend);
        commands.Add("removeFriendHandler", RemoveFriend);
        commands.Add("sendMessage", SendMessage);
        commands.Add("getPlayerMessages", GetPlayerMessages);
        commands.Add("seenMessages", SeenMessages);
        commands.Add("gameRequest", GameRequest);
        commands.Add("acceptGameRequest", AcceptGameRequest);
        commands.Add("declineGameRequest", DeclineGameRequest);
        commands.Add("blockUser", BlockUser);
        commands.Add("reportUser", ReportUser);
        commands.Add("getLastPlayers", GetLastPlayers);
    }

    // ---- sessions ----

    /// <summary>The login push's social lists: friends and sent requests, received requests, conversation partners.</summary>
    public void PutLoginArrays(string account, ISFSObject push)
    {
        var friends = SFSArray.NewInstance();
        // Friends and unanswered sent requests share one array, and only "situation" tells them
        // apart: 1 for a friend, 0 for a request still waiting.
        foreach (var id in social.FriendIds(account)) Add(friends, Record(id), ("situation", 1));
        foreach (var id in social.SentRequestIds(account)) Add(friends, Record(id), ("situation", 0));
        var requests = SFSArray.NewInstance();
        foreach (var id in social.ReceivedRequestIds(account)) Add(requests, Record(id));
        var partners = SFSArray.NewInstance();
        foreach (var (id, unseen, time) in social.Partners(account))
        {
            // Partners this account has blocked are left out, as are those without a profile,
            // since there is nothing to show for them.
            if (social.IsBlocked(account, id) || Record(id) is not { } partner) continue;
            partner.PutDouble("unSeen", unseen);
            partner.PutLong("time", time);
            partner.PutBool("isOnline", _online.ContainsKey(id));
            partners.AddSFSObject(partner);
        }
        push.PutSFSArray("friendsArray", friends);
        push.PutSFSArray("requestsArray", requests);
        push.PutSFSArray("messageRecipes", partners);
    }

    /// <summary>
    /// The session is entered before the friends are told, so a push sent back in answer can
    /// already reach this account.
    /// </summary>
    public void SessionStarted(ISession session, string account)
    {
        _online[account] = session;
        TellPresence(account, "imOnline");
    }

    /// <summary>
    /// Does nothing for a session that carries no account id, such as one that never logged in.
    /// </summary>
    public void SessionEnded(ISession session)
    {
        if (!session.Properties.TryGetValue(SessionKeys.AccountId, out var id) || id is not string account) return;
        // After a reconnect the old session may end late. If A logs in on session 1 and then on
        // session 2, the end of session 1 finds session 2 in the map and leaves A online, with no
        // false "imOffline".
        if (!_online.TryGetValue(account, out var known) || known != session) return;
        _online.Remove(account);
        TellPresence(account, "imOffline");
    }

    // ---- friends ----

    private void AddFriend(CommandContext ctx)
    {
        if (Pair(ctx, "friendName", "addFriendHandler") is not var (me, other)) return;
        // The blocker comes first in IsBlocked, matching Block(me, other): this asks whether the
        // other player has blocked the actor, not the reverse.
        if (social.IsBlocked(other, me))
        {
            ctx.Reply("chatStatus", Obj(("isBlocked", true)));
            return;
        }
        // The store's refusal is reported as a duplicate, and the other player is not notified a
        // second time.
        if (!social.TryAddRequest(me, other, Now()))
        {
            ctx.Reply("newFriendRequestDuplicate", Named("playerName", other));
            return;
        }
        ctx.Reply("newFriendRequestDone", Named("playerName", other));
        if (Record(me) is { } asker) Push(other, "newFriendRequestReceived", asker);
    }

    /// <summary>
    /// The asker goes first into AcceptRequest, so only a request the other player sent can be
    /// accepted. The two sides get different commands: "newFriendRequestAccept" with an id for the
    /// actor, "newFriendRequestAccepted" with the full record for the asker.
    /// </summary>
    private void AcceptFriend(CommandContext ctx)
    {
        if (Pair(ctx, "friendName", "acceptFriendHandler") is not var (me, other)) return;
        if (!social.AcceptRequest(other, me, Now()))
        {
            ServerLog.Info($"Social: {me} accepted a friend request that {other} never sent; nothing changes.");
            return;
        }
        ctx.Reply("newFriendRequestAccept", Named("playerName", other));
        if (Record(me) is { } friend) Push(other, "newFriendRequestAccepted", friend);
    }

    private void DeclineFriend(CommandContext ctx)
    {
        if (Pair(ctx, "friendName", "declineFriendRequestHandler") is not var (me, other)) return;
        if (!social.DeclineRequest(me, other))
        {
            ServerLog.Info($"Social: {me} declined a friend request with {other} that is not open; nothing changes.");
            return;
        }
        // Both sides receive the same command name, each with the id of the opposite player.
        // RemoveFriend follows the same pattern.
        ctx.Reply("declineFriendRequest", Named("playerName", other));
        Push(other, "declineFriendRequest", Named("playerName", me));
    }

    private void RemoveFriend(CommandContext ctx)
    {
        if (Pair(ctx, "friendName", "removeFriendHandler") is not var (me, other)) return;
        // When the store removes nothing there is neither a reply nor a log line.
        if (!social.RemoveFriend(me, other)) return;
        ctx.Reply("removeFriend", Named("playerName", other));
        Push(other, "removeFriend", Named("playerName", me));
    }

    // ---- messages ----

    private void SendMessage(CommandContext ctx)
    {
        if (Pair(ctx, "receiver", "sendMessage") is not var (me, other)) return;
        // "sender" is optional, but when present it must be the session's account. The message is
        // stored under that account in either case.
        if (ctx.Parameters.ContainsKey("sender") && RequestParameters.Text(ctx.Parameters, "sender") != me)
        {
            ServerLog.Warn($"Social: {me} sent a message in another player's name; it is dropped.");
            return;
        }
        var text = RequestParameters.Text(ctx.Parameters, "text").Trim();
        if (text.Length is 0 or > MaxTextLength)
        {
            ServerLog.Info($"Social: a message of {text.Length} characters from {me} is dropped.");
            return;
        }
        var now = Now();
        // The window is the last 60,000 milliseconds. With 29 messages counted the next one
        // passes; with 30 it is dropped without a reply.
        if (social.SentSince(me, now - 60_000) >= MessagesPerMinute)
        {
            ServerLog.Info($"Social: {me} sent more than {MessagesPerMinute} messages in a minute; the message is dropped.");
            return;
        }
        if (social.IsBlocked(other, me))
        {
            ctx.Reply("chatStatus", Obj(("isBlocked", true)));
            return;
        }
        // Filtering precedes storing, so the thread read later and the live push carry the same
        // filtered text.
        text = ChatFilter.Apply(text, Switch(ServerValueKeys.PhoneNumberFilterIsActive), Switch(ServerValueKeys.ChatBadWordFilterIsActive), BadWordList.Of(catalogue));
        // The count before this message: the receiving client adds this one itself.
        var unseenBefore = social.UnseenFrom(me, other);
        social.AddMessage(me, other, text, now);
        // The message is already stored here, so an offline receiver misses just the push and can
        // still read it through getPlayerMessages.
        if (Online(other) is not { } receiver || Record(me) is not { } sender) return;
        sender.PutDouble("unSeen", unseenBefore);
        sender.PutLong("time", now);
        sender.PutBool("isOnline", true);
        var push = Obj(("sender", me), ("receiver", other), ("text", text));
        push.PutSFSObject("playerData", sender);
        receiver.Send("receiveMessageFromPlayer", push);
    }

    private void GetPlayerMessages(CommandContext ctx)
    {
        if (Pair(ctx, "playerName", "getPlayerMessages") is not var (me, other)) return;
        var messages = SFSArray.NewInstance();
        // A thread holds both directions, so each entry names its own sender and receiver.
        foreach (var (sender, receiver, text) in social.Thread(me, other, ThreadLength)) messages.AddSFSObject(Obj(("sender", sender), ("receiver", receiver), ("text", text)));
        var reply = Named("playerName", other);
        reply.PutSFSArray("messages", messages);
        ctx.Reply("playerMessages", reply);
    }

    private void SeenMessages(CommandContext ctx)
    {
        // Sends no reply; the request only updates the store.
        if (Pair(ctx, "playerName", "seenMessages") is var (me, other)) social.MarkSeen(me, other);
    }

    // ---- invitations ----

    private void GameRequest(CommandContext ctx)
    {
        if (Pair(ctx, "playerName", "gameRequest") is not var (me, other)) return;
        var mode = RequestParameters.Int(ctx.Parameters, "gameMode");
        // A missing mode fails the first test as well, so mode has a value in everything below.
        // The league is looked up only for its entry fee.
        if (mode is not (LeagueEntry.PenaltyMode or LeagueEntry.TargetMode) || LeagueEntry.Find(catalogue, mode, 0) is not { } league)
        {
            ServerLog.Info($"Social: an invitation from {me} in mode {mode?.ToString(CultureInfo.InvariantCulture) ?? "none"} is refused.");
            ctx.Reply("gameRequestResult", Refusal("noLeague"));
            return;
        }
        // The first matching reason wins, so the order decides what the inviter learns. A block is
        // answered exactly like a decline. With a fee of 100, an inviter holding 80 gets "noCoin"
        // with price 100, even if the other player is short too; "oppNoCoin" appears only when the
        // inviter can pay.
        var refusal = social.IsBlocked(other, me) ? Refusal("decline")
            : Online(other) is null ? Refusal("playerIsNotOnline")
            : IsBusy(other) ? Refusal("playerIsInGame")
            : IsPrivate(other) && !social.AreFriends(me, other) ? Refusal("playerIsPrivate")
            : Coins(me) < league.Fee ? NoCoin(league.Fee)
            : Coins(other) < league.Fee ? Refusal("oppNoCoin")
            : null;
        if (refusal is not null)
        {
            ctx.Reply("gameRequestResult", refusal);
            return;
        }
        // Stored before the push, so that an answer finds the invitation pending.
        if (!social.TryAddInvitation(me, other, mode.Value, Now()))
        {
            ServerLog.Info($"Social: {me} and {other} have an invitation pending already; the new one is dropped.");
            return;
        }
        if (Record(me) is not { } inviter) return;
        inviter.PutInt("gameMode", mode.Value);
        Push(other, "gameRequest", Obj(("playerData", inviter)));
        // Accept, decline and this timer all go through TakeInvitation, and a null result means
        // there is nothing left to answer. An invitation answered in time therefore brings no late
        // decline from here.
        timers.After(InvitationLifetime, () =>
        {
            if (social.TakeInvitation(me, other) is not null) Push(me, "gameRequestResult", Refusal("decline"));
        });
    }

    private void AcceptGameRequest(CommandContext ctx)
    {
        if (Pair(ctx, "playerName", "acceptGameRequest") is not var (me, inviter)) return;
        // The invitation is taken before the checks below, so an acceptance that then fails still
        // uses it up and a new one must be sent.
        if (social.TakeInvitation(inviter, me) is not { } mode)
        {
            ServerLog.Info($"Social: {me} accepted an invitation from {inviter} that is not pending.");
            return;
        }
        // The mode is the one invited to, whatever the answer says; the coins may have gone meanwhile.
        var fee = LeagueEntry.Find(catalogue, mode, 0)?.Fee ?? 0;
        if (Online(inviter) is null || IsBusy(inviter))
        {
            // Only the accepting player is told here; the inviter gets no message.
            ctx.Reply("gameRequestResult", Refusal(Online(inviter) is null ? "playerIsNotOnline" : "playerIsInGame"));
            return;
        }
        if (Coins(me) < fee || Coins(inviter) < fee)
        {
            // The accepting player is checked first. With a fee of 100, me at 50 and the inviter
            // at 30, me gets "noCoin" and the inviter "oppNoCoin", though both are short.
            var (short_, other) = Coins(me) < fee ? (me, inviter) : (inviter, me);
            Push(short_, "gameRequestResult", NoCoin(fee));
            Push(other, "gameRequestResult", Refusal("oppNoCoin"));
            return;
        }
        // Each side is told the mode and the id of its opponent. No coins are taken and no match
        // is created in this method.
        Push(me, "gameRequestResult", Accepted(mode, inviter));
        Push(inviter, "gameRequestResult", Accepted(mode, me));
    }

    private void DeclineGameRequest(CommandContext ctx)
    {
        if (Pair(ctx, "playerName", "declineGameRequest") is not var (me, inviter)) return;
        if (social.TakeInvitation(inviter, me) is not null) Push(inviter, "gameRequestResult", Refusal("decline"));
    }

    // ---- blocks, reports, recent players ----

    private void BlockUser(CommandContext ctx)
    {
        if (Pair(ctx, "blockedName", "blockUser") is not var (me, other)) return;
        social.Block(me, other, Now());
        ctx.Reply("blockUserDone", Named("blockedName", other));
    }

    private void ReportUser(CommandContext ctx)
    {
        if (Pair(ctx, "reportedName", "reportUser") is not var (me, other)) return;
        var reason = RequestParameters.Text(ctx.Parameters, "reason").Trim();
        // An empty reason is accepted; one that is too long ends the request without a reply.
        if (reason.Length > MaxReasonLength)
        {
            ServerLog.Info($"Social: a report reason of {reason.Length} characters from {me} is refused.");
            return;
        }
        // The day is the UTC date, so the limit of one report per pair and day turns over at
        // midnight UTC. A repeated report still gets the normal "reportUserDone".
        var day = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (!social.TryReport(me, other, reason, day, Now())) ServerLog.Info($"Social: {me} reported {other} again today; the first report stands.");
        ctx.Reply("reportUserDone", SFSObject.NewInstance());
    }

    private void GetLastPlayers(CommandContext ctx)
    {
        if (ctx.AccountId is not { } me) return;
        // This local hides the player store of the same name within the method; Record still reads
        // the store.
        var players = SFSArray.NewInstance();
        foreach (var id in social.LastOpponents(me, LastPlayersCount)) Add(players, Record(id));
        var reply = SFSObject.NewInstance();
        reply.PutSFSArray("lastPlayers", players);
        ctx.Reply("getLastPlayers", reply);
    }

    // ---- helpers ----

    /// <summary>The acting account and the other player the request names; null (and one log line) when it names no one else who exists.</summary>
    private (string Me, string Other)? Pair(CommandContext ctx, string key, string command)
    {
        // A session without an account is ignored without a log line.
        if (ctx.AccountId is not { } me) return null;
        var other = RequestParameters.Text(ctx.Parameters, key);
        // The digit check comes first, so the account lookup only sees well-formed ids.
        if (!IsId(other) || other == me || !social.AccountExists(other))
        {
            ServerLog.Info($"Social: \"{command}\" from {me} names no other player; nothing is done.");
            return null;
        }
        return (me, other);
    }

    /// <summary>A player id as the client sends it: 1 to 19 decimal digits that fit 64 bits.</summary>
    public static bool IsId(string text) =>
        text.Length is > 0 and <= 19 && text.All(char.IsAsciiDigit) && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>Another player as the social lists carry them; null when the account has no profile.</summary>
    private SFSObject? Record(string account)
    {
        if (players.Load(account) is not { } player) return null;
        var profile = player.Profile;
        var record = SFSObject.NewInstance();
        record.PutLong("id", long.Parse(account, NumberStyles.None, CultureInfo.InvariantCulture));
        record.PutUtfString("name", profile.GetUtfString("name") ?? "");
        record.PutInt("level", profile.GetInt("level"));
        record.PutInt("score", profile.GetInt("score"));
        record.PutUtfString("avatarCode", player.Items.FirstOrDefault(i => i.Selected && i.Type == ItemTypes.Avatar)?.ItemCode ?? "");
        if (profile.ContainsKey("fan")) record.PutInt("fan", profile.GetInt("fan"));
        return record;
    }

    /// <summary>
    /// Tells friends and conversation partners; Distinct keeps someone who is both from being told
    /// twice.
    /// </summary>
    private void TellPresence(string account, string cmd)
    {
        var told = social.FriendIds(account).Concat(social.Partners(account).Select(p => p.Partner)).Distinct(StringComparer.Ordinal);
        foreach (var other in told) Push(other, cmd, Named("playerName", account));
    }

    private ISession? Online(string account) => _online.GetValueOrDefault(account);

    /// <summary>
    /// Drops the message when the account is offline; nothing is queued for later.
    /// </summary>
    private void Push(string account, string cmd, ISFSObject parameters) => Online(account)?.Send(cmd, parameters);

    private bool IsBusy(string account) => matches.IsBusy(account);

    private bool IsPrivate(string account) => players.Load(account)?.Profile.GetInt("privateGameRequest") == 1;

    /// <summary>
    /// An account with no known balance counts as 0 coins, so it fails any positive fee.
    /// </summary>
    private int Coins(string account) => players.Coins(account) ?? 0;

    private bool Switch(string key) => catalogue.ServerValue(key, 0) != 0;

    /// <summary>
    /// Unix time in milliseconds, the unit the one-minute window in SendMessage relies on.
    /// </summary>
    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static ISFSObject Accepted(int mode, string other) => Obj(("gameMode", mode), ("playerName", other));

    private static ISFSObject Refusal(string message) => Obj(("error", true), ("message", message));

    private static ISFSObject NoCoin(int price)
    {
        var reply = Refusal("noCoin");
        reply.PutInt("price", price);
        return reply;
    }

    private static ISFSObject Named(string key, string id) => Obj((key, id));

    /// <summary>
    /// Skips a null record, so accounts without a profile drop out of a list instead of breaking
    /// it.
    /// </summary>
    private static void Add(ISFSArray array, SFSObject? record, params (string Key, int Value)[] extra)
    {
        if (record is null) return;
        foreach (var (key, value) in extra) record.PutInt(key, value);
        array.AddSFSObject(record);
    }

    /// <summary>
    /// The runtime type of each value picks its wire type. A long or double would throw, which is
    /// why "time" and "unSeen" are put on the record directly.
    /// </summary>
    private static SFSObject Obj(params (string Key, object Value)[] values)
    {
        var data = SFSObject.NewInstance();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case string text: data.PutUtfString(key, text); break;
                case int number: data.PutInt(key, number); break;
                case bool flag: data.PutBool(key, flag); break;
                case ISFSObject child: data.PutSFSObject(key, child); break;
                default: throw new ArgumentException($"No wire type for {value.GetType().Name}.", nameof(values));
            }
        }
        return data;
    }
}
