using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.OlderMatch;

namespace Brantel.Game.Match.Keeper;

public partial class GoalKeeper
{
    /// <summary>The trigger's dive has this long to take over the animator before the body starts to move with it.</summary>
    public const float TriggerLead = 0.2f;

    private Coroutine? diveStart;
    private Coroutine? diveMotion;

    private void BeginDive()
    {
        StopDive();
        diveStart = StartCoroutine(JumpStart());
    }

    private void StopDive()
    {
        if (diveStart is not null) StopCoroutine(diveStart);
        if (diveMotion is not null) StopCoroutine(diveMotion);
        diveStart = diveMotion = null;
    }

    /// <summary>Waits out the decided wait (a negative one ends on the next frame), turns side dives square to the field and triggers the dive.</summary>
    private IEnumerator JumpStart()
    {
        if (jumpWaitDuration > 0f) yield return new WaitForSeconds(jumpWaitDuration);
        else yield return null;
        if (!JumpTable.IsMiddle(jumpType)) transform.rotation = beginRotation;
        if (JumpTable.Of(jumpType) is { } row) animator?.SetTrigger(row.Trigger);
        yield return new WaitForSeconds(TriggerLead);
        diveStart = null;
        diveMotion = StartCoroutine(JumpTransform());
    }

    /// <summary>
    /// The body's motion of the dive, one step per physics step from the clip's progress: across the goal while the
    /// body rises, up to the dive's height and back, sliding on in the fall; the dive's strength is told once as it
    /// leaves the ground.
    /// </summary>
    private IEnumerator JumpTransform()
    {
        var x0 = transform.position.X;
        var xf = x0 + xDiff;
        var x = x0;
        while (!raiseFinished)
        {
            var delta = Time.fixedDeltaTime;
            var t = animator?.GetCurrentAnimatorStateInfo(0).normalizedTime ?? 1f;
            if (!playedJumpSound && t >= raiseBeginTime)
            {
                InGameActionManager.OnGoalkeeperJump(rightSpeed > 6f ? 3 : rightSpeed > 1.5f ? 2 : 1);
                playedJumpSound = true;
            }
            if (t >= raiseBeginTime && t <= raiseEndTime)
                x = x0 + Mathf.Clamp01((t - raiseBeginTime) / (raiseEndTime - raiseBeginTime)) * (xf - x0);
            else if (t >= fallBeginTime)
                transform.position += rightSpeed * left2Right * delta * Mathf.Clamp01(1f - (t - fallBeginTime) / (fallEndTime - fallBeginTime));
            if (finalY != beginY)
            {
                float y;
                if (t < raiseBeginTime) y = beginY;
                else if (t < raiseEndTime) y = Mathf.Lerp(beginY, finalY, (t - raiseBeginTime) / (raiseEndTime - raiseBeginTime));
                else if (t < fallBeginTime)
                {
                    y = finalY;
                    x += rightSpeedFall * 0.6f * left2Right.X * delta;
                }
                else if (t < fallEndTime)
                {
                    y = Mathf.Lerp(finalY, beginY, (t - fallBeginTime) / (fallEndTime - fallBeginTime));
                    x += rightSpeedFall * 0.7f * left2Right.X * delta;
                }
                else y = beginY;
                transform.position = new Vector3(x, y, transform.position.Z);
            }
            if (t >= fallEndTime)
            {
                transform.position = transform.position with { Y = beginY };
                raiseFinished = true;
                break;
            }
            yield return new WaitForFixedUpdate();
        }
        diveMotion = null;
    }
}
