namespace Brantel.Game.Match.Referees;

/// <summary>The referee of an online match; a class of its own so that the scene holds one referee object per mode.</summary>
public class RefereeMain : Referee
{
}
