using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;

namespace Brantel.Game.OlderMatch;

public partial class BallMNG
{
    /// <summary>The ball's scale in the filmed trailer shots.</summary>
    public const float TrailerBallScale = 0.3f;

    /// <summary>
    /// The kick taken for a kicker whose time ran out: a toe-poke that goes a tenth to a half of the goal's width
    /// wide of a post or a tenth to three tenths of its height over the bar.
    /// </summary>
    public void GenerateAwfulShoot()
    {
        var width = Statics.goalRight - Statics.goalLeft;
        float x, y;
        switch (GameRandom.Range(0, 3))
        {
            case 2:
                x = Statics.goalRight + width * GameRandom.Range(0.1f, 0.5f);
                y = Statics.goalBottom + Statics.goalHeight * GameRandom.Range(0.2f, 1.3f);
                break;
            case 1:
                x = Statics.goalLeft - width * GameRandom.Range(0.1f, 0.5f);
                y = Statics.goalBottom + Statics.goalHeight * GameRandom.Range(0.2f, 1.3f);
                break;
            default:
                x = GameRandom.Range(Statics.goalLeft, Statics.goalRight);
                y = Statics.goalTop + Statics.goalHeight * GameRandom.Range(0.1f, 0.3f);
                break;
        }
        var ball = transform.position;
        var aim = KickSolver.LimitTarget(new Vector3(x, y, Statics.goalZ));
        Place(goalPrediction, aim);
        _is_cheap = false;
        _curve_angle = 0f;
        Place(midPrediction, (ball + aim) * 0.5f);
        _kick1Angle1 = _kick1Angle2 = KickSolver.AngleFromRight(ball, aim);
        _distance_to_goal_line = KickSolver.Horizontal(ball, aim).Length();
        var time = KickSolver.TimeToGoalLine(_distance_to_goal_line, ForwardItems.Power, false, distanceMidField2Goal);
        _time2GoalLine = time;
        _kick1V = _distance_to_goal_line / time;
        g = KickSolver.GravityFor(aim.Y - ball.Y, time);
        _kick1VY = g * time;
        _kick1Cut = 0f;
        PlayShootAnimation(false, true, true);
    }

    /// <summary>The curled shot filmed for the trailer, from the left of the box into the top right.</summary>
    public void ShootForTrailer_CutShoot() =>
        ShootForTrailer(new Vector3(-7.157f, 0f, 35.229f), -5.26f, 0.789f, 25.97f, 57.16f, 60.44f, 5.48f, 7.068035f, new Vector2(2.822f, 1.93f));

    /// <summary>The penalty filmed for the trailer, low into the right of the goal.</summary>
    public void ShootForTrailer_PenaltyShoot() =>
        ShootForTrailer(new Vector3(0f, 0f, 42.163f), -6.66f, 0.789f, 14.43f, 71.26f, 75.09f, 0.703f, 1.1244601f, new Vector2(2.7f, 1.6f));

    private void ShootForTrailer(Vector3 spot, float cut, float time, float speed, float angle1, float angle2, float vertical, float gravity, Vector2 aim)
    {
        InitShootParameters();
        transform.position = spot with { Y = Statics.ballRadius };
        transform.localScale = new Vector3(TrailerBallScale);
        transform.LookAt(goalPos);
        PutCameraBehindBall();
        SiblMNG._?.gameObject.SetActive(false);
        if (SiblX2X4._ is { } mini)
        {
            mini.Reset();
            mini.gameObject.SetActive(false);
        }
        DefenderMNG._?.gameObject.SetActive(false);
        GoalTrigger._?.Reset();
        GoalKeeperAI._?.GetReady();
        _kick1Cut = cut;
        _time2GoalLine = time;
        _kick1V = speed;
        _kick1Angle1 = angle1;
        _kick1Angle2 = angle2;
        _kick1VY = vertical;
        g = gravity;
        Place(goalPrediction, new Vector3(aim.X, aim.Y, Statics.goalZ));
        PlayShootAnimation(_is_cheap, _kick1Angle1 - _kick1Angle2 <= 0f, false);
    }
}
