using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>The "findMatch" replies: a refusal, no opponent, or the match found, with every key the client stores.</summary>
internal static class MatchmakingReply
{
    public static ISFSObject Refusal(string message)
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("error", true);
        reply.PutUtfString("message", message);
        return reply;
    }

    /// <summary>No opponent: "playerFound" false, and "friendMatch" when a friend was looked for.</summary>
    public static ISFSObject NotFound(bool friendMatch)
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("playerFound", false);
        if (friendMatch)
        {
            reply.PutBool("friendMatch", true);
        }
        return reply;
    }

    /// <summary>The match as <paramref name="side"/> sees it; <paramref name="energy"/>, what is left after the match took its energy, goes with a story-mode match and an energy league's.</summary>
    public static ISFSObject Found(MatchRoom room, RoomSide side, bool storyMode, ISFSObject? energy)
    {
        var opponent = room.Other(side);
        var reply = SFSObject.NewInstance();
        reply.PutBool("error", false);
        reply.PutBool("playerFound", true);
        reply.PutInt("winReward", room.League.WinReward);
        if (storyMode)
        {
            reply.PutBool("storyMode", true);
        }
        if (energy is not null)
        {
            reply.PutSFSObject("energyData", energy);
        }
        if (room.ComputerPattern is not null)
        {
            reply.PutSFSArray("siblModeNpcPattern", room.ComputerPattern);
        }
        if (room.OlderPattern is not null)
        {
            reply.PutSFSArray(room.OlderPatternKey, room.OlderPattern);
        }
        reply.PutBool("isNpc", room.AgainstComputer);
        var values = SFSObject.NewInstance();
        values.PutUtfString("name", opponent.Profile.Name);
        values.PutInt("level", opponent.Profile.Level);
        values.PutInt("score", opponent.Profile.Score);
        reply.PutSFSObject("oppValues", values);
        reply.PutSFSArray("oppItems", opponent.Profile.ItemRecords());
        reply.PutSFSArray("playerChars", side.Profile.Characters());
        reply.PutBool("needSendKickData", false);
        reply.PutSFSArray("oppChars", opponent.Profile.Characters());
        reply.PutInt("firstPlayer", room.Sides[room.FirstKicker].UserId);
        reply.PutInt("opponentId", opponent.UserId);
        reply.PutUtfString("roomName", room.Name);
        reply.PutSFSArray("FieldSetting", room.FieldSettings);
        reply.PutUtfString("opponentCode", opponent.Profile.Code);
        return reply;
    }
}
