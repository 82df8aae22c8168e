using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// The older match's room: the loaded reports answered and the match started for both with its first kicker;
/// then turn by turn the keeper's point and the kick packet relayed to the other side only, every kick attempt
/// acknowledged for the round before it (the client waits on the slot after the one a receipt names), and after
/// every kick a record, not final until the shoot-out is decided. Against the computer the room names the
/// computer keeper's point and, when it plays the computer itself, kicks for it; the player's client reports
/// how the computer's kick ended.
/// </summary>
internal sealed partial class MatchRoom
{
    public const string SetLoaded = "setLoaded";
    public const string StartGame = "StartGame";
    public const string GameStartedAckSetter = "gameStartedAckSetter";
    public const string GoalKeeperDestination = "goalKeeperDestination";
    public const string OlderKickData = "kickData";
    public const string KickAcks = "kickAcks";
    public const string EndGameAck = "endGameAck";

    /// <summary>Each side's accepted kick packets by round, so a resent copy is acknowledged again and nothing more.</summary>
    private readonly Dictionary<(int Seat, int Round, bool ForComputer), byte[]> _olderKicks = [];

    private OlderTurn? _older;

    /// <summary>An older-stack room (its own protocol), not a live one.</summary>
    public bool IsOlder { get; init; }

    /// <summary>The computer's rounds in an older match, {"gk", "fw"} each; null against a player.</summary>
    public ISFSArray? OlderPattern { get; private set; }

    /// <summary>The matchmaking key the pattern goes under: it tells the client who kicks for the computer.</summary>
    public string OlderPatternKey => _context.Settings.OlderComputer switch
    {
        OlderComputerPlay.SafeMode => "pattern",
        OlderComputerPlay.Deterministic => "patternDetermindNpc",
        _ => "patternNpc",
    };

    private bool ServerKicksForComputer => _context.Settings.OlderComputer == OlderComputerPlay.ServerPlayed;

    private void BeginOlder()
    {
        _older = null;
        _olderKicks.Clear();
        OlderPattern = AgainstComputer ? OlderComputer.Pattern(_context.Random) : null;
    }

    /// <summary>"setLoadedOnlineScene" in an older room: every report answered, the match started once both are in, a late report told to take no start.</summary>
    private string? OlderLoaded(RoomSide side)
    {
        if (!IsLive)
        {
            return MatchRefusals.NotInMatch;
        }
        Send(side, SetLoaded, SFSObject.NewInstance());
        if (Phase == RoomPhase.Playing)
        {
            Send(side, GameStartedAckSetter, SFSObject.NewInstance());
            return null;
        }
        side.Loaded = true;
        Arm();
        if (Sides.All(s => s.Loaded))
        {
            Phase = RoomPhase.Playing;
            var start = SFSObject.NewInstance();
            start.PutInt("firstPlayer", Sides[FirstKicker].UserId);
            Broadcast(StartGame, start);
            OpenOlderTurn(1);
        }
        return null;
    }

    /// <summary>"goalKeeperDestination" from the turn's keeper, once, a finite point inside the widened mouth: relayed to a player kicker, answered by the computer's kick.</summary>
    public string? KeeperTarget(RoomSide side, ISFSObject target)
    {
        if (!IsOlder || Phase != RoomPhase.Playing || _older is not { } turn)
        {
            return MatchRefusals.NotInMatch;
        }
        var kicker = Sides[KickerOf(turn.Number)];
        if (side == kicker)
        {
            return MatchRefusals.NotYourTurn;
        }
        if (turn.Target is not null)
        {
            return MatchRefusals.Twice;
        }
        if (target.GetDataType("x") != SFSDataType.Float || target.GetDataType("y") != SFSDataType.Float
            || target.GetFloat("x") is var x && target.GetFloat("y") is var y && (!float.IsFinite(x) || !float.IsFinite(y) || !OlderKickCheck.InsideMouth(x, y, Rules)))
        {
            return MatchRefusals.BadTarget;
        }
        turn.Target = (x, y);
        if (kicker.IsComputer)
        {
            if (ServerKicksForComputer)
            {
                var canCatch = OlderComputer.Flag(OlderPattern, turn.Round, "gk");
                var aim = OlderComputer.Aim(_context.Random, Rules, x, y, canCatch);
                turn.ComputerAim = aim;
                var ballX = Matches.FieldSettings.BallXOf(FieldSettings, Rules.RoundFrom5(turn.Round));
                Send(side, OlderKickData, OlderComputer.Kick(ballX, aim.X, aim.Y, Rules, turn.Round));
            }
        }
        else
        {
            // Only what the kicker's client reads goes on, never what else the sender put in.
            var relayed = SFSObject.NewInstance();
            relayed.PutFloat("x", x);
            relayed.PutFloat("y", y);
            relayed.PutBool("energydrink", RequestParameters.Bool(target, "energydrink") == true);
            Send(kicker, GoalKeeperDestination, relayed);
        }
        Arm();
        return null;
    }

