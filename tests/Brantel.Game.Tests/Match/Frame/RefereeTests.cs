/*
 * Covers the rules the referee keeps in ordinary and computer matches: role swaps, scoring, turn
 * and round counts, ball spots, the whistle and what is stored about matches played. Tests set
 * Statics, and the mode flags where they matter, before BuildRoles creates the referee, then send
 * it OnReadyForTurn and OnFinishShoot over the bus. OnReadyForTurn(false) opens a turn, while
 * OnReadyForTurn(true) ends the match. Results come back through Handle, the recorded states,
 * Preferences and the two counters filled in the constructor.
 */
using System.Numerics;
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>The referee of online and computer matches, driven through the bus.</summary>
public class RefereeTests : MatchFrameTestBase
{
    private readonly List<WhistleType> whistles = [];
    private int turnsStarted;

    public RefereeTests()
    {
        GamePlayActionManager.OnRefereeWhistle += whistles.Add;
        GamePlayActionManager.OnTurnStarted += () => turnsStarted++;
    }

    [Theory]
    [InlineData(true, false, GameStates.Kick, Referee.Role.Forward)]
    [InlineData(false, false, GameStates.WaitForKick, Referee.Role.GoalKeeper)]
    [InlineData(true, true, GameStates.Kick, Referee.Role.Forward)]
    [InlineData(false, true, GameStates.WaitForKick, Referee.Role.GoalKeeper)]
    public void The_first_turn_opens_for_the_side_that_kicks_first_and_roles_swap_only_after_a_cheer(
        bool localFirst, bool npc, GameStates first, Referee.Role role)
    {
        Statics.firstPlayerToKick = localFirst;
        SetModes(tutorial: false, sibl: false, npc: npc);
        BuildRoles();
        var other = first == GameStates.Kick ? GameStates.WaitForKick : GameStates.Kick;

        GamePlayActionManager.OnStartGame();
        Assert.Equal(GameStates.Opening, Handle.currentGameState);
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal((first, role), (Handle.currentGameState, Handle.localCurrentRole));

        // A turn the server opens again without a shot keeps the kicker.
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(first, LastState);

        // The swap hangs on this finished shot: with local first the turns run Kick, Kick again,
        // WaitForKick, Kick.
        GamePlayActionManager.OnFinishShoot(false);
        Assert.Equal(GameStates.Cheer, Handle.currentGameState);
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(other, LastState);
        GamePlayActionManager.OnFinishShoot(false);
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(first, LastState);
        // The repeated opening counts as a started turn too, which makes four with the two that
        // follow a cheer.
        Assert.Equal(4, turnsStarted);
    }

    /// <summary>
    /// A goal goes to whichever side was kicking, so one conceded by the local keeper raises the
    /// opponent's score. A save leaves both scores alone and is told apart only by the notGoal
    /// status.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 0, Referee.ShootStatus.Goal)]
    [InlineData(false, true, 0, 1, Referee.ShootStatus.Goal)]
    [InlineData(true, false, 0, 0, Referee.ShootStatus.notGoal)]
    [InlineData(false, false, 0, 0, Referee.ShootStatus.notGoal)]
    public void The_kicking_side_scores_and_a_save_scores_for_nobody(bool localKicks, bool goal, int local, int opponent, Referee.ShootStatus status)
    {
        Statics.firstPlayerToKick = localKicks;
        BuildRoles();
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Equal(Referee.ShootStatus.None, Handle.currentShootStatus);

        GamePlayActionManager.OnFinishShoot(goal);

        Assert.Equal((local, opponent, status), (Handle.localScore, Handle.opponentScore, Handle.currentShootStatus));
        Assert.Equal(GameStates.Cheer, LastState);
    }

