using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Frame;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The match scene as the offline challenge builds it, with the player's swipes aimed through the camera.</summary>
public abstract class OfflineTestBase : GameTestBase
{
    protected OfflineTestBase()
    {
        BallMNG.inOfflineMode = true;
        SceneManager.Register(new GamePlayScene());
        RegisterScenes(SceneNames.Menu);
    }

    protected static OfflineGameManager Manager => OfflineGameManager._ ?? throw new InvalidOperationException("no offline challenge");

    protected static BallMNG TheBall => BallMNG._ ?? throw new InvalidOperationException("no older ball");

    protected static void OpenChallenge()
    {
        StartIn(SceneNames.GamePlayScene);
        HeadlessDriver.Step(2);
    }

    /// <summary>A straight swipe from the ball up to where the camera sees a point of the goal mouth.</summary>
    protected static void SwipeAt(float x, float y, float seconds = 0.2f)
    {
        var camera = Camera.main!;
        var ball = camera.WorldToScreenPoint(TheBall.transform.position);
        var aim = camera.WorldToScreenPoint(new Vector3(x, y, Statics.goalZ));
        HeadlessDriver.Run(DriverSteps.Swipe([new Vector2(ball.X, ball.Y), new Vector2(aim.X, aim.Y)], seconds));
    }

    /// <summary>Swipes at the middle of the goal and waits until the shot is over and the next one set up.</summary>
    protected static void ScoreOnce()
    {
        SwipeAt((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalHeight * 0.5f);
        Assert.True(HeadlessDriver.RunUntil(() => TheBall.ballIsShot, 3), "the swipe did not kick");
        Assert.True(HeadlessDriver.RunUntil(() => !TheBall.ballIsShot, 6), "the shot did not end");
    }
}
