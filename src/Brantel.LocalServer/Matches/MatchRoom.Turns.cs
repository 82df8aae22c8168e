using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

internal sealed partial class MatchRoom
{
    public const string KickData = "KickData";
    public const string GoalKeeperData = "GoalKeeperData";

    /// <summary>
    /// "readyAndResult" from <paramref name="reporter"/>, for itself or ("forNPC") for the computer it plays: the
    /// report the room waits for, once, with the round and the role ("local": it kicked) the room expects, and a
    /// goal only where the turn's kick (and online the keeper side's verdict) allows one.
    /// </summary>
    public string? Ready(RoomSide reporter, ISFSObject report)
    {
        if (Phase != RoomPhase.Playing)
        {
            return MatchRefusals.NotInMatch;
        }
        if (IsTargetMode)
        {
            return TargetReady(reporter, report);
        }
        var forComputer = RequestParameters.Bool(report, "forNPC") ?? false;
        var side = forComputer ? Other(reporter) : reporter;
        if (forComputer && !side.IsComputer)
        {
            return MatchRefusals.NotYourTurn;
        }
        if (side.Reported >= _awaited)
        {
            return MatchRefusals.Twice;
        }
        var hotspot = RequestParameters.Int(report, "_triggeredHotspot");
        var mini = RequestParameters.Int(report, "_triggeredMiniSibl");
        if (RequestParameters.Int(report, "gameRound") is not { } round || RequestParameters.Bool(report, "local") is not { } kicked
            || RequestParameters.Bool(report, "goal") is not { } goal || hotspot is not (>= 0 and <= 5) || mini is not (>= 0 and <= 3))
        {
            return MatchRefusals.BadReport;
        }
        var expectedRound = _awaited == 0 ? 0 : (_awaited + 1) / 2;
        if (round != expectedRound || kicked != (side.Seat == KickerOf(Math.Max(1, _awaited))))
        {
            return MatchRefusals.NotYourTurn;
        }
        if (_awaited == 0)
        {
            if (goal)
            {
                return MatchRefusals.BadReport;
            }
        }
        else if (TurnRefusal(side, goal) is { } refusal)
        {
            return refusal;
        }
        side.Reported = _awaited;
        side.ReportedAt = Now;
        if (_turn is not null)
        {
            _turn.Claims[side.Seat] = new TurnState.Claim(goal, hotspot!.Value, mini!.Value);
        }
        Arm();
        if (Sides.All(s => s.Reported >= _awaited))
        {
            NextTurn();
        }
        return null;
    }

    /// <summary>"sendKickData" from the turn's kicker, once, a kick the client could have flown; relayed to a player keeper.</summary>
    public string? Kick(RoomSide side, ISFSObject packet)
    {
        if (Phase != RoomPhase.Playing || _turn is not { } turn)
        {
            return Phase == RoomPhase.Playing ? MatchRefusals.OutOfOrder : MatchRefusals.NotInMatch;
        }
        if (side.Seat != KickerOf(turn.Number) || side.Reported >= turn.Number)
        {
            return MatchRefusals.NotYourTurn;
        }
        if (turn.KickSeen)
        {
            return MatchRefusals.Twice;
        }
        if (KickCheck.Read(packet) is not { } flight)
        {
            return MatchRefusals.BadKick;
        }
        turn.Kick = flight;
        turn.KickAt = Now;
        turn.Crossing = KickCheck.Crossing(flight, Matches.FieldSettings.BallXOf(FieldSettings, Rules.RoundFrom5((turn.Number + 1) / 2)), Rules);
        Send(Other(side), KickData, packet);
        Arm();
        return null;
    }

    /// <summary>"sendGkData" from the turn's keeper in an online match, once, after the kick: a recording a shot could fill; relayed to the kicker.</summary>
    public string? Keeper(RoomSide side, ISFSObject packet)
    {
        if (Phase != RoomPhase.Playing || _turn is not { } turn)
        {
            return Phase == RoomPhase.Playing ? MatchRefusals.OutOfOrder : MatchRefusals.NotInMatch;
        }
        if (AgainstComputer || side.Seat == KickerOf(turn.Number) || side.Reported >= turn.Number)
        {
            return MatchRefusals.NotYourTurn;
        }
        if (turn.Kick is not { } kick)
        {
            return MatchRefusals.OutOfOrder;
        }
        if (turn.KeeperVerdict is not null)
        {
            return MatchRefusals.Twice;
        }
        if (RecordingCheck.Read(packet, kick.Time) is not { } verdict)
        {
            return MatchRefusals.BadRecording;
        }
        if (verdict && !KickCheck.InsideMouth(turn.Crossing, Rules))
        {
            return MatchRefusals.GoalAgainstKick;
        }
        turn.KeeperVerdict = verdict;
        Send(Other(side), GoalKeeperData, packet);
        Arm();
        return null;
    }

