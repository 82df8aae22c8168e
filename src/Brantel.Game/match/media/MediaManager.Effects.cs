using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Media;

public partial class MediaManager
{
    /// <summary>A shake runs while the time since it began is below this.</summary>
    public const float ShakeLength = 0.4f;

    /// <summary>A plain goal waits this long for a special hit that would make it a "that's it".</summary>
    public const float PlainGoalWait = 0.3f;

    private const float SpecialHitShake = 1.25f;

    /// <summary>Starts a shake; the angles it reaches stay when it ends, as each frame builds on the last.</summary>
    public void Shake(float multiplier, bool withParticles)
    {
        timeSinceShoot = 0f;
        shakeMultiplier = multiplier;
        if (!withParticles) return;
        foreach (var system in particles)
            if (ObjectExtensions.IsAlive(system)) system.Play();
    }

    private void ShakeStep(float deltaTime)
    {
        var t = timeSinceShoot + deltaTime;
        timeSinceShoot = t;
        var amount = shakeMultiplier * 0.2f * MathF.Sin(2f * MathF.PI * freq * t) / MathF.Exp(decay * t);
        if (CameraTransform is not { } camera) return;
        var angles = camera.localEulerAngles;
        camera.localEulerAngles = new System.Numerics.Vector3(Wrap(angles.X) - amount, Wrap(angles.Y) - amount, Wrap(angles.Z) - amount);
    }

    private static float Wrap(float degrees) => (degrees % 360f + 360f) % 360f;

    /// <summary>The kicker's reward for a shot: "miss" (−1), "goal" (0), or "that's it" with the bursts behind the goal for a special goal.</summary>
    public void ShootGoalVFX(int type)
    {
        if (refereeHandle?.localCurrentRole != Referee.Role.Forward) return;
        if (type == 1 || specialGoalType == 2)
        {
            ShowNotif(NotifMood.ThatsIt);
            foreach (var system in new[] { particleBehindGoalLeft, particleBehindGoalMid, particleBehindGoalRight })
                if (ObjectExtensions.IsAlive(system)) system.Play();
        }
        else if (type == -1) ShowNotif(NotifMood.Miss);
        else if (type == 0) ShowNotif(NotifMood.Goal);
    }

    protected IEnumerator ShootGoalVFXHandler()
    {
        yield return new WaitForSeconds(PlainGoalWait);
        ShootGoalVFX(specialGoalType);
    }

    private void HandleBallHitSibl()
    {
        specialGoalType = 2;
        Shake(SpecialHitShake, withParticles: true);
    }

    private void HandleBallHitHotSpot(CollisionManager.HotspotType _)
    {
        specialGoalType = 1;
        Shake(SpecialHitShake, withParticles: true);
    }

    private void HandleBallGoOut()
    {
        specialGoalType = -1;
        ShootGoalVFX(-1);
    }

    private void HandleBallHitGoal()
    {
        if (specialGoalType > 0)
        {
            ShootGoalVFX(specialGoalType);
            return;
        }
        specialGoalType = 0;
        StartCoroutine(nameof(ShootGoalVFXHandler));
    }
}
