using System.Diagnostics;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;

namespace Brantel.LoadBench;

/// <summary>
/// One simulated player of the match load on the real client library over TCP: it signs up, looks for an
/// opponent in the first league and plays the whole shoot-out through the room as the game would (its kick,
/// the keeper's recording, the ready reports), counting how long the server took over each answer.
/// </summary>
internal sealed class MatchPlayer : IDisposable
{
    public const float BallSpotZ = 42.16f;
    public const float GoalZ = 53.21518f;

    private readonly SmartFox _sfs = new(new TcpTransportFactory());
    private readonly List<BaseEvent> _events = [];
    private readonly string _host;
    private readonly int _port;

    private MatchPlayer(string host, int port)
    {
        _host = host;
        _port = port;
        foreach (var type in new[] { SFSEvent.CONNECTION, SFSEvent.LOGIN, SFSEvent.LOGIN_ERROR, SFSEvent.EXTENSION_RESPONSE })
        {
            _sfs.AddEventListener(type, _events.Add);
        }
    }

    public static async Task<MatchPlayer> SignUpAsync(string host, int port)
    {
        var guest = new MatchPlayer(host, port);
        await guest.ConnectAsync();
        guest._sfs.Send(new LoginRequest("", "", "BasicExamples"));
        await guest.NextAsync(e => e.Type == SFSEvent.LOGIN);
        guest._sfs.Send(new ExtensionRequest("$SignUp.Submit", SFSObject.NewInstance()));
        var account = await guest.ReplyAsync("$SignUp.Submit");
        guest.Dispose();

        var player = new MatchPlayer(host, port);
        await player.ConnectAsync();
        var credentials = SFSObject.NewInstance();
        credentials.PutUtfString("password", account.GetUtfString("password")!);
        player._sfs.Send(new LoginRequest(account.GetUtfString("id")!, "", "GameZone", credentials));
        if ((await player.NextAsync(e => e.Type is SFSEvent.LOGIN or SFSEvent.LOGIN_ERROR)).Type != SFSEvent.LOGIN)
        {
            throw new InvalidOperationException("login refused");
        }
        return player;
    }

    /// <summary>
    /// Searches and plays one match to its end. <paramref name="answers"/> counts the waits of requests the
    /// server answers at once (the search's ack, a coin check each turn); <paramref name="turns"/> from a ready
    /// report to the turn's signal (which waits for the other side's report too); <paramref name="relays"/>
    /// from the kick to the keeper's recording coming back (two relays and the other side's answer).
    /// </summary>
    public async Task PlayAsync(LatencyHistogram answers, LatencyHistogram turns, LatencyHistogram relays)
    {
        var search = SFSObject.NewInstance();
        search.PutInt("leagueMode", 0);
        search.PutInt("leagueNumber", 0);
        var sent = Stopwatch.GetTimestamp();
        Send("findMatch", search);
        await ReplyAsync("findMatchAck");
        answers.Record(Stopwatch.GetTimestamp() - sent);
        var match = await ReplyAsync("findMatch");
        var me = _sfs.MySelf!.Id;
        var kicksFirst = match.GetInt("firstPlayer") == me;
        var settings = match.GetSFSArray("FieldSetting")!;

        Send("setLoadedOnlineScene");
        await ReplyAsync("OnReadyForStart");
        sent = Stopwatch.GetTimestamp();
        Ready(0, kicksFirst, goal: false);
        var finished = (await ReplyAsync("RoundStartSignal")).GetBool("isGameFinished");
        turns.Record(Stopwatch.GetTimestamp() - sent);
        for (var turn = 1; !finished; turn++)
        {
            var round = (turn + 1) / 2;
            var kicks = turn % 2 == 1 == kicksFirst;
            var ballX = settings.GetSFSObject((round - 1) % settings.Size())!.GetFloat("ball_x");
            // Every third shot goes in: both sides know which, the kicker by its aim, the keeper by its verdict.
            var goal = turn % 3 == 0;
            sent = Stopwatch.GetTimestamp();
            Send("checkCoin", search);
            await ReplyAsync("checkCoin");
            answers.Record(Stopwatch.GetTimestamp() - sent);
            if (kicks)
            {
                sent = Stopwatch.GetTimestamp();
                Send("sendKickData", Kick(ballX, goal ? 1.5f : -2f));
                await ReplyAsync("GoalKeeperData");
                relays.Record(Stopwatch.GetTimestamp() - sent);
            }
            else
            {
                await ReplyAsync("KickData");
                Send("sendGkData", Recording(goal));
            }
            sent = Stopwatch.GetTimestamp();
            Ready(round, kicks, goal);
            finished = (await ReplyAsync("RoundStartSignal")).GetBool("isGameFinished");
            turns.Record(Stopwatch.GetTimestamp() - sent);
        }
        await ReplyAsync("GameEnded");
        Send("leaveRoomRequest");
    }

