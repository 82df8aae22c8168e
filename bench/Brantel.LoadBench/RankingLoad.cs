using System.Diagnostics;
using System.Globalization;
using Brantel.LocalServer;
using Brantel.LocalServer.Rankings;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;

namespace Brantel.LoadBench;

/// <summary>
/// The leaderboards over many players: a server in this process seeded with <c>players</c> players in three A/B
/// groups and five fan teams, and one player near the bottom who asks each board, its rank and the ranking inside
/// its team, one request at a time through the server's command path (the in-process transport encodes every frame
/// as TCP would). Prints the median and the 99th percentile of each.
/// </summary>
public static class RankingLoad
{
    private const string Host = "rank-bench";
    private const int Port = 9933;

    /// <summary>Runs the measure and prints it; the figures come back as (what, median ms, 99th percentile ms).</summary>
    public static IReadOnlyList<(string Label, double MedianMs, double P99Ms)> Run(string folder, int players, int requests)
    {
        var figures = new List<(string, double, double)>();
        var hub = new InProcessHub();
        var tournament = new Tournament("bench", DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(6), []);
        using var host = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = Path.Combine(folder, "rankings.db"),
            InProcessHost = Host,
            InProcessPort = Port,
            Hub = hub,
            Rankings = new RankingSettings { Tournaments = [tournament] },
        });
        host.Start();
        var seeding = Stopwatch.StartNew();
        var random = new Random(7);
        string[] groups = ["A", "B", "X"];
        const int Batch = 10_000;
        for (var start = 0; start < players; start += Batch)
        {
            host.SeedPlayers([.. Enumerable.Range(start, Math.Min(Batch, players - start)).Select(i => new SeededPlayer(
                (100_000_000 + i).ToString(CultureInfo.InvariantCulture), "P" + i.ToString(CultureInfo.InvariantCulture), groups[i % 3], Fan: i % 5 + 1,
                Cups: random.Next(1, 5000), WeekCoins: random.Next(1, 20000), FanPoints: random.Next(1, 300), TournamentCups: random.Next(1, 400),
                Tournament: tournament.Name, Level: random.Next(1, 40)))]);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seeded {players} players in {seeding.Elapsed.TotalSeconds:0.0} s"));

        var (id, password) = SignUp(hub);
        // Near the bottom of its group on every board, in team 3.
        host.Query<object>("UPDATE players SET score = 2, fan = 3, \"ABTest\" = 'A' WHERE account_id = $id", ("$id", id));
        var client = Connect(hub);
        var credentials = SFSObject.NewInstance();
        credentials.PutUtfString("password", password);
        client.Sfs.Send(new LoginRequest(id, "", "GameZone", credentials));
        client.Wait(e => e.Type == SFSEvent.LOGIN);

        // The server's per-request lines would be timed too: only warnings and worse are written meanwhile.
        var sink = SfsLog.Sink;
        SfsLog.Sink = (level, line) =>
        {
            if (level >= SfsLogLevel.Warning) sink(level, line);
        };
        Measure(figures, client, "getLeaderBoardRequest tab 0", "getLeaderBoardRequest", Tab(0), "leaderBoardGetDone", requests);
        Measure(figures, client, "getLeaderBoardRequest tab 1", "getLeaderBoardRequest", Tab(1), "leaderBoardGetDone", requests);
        Measure(figures, client, "getLeaderBoardRequest tab 2", "getLeaderBoardRequest", Tab(2), "leaderBoardGetDone", requests);
        Measure(figures, client, "getPlayerRankRequest tab 0 (near the bottom)", "getPlayerRankRequest", Tab(0), "getRankDone", requests);
        var team = SFSObject.NewInstance();
        team.PutInt("fanId", 3);
        Measure(figures, client, "getFanTeamPlayerRank", "getFanTeamPlayerRank", team, "playerInFanTeamRankDone", requests);
        SfsLog.Sink = sink;
        client.Sfs.Disconnect();
        return figures;
    }

    private static ISFSObject Tab(int index)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("index", index);
        parameters.PutUtfString("abTest", "A");
        return parameters;
    }

    private static void Measure(List<(string, double, double)> figures, Client client, string label, string command, ISFSObject parameters, string reply, int requests)
    {
        var times = new LatencyHistogram();
        for (var i = 0; i < requests + 20; i++)
        {
            var started = Stopwatch.GetTimestamp();
            client.Sfs.Send(new ExtensionRequest(command, parameters));
            client.Wait(e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == reply);
            // The first few warm the caches and the JIT.
            if (i >= 20) times.Record(Stopwatch.GetTimestamp() - started);
        }
        figures.Add((label, times.QuantileMs(0.5), times.QuantileMs(0.99)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: median {times.QuantileMs(0.5):0.00} ms, p99 {times.QuantileMs(0.99):0.00} ms over {requests} requests"));
    }

    private static (string Id, string Password) SignUp(InProcessHub hub)
    {
        var guest = Connect(hub);
        guest.Sfs.Send(new LoginRequest("", "", "BasicExamples"));
        guest.Wait(e => e.Type == SFSEvent.LOGIN);
        guest.Sfs.Send(new ExtensionRequest("$SignUp.Submit", SFSObject.NewInstance()));
        var reply = (ISFSObject)guest.Wait(e => e.Type == SFSEvent.EXTENSION_RESPONSE).Params["params"]!;
        guest.Sfs.Disconnect();
        return (reply.GetUtfString("id")!, reply.GetUtfString("password")!);
    }

    private static Client Connect(InProcessHub hub)
    {
        var client = new Client(new SmartFox(new InProcessTransportFactory(hub)));
        client.Sfs.Connect(Host, Port);
        client.Wait(e => e.Type == SFSEvent.CONNECTION);
        return client;
    }

    /// <summary>A client that keeps its events and pumps until the one awaited comes.</summary>
    private sealed class Client
    {
        private readonly Queue<BaseEvent> events = new();

        public Client(SmartFox sfs)
        {
            Sfs = sfs;
            foreach (var type in new[] { SFSEvent.CONNECTION, SFSEvent.LOGIN, SFSEvent.LOGIN_ERROR, SFSEvent.EXTENSION_RESPONSE })
                sfs.AddEventListener(type, events.Enqueue);
        }

        public SmartFox Sfs { get; }

        public BaseEvent Wait(Func<BaseEvent, bool> match)
        {
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Sfs.ProcessEvents();
                while (events.TryDequeue(out var e))
                {
                    if (e.Type == SFSEvent.LOGIN_ERROR) throw new InvalidOperationException("login refused: " + e);
                    if (match(e)) return e;
                }
                Thread.Yield();
            }
            throw new TimeoutException("no answer within 60 s");
        }
    }
}
