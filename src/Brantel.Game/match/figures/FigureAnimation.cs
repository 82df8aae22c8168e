using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Match.Input;

namespace Brantel.Game.Match.Figures;

/// <summary>The kicker's animation requests, shared by the main forward and the second one of the opening.</summary>
internal static class FigureAnimation
{
    /// <summary>How far ahead of the body the kicking foot meets the ball, so the run-up stops short of it.</summary>
    private const float FootReach = 0.5f;

    public enum Request
    {
        Idle = 0,
        Kick = 1,
        Cheer = 2,
        WarmUp = 3,
        PlaceBall = 4,
    }

    public static void Play(Animator? animator, Request type, int id, KickShot? kick)
    {
        if (animator is null) return;
        switch (type)
        {
            case Request.Idle:
                animator.Rebind();
                break;
            case Request.Kick:
                var outside = kick is { Topa: false };
                animator.SetTrigger(outside ? FigureControllers.BiroonPa : FigureControllers.Topa);
                break;
            case Request.Cheer:
                animator.SetTrigger(FigureControllers.PlayCheer);
                break;
            case Request.WarmUp:
                animator.SetInteger(FigureControllers.WarmUpID, id);
                animator.SetTrigger(FigureControllers.PlayWarmUp);
                break;
            case Request.PlaceBall:
                animator.SetInteger(FigureControllers.PlaceBallID, id);
                animator.SetTrigger(FigureControllers.PlayPlaceBall);
                break;
        }
    }

    /// <summary>Sets the run-up so the foot arrives at the ball from wherever the kicker stands.</summary>
    public static void MeasureApproach(FigureRig? rig, Transform kicker, GameObject? ball)
    {
        if (rig is null || ball is null) return;
        var offset = ball.transform.position - kicker.position;
        offset.Y = 0f;
        rig.approach = MathF.Max(0f, offset.Length() - FootReach) / MathF.Max(kicker.lossyScale.Z, 1e-3f);
    }
}
