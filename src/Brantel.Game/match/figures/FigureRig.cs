using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// The joints of a figure built from shapes, and the one way poses reach them. The run-up moves the body
/// along the figure's forward by <see cref="approach"/> metres, so a kick clip reaches the ball wherever
/// the kicker was placed.
/// </summary>
public sealed class FigureRig : Behaviour
{
    public Transform? body;
    public Transform? torso;
    public Transform? head;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftThigh;
    public Transform? rightThigh;
    public Transform? leftShin;
    public Transform? rightShin;

    /// <summary>The pelvis's height when standing.</summary>
    public float hipHeight = 0.95f;

    /// <summary>Metres the body travels over a run-up.</summary>
    public float approach;

    public void Apply(in FigurePose pose)
    {
        if (body is not null)
        {
            body.localPosition = new Vector3(pose.Side, hipHeight + pose.Bob, pose.Advance * approach);
            body.localRotation = Quat.Euler(pose.Lean, pose.Twist, pose.Roll);
        }
        Turn(torso, pose.TorsoLean, 0f);
        Turn(head, pose.HeadPitch, 0f);
        Turn(leftArm, -pose.LeftArm, -pose.LeftArmOut);
        Turn(rightArm, -pose.RightArm, pose.RightArmOut);
        Turn(leftThigh, -pose.LeftHip, 0f);
        Turn(rightThigh, -pose.RightHip, 0f);
        Turn(leftShin, pose.LeftKnee, 0f);
        Turn(rightShin, pose.RightKnee, 0f);
    }

    private static void Turn(Transform? joint, float pitch, float roll)
    {
        if (joint is not null) joint.localRotation = Quat.Euler(pitch, 0f, roll);
    }
}
