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
        Assert.Equal((0, 0), (referee.currentTurn, referee.localScore));

        referee.enabled = true;
        GamePlayActionManager.OnStartGame();
        GamePlayActionManager.OnReadyForTurn(false);
        GamePlayActionManager.OnHitSiblMode(SiblModeHitZoon.CenterPoint);

        Assert.Equal(1, StateSequence.Count(s => s == GameStates.Opening));
        Assert.Equal(1, referee.currentTurn);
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
    public void A_gone_local_driver_answers_nothing(string how)
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        var driver = BuildLocalMatch();
        Assert.True(RunUntilState(GameStates.Opening, 2));

        if (how == "disabled") driver.enabled = false;
        else EngineObject.Destroy(driver.gameObject);
        HeadlessDriver.RunFor(MediaManager.OpeningLength + 3f);

        Assert.Equal(GameStates.WaitForSignal, LastState);
    }
}
