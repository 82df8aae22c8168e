using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// A match room: two sides (two players, or a player and the computer), the league, the rules and field
/// settings of the match, and the turns. It starts the match once both sides' match scenes are loaded, opens
/// each turn once both sides (or the player and, on the computer's behalf, the player's client) have reported
/// the last one, relays each kick and keeper recording to the other side only, ends the match by the
/// shoot-out rule or against a side that quits, drops its connection or is late by the room's own clock,
/// settles it once, and offers the rematch. A target-mode match has no turns: its partial file keeps it. Every report is checked against the turn and role the room
/// expects; a refused one changes nothing. All of it runs on the server's request thread.
/// </summary>
internal sealed partial class MatchRoom
{
    public const string OnReadyForStart = "OnReadyForStart";
    public const string RoundStartSignal = "RoundStartSignal";

    private readonly RoomContext _context;
    private IDisposable? _stall;
    private TurnState? _turn;

    /// <summary>The ready report the room waits for: 0 after the opening, then the number of the turn played.</summary>
    private int _awaited;

    public MatchRoom(string name, LeagueEntry league, MatchRules rules, RoomSide first, RoomSide second, int firstKicker, RoomContext context)
    {
        Name = name;
        League = league;
        Rules = rules;
        Sides = [first, second];
        FirstKicker = firstKicker;
        _context = context;
    }

    public string Name { get; }

    public LeagueEntry League { get; }

    public MatchRules Rules { get; }

    public IReadOnlyList<RoomSide> Sides { get; }

    /// <summary>The seat that kicks in the odd turns; a rematch keeps it, as the clients do.</summary>
    public int FirstKicker { get; }

    public bool AgainstComputer => Sides[0].IsComputer || Sides[1].IsComputer;

    public RoomPhase Phase { get; private set; } = RoomPhase.Closed;

    public long MatchId { get; private set; }

    public ISFSArray FieldSettings { get; private set; } = SFSArray.NewInstance();

    public bool IsLive => Phase is RoomPhase.Loading or RoomPhase.Playing;

    private DateTimeOffset Now => _context.Clock.GetUtcNow();

    public RoomSide Other(RoomSide side) => Sides[1 - side.Seat];

    public int KickerOf(int turn) => turn % 2 == 1 ? FirstKicker : 1 - FirstKicker;

    /// <summary>Opens a match in the room (the first, or a rematch): the stakes and new field settings. False, with nothing taken, when a player cannot pay.</summary>
    public bool Begin()
    {
        var seats = Sides.Select(s => new Storage.MatchStore.Seat(s.AccountId, Other(s).Profile.Code)).ToList();
        if (_context.Store.Open(Name, League, AgainstComputer, FirstKicker, seats, Now) is not { } id)
        {
            return false;
        }
        MatchId = id;
        FieldSettings = Matches.FieldSettings.Draw(Rules, League, _context.Random);
        ComputerPattern = IsTargetMode && AgainstComputer ? TargetPattern.Draw(League, Rules, _context.Random, _context.Settings.TargetPattern) : null;
        _targetDeadline?.Dispose();
        _targetDeadline = null;
        _endRecords.Clear();
        if (IsOlder)
        {
            BeginOlder();
        }
        foreach (var side in Sides)
        {
            side.StartMatch();
            side.Loaded = side.IsComputer;
        }
        _turn = null;
        _awaited = 0;
        Phase = RoomPhase.Loading;
        Arm();
        return true;
    }

    /// <summary>"setLoadedOnlineScene": the side's match scene is up; the match starts once both are.</summary>
    public string? Loaded(RoomSide side)
    {
        if (IsOlder)
        {
            return OlderLoaded(side);
        }
        if (Phase != RoomPhase.Loading)
        {
            return Phase == RoomPhase.Playing ? MatchRefusals.Twice : MatchRefusals.NotInMatch;
        }
        if (side.Loaded)
        {
            return MatchRefusals.Twice;
        }
        side.Loaded = true;
        Arm();
        if (Sides.All(s => s.Loaded))
        {
            Phase = RoomPhase.Playing;
            Broadcast(OnReadyForStart, SFSObject.NewInstance());
        }
        return null;
    }

    private void Broadcast(string cmd, ISFSObject parameters)
    {
        foreach (var side in Sides)
        {
            Send(side, cmd, parameters);
        }
    }

    private static void Send(RoomSide side, string cmd, ISFSObject parameters)
    {
        if (!side.IsComputer && !side.Gone)
        {
            side.Session!.Send(cmd, parameters);
        }
    }

    /// <summary>Restarts the room's own watch: a side the room waits for that sends nothing for the stall time-out loses the match.</summary>
    private void Arm()
    {
        _stall?.Dispose();
        _stall = _context.Timers.After(_context.Settings.StallTimeout, Stalled);
    }

    private void Close()
    {
        _stall?.Dispose();
        _stall = null;
        _targetDeadline?.Dispose();
        _targetDeadline = null;
        Phase = RoomPhase.Closed;
        _context.Closed(this);
    }
}
