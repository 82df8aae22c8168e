/*
 * Loads the real match scene and checks its camera framing, its first states and the referee it
 * picks for the mode. The constructor sets the computer-opponent mode and registers the scene
 * without starting it, so a test can still change the modes or install the room before it calls
 * StartIn. The state log of the base class shows how far the match has gone.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Frame;

public class GamePlaySceneTests : MatchFrameTestBase
{
    public GamePlaySceneTests()
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        SceneManager.Register(new GamePlayScene());
    }

    [Fact]
    public void The_camera_stands_behind_the_kicker_with_the_goal_in_the_upper_middle()
    {
        StartIn(SceneNames.GamePlayScene);

        var camera = Camera.main;
        Assert.NotNull(camera);
        Assert.Equal(GamePlayScene.CameraName, camera.name);
        Assert.True(camera.transform.position.Z < Referee.BallSpotZ, "the camera is not behind the ball");

        var bottomLeft = camera.WorldToViewportPoint(new Vector3(Statics.goalLeft, Statics.goalBottom, Statics.goalZ));
        var bottomRight = camera.WorldToViewportPoint(new Vector3(Statics.goalRight, Statics.goalBottom, Statics.goalZ));
        var topLeft = camera.WorldToViewportPoint(new Vector3(Statics.goalLeft, Statics.goalTop, Statics.goalZ));
        var topRight = camera.WorldToViewportPoint(new Vector3(Statics.goalRight, Statics.goalTop, Statics.goalZ));
        foreach (var corner in new[] { bottomLeft, bottomRight, topLeft, topRight })
        {
            // Z is the depth in front of the camera. It is checked because a point behind the
            // camera can still project to plausible X and Y values.
            Assert.True(corner.Z > 0f, "a goal corner is behind the camera");
            Assert.InRange(corner.X, 0.2f, 0.8f);
        }
        // Together with the loop above, this puts the left post between 0.2 and 0.5 of the width
        // and the right post between 0.5 and 0.8.
        Assert.True(bottomLeft.X < 0.5f && bottomRight.X > 0.5f, "the goal is not centred");
        // Viewport Y grows upwards from 0 at the bottom edge, so the goal line sits near
        // mid-height and the crossbar above it.
        Assert.InRange(bottomLeft.Y, 0.45f, 0.55f);
        Assert.InRange(topRight.Y, 0.6f, 0.9f);
        Assert.NotNull(EngineObject.FindObjectOfType<Light>());
    }

    [Fact]
    public void A_local_match_opens_and_reaches_the_first_kick()
    {
        // Installed before the scene starts, so the room is already on the bus when the match
        // begins.
        RoomStandIn.Install();
        StartIn(SceneNames.GamePlayScene);

        Assert.True(RunUntilState(GameStates.Kick, MediaManager.OpeningLength + 3f));

        Assert.IsType<RefereeNPC>(ScriptManager.getReferee);
        // The whole sequence is compared, so a repeated or additional state fails as well as a
        // missing one.
        Assert.Equal([GameStates.Opening, GameStates.WaitForSignal, GameStates.Kick], StateSequence);
        Assert.NotNull(GameInitiator.instance);
        Assert.Same(ScriptManager.getReferee!.ballObject, EngineObject.FindObjectOfType<Ball>()!.gameObject);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_training_match_waits_for_the_tutorial_to_start_it()
    {
        SetModes(tutorial: true, sibl: false, npc: false);

        StartIn(SceneNames.GamePlayScene);
        HeadlessDriver.RunFor(2);

        Assert.IsType<RefereeHelp>(ScriptManager.getReferee);
        // Not even Opening may be raised during the two seconds, since nothing here plays the
        // tutorial's part.
        Assert.Empty(States);
    }
}