    [Theory]
    [InlineData(2, 1, Referee.GameResult.Win)]
    [InlineData(1, 2, Referee.GameResult.Lose)]
    [InlineData(3, 3, Referee.GameResult.Draw)]
    [InlineData(0, 0, Referee.GameResult.Draw)]
    public void A_finished_game_sets_the_result_counts_the_turn_once_and_closes(int local, int opponent, Referee.GameResult result)
    {
        BuildRoles();
        GamePlayActionManager.OnReadyForTurn(false);
        // The scores are written straight into the referee, so any result can be tested without
        // playing shots.
        Handle.localScore = local;
        Handle.opponentScore = opponent;
        Handle.isOpponentLeft = true;
        // Taken just before the closing signal so that its own effect can be told from that of the
        // first turn.
        var (turn, started) = (Handle.currentTurn, turnsStarted);

        GamePlayActionManager.OnReadyForTurn(true);

        Assert.Equal(result, Handle.localGameResult);
        Assert.Equal(GameStates.Closing, LastState);
        Assert.Equal(turn + 1, Handle.currentTurn);
        // Same pairing as in play, (t + 1) / 2, with t being turn + 1. Here turn is 1, so the
        // closing turn is 2 and still belongs to round 1.
        Assert.Equal((turn + 2) / 2, Handle.currentRound);
        Assert.False(Handle.isOpponentLeft);
        // Closing advances the turn number but must not announce a started turn.
        Assert.Equal(started, turnsStarted);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    [InlineData(true, 3)]
    public void Turns_pair_into_rounds_and_the_field_settings_wrap_after_the_regular_rounds(bool sibl, int rounds)
    {
        Statics.gameRounds = rounds;
        SetModes(tutorial: false, sibl: sibl, npc: false);
        BuildRoles();

        // The loop passes two full wraps. With 5 rounds, turn 11 is round 6, which gives
        // currentRoundFrom5 = 1 and currentTurnFrom10 = 1. With 3 rounds the wrap comes at turn 7,
        // so despite their names both counters follow gameRounds.
        for (var turn = 1; turn <= 4 * rounds + 1; turn++)
        {
            GamePlayActionManager.OnReadyForTurn(false);
            // In sibl mode every turn is a round of its own; otherwise two turns share one, so
            // turns 3 and 4 are both round 2.
            var round = sibl ? turn : (turn + 1) / 2;
            Assert.Equal(turn, Handle.currentTurn);
            Assert.Equal(round, Handle.currentRound);
            Assert.Equal((round - 1) % rounds + 1, Handle.currentRoundFrom5);
            Assert.Equal((turn - 1) % (2 * rounds) + 1, Handle.currentTurnFrom10);
        }
    }

    [Fact]
    public void The_ball_lies_on_the_spot_of_the_rounds_field_setting()
    {
        float[] spots = [-1.5f, 0.25f, 2f, -0.75f, 1f];
        FieldSettings(spots);
        BuildRoles();

        // Both turns of a round use the same spot: turns 3 and 4 are round 2 and lie at 0.25. The
        // two extra turns carry on past the last of the five spots.
        for (var turn = 1; turn <= 2 * spots.Length + 2; turn++)
        {
            GamePlayActionManager.OnReadyForTurn(false);
            var expected = new Vector3(spots[Handle.currentRoundFrom5 - 1], Statics.ballRadius, Referee.BallSpotZ);
            Assert.Equal(expected, Handle.thisTurnBallPosition);
        }
    }

    [Theory]
    [InlineData("none")]
    [InlineData("fewer than the rounds")]
    [InlineData("not a number")]
    public void Without_a_usable_field_setting_the_ball_lies_in_the_middle(string pack)
    {
        switch (pack)
        {
            case "none":
                Statics.fieldSettingPack = null;
                break;
            case "fewer than the rounds":
                FieldSettings(1.5f);
                break;
            default:
                // This setting has the ball_x key, but text is stored under it instead of a
                // number.
                var setting = SFSObject.NewInstance();
                setting.PutUtfString("ball_x", "left");
                var array = SFSArray.NewInstance();
                array.AddSFSObject(setting);
                Statics.fieldSettingPack = array;
                break;
        }
        BuildRoles();

        // Three turns are needed to reach round 2, for which a pack with a single setting has no
        // entry.
        for (var turn = 1; turn <= 3; turn++) GamePlayActionManager.OnReadyForTurn(false);

        Assert.Equal(new Vector3(0f, Statics.ballRadius, Referee.BallSpotZ), Handle.thisTurnBallPosition);
    }

    [Fact]
    public void Only_a_local_kick_turn_blows_the_whistle()
    {
        Statics.firstPlayerToKick = false;
        BuildRoles();

        GamePlayActionManager.OnReadyForTurn(false);
        Assert.Empty(whistles);
        // The conceded goal ends the waiting turn and lets the roles swap, so the next turn is the
        // local kick and the only one to whistle.
        GamePlayActionManager.OnFinishShoot(true);
        GamePlayActionManager.OnReadyForTurn(false);

        Assert.Equal([WhistleType.KickStarter], whistles);
    }

    /// <summary>
    /// The mark needs a player record with a matchCount of 0 and tutorial mode off. The null row
    /// adds no record at all, and that must not be taken for a count of zero.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(4, false, false)]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    public void The_first_match_of_a_player_is_marked_once_outside_the_tutorial(int? matchCount, bool tutorial, bool marked)
    {
        if (matchCount is not null)
        {
            var record = SFSObject.NewInstance();
            record.PutInt("matchCount", matchCount.Value);
            var data = SFSArray.NewInstance();
            data.AddSFSObject(record);
            Statics.playerData = data;
        }
        Tutorial._level = 5;
        Statics.inTutorialMode = tutorial;
        // Filled beforehand so that the null checked below proves the build drops the end data of
        // an earlier match.
        Statics.endGameData = SFSObject.NewInstance();

        BuildRoles();

        Assert.Equal(marked ? 1 : 0, Preferences.GetInt("CGA_First_Match_Start", 0));
        Assert.Null(Statics.endGameData);
        Assert.Equal(0, Handle.currentRound);
    }

    /// <summary>
    /// The count rises only with a tutorial installed that still has steps left, and it stops at 2:
    /// 1 becomes 2, and 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 0, 1)]
    [InlineData(true, false, 1, 2)]
    [InlineData(true, false, 2, 2)]
    [InlineData(true, true, 0, 0)]
    public void A_finished_game_counts_matches_since_the_tutorial_up_to_two(bool tutorial, bool ranOut, int before, int after)
    {
        if (tutorial) InstallTutorial(new RecordingTutorial { ranOut = ranOut });
        Tutorial.NumOfMatchesSinceLastTutorial = before;
        BuildRoles();

        GamePlayActionManager.OnReadyForTurn(true);

        Assert.Equal(after, Tutorial.NumOfMatchesSinceLastTutorial);
        // The default of -1 matches no expected count, so a value that was never stored fails even
        // where the count is 0.
        Assert.Equal(after, Preferences.GetInt("numOfMatchesSinceLastTutorial", -1));
    }
}
