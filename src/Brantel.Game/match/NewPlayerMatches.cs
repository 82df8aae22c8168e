using Brantel.Game.Core.State;

namespace Brantel.Game.Match;

/// <summary>
/// What a new player's first matches against the computer get, counted by "matchCountForNpc" of the first
/// player record: a slower ball while keeping and the goalkeeping aid up to the fourth match, the trainer keeper
/// up to the fifth.
/// </summary>
public static class NewPlayerMatches
{
    public const int SlowBallLimit = 4;
    public const int AidLimit = 4;
    public const int TrainerKeeperLimit = 5;

    public static int MatchCountForNpc => Statics.playerData.Rows().FirstOrDefault().Int("matchCountForNpc");
}
