/*
 * Tests two small displays by looking at which objects are active. The constructor builds three
 * inactive notice objects and hands them to an OnGoalNotifManager; the theory then reports a
 * finished shot and looks right after it and again once ShowTime has passed. The connection sign
 * builds its own panel and does not use the notices.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The after-shot notices and the bad-connection sign.</summary>
public sealed class NoticeTests : GameTestBase
{
    private readonly OnGoalNotifManager notices;
    private readonly GameObject goal;
    private readonly GameObject miss;
    private readonly GameObject thatsIt;

    public NoticeTests()
    {
        // Made here, after the base has started this test's engine.
        (goal, miss, thatsIt) = (new GameObject("notif_Goal"), new GameObject("notif_Miss"), new GameObject("notif_ThatsIt"));
        foreach (var notice in new[] { goal, miss, thatsIt }) notice.SetActive(false);
        notices = new GameObject("Notices").AddComponent<OnGoalNotifManager>(n =>
        {
            n.notif_Goal = goal;
            n.notif_Miss = miss;
            n.notif_ThatsIt = thatsIt;
        });
        HeadlessDriver.Step();
    }

    /// <summary>
    /// A goal shows ThatsIt in place of Goal when the hotspot was hit, while a miss stays a miss
    /// with or without it. When it is not the player's turn nothing shows, whatever the result.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "notif_Goal")]
    [InlineData(true, true, true, "notif_ThatsIt")]
    [InlineData(true, false, false, "notif_Miss")]
    [InlineData(true, false, true, "notif_Miss")]
    [InlineData(false, true, true, null)]
    [InlineData(false, false, false, null)]
    public void Only_the_local_player_s_shot_flashes_its_notice_for_a_second(bool playerTurn, bool goalScored, bool hotspot, string? shown)
    {
        notices.ShootFinished(playerTurn, goalScored, hotspot);
        HeadlessDriver.Step();
        // Compares the whole list of active notices, so a second one lit beside the right one
        // fails as well.
        Assert.Equal(shown is null ? [] : [shown], new[] { goal, miss, thatsIt }.Where(n => n.activeSelf).Select(n => n.name));
        // The extra 0.1 puts the look safely past the moment of hiding.
        HeadlessDriver.RunFor(OnGoalNotifManager.ShowTime + 0.1);
        Assert.DoesNotContain(new[] { goal, miss, thatsIt }, n => n.activeSelf);
    }

    [Fact]
    public void The_connection_sign_shows_and_hides_and_hiding_it_twice_changes_nothing()
    {
        var panel = new GameObject("panel");
        panel.SetActive(false);
        // The panel is an object apart from the one carrying NetProblem, so hiding it leaves the
        // component itself active.
        var sign = new GameObject("NetProblem").AddComponent<NetProblem>(p => p.panel = panel);
        HeadlessDriver.Step();
        sign.Show();
        Assert.True(panel.activeSelf);
        sign.Hide();
        sign.Hide();
        Assert.False(panel.activeSelf);
    }
}
