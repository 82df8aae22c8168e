using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Zones;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// Matchmaking and the rooms. A "findMatch" is acknowledged at once and answered once: one search at a time
/// per player, for a league open to them that they can pay; two players waiting in the same league and mode
/// are paired (a search naming a friend only with that friend, who is waited for as long as the computer
/// would be), and a player nobody joins within <see cref="MatchSettings.ComputerWait"/> (at once when the
/// client asks for the computer, as in story mode and the tutorial) plays a computer player of the catalogue.
/// It then finds each player's room for their match commands, and ends a player's search or match when their
/// session ends. Everything runs on the server's request thread.
/// </summary>
internal sealed class MatchService
{
    public const string FindMatch = "findMatch";
    public const string FindMatchAck = "findMatchAck";

    private readonly CatalogueStore _catalogue;
    private readonly PlayerStore _players;
    private readonly RoomContext _context;
    private readonly StoryLadder _ladder;
    private readonly Dictionary<string, (MatchRoom Room, RoomSide Side)> _seats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Search> _searches = new(StringComparer.Ordinal);
    private int _nextRoom;

    /// <param name="offerAfterMatch">The special offer a player gets once their match is settled, or null; given when asked.</param>
    public MatchService(CatalogueStore catalogue, PlayerStore players, MatchStore store, TimeProvider clock, MatchSettings settings, Action<Action> post,
        Func<string, ISFSObject?>? offerAfterMatch = null)
    {
        _catalogue = catalogue;
        _players = players;
        _ladder = new StoryLadder(catalogue);
        var random = settings.Seed is { } seed ? new Random(seed) : new Random();
        _context = new RoomContext(clock, new RequestThreadTimers(clock, post), store, settings, random, Forget, offerAfterMatch ?? (_ => null));
    }

    /// <summary>Rooms with a player in them.</summary>
    public int Rooms => _seats.Values.Select(s => s.Room).Distinct().Count();

    public (MatchRoom Room, RoomSide Side)? SeatOf(string accountId) => _seats.TryGetValue(accountId, out var seat) ? seat : null;

    /// <summary>Whether the player is looking for a match or playing one.</summary>
    public bool IsBusy(string accountId) => _searches.ContainsKey(accountId) || SeatOf(accountId) is { Room.IsLive: true };

    public void Find(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        ctx.Reply(FindMatchAck, SFSObject.NewInstance());
        var (refusal, search) = Check(ctx, account);
        if (refusal is not null || search is null)
        {
            ctx.Reply(FindMatch, MatchmakingReply.Refusal(refusal ?? MatchRefusals.NoLeague));
            return;
        }
        if (search.WantsComputer)
        {
            PlayComputer(search);
            return;
        }
        if (_searches.Values.FirstOrDefault(other => Suits(search, other) && Suits(other, search)) is { } partner)
        {
            Stop(partner);
            Pair(partner, search);
            return;
        }
        _searches[account] = search;
        search.Wait = _context.Timers.After(_context.Settings.ComputerWait, () => Expired(search));
    }

    /// <summary>A session ended: its search stops and its match is lost (or, when over, its room left).</summary>
    public void SessionEnded(ISession session)
    {
        if (session.Properties.TryGetValue(SessionKeys.AccountId, out var id) && id is string account)
        {
            if (_searches.TryGetValue(account, out var search) && search.Session == session)
            {
                Stop(search);
            }
            if (_seats.TryGetValue(account, out var seat) && seat.Side.Session == session)
            {
                Leave(account);
            }
        }
    }

    /// <summary>The player quits or leaves their room (a match under way is lost) and is no longer seated in it.</summary>
    public void Leave(string accountId)
    {
        if (_seats.Remove(accountId, out var seat))
        {
            seat.Room.Leave(seat.Side);
        }
    }

