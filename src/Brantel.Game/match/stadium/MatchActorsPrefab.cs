using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// Everything of the match scene that shoots and is shot at: the stadium, the ball with its shadow, input
/// and collision judge, the kicker, the keeper with its input behind the goal, the warm-up props, the mini
/// target and the shot's markers. Nothing
/// wakes before all of it is wired. The camera is the scene's: the input takes the main camera when no
/// camera object is given.
/// </summary>
public static class MatchActorsPrefab
{
    public static MatchActors Create(Transform? parent, GameObject? camera = null)
    {
        using var scope = new ActivationScope();
        var root = new GameObject("MatchActors", parent);
        var t = root.transform;
        var stadium = StadiumPrefab.Create(t);

        var goalPrediction = new GameObject("goalPrediction", t);
        var midPrediction = new GameObject("midPrediction", t);
        var straightPrediction = new GameObject("straightPrediction", t);

        var ball = BallPrefab.CreateBall(t);
        var shadow = BallPrefab.CreateShadow(t, ball.transform);
        ball.goalPrediction = goalPrediction;
        ball.straightPrediction = straightPrediction;

        var impact = new GameObject("ImpactParticle", t);
        impact.SetActive(false);
        var collision = ball.gameObject.AddComponent<CollisionManager>(c => c.ImpactParticle = impact);

        var touchTrail = new GameObject("TouchTrail", t).AddComponent<TrailRenderer>(trail =>
        {
            trail.time = 0.25f;
            trail.startWidth = 0.02f;
            trail.endWidth = 0f;
            trail.minVertexDistance = 0.005f;
            trail.emitting = false;
            trail.enabled = false;
        });
        var input = ball.gameObject.AddComponent<InputManager>(i =>
        {
            i.inputMode = InputManager.InputMode.ForwardPlayer;
            i._Camera = camera;
            i.goalPrediction = goalPrediction;
            i.midPrediction = midPrediction;
            i.straightPrediction = straightPrediction;
            i.midLineCollider = stadium.midLineCollider;
            i.touchTrail = touchTrail;
            i.touchCollider = ball.ballSphereCollider;
        });

        var keeper = KeeperPrefab.Create(t);
        ball.gkLeftHand = KeeperPrefab.Glove(keeper, left: true);
        ball.gkRightHand = KeeperPrefab.Glove(keeper, left: false);
        var keeperInput = KeeperInputPrefab.Create(t, camera, touchTrail, keeper.animator);
        input.GKAnimator = keeper.animator;
        stadium.goalFrame.AddComponent<GoalGate>();

        var forward = ForwardPrefab.CreateForward(t);
        var props = ForwardPrefab.CreateWarmUpProps(t);
        var sibl = SiblTargetPrefab.Create(t);

        return new MatchActors
        {
            root = root,
            stadium = stadium,
            ball = ball,
            ballShadow = shadow,
            collisionManager = collision,
            inputManager = input,
            forward = forward,
            goalKeeper = keeper,
            keeperInput = keeperInput,
            forwardPlayer2 = props.Forward,
            goalKeeperPlayer2 = props.Keeper,
            ballPlayer2 = props.Ball,
            siblManager = sibl,
            goalPrediction = goalPrediction,
            midPrediction = midPrediction,
            straightPrediction = straightPrediction,
            touchTrail = touchTrail,
        };
    }
}
