/*
 * Plays one whole shot of the offline challenge through the same button and swipe a player uses,
 * then checks the goal event, the points and the log.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Offline;

namespace Brantel.Game.Tests.OlderMatch;

public sealed class OfflineFlowTests : OfflineTestBase
{
    [Fact]
    public void A_swipe_into_the_empty_goal_scores_75_while_the_level_runs()
    {
        OpenChallenge();
        Assert.Equal(OfflineGameManager.NewChallenge, UiQuery.ReadText(UiQuery.Find(nameof(OfflineGameManager.statusText))));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.freshStartButtons))));
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        Assert.True(Manager.playing);
        var goals = 0;
        InGameActionManager.OnGoalScore += local => goals++;

        // Returns only once the shot has ended, so the goal handler has run and the score stands
        // before the asserts.
        ScoreOnce();

        Assert.Equal(1, goals);
        Assert.Equal(75, Manager.lastScore);
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Lines(LogLevel.Warning));
    }
}
