using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Keeper;

public partial class GoalKeeperAI
{
    /// <summary>The dive of the local shot as the other client replays it.</summary>
    public void SendData(ISFSObject sfsLastKickParams)
    {
        sfsLastKickParams.PutBool("ballIsOut", ballIsOut);
        sfsLastKickParams.PutFloat("jumpStartTime", jumpStartTime - thinkStartTime);
        sfsLastKickParams.PutFloat("rightSpeed", rightSpeed);
        sfsLastKickParams.PutFloat("finalY", finalY);
        sfsLastKickParams.PutInt("jumpType", ToWireCode(jumpType));
    }

    /// <summary>Repeats a dive the other client computed: no decision, its timing from now, its speed and height as sent.</summary>
    public void ReplayJump(bool isLocal, bool ballOut, int jumpTypeCode, float jumpStartTime, float rightSpeed, float time2GoalLine, float finalY)
    {
        gkSpeedParam = isLocal ? GoalKeeperItems.Speed : OpponentGKItems.Speed;
        gkReactionParam = isLocal ? GoalKeeperItems.Reaction : OpponentGKItems.Reaction;
        thinkStarted = true;
        jumpStarted = false;
        decidedForJump = true;
        ballIsOut = ballOut;
        this.rightSpeed = rightSpeed;
        this.jumpStartTime = Time.time + jumpStartTime;
        timeToGoalLine = time2GoalLine;
        this.finalY = finalY;
        if (FromWireCode(jumpTypeCode) is { } type) jumpType = type;
        SetAnimationSpeed();
        SetJumpVariables(jumpType);
    }
}
