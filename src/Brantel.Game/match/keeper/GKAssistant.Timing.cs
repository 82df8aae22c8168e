using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.Keeper;

public partial class GKAssistant
{
    private static readonly Color Early = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The ideal dive at the ball's point: its type from the jump table, its times at the speed the keeper's Speed gives.</summary>
    public float SetJumpVariables()
    {
        var keeper = KeeperPosition;
        var across = MathF.Abs(ballTarget.X - keeper.X) / (Statics.goalRight - Statics.goalLeft);
        var up = (ballTarget.Y - Statics.goalBottom) / Statics.goalHeight;
        jumpType = JumpTable.Choose(across, up, ballTarget.X > keeper.X);
        var row = JumpTable.Of(jumpType)!.Value;
        var speed = Mathf.Lerp(Statics.minAnimationSpeed, Statics.maxAnimationSpeed, Mathf.Clamp01(GoalKeeperItems.Speed));
        if (!(speed > 0f)) speed = 1f;
        timeToReachBall = row.R / JumpTable.FramesPerSecond / speed * 0.95f;
        flyTime = (row.R - row.B) / JumpTable.FramesPerSecond / speed;
        return timeToGoalLine + timeCalibration - timeToReachBall;
    }

    /// <summary>The colour of the line at a moment of the kick: yellow to green until the moment to touch, then green to red.</summary>
    public static Color TimingColour(float elapsed, float perfectTime)
    {
        if (elapsed <= perfectTime)
        {
            var a = perfectTime > 0f ? Mathf.Clamp01(elapsed / perfectTime) : 1f;
            return new Color(1f - a, Early.g + (1f - Early.g) * a, Early.b * (1f - a), 1f);
        }
        var c = Mathf.Clamp01((elapsed - perfectTime) * 2f);
        return new Color(c, 1f - c, 0f, 1f);
    }

    private IEnumerator timeAssist()
    {
        var perfectTime = SetJumpVariables();
        while (Time.time - kickeTime <= perfectTime)
        {
            var elapsed = Time.time - kickeTime;
            Paint(TimingColour(elapsed, perfectTime));
            if (perfectTime - elapsed <= ArrowLead) Tutorial?.ShowHandArrowForGKAId(KeeperPosition + Chest, ballTarget);
            yield return null;
        }
        while (Time.time - kickeTime <= perfectTime + LateWindow)
        {
            Paint(TimingColour(Time.time - kickeTime, perfectTime));
            yield return null;
        }
    }

    /// <summary>The line grows from the keeper's chest to the ball's point, one more point each frame.</summary>
    private IEnumerator DrawLine()
    {
        var line = linerenderer;
        if (line is null) yield break;
        var origin = KeeperPosition + Chest;
        line.positionCount = 0;
        yield return null;
        for (var i = 0; i <= LineSegments; i++)
        {
            line.positionCount = i + 1;
            line.SetPosition(i, Vector3.Lerp(origin, ballTarget, (float)i / LineSegments));
            yield return null;
        }
        line.SetPosition(LineSegments, ballTarget);
    }

    private void Paint(Color colour)
    {
        if (linerenderer is null) return;
        linerenderer.startColor = colour;
        linerenderer.endColor = colour;
    }
}
