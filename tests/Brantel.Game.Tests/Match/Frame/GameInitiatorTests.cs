/*
 * Checks how the initiator turns scene loading and the opponent's readiness into bus events. The
 * constructor subscribes recorders that write to one list, and each test then creates the
 * component, steps frames and raises OnOppReady by hand.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;

namespace Brantel.Game.Tests.Match.Frame;

public class GameInitiatorTests : MatchFrameTestBase
{
    private readonly List<string> raised = [];

    public GameInitiatorTests()
    {
        // Subscribed before any initiator exists, so an announcement made in its first frames is
        // not missed.
        GamePlayActionManager.OnSceneLoaded += () => raised.Add("OnSceneLoaded");
        GamePlayActionManager.OnStartGame += () => raised.Add("OnStartGame");
    }

    [Fact]
    public void It_announces_the_scene_once_and_turns_the_opponents_readiness_into_the_start()
    {
        var initiator = new GameObject(nameof(GameInitiator)).AddComponent<GameInitiator>();
        // Three frames rather than one, so an announcement repeated every frame would show in the
        // list.
        HeadlessDriver.Step(3);

        Assert.Same(initiator, GameInitiator.instance);
        Assert.Equal(["OnSceneLoaded"], raised);

        GamePlayActionManager.OnOppReady();

        Assert.Equal(["OnSceneLoaded", "OnStartGame"], raised);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void Once_it_is_gone_the_opponents_readiness_starts_nothing(string how)
    {
        var initiator = new GameObject(nameof(GameInitiator)).AddComponent<GameInitiator>();
        HeadlessDriver.Step();

        if (how == "disabled") initiator.enabled = false;
        else EngineObject.Destroy(initiator.gameObject);
        HeadlessDriver.Step();
        GamePlayActionManager.OnOppReady();

        Assert.DoesNotContain("OnStartGame", raised);
        // Disabling keeps the static instance in place, while destroying must clear it.
        Assert.Equal(how == "destroyed" ? null : initiator, GameInitiator.instance);
    }
}
