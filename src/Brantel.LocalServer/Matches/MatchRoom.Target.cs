using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// The target mode in the room: each side's countdown begins, by the room's own clock, with its one ready
/// report after the opening; its shots are scored one at a time ("siblModeScore": 0 or a ring's points, no
/// faster than a shot can be played, only within the countdown and a short grace) and relayed to a player
/// opponent; the computer's points are its pattern, counted by the same clock. The result goes out as
/// "siblModeEndGame" once both sides have asked (against the computer, once the player has), at once for a
/// forced request, or at the room's own deadline; a request after the end gets the same record again.
/// </summary>
internal sealed partial class MatchRoom
{
    public const string SiblModeScore = "siblModeScore";
    public const string SiblModeEndGame = "siblModeEndGame";

    /// <summary>The least time between a side's countdown start or last score and its next score: a swipe and a flight to the goal.</summary>
    public static readonly TimeSpan FastestShot = TimeSpan.FromSeconds(0.4);

    private IDisposable? _targetDeadline;

    public bool IsTargetMode => League.Mode == LeagueEntry.TargetMode;

    /// <summary>The computer's points of this match ("siblModeNpcPattern"); null in a match between players or of the penalty mode.</summary>
    public ISFSArray? ComputerPattern { get; private set; }

    /// <summary>The ready report after the opening, once: the side's countdown starts now.</summary>
    private string? TargetReady(RoomSide side, ISFSObject report)
    {
        if (RequestParameters.Bool(report, "forNPC") == true)
        {
            return MatchRefusals.NotYourTurn;
        }
        if (side.TargetStart is not null)
        {
            return MatchRefusals.Twice;
        }
        if (RequestParameters.Int(report, "gameRound") != 0 || RequestParameters.Bool(report, "local") != true || RequestParameters.Bool(report, "goal") != false)
        {
            return MatchRefusals.BadReport;
        }
        var now = Now;
        side.Reported = 0;
        side.ReportedAt = now;
        side.TargetStart = now;
        side.LastScoreAt = now;
        Arm();
        ScheduleTargetDeadline();
        Send(side, RoundStartSignal, Signal(false));
        return null;
    }

    /// <summary>"siblModeScore" {"siblScore", "shootTime"}: one shot's points, counted and relayed, or refused and counted nowhere.</summary>
    public string? TargetScore(RoomSide side, ISFSObject parameters)
    {
        if (!IsTargetMode || Phase != RoomPhase.Playing || side.TargetStart is not { } start)
        {
            return MatchRefusals.NotInMatch;
        }
        var now = Now;
        if (side.AskedEnd || now - start > Rules.SiblModeTime + _context.Settings.Tolerance)
        {
            return MatchRefusals.TimeUp;
        }
        if (RequestParameters.Int(parameters, "siblScore") is not { } score || !TargetPattern.IsRingValue(score)
            || RequestParameters.Int(parameters, "shootTime") is not { } shootTime || shootTime < 0 || shootTime > Rules.SiblModeTime.TotalSeconds)
        {
            return MatchRefusals.BadScore;
        }
        if (now - side.LastScoreAt < FastestShot)
        {
            return MatchRefusals.ScoreTooSoon;
        }
        side.LastScoreAt = now;
        side.Shots++;
        if (score > 0)
        {
            side.Hits++;
            side.Goals += score;
        }
        var relayed = SFSObject.NewInstance();
        relayed.PutInt("siblScore", score);
        Send(Other(side), SiblModeScore, relayed);
        Arm();
        return null;
    }

    /// <summary>"siblModeEndGame" {"forceEnd"}: the side's countdown is over by the room's clock; the result once the match can end.</summary>
    public string? TargetEnd(RoomSide side, ISFSObject parameters)
    {
        if (!IsTargetMode)
        {
            return MatchRefusals.NotInMatch;
        }
        if (Phase == RoomPhase.Ended && _endRecords.TryGetValue(side.Seat, out var record))
        {
            Send(side, SiblModeEndGame, record);
            return null;
        }
        if (Phase != RoomPhase.Playing || side.TargetStart is not { } start)
        {
            return MatchRefusals.NotInMatch;
        }
        if (Now - start < Rules.SiblModeTime - _context.Settings.Tolerance)
        {
            return MatchRefusals.NotOverYet;
        }
        side.AskedEnd = true;
        var other = Other(side);
        if (RequestParameters.Bool(parameters, "forceEnd") == true || other.IsComputer || other.Gone || other.AskedEnd)
        {
            End(null);
        }
        return null;
    }

    /// <summary>The computer's side is its pattern, as far as it falls inside the countdown.</summary>
    private void CountComputerPattern()
    {
        if (ComputerPattern is not { } pattern)
        {
            return;
        }
        foreach (var side in Sides.Where(s => s.IsComputer))
        {
            (side.Goals, side.Shots, side.Hits) = TargetPattern.Played(pattern, Rules.SiblModeTime);
        }
    }

    /// <summary>The room ends the match itself a while after the later countdown should have ended, when nobody asked in time.</summary>
    private void ScheduleTargetDeadline()
    {
        var latest = Sides.Where(s => s.TargetStart is not null).Max(s => s.TargetStart!.Value);
        var due = latest + Rules.SiblModeTime + Rules.SiblModeEndTimeOut + _context.Settings.Tolerance - Now;
        _targetDeadline?.Dispose();
        _targetDeadline = _context.Timers.After(due > TimeSpan.Zero ? due : TimeSpan.Zero, () =>
        {
            _targetDeadline = null;
            if (Phase == RoomPhase.Playing)
            {
                End(null);
            }
        });
    }

    private static void AddShotRecord(ISFSObject record, RoomSide side, RoomSide other)
    {
        record.PutInt("playerShoot", side.Shots);
        record.PutInt("opponentShoot", other.Shots);
        record.PutDouble("playerAcc", Accuracy(side));
        record.PutDouble("opponentAcc", Accuracy(other));
    }

    /// <summary>The share of shots that scored (a goal, or in target mode a ring hit), in percent.</summary>
    private static double Accuracy(RoomSide side) => side.Shots == 0 ? 0.0 : 100.0 * side.Hits / side.Shots;
}
