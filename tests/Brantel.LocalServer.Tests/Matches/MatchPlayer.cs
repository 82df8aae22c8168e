using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>One player's client in a match room, speaking the match's protocol as the game does.</summary>
internal sealed class MatchPlayer(GameClient client, string account)
{
    public const float BallSpotZ = 42.16f;
    public const float GoalZ = 53.21518f;

    public GameClient Client { get; } = client;

    public string Account { get; } = account;

    public int UserId => Client.Sfs.MySelf!.Id;

    /// <summary>The "findMatch" reply of the last search.</summary>
    public ISFSObject? Match { get; private set; }

    public bool KicksFirst => Match!.GetInt("firstPlayer") == UserId;

    /// <summary>Whether the player kicks in <paramref name="turn"/> (1, 2, …).</summary>
    public bool Kicks(int turn) => turn % 2 == 1 == KicksFirst;

    public ISFSObject Find(bool computer, int league = 0, int mode = 0)
    {
        var request = SFSObject.NewInstance();
        request.PutBool("clientRequest", true);
        request.PutBool("firstTime", true);
        if (computer) request.PutBool("needNpc", true);
        request.PutBool("storyMode", false);
        request.PutInt("leagueMode", mode);
        request.PutInt("leagueNumber", league);
        request.PutInt("friendId", 0);
        Send("findMatch", request);
        Client.Response("findMatchAck");
        return Match = Client.Response("findMatch");
    }

    /// <summary>The search sent; the reply is read later with <see cref="Found"/>.</summary>
    public void StartFind(int league = 0, int mode = 0)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("leagueMode", mode);
        request.PutInt("leagueNumber", league);
        Send("findMatch", request);
        Client.Response("findMatchAck");
    }

    public ISFSObject Found() => Match = Client.Response("findMatch");

    public void Send(string cmd, ISFSObject? parameters = null) => Client.Sfs.Send(new ExtensionRequest(cmd, parameters ?? SFSObject.NewInstance()));

    public ISFSObject Reply(string cmd) => Client.Response(cmd);

    /// <summary>The scene loaded; the match starts once the room has both sides.</summary>
    public void Loaded() => Send("setLoadedOnlineScene");

    public void Ready(int round, bool kicked, bool goal = false, bool forComputer = false, int hotspot = 0, int mini = 0)
    {
        var report = SFSObject.NewInstance();
        report.PutBool("goal", goal);
        report.PutBool("forNPC", forComputer);
        report.PutInt("gameRound", round);
        report.PutInt("_triggeredHotspot", hotspot);
        report.PutInt("_triggeredMiniSibl", mini);
        report.PutBool("local", kicked);
        Send("readyAndResult", report);
    }

    /// <summary>The ball x of the round (1, 2, …) from the field settings of the match.</summary>
    public float BallX(int round)
    {
        var settings = Match!.GetSFSArray("FieldSetting")!;
        return settings.GetSFSObject((round - 1) % settings.Size())!.GetFloat("ball_x");
    }

    /// <summary>A straight kick from the round's spot that crosses the goal line at <paramref name="x"/>, a metre up.</summary>
    public static ISFSObject KickAt(float ballX, float x, float speed = 20f)
    {
        var dx = x - ballX;
        var dz = GoalZ - BallSpotZ;
        var aim = MathF.Atan2(dz, dx) * 180f / MathF.PI;
        var time = MathF.Sqrt((dx * dx) + (dz * dz)) / speed;
        const float gravity = 9.81f;
        var vy = (1f + (0.5f * gravity * time * time)) / time;
        var kick = SFSObject.NewInstance();
        kick.PutFloat("_kick1V", speed);
        kick.PutFloat("_kick1Angle1", aim);
        kick.PutFloat("_kick1Angle2", aim);
        kick.PutFloat("_kick1VY", vy);
        kick.PutFloat("_kick1Cut", 0f);
        kick.PutFloat("_time2GoalLine", time);
        kick.PutFloat("_gravity", gravity);
        kick.PutBool("topa", true);
        kick.PutBool("straight", true);
        return kick;
    }

    /// <summary>A target-mode shot's points.</summary>
    public void Score(int points, int shootTime)
    {
        var score = SFSObject.NewInstance();
        score.PutInt("siblScore", points);
        score.PutInt("shootTime", shootTime);
        Send("siblModeScore", score);
    }

    /// <summary>Waits until the server has handled everything sent before (a request is answered only after them); for reports that get no reply.</summary>
    public void Sync() => Client.Request("checkCoin");

    public void AskTargetEnd(bool force)
    {
        var request = SFSObject.NewInstance();
        request.PutBool("forceEnd", force);
        Send("siblModeEndGame", request);
    }

    public void Kick(ISFSObject kick) => Send("sendKickData", kick);

    /// <summary>The keeper side's recording of <paramref name="samples"/> still samples.</summary>
    public static ISFSObject Recording(int samples, bool isGoal)
    {
        var array = SFSArray.NewInstance();
        for (var i = 0; i < samples; i++)
        {
            var sample = SFSObject.NewInstance();
            foreach (var key in new[] { "GKX", "GKY", "GKZ", "BALLX", "BALLY", "BALLZ", "GKANIMT" }) sample.PutFloat(key, 0.5f);
            sample.PutInt("GKANIMS", 0);
            array.AddSFSObject(sample);
        }
        var packet = SFSObject.NewInstance();
        packet.PutSFSArray("sampleData", array);
        packet.PutBool("isGoal", isGoal);
        return packet;
    }

    public void Drink(long itemId)
    {
        var request = SFSObject.NewInstance();
        request.PutLong("itemId", itemId);
        Send("buyPowerUpRequestHandler", request);
    }

    public void Phrase(int recipient, int index)
    {
        var data = SFSObject.NewInstance();
        data.PutInt("index", index);
        Client.Sfs.Send(new PrivateMessageRequest("preMadeMessage", recipient, data));
    }

    /// <summary>Against the computer: the opening's two ready reports, then turn 1 opens.</summary>
    public void StartAgainstComputer()
    {
        Loaded();
        Reply("OnReadyForStart");
        Ready(0, KicksFirst);
        Ready(0, !KicksFirst, forComputer: true);
        Assert.False(Reply("RoundStartSignal").GetBool("isGameFinished"));
    }

    /// <summary>Against the computer: a turn in which nothing scores, played as the player's side and the computer's.</summary>
    public void PlayMissedTurn(int turn)
    {
        var round = (turn + 1) / 2;
        if (Kicks(turn)) Kick(KickAt(BallX(round), -2f));
        Ready(round, Kicks(turn));
        Ready(round, !Kicks(turn), forComputer: true);
        Reply("RoundStartSignal");
    }
}
