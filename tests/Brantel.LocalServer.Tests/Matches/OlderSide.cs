using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>A player's client in an older room: the older protocol's messages, and what the server sent it, read in order.</summary>
internal sealed class OlderSide(MatchPlayer player)
{
    private int _read;

    public MatchPlayer Player { get; } = player;

    public bool KicksFirst => Player.Match!.GetInt("firstPlayer") == Player.UserId;

    public bool Kicks(int turn) => turn % 2 == 1 == KicksFirst;

    public static int RoundOf(int turn) => (turn + 1) / 2;

    public ISFSObject Find(bool computer)
    {
        StartFind(computer);
        return Found();
    }

    /// <summary>The match found; what came before it is taken as read.</summary>
    public ISFSObject Found()
    {
        var found = Player.Found();
        Received();
        return found;
    }

    public void StartFind(bool computer)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("leagueMode", 0);
        request.PutInt("leagueNumber", 0);
        request.PutBool("olderStack", true);
        if (computer) request.PutBool("needNpc", true);
        Player.Send("findMatch", request);
        Player.Client.Response("findMatchAck");
    }

    public void Target(float x, float y)
    {
        var target = SFSObject.NewInstance();
        target.PutFloat("x", x);
        target.PutFloat("y", y);
        target.PutBool("energydrink", false);
        Player.Send("goalKeeperDestination", target);
    }

    /// <summary>A kick packet as the client sends it, its ball entering the goal plane at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static ISFSObject Kick(int round, bool goaled, float x = 0f, float y = 1f)
    {
        var packet = SFSObject.NewInstance();
        packet.PutBool("goaled", goaled);
        packet.PutInt("_triggeredMiniSibl", 0);
        packet.PutInt("_triggeredHotspot", 0);
        foreach (var (key, value) in new[] { ("_kick1V", 20f), ("_kick1Angle1", 90f), ("_kick1Angle2", 90f), ("_kick1VY", 5f), ("_kick1Cut", 0f), ("_cut2Time", 0f), ("_time2GoalLine", 0.6f), ("_gravity", 9.8f), ("_enter_goal_time", 0.6f) })
            packet.PutFloat(key, value);
        packet.PutFloat("_enter_goal_x", x);
        packet.PutFloat("_enter_goal_y", y);
        for (var j = 0; j < 5; j++)
        {
            packet.PutFloat("_physicPath_t_" + j, j * 0.1f);
            packet.PutFloat("_physicPath_x_" + j, x * j / 4f);
            packet.PutFloat("_physicPath_y_" + j, y * j / 4f);
            packet.PutFloat("_physicPath_z_" + j, 42f + (j * 2.8f));
        }
        packet.PutBool("isNpc", false);
        packet.PutInt("jumpType", 5);
        packet.PutInt("roundNumber", round);
        return packet;
    }

    /// <summary>How the computer's kick ended, as the player keeping against it reports it.</summary>
    public static ISFSObject Outcome(int round, bool goaled)
    {
        var outcome = SFSObject.NewInstance();
        outcome.PutBool("isNpc", true);
        outcome.PutBool("goaled", goaled);
        outcome.PutInt("roundNumber", round);
        return outcome;
    }

    /// <summary>Sends a packet the way the client's kick task does: three copies of the same one.</summary>
    public void SendThrice(ISFSObject packet)
    {
        for (var i = 0; i < 3; i++) Player.Send("kickData", packet);
    }

    /// <summary>What the server sent since the last call, once it has handled everything sent before.</summary>
    public List<(string Cmd, ISFSObject Params)> Received()
    {
        Player.Sync();
        var all = Player.Client.Events.Where(e => e.Type == SFSEvent.EXTENSION_RESPONSE)
            .Select(e => ((string)e.Params["cmd"]!, (ISFSObject)e.Params["params"]!))
            .Where(e => e.Item1 != "checkCoin").ToList();
        var fresh = all.Skip(_read).ToList();
        _read = all.Count;
        return fresh;
    }
}
