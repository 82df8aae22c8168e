namespace Brantel.Game.Match.Media;

/// <summary>The camera director of online matches and of matches against the computer.</summary>
public class MediaManagerMain : MediaManager
{
}
