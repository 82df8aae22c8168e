namespace Brantel.Game.Core.State;

/// <summary>How a story match is played: a penalty shoot-out or the target mode.</summary>
public enum MatchType
{
    PenaltyKick = 0,
    SiblMode = 1,
}
