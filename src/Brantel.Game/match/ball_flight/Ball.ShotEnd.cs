/*
 * Carries a shot from the foot's contact to its reported result. OnFWHitBall starts the flight
 * and, through FlyShot, the ShotEnd coroutine. The contact handlers only record ballColided,
 * Goaled and a wait, which ShotEnd polls frame by frame before EndShot reports. OnTurnStarted has
 * to clear the flags before the kick, or an old contact would cut the new shot short.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.BallFlight;

public partial class Ball
{
    private const float GoalOrOutWait = 1.5f;
    private const float KeeperTouchWait = 2f;

    /// <summary>The foot meets the ball: what flies depends on whose client this is and what it waits for.</summary>
    private void OnFWHitBall()
    {
        // The Kick state widened the collider to 3 for the swipe; left so, the flying ball would
        // touch things long before its picture does.
        SetColliderRadius(ColliderRadius);
        if (kickDustParticle is not null)
        {
            kickDustParticle.transform.position = transform.position;
            kickDustParticle.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            kickDustParticle.Play();
        }
        ShowTrail();
        switch (MatchReferee?.currentGameState)
        {
            case GameStates.GKReaction:
                FlyShot();
                break;
            case GameStates.ShootPlay:
                ballIsmoving = true;
                // Outside these three modes ShootPlay only spins the ball, and neither a flight
                // nor the end timer starts here.
                if (Statics.inNPCMode || Statics.inTutorialMode || Statics.inSiblMode) FlyShot();
                break;
            // This flight gets no ShotEnd and so reports no result; at its end the field is reset
            // if the state is still WaitForGK.
            case GameStates.WaitForGK:
                GenerateShootData();
                ballIsmoving = true;
                StartFlight(FlightKind.Provisional);
                break;
        }
        if (firstBallhitinTurn)
        {
            firstBallhitinTurn = false;
            // Launch and aim less than 4 degrees apart report 1, otherwise 2: 90 and 93 give 1, 90
            // and 94 give 2.
            GamePlayActionManager.OnReportShootMoment(MathF.Abs(_kick1Angle2 - _kick1Angle1) < 4f ? 1 : 2);
        }
    }

    private void FlyShot()
    {
        // StartFlight and each step change vR and vU in place, so they are rebuilt from the kick
        // values first.
        GenerateShootData();
        ballIsmoving = true;
        // Keeps a second start from leaving two timers that would both report the shot.
        StopCoroutine(nameof(ShotEnd));
        StartCoroutine(nameof(ShotEnd));
        StartFlight(FlightKind.Shot);
    }

    /// <summary>Ends the shot a while after the first decisive contact, or at once when nothing was touched in time.</summary>
    private IEnumerator ShotEnd()
    {
        if (Statics.inSiblMode)
        {
            yield return new WaitForSeconds(_time2GoalLine);
            EndShot();
            yield break;
        }
        var start = Time.time;
        while (!ballColided && Time.time - start < MaxtTme2WaitAfterBallColide4FinishingGame) yield return null;
        if (ballColided)
        {
            // The clock runs from the first contact seen, but a later one can change the wait: a
            // keeper's touch at 1.0 s allows until 3.0 s, and a goal at 1.4 s brings that to 2.5
            // s.
            var contact = Time.time;
            while (ballColided && Time.time - contact < time2WaitAfterBallColide4FinishingGame) yield return null;
        }
        EndShot();
    }

    private void EndShot()
    {
        ClearTrail();
        GamePlayActionManager.OnFinishShoot(Goaled);
    }

    private void OnBallHitGoal() => Contact(GoalOrOutWait, goaled: true);

    private void OnBallGoOut() => Contact(GoalOrOutWait, goaled: false);

    /// <summary>
    /// Passing Goaled back keeps a goal already counted when the ball touches the keeper
    /// afterwards.
    /// </summary>
    private void OnBallHitGK() => Contact(KeeperTouchWait, goaled: Goaled);

    private void OnBallCaughtByGK()
    {
        Contact(GoalOrOutWait, goaled: false);
        // Path and physics must both let go of the ball, or they would pull it away from the hands
        // that Update follows.
        StopFlight();
        if (Body is { } rb) rb.isKinematic = true;
        ballIsmoving = false;
        ClearTrail();
        followHands = true;
    }

    private void Contact(float wait, bool goaled)
    {
        ballColided = true;
        time2WaitAfterBallColide4FinishingGame = wait;
        Goaled = goaled;
    }

    protected override void Update()
    {
        if (!followHands || gkLeftHand is null || gkRightHand is null) return;
        var state = MatchReferee?.currentGameState;
        if (state is not (GameStates.ShootPlay or GameStates.GKReaction)) return;
        transform.position = (gkLeftHand.position + gkRightHand.position) * 0.5f;
        if (BallShadowManager._ is { } shadow) shadow.transform.position = Vector3.Zero;
    }
}
