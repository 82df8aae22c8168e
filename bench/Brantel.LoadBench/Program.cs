using System.Diagnostics;
using System.Globalization;
using System.Net;
using Brantel.LoadBench;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

// N players on loopback against the standalone server in a process of its own: each signs up as a guest,
// logs in to the game zone, then pings once a second; a ping is the keep-alive followed by a request the
// server answers in order. The clients run on a few threads (one sends every ping, the socket engine's
// threads read) and allocate nothing per ping, so their own pauses stay out of what is measured; the
// report says how late their pinging thread ran and how long their collector paused.
// With --matches N, the match load instead: 2 × N players meeting in pairs and playing N shoot-outs at once.
// With --rankings N, the leaderboards over N seeded players, asked one request at a time (--requests, 500).
var matches = Option("--matches", 0);
var rankings = Option("--rankings", 0);
var clients = Option("--clients", 1000);
var seconds = Option("--seconds", 20);
var concurrentSignUps = Option("--concurrent-sign-ups", 64);
var joinTimeout = TimeSpan.FromSeconds(Option("--join-timeout", 900));
var folder = Directory.CreateTempSubdirectory("brantel-loadbench-").FullName;
var gcAt = Array.IndexOf(args, "--gc");
var gc = gcAt >= 0 && gcAt + 1 < args.Length ? args[gcAt + 1] : null;
if (rankings > 0)
{
    RankingLoad.Run(folder, rankings, Option("--requests", 500));
    Directory.Delete(folder, recursive: true);
    return;
}
if (matches > 0)
{
    // The players wait for each other rather than the computer.
    using var matchServer = new ServerProcess(Path.Combine(folder, "matches.db"),
        ["--max-connections-per-address", "20000", "--computer-wait", "600", .. args.SkipWhile(a => a != "--").Skip(1)], gc);
    await MatchLoad.RunAsync(matchServer, matches, concurrentSignUps);
    matchServer.Dispose();
    Directory.Delete(folder, recursive: true);
    return;
}
using var server = new ServerProcess(Path.Combine(folder, "bench.db"),
    ["--max-connections", "20000", "--max-connections-per-address", "20000", .. args.SkipWhile(a => a != "--").Skip(1)], gc);
var endpoint = new IPEndPoint(IPAddress.Loopback, server.Port);
Console.WriteLine($"{clients} clients, {concurrentSignUps} signing up at once, then {seconds} s of pings; server GC {gc ?? "as built"}");

var rampPings = new LatencyHistogram();
var steadyPings = new LatencyHistogram();
var signUpAnswers = new LatencyHistogram();
var playerAnswers = new LatencyHistogram();
var signUps = 0;
var failures = 0;
var players = new List<BenchClient>();
using var pinger = new Pinger(rampPings);

async Task JoinAsync()
{
    try
    {
        string id, password;
        using (var guest = await BenchClient.ConnectAsync(endpoint, signUpAnswers.Record))
        {
            var answers = await guest.RequestAsync([(BenchClient.Login("BasicExamples", ""), true), (BenchClient.Extension("$SignUp.Submit"), true)]);
            var account = answers[1].Payload.GetSFSObject(WireKeys.Parameters)!;
            (id, password) = (account.GetUtfString("id")!, account.GetUtfString("password")!);
        }
        var credentials = SFSObject.NewInstance();
        credentials.PutUtfString("password", password);
        var player = await BenchClient.ConnectAsync(endpoint, playerAnswers.Record);
        if (!await player.LogInAsync(BenchClient.Login("GameZone", id, credentials)))
        {
            player.Dispose();
            throw new InvalidOperationException("login refused");
        }
        Interlocked.Increment(ref signUps);
        lock (players)
        {
            players.Add(player);
        }
        pinger.Add(player);
    }
    catch (Exception)
    {
        Interlocked.Increment(ref failures);
    }
}

var start = Snapshot.Take(server);
var slots = new SemaphoreSlim(concurrentSignUps);
var joins = new List<Task>();
for (var i = 0; i < clients; i++)
{
    await slots.WaitAsync();
    joins.Add(JoinAsync().ContinueWith(_ => slots.Release(), TaskScheduler.Default));
}
if (!Task.WaitAll([.. joins], joinTimeout))
{
    Console.WriteLine($"Not every client had joined after {joinTimeout.TotalSeconds:0} s; the rest count as failed.");
}
var joined = Snapshot.Take(server);
pinger.CountInto(steadyPings);
await Task.Delay(TimeSpan.FromSeconds(seconds));
var end = Snapshot.Take(server);

var signUpSeconds = joined.Elapsed - start.Elapsed;
var (rss, peak) = server.ResidentMiB();
Console.WriteLine(Invariant($"sign-ups: {signUps} in {signUpSeconds:0.0} s = {signUps / signUpSeconds:0} a second ({failures + clients - joins.Count(j => j.IsCompleted)} failed)"));
Console.WriteLine($"pings while others signed up: {rampPings.Describe()}");
Console.WriteLine($"pings once all had joined: {steadyPings.Describe()}");
Console.WriteLine(Invariant($"longest wait for any reply: {Math.Max(signUpAnswers.MaxMs, playerAnswers.MaxMs):0} ms (the guest's login and sign-up: p99 {signUpAnswers.QuantileMs(0.99):0} ms, max {signUpAnswers.MaxMs:0} ms; the player's login and pings: max {playerAnswers.MaxMs:0} ms); pings skipped for an unanswered one: {pinger.Skipped}"));
Console.WriteLine(Invariant($"server: {joined.CoresSince(start):0.0} cores while signing up, {end.CoresSince(joined):0.0} once joined; {server.Threads()} threads; resident {rss:0} MiB now, {peak:0} MiB at peak"));
Console.WriteLine(Invariant($"clients: {Process.GetCurrentProcess().Threads.Count} threads; their pinging thread late by p99 {pinger.Lateness.QuantileMs(0.99):0.0} ms, max {pinger.Lateness.MaxMs:0.0} ms; their collector paused {joined.ClientPause - start.ClientPause:0} ms ({joined.ClientCollections - start.ClientCollections} times) while signing up, {end.ClientPause - joined.ClientPause:0} ms ({end.ClientCollections - joined.ClientCollections} times) once joined"));
pinger.Dispose();
foreach (var player in players) player.Dispose();
server.Dispose();
Directory.Delete(folder, recursive: true);

static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}

/// <summary>The clock, the server's CPU and this process's collector pauses at one moment.</summary>
internal readonly record struct Snapshot(double Elapsed, double ServerCpu, double ClientPause, int ClientCollections)
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    public static Snapshot Take(ServerProcess server) =>
        new(Clock.Elapsed.TotalSeconds, server.CpuSeconds(), GC.GetTotalPauseDuration().TotalMilliseconds, GC.CollectionCount(0));

    public double CoresSince(Snapshot earlier) => (ServerCpu - earlier.ServerCpu) / (Elapsed - earlier.Elapsed);
}