    /// <summary>
    /// "preMadeMessage" goes to the sender's opponent through the room, and so does the developers' "setToolkit", which
    /// no one outside the sender's room receives; false for any other private message.
    /// </summary>
    public bool PrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data)
    {
        if (message == MatchRoom.ToolkitMessage)
        {
            if (!(sender.Properties.TryGetValue(SessionKeys.AccountId, out var from) && from is string player && SeatOf(player) is { } room
                  && room.Side.Session == sender && room.Room.Toolkit(room.Side, recipientUserId, data)))
            {
                ServerLog.Info($"{MatchRoom.ToolkitMessage} from {sender.User?.Name} to user {recipientUserId} dropped: not the sender's opponent.");
            }
            return true;
        }
        if (message != MatchRoom.PhraseMessage)
        {
            return false;
        }
        var refusal = sender.Properties.TryGetValue(SessionKeys.AccountId, out var id) && id is string account && SeatOf(account) is { } seat && seat.Side.Session == sender
            ? seat.Room.Phrase(seat.Side, recipientUserId, data)
            : MatchRefusals.Stranger;
        if (refusal is not null)
        {
            sender.Send(MatchRoom.PhraseMessage, MatchmakingReply.Refusal(refusal));
        }
        return true;
    }

    private (string? Refusal, Search? Search) Check(CommandContext ctx, string account)
    {
        if (_searches.ContainsKey(account))
        {
            return (MatchRefusals.Searching, null);
        }
        if (SeatOf(account) is { } seat)
        {
            if (seat.Room.IsLive)
            {
                return (MatchRefusals.InMatch, null);
            }
            Leave(account);
        }
        var parameters = ctx.Parameters;
        var mode = RequestParameters.Int(parameters, "leagueMode");
        var story = RequestParameters.Bool(parameters, "storyMode") == true;
        if (_players.Load(account) is not { } player || _players.Wallet(account) is not { } wallet)
        {
            return (MatchRefusals.NoLeague, null);
        }
        var (league, refusal) = story
            ? _ladder.LeagueAt(player.Profile.GetInt("storyModeCurrentLvl"), mode)
            : (LeagueEntry.Find(_catalogue, mode, RequestParameters.Int(parameters, "leagueNumber")), null);
        if (refusal is not null || league is null)
        {
            return (refusal ?? MatchRefusals.NoLeague, null);
        }
        if (!story && (player.Profile.GetInt("level") < league.LevelOpen || !league.SeenBy(wallet.AbTest)))
        {
            return (MatchRefusals.LeagueClosed, null);
        }
        if (wallet.Coin < league.Fee && player.Profile.GetInt("ABTestDailyQuest") != 1)
        {
            return (MatchRefusals.NoCoin, null);
        }
        if (league.TakesEnergyOf(wallet.AbTest) && wallet.Energy < _catalogue.StaticInt("energyNeedForMatch", 1))
        {
            return (MatchRefusals.NoEnergy, null);
        }
        // Ids are 64-bit: a friend's id is read whole, whichever width the client sent it in.
        var friend = story ? null : RequestParameters.WholeNumber(parameters, "friendId") is { } code && code > 0 ? code.ToString(CultureInfo.InvariantCulture) : null;
        var wantsComputer = story || RequestParameters.Bool(parameters, "needNpc") == true;
        var older = RequestParameters.Bool(parameters, "olderStack") == true;
        return (null, new Search(account, ctx.Session, league, friend == account ? null : friend, story, wantsComputer, SideProfile.ForPlayer(account, player, _catalogue), player) { Older = older });
    }

    /// <summary>Whether <paramref name="search"/> may play <paramref name="other"/>: the same league and mode, and the friend it names, if any.</summary>
    private static bool Suits(Search search, Search other) =>
        other.Account != search.Account && other.League == search.League && other.Older == search.Older && (search.Friend is null || search.Friend == other.Account);

    private void Expired(Search search)
    {
        if (!_searches.TryGetValue(search.Account, out var current) || current != search)
        {
            return;
        }
        Stop(search);
        if (search.Friend is not null)
        {
            search.Session.Send(FindMatch, MatchmakingReply.NotFound(friendMatch: true));
            return;
        }
        PlayComputer(search);
    }

    private void Stop(Search search)
    {
        search.Wait?.Dispose();
        _searches.Remove(search.Account);
    }

    private void Pair(Search first, Search second) =>
        Open(first, new RoomSide(0, first.Profile, first.Session), second, new RoomSide(1, second.Profile, second.Session));

    private void PlayComputer(Search search)
    {
        if (ComputerFor(search.League) is not { } drawn)
        {
            search.Session.Send(FindMatch, MatchmakingReply.NotFound(friendMatch: false));
            return;
        }
        var computer = search.League.Story is { } story ? drawn.AsStoryTeam(story, _catalogue) : drawn;
        Open(search, new RoomSide(0, search.Profile, search.Session), null, new RoomSide(1, computer, null));
    }

    private void Open(Search first, RoomSide a, Search? second, RoomSide b)
    {
        var name = "room-" + (++_nextRoom).ToString(CultureInfo.InvariantCulture);
        var room = new MatchRoom(name, first.League, MatchRules.Read(_catalogue), a, b, _context.Random.Next(2), _context) { IsOlder = first.Older };
        if (!room.Begin())
        {
            // A balance changed since the search began: who cannot pay is told; the other is answered the same way.
            foreach (var search in new[] { first, second }.OfType<Search>())
            {
                search.Session.Send(FindMatch, MatchmakingReply.Refusal(MatchRefusals.NoCoin));
            }
            return;
        }
        foreach (var (search, side) in new[] { (first, a), (second, b) })
        {
            if (search is null)
            {
                continue;
            }
            _seats[search.Account] = (room, side);
            // A match that cost energy tells the client what is left, as story mode always does.
            var energy = first.League.TakesEnergyOf(_players.Wallet(search.Account)?.AbTest ?? "") ? _context.Store.EnergyData(search.Account) : null;
            search.Session.Send(FindMatch, MatchmakingReply.Found(room, side, search.StoryMode, energy));
        }
        ServerLog.Info($"{name}: match {room.MatchId} in league {first.League.Number}, {a.Profile.Code} against {b.Profile.Code}.");
    }

    /// <summary>A computer player of the league, else one of any league, drawn among them; null when the catalogue has none.</summary>
    private SideProfile? ComputerFor(LeagueEntry league)
    {
        var rows = _catalogue.Array(CatalogueLists.ComputerOpponents);
        var all = Enumerable.Range(0, rows.Size()).Select(rows.GetSFSObject).OfType<ISFSObject>().ToList();
        var suited = all.Where(r => r.GetInt("leagueNumber") == league.Number).ToList();
        if (suited.Count == 0)
        {
            suited = [.. all.Where(r => r.GetInt("leagueNumber") < 0)];
        }
        if (suited.Count == 0)
        {
            suited = all;
        }
        return suited.Count == 0 ? null : SideProfile.ForComputer(suited[_context.Random.Next(suited.Count)], _catalogue);
    }

    private void Forget(MatchRoom room)
    {
        foreach (var account in _seats.Where(s => s.Value.Room == room).Select(s => s.Key).ToList())
        {
            _seats.Remove(account);
        }
    }

    private sealed record Search(string Account, ISession Session, LeagueEntry League, string? Friend, bool StoryMode, bool WantsComputer, SideProfile Profile, PlayerState Player)
    {
        public IDisposable? Wait { get; set; }

        /// <summary>Asked for the older stack's room ("olderStack").</summary>
        public bool Older { get; init; }
    }
}
