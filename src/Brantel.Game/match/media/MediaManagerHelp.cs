using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Media;

/// <summary>The camera director of the tutorial's training match: the end of a cheer goes to the tutorial, which decides what follows.</summary>
public class MediaManagerHelp : MediaManager
{
    protected override void OnCheerFinished()
    {
        var tutorial = TutorialHandler;
        if (tutorial is null || refereeHandle is null) return;
        var goal = refereeHandle.currentShootStatus == Referee.ShootStatus.Goal;
        if (refereeHandle.localCurrentRole == Referee.Role.GoalKeeper)
        {
            if (goal) tutorial.OnFailedToCatchInFirstCatch(false);
            else tutorial.OnCatchBallInFirstGK();
        }
        else if (goal) tutorial.OnScoreInFirstKick();
        else tutorial.OnFailedToScoreInFirstKick();
    }
}
