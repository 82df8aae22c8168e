namespace Brantel.Game.Competition.FindMatch;

/// <summary>The entry cost of the story match the player is at. Story mode is not there yet, so it costs nothing.</summary>
public static class StoryMatchCost
{
    public static int Current() => 0;
}
