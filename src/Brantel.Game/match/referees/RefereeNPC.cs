namespace Brantel.Game.Match.Referees;

/// <summary>The referee of a match against the computer; a class of its own so that the scene holds one referee object per mode.</summary>
public class RefereeNPC : Referee
{
}
