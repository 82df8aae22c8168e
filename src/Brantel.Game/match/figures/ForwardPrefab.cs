/*
 * Builds the kicker and the opening's warm-up figures in code, placing each object in the world
 * and wiring its components together. Both methods work in the same order: create the figure,
 * position it, add its Animator, then add the behaviour whose initialiser takes that Animator and
 * the components looked up on the figure. CreateForward also makes a separate start object, to
 * which Forward returns at each field reset.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.Figures;

/// <summary>The kicker with his start position, and the three warm-up props of the opening.</summary>
public static class ForwardPrefab
{
    public const string ForwardName = "Forward";
    public const string StartName = "ForwardDefaultPosition";

    /// <summary>Behind the spot and to its left, so the right foot comes through the ball and the camera keeps a clear view of it.</summary>
    public static readonly Vector3 StartOffset = new(-1.8f, 0f, -1.9f);

    public static Forward CreateForward(Transform? parent)
    {
        var spot = new Vector3(0f, 0f, Referee.BallSpotZ);
        // The start is a sibling of the figure, not a child, so it stays put when the figure
        // moves.
        var start = new GameObject(StartName, parent);
        start.transform.position = spot + StartOffset;
        var figure = FigurePrefab.Create(ForwardName, parent);
        figure.transform.position = start.transform.position;
        // The facing is the offset reversed, (1.8, 0, 1.9): about 2.6 m to the ball spot, turned
        // some 43 degrees from +z towards +x. At a field reset Forward aims at the ball object
        // instead.
        figure.transform.forward = spot - start.transform.position;
        var animator = figure.AddComponent<Animator>(a => a.runtimeAnimatorController = FigureControllers.Forward());
        return figure.AddComponent<Forward>(f =>
        {
            f.animator = animator;
            f.DefaulPosition = start.transform;
            f.rig = figure.GetComponent<FigureRig>();
            f.displayItem = figure.GetComponent<SetDisplayItem>();
        });
    }

    public static (ForwardPlayer2 Forward, GoalKeeperPlayer2 Keeper, BallPlayer2 Ball) CreateWarmUpProps(Transform? parent)
    {
        var forward = FigurePrefab.Create("ForwardPlayer2", parent);
        forward.transform.position = new Vector3(-5f, 0f, 50f);
        forward.transform.rotation = Quat.Euler(0f, 35f, 0f);
        var forwardAnimator = forward.AddComponent<Animator>(a => a.runtimeAnimatorController = FigureControllers.Forward());
        var ball = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere, "BallPlayer2", parent);
        // The centre lies one radius above y = 0 and the scale is a diameter, so the ball rests on
        // the ground, 0.6 m from the kicker along both x and z.
        ball.transform.position = new Vector3(-4.4f, Statics.ballRadius, 50.6f);
        ball.transform.localScale = new Vector3(2f * Statics.ballRadius);
        ball.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white) { name = "BallPlayer2", mainTexture = BallTextures.Leather() };
        var ballProp = ball.AddComponent<BallPlayer2>();
        var ballTexture = ball.AddComponent<SetBallTexturePlayer2>();
        var forwardProp = forward.AddComponent<ForwardPlayer2>(f =>
        {
            f.animator = forwardAnimator;
            f.displayItem = forward.GetComponent<SetDisplayItem>();
            f.ballTexture = ballTexture;
        });

        var keeper = FigurePrefab.Create("GoalKeeperPlayer2", parent, keeper: true);
        keeper.transform.position = new Vector3(Statics.goalRight + 2.5f, 0f, Statics.goalZ - 1.5f);
        // A yaw of 180 degrees points the keeper down -z, from a place 2.5 m beyond goalRight and
        // 1.5 m short of goalZ.
        keeper.transform.rotation = Quat.Euler(0f, 180f, 0f);
        var keeperAnimator = keeper.AddComponent<Animator>(a => a.runtimeAnimatorController = FigureControllers.Keeper());
        var keeperProp = keeper.AddComponent<GoalKeeperPlayer2>(k =>
        {
            k.animator = keeperAnimator;
            k.displayItem = keeper.GetComponent<SetDisplayItem>();
        });
        return (forwardProp, keeperProp, ballProp);
    }
}