    /// <summary>
    /// "kickData": the turn's kick from its player kicker, or ("isNpc") the computer's kick's end from the player
    /// keeping against it; for this round, once (a resent copy is acknowledged again, even after the match ended on it), a packet the client could send.
    /// </summary>
    public string? OlderKick(RoomSide side, ISFSObject packet)
    {
        if (!IsOlder || RequestParameters.Int(packet, "roundNumber") is not { } round)
        {
            return IsOlder ? MatchRefusals.BadKick : MatchRefusals.NotInMatch;
        }
        var forComputer = RequestParameters.Bool(packet, "isNpc") == true;
        if (_olderKicks.TryGetValue((side.Seat, round, forComputer), out var accepted))
        {
            if (!accepted.AsSpan().SequenceEqual(packet.ToBinary()))
            {
                return MatchRefusals.Twice;
            }
            Acknowledge(side, round);
            return null;
        }
        if (Phase != RoomPhase.Playing || _older is not { } turn)
        {
            return IsLive ? MatchRefusals.OutOfOrder : MatchRefusals.NotInMatch;
        }
        var kicker = Sides[KickerOf(turn.Number)];
        if ((forComputer ? !kicker.IsComputer || side == kicker : side != kicker) || round != turn.Round)
        {
            return MatchRefusals.NotYourTurn;
        }
        bool goal;
        if (forComputer)
        {
            if (ServerKicksForComputer && turn.ComputerAim is null)
            {
                return MatchRefusals.OutOfOrder;
            }
            goal = OlderKickCheck.IsGoal(packet);
            if (goal && turn.ComputerAim is { } aim && !OlderKickCheck.InsideMouth(aim.X, aim.Y, Rules))
            {
                return MatchRefusals.GoalAgainstKick;
            }
        }
        else
        {
            if (OlderKickCheck.Refusal(packet, Rules) is { } refusal)
            {
                return refusal;
            }
            goal = OlderKickCheck.IsGoal(packet);
            Send(Other(side), OlderKickData, packet);
        }
        _olderKicks[(side.Seat, round, forComputer)] = packet.ToBinary();
        Acknowledge(side, round);
        EndOlderTurn(kicker, goal);
        return null;
    }

    /// <summary>"endGameRequest": acknowledged, and a match under way ends against its sender whatever the request claims.</summary>
    public void EndRequest(RoomSide side)
    {
        Send(side, EndGameAck, SFSObject.NewInstance());
        if (IsLive && !side.Gone)
        {
            End(side);
        }
    }

    private void Acknowledge(RoomSide side, int round)
    {
        var ack = SFSObject.NewInstance();
        ack.PutInt("roundNumber", round - 1);
        Send(side, KickAcks, ack);
    }

    private void OpenOlderTurn(int number)
    {
        _older = new OlderTurn(number);
        var kicker = Sides[KickerOf(number)];
        var keeper = Other(kicker);
        if (keeper.IsComputer)
        {
            var target = OlderComputer.KeeperTarget(_context.Random, Rules);
            _older.Target = (target.GetFloat("x"), target.GetFloat("y"));
            Send(kicker, GoalKeeperDestination, target);
        }
        Arm();
    }

    /// <summary>The turn's kick is in: counted, then the match ends by the shoot-out rule or both are told it goes on and the next turn opens.</summary>
    private void EndOlderTurn(RoomSide kicker, bool goal)
    {
        var number = _older!.Number;
        kicker.Shots++;
        if (goal)
        {
            kicker.Goals++;
            kicker.Hits++;
        }
        var first = Sides[FirstKicker];
        if (ShootOut.IsDecided(number, first.Goals, Other(first).Goals, Rules.GameRounds, Rules.MaxGameRounds))
        {
            End(null);
            return;
        }
        foreach (var side in Sides)
        {
            var record = SFSObject.NewInstance();
            record.PutBool("endGame", false);
            record.PutInt("playerScore", side.Goals);
            record.PutInt("opponentScore", Other(side).Goals);
            Send(side, GameEnded, record);
        }
        OpenOlderTurn(number + 1);
    }

    /// <summary>Whom an older match waits for: the turn's player kicker for the kick, or the player keeping against the computer for its kick's end.</summary>
    private bool IsAwaitedOlder(RoomSide side) =>
        _older is { } turn && !side.IsComputer
        && (Sides[KickerOf(turn.Number)] is var kicker && (kicker == side || kicker.IsComputer));

    private sealed class OlderTurn(int number)
    {
        public int Number { get; } = number;

        public int Round => (Number + 1) / 2;

        public (float X, float Y)? Target { get; set; }

        public (float X, float Y)? ComputerAim { get; set; }
    }
}
