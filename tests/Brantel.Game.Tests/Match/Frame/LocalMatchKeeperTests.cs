/*
 * Plays the match scene against the computer through simulated swipes, taps and clicks, and
 * watches the keeper's dive on both sides. The constructor selects the mode, registers the scene
 * and records keeper touches; OpenComputerMatch then sets the opponent's values and must run
 * before StartIn. The tests advance by waiting for match states, since an input counts only in the
 * right phase of a turn.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Media;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>The match against the computer with its keeper: the computer keeps against the player's kicks, the player against the computer's.</summary>
public class LocalMatchKeeperTests : MatchFrameTestBase
{
    /// <summary>
    /// Collects what OnGKReactionTouchDone carries, so its count tells how many keeper reactions
    /// were raised in the whole test.
    /// </summary>
    private readonly List<ISFSObject> touches = [];

    public LocalMatchKeeperTests()
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        SceneManager.Register(new GamePlayScene());
        GamePlayActionManager.OnGKReactionTouchDone += touches.Add;
    }

    /// <summary>What matchmaking leaves for a match against an average computer player, the player kicking first.</summary>
    private static void OpenComputerMatch()
    {
        Statics.firstPlayerToKick = true;
        OpponentGKItems.Speed = OpponentGKItems.Intelligence = OpponentGKItems.Reaction = 0.5f;
        OpponentGKItems.Sharpness = 1;
        RoomStandIn.Install();
    }

    [Fact]
    public void The_computer_keeper_dives_at_the_players_kick_and_the_player_keeps_against_the_computers()
    {
        OpenComputerMatch();
        StartIn(SceneNames.GamePlayScene);
        Assert.True(RunUntilState(GameStates.Kick, MediaManager.OpeningLength + 3f));
        var keeper = EngineObject.FindObjectOfType<GoalKeeper>()!;
        // Kept in a variable because the same button is checked again in the computer's turn.
        var lucky = UiQuery.Find(KeeperControlsPrefab.LuckyGkButtonName);
        HeadlessDriver.Step();
        Assert.False(lucky!.activeInHierarchy, "no lucky keeper while the player kicks");

        var camera = Camera.main!;
        // Projects a world point to the screen and drops the depth, which gives the coordinates
        // that the simulated pointer needs.
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var spot = ScriptManager.getReferee!.thisTurnBallPosition;
        // The swipe runs from the ball to X 2.6 on the goal plane. The aim is on the positive
        // side, hence the positive xDiff and the growing X expected below.
        HeadlessDriver.Run(DriverSteps.Swipe([Screen(spot), Screen(new Vector3(2.6f, 1.2f, Statics.goalZ))], 0.3f));
        Assert.True(RunUntilState(GameStates.ShootPlay, 5));
        Assert.True(HeadlessDriver.RunUntil(() => keeper.jumpType != GoalKeeper.JumpType.None, 4), "the computer keeper decided a dive");
        Assert.True(keeper.xDiff > 0f, "it dives towards the ball's side");
        // Taken once the dive is decided, so the 0.3 below measures the dive itself.
        var start = keeper.transform.position.X;
        Assert.True(HeadlessDriver.RunUntil(() => keeper.transform.position.X > start + 0.3f, 3), "the computer keeper moved across");

        Assert.True(RunUntilState(GameStates.WaitForKick, 15));
        HeadlessDriver.Step(2);
        Assert.True(lucky.activeInHierarchy, "the lucky keeper is offered while the player waits to keep");
        Assert.True(RunUntilState(GameStates.GKReaction, 5));
        var fwHit = false;
        // Subscribed only in the computer's turn, so the player's own earlier kick cannot set the
        // flag.
        GamePlayActionManager.OnFWHitBall += () => fwHit = true;
        Assert.True(HeadlessDriver.RunUntil(() => fwHit, 3));
        // The tap comes after the ball is hit and at X -2, so the keeper has to dive to the
        // negative side.
        HeadlessDriver.Run(DriverSteps.Tap(Screen(new Vector3(-2f, 1f, Statics.goalZ))));
        // A single entry also shows that the computer keeper's earlier dive raised no touch.
        Assert.Single(touches);
        Assert.NotEqual(GoalKeeper.JumpType.None, keeper.jumpType);
        Assert.True(keeper.xDiff < 0f, "the player's keeper dives where the player touched");
        Assert.True(RunUntilState(GameStates.Cheer, 8));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_lucky_button_tosses_for_the_keeper_who_then_dives_without_a_touch()
    {
        OpenComputerMatch();
        // Overrides the value set by OpenComputerMatch, so the computer kicks first and the player
        // keeps from the first turn.
        Statics.firstPlayerToKick = false;
        var tosses = new List<float>();
        GamePlayActionManager.OnLuckyGK += tosses.Add;
        StartIn(SceneNames.GamePlayScene);
        Assert.True(RunUntilState(GameStates.WaitForKick, MediaManager.OpeningLength + 3f));
        HeadlessDriver.Step(2);

        HeadlessDriver.Run(DriverSteps.Click(KeeperControlsPrefab.LuckyGkButtonName));
        Assert.Single(tosses);
        HeadlessDriver.Step();
        Assert.False(UiQuery.IsVisible(UiQuery.Find(KeeperControlsPrefab.LuckyGkButtonName)), "one toss a turn");

        Assert.True(RunUntilState(GameStates.GKReaction, 5));
        // No tap is sent in this test, so the reaction can only come from the toss.
        Assert.True(HeadlessDriver.RunUntil(() => touches.Count > 0, 4), "the lucky keeper's dive");
        Assert.Single(touches);
        Assert.Empty(Lines(LogLevel.Error));
    }
}