    /// <summary>
    /// What a side's report of a played turn needs: the kick of a player kicker seen; online, the keeper
    /// side's recording first (the kicker replays it, the keeper sends it before its report); and a goal only
    /// with a kick that crosses inside the mouth and, online, the keeper side's own "isGoal".
    /// </summary>
    private string? TurnRefusal(RoomSide side, bool goal)
    {
        var turn = _turn!;
        var kicker = Sides[KickerOf(turn.Number)];
        if (!kicker.IsComputer && !turn.KickSeen)
        {
            return MatchRefusals.OutOfOrder;
        }
        if (!AgainstComputer && turn.KeeperVerdict is null)
        {
            return MatchRefusals.OutOfOrder;
        }
        if (goal && ((turn.KickSeen && !KickCheck.InsideMouth(turn.Crossing, Rules)) || turn.KeeperVerdict == false))
        {
            return MatchRefusals.GoalAgainstKick;
        }
        return null;
    }

    /// <summary>Both reports are in: the played turn is scored and either the shoot-out is decided or the next turn opens.</summary>
    private void NextTurn()
    {
        if (_turn is { } played)
        {
            Score(played);
            var first = Sides[FirstKicker];
            if (ShootOut.IsDecided(played.Number, first.Goals, Other(first).Goals, Rules.GameRounds, Rules.MaxGameRounds))
            {
                Broadcast(RoundStartSignal, Signal(true));
                End(null);
                return;
            }
        }
        _awaited++;
        _turn = new TurnState(_awaited, Now);
        Broadcast(RoundStartSignal, Signal(false));
    }

    /// <summary>
    /// A goal when every report of the turn says so (online with the keeper side's verdict too); the kicker's
    /// bonus as the side that flew the shot saw it (online the keeper's client, against the computer the
    /// player's): a hotspot only with the goal, a mini target only of the round's own kind.
    /// </summary>
    private void Score(TurnState turn)
    {
        var kicker = Sides[KickerOf(turn.Number)];
        var keeper = Other(kicker);
        var goal = turn.Claims.All(c => c?.Goal == true) && (AgainstComputer || turn.KeeperVerdict == true);
        kicker.Shots++;
        if (goal)
        {
            kicker.Goals++;
            kicker.Hits++;
        }
        var flown = AgainstComputer ? turn.Claims[kicker.IsComputer ? keeper.Seat : kicker.Seat] : turn.Claims[keeper.Seat];
        if (flown is not { } seen)
        {
            return;
        }
        var bases = League.ExtraCoinBase(Rules);
        int Percent(int percent) => bases * percent / 100;
        var bonus = default(BonusCoins);
        if (goal)
        {
            bonus = seen.Hotspot switch
            {
                1 => bonus with { Ceil = Percent(Rules.RewardPercentCeil) },
                2 or 3 => bonus with { Top = Percent(Rules.RewardPercentTopCorner) },
                4 or 5 => bonus with { Bottom = Percent(Rules.RewardPercentBottomCorner) },
                _ => bonus,
            };
        }
        var kind = Matches.FieldSettings.TargetOf(FieldSettings, Rules.RoundFrom5((turn.Number + 1) / 2));
        if (seen.MiniTarget != Matches.FieldSettings.NoTarget && seen.MiniTarget == kind)
        {
            bonus = bonus with { MiniTarget = Percent(kind == Matches.FieldSettings.X2 ? Rules.RewardPercentMiniSibl1 : Rules.RewardPercentMiniSibl2) };
        }
        kicker.Bonus += bonus;
    }

    private static ISFSObject Signal(bool finished)
    {
        var signal = SFSObject.NewInstance();
        signal.PutBool("isGameFinished", finished);
        return signal;
    }
}