    public void Dispose()
    {
        _sfs.RemoveAllEventListeners();
        if (_sfs.IsConnected) _sfs.Disconnect();
    }

    private async Task ConnectAsync()
    {
        _sfs.Connect(_host, _port);
        if ((await NextAsync(e => e.Type == SFSEvent.CONNECTION)).Params["success"] is not true)
        {
            throw new InvalidOperationException("no connection");
        }
    }

    private void Send(string cmd, ISFSObject? parameters = null) => _sfs.Send(new ExtensionRequest(cmd, parameters ?? SFSObject.NewInstance()));

    private void Ready(int round, bool kicked, bool goal)
    {
        var report = SFSObject.NewInstance();
        report.PutBool("goal", goal);
        report.PutBool("forNPC", false);
        report.PutInt("gameRound", round);
        report.PutInt("_triggeredHotspot", 0);
        report.PutInt("_triggeredMiniSibl", 0);
        report.PutBool("local", kicked);
        Send("readyAndResult", report);
    }

    private async Task<ISFSObject> ReplyAsync(string cmd) =>
        (ISFSObject)(await NextAsync(e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == cmd)).Params["params"]!;

    /// <summary>Pumps the client's events until one not taken yet matches, and takes it (a push may come before the answer awaited first).</summary>
    private async Task<BaseEvent> NextAsync(Func<BaseEvent, bool> match)
    {
        var deadline = Stopwatch.GetTimestamp() + (Stopwatch.Frequency * 120);
        while (true)
        {
            _sfs.ProcessEvents();
            var index = _events.FindIndex(e => match(e));
            if (index >= 0)
            {
                var found = _events[index];
                _events.RemoveAt(index);
                return found;
            }
            if (Stopwatch.GetTimestamp() > deadline)
            {
                throw new TimeoutException("no answer within 120 s");
            }
            await Task.Delay(1).ConfigureAwait(false);
        }
    }

    /// <summary>A straight kick from the spot that crosses the goal line at <paramref name="x"/>, a metre up.</summary>
    private static ISFSObject Kick(float ballX, float x)
    {
        const float speed = 20f;
        const float gravity = 9.81f;
        var (dx, dz) = (x - ballX, GoalZ - BallSpotZ);
        var aim = MathF.Atan2(dz, dx) * 180f / MathF.PI;
        var time = MathF.Sqrt((dx * dx) + (dz * dz)) / speed;
        var kick = SFSObject.NewInstance();
        kick.PutFloat("_kick1V", speed);
        kick.PutFloat("_kick1Angle1", aim);
        kick.PutFloat("_kick1Angle2", aim);
        kick.PutFloat("_kick1VY", (1f + (0.5f * gravity * time * time)) / time);
        kick.PutFloat("_kick1Cut", 0f);
        kick.PutFloat("_time2GoalLine", time);
        kick.PutFloat("_gravity", gravity);
        kick.PutBool("topa", true);
        kick.PutBool("straight", true);
        return kick;
    }

    /// <summary>A keeper's recording of one second of samples, with its verdict.</summary>
    private static ISFSObject Recording(bool goal)
    {
        var samples = SFSArray.NewInstance();
        for (var i = 0; i < 10; i++)
        {
            var sample = SFSObject.NewInstance();
            foreach (var key in new[] { "GKX", "GKY", "GKZ", "BALLX", "BALLY", "BALLZ", "GKANIMT" }) sample.PutFloat(key, 0.5f);
            sample.PutInt("GKANIMS", 0);
            samples.AddSFSObject(sample);
        }
        var packet = SFSObject.NewInstance();
        packet.PutSFSArray("sampleData", samples);
        packet.PutBool("isGoal", goal);
        return packet;
    }
}
