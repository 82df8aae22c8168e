namespace Brantel.Game.Core.State;

/// <summary>A prediction the player registered: the goals of the first and of the second team.</summary>
public sealed record UserPrediction(int matchID, int team1Resault, int team2Resault);
