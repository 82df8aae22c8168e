using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

internal sealed partial class MatchRoom
{
    public const string GameEnded = "GameEnded";
    public const string SpecialOfferPush = "getSpecialOffer";
    public const string TimeOutReply = "timeOut";
    public const string OpponentLeft = "opponentLeft";
    public const string RematchPush = "rematch";
    public const string RematchDone = "rematchDone";
    public const string QuestStateChange = "questStateChange";

    /// <summary>Each player's end record of the match that ended last, for a request that comes after the end.</summary>
    private readonly Dictionary<int, ISFSObject> _endRecords = [];

    /// <summary>A wait timer's "timeOutRequest" (0 kick, 1 keeper, 2 ready), answered "timeOut": confirmed by the room's clock, the late side loses.</summary>
    public void TimeOut(RoomSide side, int? type)
    {
        var late = Phase == RoomPhase.Playing && !IsTargetMode ? LateSide(side, type) : null;
        var reply = SFSObject.NewInstance();
        reply.PutInt("type", type ?? -1);
        reply.PutBool("confirmed", late is not null);
        Send(side, TimeOutReply, reply);
        if (late is not null)
        {
            End(late);
        }
    }

    /// <summary>
    /// A quit, a "leaveRoomRequest" or a dropped connection: during the match the side loses it; once it is over
    /// the other side is told ("opponentLeft") and the rematch is off. The room closes when no player is left.
    /// </summary>
    public void Leave(RoomSide side)
    {
        if (side.Gone || Phase == RoomPhase.Closed)
        {
            return;
        }
        var wasLive = IsLive;
        side.Gone = true;
        var other = Other(side);
        if (wasLive)
        {
            End(side);
        }
        else if (!other.Gone && !other.IsComputer)
        {
            other.WantsRematch = false;
            Send(other, OpponentLeft, SFSObject.NewInstance());
        }
        if (Sides.All(s => s.Gone || s.IsComputer))
        {
            Close();
        }
    }

    /// <summary>"rematchRequest" once per match from a player whose opponent is still there: both asked (the computer always accepts), the next match begins.</summary>
    public string? Rematch(RoomSide side)
    {
        var other = Other(side);
        // A story match is played once at its level; the next one starts from the story screen.
        if (Phase != RoomPhase.Ended || other.Gone || League.Story is not null)
        {
            return MatchRefusals.NoRematch;
        }
        if (side.WantsRematch)
        {
            return MatchRefusals.Twice;
        }
        side.WantsRematch = true;
        if (!other.IsComputer && !other.WantsRematch)
        {
            Send(other, RematchPush, SFSObject.NewInstance());
            return null;
        }
        if (!Begin())
        {
            foreach (var s in Sides)
            {
                s.WantsRematch = false;
            }
            if (IsOlder)
            {
                // The older client learns of a rematch that cannot begin from its start, marked an error.
                var error = SFSObject.NewInstance();
                error.PutBool("error", true);
                Broadcast(StartGame, error);
            }
            return MatchRefusals.NoCoin;
        }
        if (IsOlder)
        {
            StartOlderRematch();
            return null;
        }
        var done = SFSObject.NewInstance();
        done.PutSFSArray("FieldSetting", FieldSettings);
        if (ComputerPattern is not null)
        {
            done.PutSFSArray("siblModeNpcPattern", ComputerPattern);
        }
        Broadcast(RematchDone, done);
        return null;
    }

    /// <summary>
    /// Ends the match, against <paramref name="forfeit"/> when a side quit, left or was late, else by the
    /// score (the target mode's points): settled once in one transaction, then each player still there gets its
    /// own "GameEnded" (in the target mode "siblModeEndGame").
    /// </summary>
    private void End(RoomSide? forfeit)
    {
        Phase = RoomPhase.Ended;
        _turn = null;
        _older = null;
        _targetDeadline?.Dispose();
        _targetDeadline = null;
        CountComputerPattern();
        var outcomes = Sides.Select(s => Outcome(s, forfeit)).ToList();
        var difficulty = Sides.FirstOrDefault(s => s.IsComputer)?.Profile.Keeper.GetInt("difficulty") ?? 0;
        var settlement = _context.Store.Settle(MatchId, AgainstComputer, outcomes, Now, League.Story, difficulty);
        foreach (var side in Sides.Where(s => !s.IsComputer))
        {
            var progress = settlement?.Quests.GetValueOrDefault(side.Seat) ?? QuestProgress.None;
            var record = EndRecord(side, outcomes, forfeit, settlement?.Xp.GetValueOrDefault(side.Seat), progress.DailyQuests);
            AddShotRecord(record, side, Other(side));
            if (League.Story is not null)
            {
                AddStoryRecord(record, side, outcomes[side.Seat].Result, settlement?.StoryLevels.GetValueOrDefault(side.Seat));
            }
            _endRecords[side.Seat] = record;
            Send(side, IsTargetMode ? SiblModeEndGame : GameEnded, record);
            foreach (var quest in progress.Quests)
            {
                Send(side, QuestStateChange, quest);
            }
            if (settlement is not null && !side.Gone && side.AccountId is { } account && _context.OfferAfterMatch(account) is { } offer)
            {
                Send(side, SpecialOfferPush, offer);
            }
        }
        Arm();
    }

