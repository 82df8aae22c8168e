using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// One side of a room: a player, reached through the session that found the match, or the computer, whose
/// reports its opponent's client sends. Beside the profile it keeps what the side has done in the current match.
/// </summary>
internal sealed class RoomSide(int seat, SideProfile profile, ISession? session)
{
    public int Seat { get; } = seat;

    public SideProfile Profile { get; } = profile;

    /// <summary>Null for the computer.</summary>
    public ISession? Session { get; } = session;

    public bool IsComputer => Session is null;

    /// <summary>The account of a player; null for the computer.</summary>
    public string? AccountId => IsComputer ? null : Profile.Code;

    /// <summary>The id on the game server that private messages and "firstPlayer" name; 0 for the computer.</summary>
    public int UserId { get; } = session?.User?.Id ?? 0;

    /// <summary>Quit, disconnected or left the room; nothing more is sent to it.</summary>
    public bool Gone { get; set; }

    public bool Loaded { get; set; }

    /// <summary>The last ready report the side gave (0 after the opening, then the turn), -1 before any.</summary>
    public int Reported { get; set; } = -1;

    public DateTimeOffset ReportedAt { get; set; }

    public int Goals { get; set; }

    public BonusCoins Bonus { get; set; }

    public bool WantsRematch { get; set; }

    public DateTimeOffset LastPhrase { get; set; } = DateTimeOffset.MinValue;

    /// <summary>The turns the side last bought each drink in.</summary>
    public int ForwardDrinkTurn { get; set; }

    public int KeeperDrinkTurn { get; set; }

    /// <summary>Target mode: when the side's countdown began by the room's clock (its first ready report); null before.</summary>
    public DateTimeOffset? TargetStart { get; set; }

    /// <summary>The side's shots and those that scored: kicks and goals, or in target mode shots scored (0 for a miss) and ring hits.</summary>
    public int Shots { get; set; }

    public int Hits { get; set; }

    public DateTimeOffset LastScoreAt { get; set; }

    /// <summary>Target mode: the side has asked for the result, so its countdown is over.</summary>
    public bool AskedEnd { get; set; }

    public void StartMatch()
    {
        TargetStart = null;
        Shots = 0;
        Hits = 0;
        AskedEnd = false;
        Loaded = false;
        Reported = -1;
        Goals = 0;
        Bonus = default;
        WantsRematch = false;
        ForwardDrinkTurn = 0;
        KeeperDrinkTurn = 0;
    }
}
