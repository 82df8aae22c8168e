/*
 * Drives RefereeHelp through the GamePlayActionManager bus and checks its turns, ball spot,
 * tutorial hints and stored funnel marks. The constructor sets tutorial mode and installs a
 * recording tutorial before any test calls BuildRoles, which creates the referee. A turn is then a
 * pair of signals: OnReadyForTurn(false) opens it and OnFinishShoot gives its result. What follows
 * is read from Handle, LastState, the recorded calls and Preferences.
 */
using System.Numerics;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Support;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>The tutorial's referee: forced roles, its own ball spot, funnel steps and the tutorial's hints.</summary>
public class RefereeHelpTests : MatchFrameTestBase
{
    private readonly RecordingTutorial tutorial = new();
    private int resets;

    public RefereeHelpTests()
    {
        SetModes(tutorial: true, sibl: false, npc: false);
        InstallTutorial(tutorial);
        GamePlayActionManager.OnResetFieldSetting += () => resets++;
    }

    [Fact]
    public void The_player_kicks_until_a_goal_then_keeps_until_a_save()
    {
        // Every setting puts the ball at 2, so the x of 0 asserted below shows that this referee
        // does not take its spot from the pack.
        FieldSettings(2f, 2f, 2f, 2f, 2f);
        BuildRoles();
        Assert.IsType<RefereeHelp>(Handle);

        // shot result → the turn that follows, and the local role in it
        (bool Goal, GameStates Next, Referee.Role Role)[] shots =
        [
            (false, GameStates.Kick, Referee.Role.Forward),
            (true, GameStates.WaitForKick, Referee.Role.GoalKeeper),
            (true, GameStates.WaitForKick, Referee.Role.GoalKeeper),
            (false, GameStates.Kick, Referee.Role.Forward),
            (true, GameStates.WaitForKick, Referee.Role.GoalKeeper),
        ];

        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(GameStates.Kick, LastState);
        int local = 0, opponent = 0;
        // Traced through: a miss keeps the player kicking, a goal makes it 1-0 and sends him to
        // goal, a conceded goal makes it 1-1 and keeps him there, a save brings him back to kick,
        // and the last goal ends it at 2-1.
        foreach (var (goal, next, role) in shots)
        {
            // Read before the shot is finished, since the score belongs to the role held during
            // the shot.
            var kicking = Handle.localCurrentRole == Referee.Role.Forward;
            GamePlayActionManager.OnFinishShoot(goal);
            if (goal && kicking) local++;
            if (goal && !kicking) opponent++;
            Assert.Equal(GameStates.Cheer, LastState);

            // Cleared for each shot so that the two resets counted below belong to the opening of
            // one turn.
            resets = 0;
            GamePlayActionManager.OnReadyForTurn(false);
            Assert.Equal((next, role), (LastState!.Value, Handle.localCurrentRole));
            Assert.Equal(2, resets);
            Assert.Equal(new Vector3(0f, Statics.ballRadius, RefereeHelp.TutorialBallSpotZ), Handle.thisTurnBallPosition);
        }
        Assert.Equal((local, opponent), (Handle.localScore, Handle.opponentScore));
    }

    [Fact]
    public void The_tutorial_gets_its_tip_its_arrows_half_a_second_late_and_their_hiding()
    {
        BuildRoles();

        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(["OnTipInFirstKick"], tutorial.Calls);

        tutorial.Calls.Clear();
        GamePlayActionManager.OnFinishShoot(false);
        GamePlayActionManager.OnReadyForTurn(false);
        // Stopping at 0.45 and again at 0.55 seconds brackets the half-second delay without
        // depending on the exact frame.
        HeadlessDriver.RunFor(0.45);
        Assert.Empty(tutorial.Calls);
        HeadlessDriver.RunFor(0.1);
        Assert.Equal(["ShowHandArrowInTutorialGame(1)"], tutorial.Calls);

        tutorial.Calls.Clear();
        GamePlayActionManager.OnStateChange(GameStates.WaitForGK);
        // The goal moves the player into the keeper's role, so the next arrow is the GK one. Each
        // arrow is hidden by a state change: WaitForGK after the kick arrow, GKReaction after the
        // keeper's.
        GamePlayActionManager.OnFinishShoot(true);
        GamePlayActionManager.OnReadyForTurn(false);
        HeadlessDriver.RunFor(0.55);
        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        Assert.Equal(["HideHandArrow", "ShowHandArrowInTutorialGK(1)", "HideHandArrow"], tutorial.Calls);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_training_start_is_marked_only_at_the_first_tutorial_level(int level, bool marked)
    {
        Tutorial._level = level;

        BuildRoles();

        Assert.Equal(marked ? 1 : 0, Preferences.GetInt("CGA_StartTraining", 0));
    }

    /// <summary>
    /// A goal marks CGA_FirstGoal whichever side scored it, a save in the keeper's role marks
    /// CGA_FirstKeep, and a missed kick marks neither, which the null row stands for.
    /// </summary>
    [Theory]
    [InlineData(true, true, "CGA_FirstGoal")]
    [InlineData(true, false, "CGA_FirstGoal")]
    [InlineData(false, false, "CGA_FirstKeep")]
    [InlineData(false, true, null)]
    public void A_first_goal_and_a_first_save_are_marked(bool goal, bool kicking, string? marked)
    {
        BuildRoles();
        if (!kicking)
        {
            GamePlayActionManager.OnReadyForTurn(false);
            GamePlayActionManager.OnFinishShoot(true);
            // Reaching the keeper's role takes a goal, which already sets this mark. Without the
            // delete, the row that saves a shot would find it at 1 and fail.
            Preferences.DeleteKey("CGA_FirstGoal");
        }
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(kicking ? Referee.Role.Forward : Referee.Role.GoalKeeper, Handle.localCurrentRole);

        GamePlayActionManager.OnFinishShoot(goal);

        foreach (var key in new[] { "CGA_FirstGoal", "CGA_FirstKeep" })
            Assert.Equal(key == marked ? 1 : 0, Preferences.GetInt(key, 0));
    }
}