    /// <summary>A story match's end: "storyMode", and after a win the new level and the ladder with this result, for the client to reload.</summary>
    private void AddStoryRecord(ISFSObject record, RoomSide side, MatchResult result, int? level)
    {
        record.PutBool("storyMode", true);
        if (result != MatchResult.Win || level is not { } newLevel || side.AccountId is not { } account || _context.Store.Story?.Arrays(account) is not { } arrays)
        {
            return;
        }
        record.PutInt("storyModeCurrentLvl", newLevel);
        foreach (var key in arrays.GetKeys())
        {
            record.PutSFSArray(key, arrays.GetSFSArray(key)!);
        }
    }

    private SideOutcome Outcome(RoomSide side, RoomSide? forfeit)
    {
        var other = Other(side);
        var result = forfeit is not null
            ? forfeit == side ? MatchResult.Loss : MatchResult.Win
            : side.Goals > other.Goals ? MatchResult.Win : side.Goals < other.Goals ? MatchResult.Loss : MatchResult.Draw;
        return result switch
        {
            MatchResult.Win => new SideOutcome(side.Seat, side.AccountId, result, side.Goals, false, League.WinReward, side.Bonus, League.WinCup, true, League.WinCup, League.WinXp),
            MatchResult.Draw => new SideOutcome(side.Seat, side.AccountId, result, side.Goals, false, League.Fee, side.Bonus, 0, true, 0, League.WinXp),
            // The end screen shows the league's "winXp" whatever the result, so a match played to its end pays it;
            // the side that left pays for it.
            _ => new SideOutcome(side.Seat, side.AccountId, result, side.Goals, side == forfeit, 0, side.Bonus, -League.LooseCup, false, 0, side == forfeit ? 0 : League.WinXp),
        };
    }

    private static ISFSObject EndRecord(RoomSide side, IReadOnlyList<SideOutcome> outcomes, RoomSide? forfeit, ISFSObject? xpData, ISFSArray dailyQuests)
    {
        var own = outcomes[side.Seat];
        var theirs = outcomes[1 - side.Seat];
        var record = SFSObject.NewInstance();
        record.PutBool("endGame", true);
        record.PutBool("opponentLeaved", forfeit is not null && forfeit != side);
        record.PutBool("win", own.Result == MatchResult.Win);
        record.PutBool("draw", own.Result == MatchResult.Draw);
        record.PutInt("playerScore", own.Goals);
        record.PutInt("opponentScore", theirs.Goals);
        record.PutInt("playerCoinReward", own.CoinReward);
        record.PutInt("opponentCoinReward", theirs.CoinReward);
        record.PutSFSObject("extraCoins", own.Bonus.ToRecord());
        record.PutSFSObject("opponentExtraCoins", theirs.Bonus.ToRecord());
        if (xpData is not null)
        {
            record.PutSFSObject("xpData", xpData);
        }
        // The daily quests this match moved on, at their new counts.
        record.PutSFSArray("sfsaDailyQuests", dailyQuests);
        return record;
    }

    /// <summary>The side a confirmed time-out is against: late by the room's clock for what the asking side waits for; null when it is not.</summary>
    private RoomSide? LateSide(RoomSide asking, int? type)
    {
        var other = Other(asking);
        var tolerance = _context.Settings.Tolerance;
        var now = Now;
        if (other.IsComputer)
        {
            return null;
        }
        switch (type)
        {
            case 0 when _turn is { KickSeen: false } turn && KickerOf(turn.Number) == other.Seat:
                return now - turn.OpenedAt >= Rules.KickTimeOut - tolerance ? other : null;
            case 1 when _turn is { KickSeen: true, KeeperVerdict: null } turn && KickerOf(turn.Number) == asking.Seat:
                return now - turn.KickAt >= Rules.GkTimeOut - tolerance ? other : null;
            case 2 when asking.Reported >= _awaited && other.Reported < _awaited:
                return now - asking.ReportedAt >= Rules.ReadyTimeOut - tolerance ? other : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The room's own watch ran out: in a match, the side it waited for loses (both, when it waited for both,
    /// and then neither wins); an ended room closes.
    /// </summary>
    private void Stalled()
    {
        _stall = null;
        if (!IsLive)
        {
            foreach (var side in Sides)
            {
                side.Gone = true;
            }
            Close();
            return;
        }
        var awaited = Sides.Where(IsAwaited).ToList();
        if (awaited.Count == 1)
        {
            End(awaited[0]);
        }
        else if (awaited.Count == 2)
        {
            EndAbandoned();
        }
        else
        {
            Arm();
        }
    }

    private bool IsAwaited(RoomSide side)
    {
        if (side.IsComputer)
        {
            return false;
        }
        if (Phase == RoomPhase.Loading)
        {
            return !side.Loaded;
        }
        if (IsOlder)
        {
            return IsAwaitedOlder(side);
        }
        if (side.Reported < _awaited)
        {
            return true;
        }
        return _turn is { } turn && (KickerOf(turn.Number) == side.Seat ? !turn.KickSeen : !AgainstComputer && turn.KickSeen && turn.KeeperVerdict is null);
    }

    /// <summary>Neither side answered: both lose their stakes and nothing is won.</summary>
    private void EndAbandoned()
    {
        Phase = RoomPhase.Ended;
        _turn = null;
        var outcomes = Sides.Select(s => new SideOutcome(s.Seat, s.AccountId, MatchResult.Loss, s.Goals, true, 0, s.Bonus, -League.LooseCup, false, 0, 0)).ToList();
        _context.Store.Settle(MatchId, AgainstComputer, outcomes, Now);
        foreach (var side in Sides)
        {
            side.Gone = true;
        }
        Close();
    }
}
