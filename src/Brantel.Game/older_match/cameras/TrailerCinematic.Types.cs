/*
 * Lists the shots a developer can choose and the ways a shot is driven per frame; InitCinematic
 * gives each shot its PlayType, and _00_None stands for no shot at all.
 */
namespace Brantel.Game.OlderMatch.Cameras;

public sealed partial class TrailerCinematic
{
    public enum CinematicType
    {
        _00_None = 0,
        _01_Top = 1,
        _02_EnterFromOutside = 2,
        _03_Warmup = 3,
        _04_Idle = 4,
        _05_FreezedRotationWhileCutShooting = 5,
        _06_CutGoalScoreGameplay = 6,
        _07_GoalScoreCameraInBall = 7,
        _08_PenaltyGoalScoreBack = 8,
        _09_PenaltyGoalScoreTop = 9,
        _10_PenaltyGoalScoreLeft = 10,
    }

    public enum PlayType
    {
        Dummy = 0,
        Linear = 1,
        Animation = 2,
        TurnAround = 3,
        CameraInsideBall = 4,
    }
}
