namespace Brantel.Game.Match.Media;

/// <summary>The camera director of the target mode: shots follow each other without a cheer, so only the opening waits.</summary>
public class MediaManagerSiblMode : MediaManager
{
    protected override void OnStateChange(GameStates state)
    {
        if (state == GameStates.Opening) BeginOpening();
    }
}
