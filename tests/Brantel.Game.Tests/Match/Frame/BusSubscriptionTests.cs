/*
 * Checks that a referee or the computer's network manager acts on bus events only while it is
 * enabled and not destroyed. Each test builds the roles or a whole local match, switches the
 * component off, and raises events itself or lets the match run. It then reads the effects in the
 * state log kept by the base class and in the referee's own counters.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>Components let go of the bus when they are disabled or destroyed, and take it up once again when enabled.</summary>
public class BusSubscriptionTests : MatchFrameTestBase
{
    /// <summary>
    /// Each row is (tutorial, sibl, npc) with at most one flag set; the first row is the plain
    /// match.
    /// </summary>
    public static TheoryData<bool, bool, bool> Modes => new()
    {
        { false, false, false },
        { false, false, true },
        { true, false, false },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_disabled_referee_hears_nothing_and_an_enabled_one_hears_everything_once(bool tutorial, bool sibl, bool npc)
    {
        SetModes(tutorial, sibl, npc);
        BuildRoles();
        var referee = (Referee)Handle;

        referee.enabled = false;
        GamePlayActionManager.OnStartGame();
        GamePlayActionManager.OnReadyForTurn(false);
        GamePlayActionManager.OnHitSiblMode(SiblModeHitZoon.CenterPoint);
        Assert.Empty(States);
        // The counters are read as well as the log, because a handler could change the referee
        // without raising a state.
        Assert.Equal((0, 0), (referee.currentTurn, referee.localScore));

        referee.enabled = true;
        GamePlayActionManager.OnStartGame();
        GamePlayActionManager.OnReadyForTurn(false);
        GamePlayActionManager.OnHitSiblMode(SiblModeHitZoon.CenterPoint);

        // An exact count of one catches a handler that was subscribed twice as well as one that
        // was never taken up again.
        Assert.Equal(1, StateSequence.Count(s => s == GameStates.Opening));
        Assert.Equal(1, referee.currentTurn);
        // Only the row (false, true, false) expects the centre score; in the other three the hit
        // must leave the score at 0.
        Assert.Equal(sibl && !tutorial ? Statics.siblModeCenterScore : 0, referee.localScore);
    }

    [Fact]
    public void A_destroyed_referee_hears_nothing()
    {
        var roles = BuildRoles();

        EngineObject.Destroy(roles.refereeMainObject);
        HeadlessDriver.Step();
        GamePlayActionManager.OnStartGame();
        GamePlayActionManager.OnReadyForTurn(false);
        GamePlayActionManager.OnFinishShoot(true);

        Assert.Empty(States);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void A_gone_computer_network_manager_plays_no_kick(string how)
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        Statics.firstPlayerToKick = false;
        BuildLocalMatch();
        Assert.True(RunUntilState(GameStates.Opening, 2));
        var network = EngineObject.FindObjectOfType<Brantel.Game.Match.Network.NetworkManagerNPC>()!;

        if (how == "disabled") network.enabled = false;
        else EngineObject.Destroy(network.gameObject);
        // With a live manager the keeper's reaction follows WaitForKick within seconds, so eight
        // seconds past the opening are enough to show that no kick came.
        HeadlessDriver.RunFor(MediaManager.OpeningLength + 8f);

        Assert.Equal(GameStates.WaitForKick, LastState);
    }
}
