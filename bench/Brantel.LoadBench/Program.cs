using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Brantel.LoadBench;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

// N players on loopback against the standalone server: each signs up as a guest, logs in to the game zone,
// then pings once a second; a ping is the keep-alive followed by a request the server answers in order.
var clients = Option("--clients", 1000);
var seconds = Option("--seconds", 20);
var concurrentSignUps = Option("--concurrent-sign-ups", 64);
var folder = Directory.CreateTempSubdirectory("brantel-loadbench-").FullName;
var gcAt = Array.IndexOf(args, "--gc");
var gc = gcAt >= 0 && gcAt + 1 < args.Length ? args[gcAt + 1] : null;
using var server = new ServerProcess(Path.Combine(folder, "bench.db"),
    ["--max-connections", "20000", "--max-connections-per-address", "20000", .. args.SkipWhile(a => a != "--").Skip(1)], gc);
var endpoint = new IPEndPoint(IPAddress.Loopback, server.Port);
Console.WriteLine($"{clients} clients, {concurrentSignUps} signing up at once, then {seconds} s of pings; server GC {gc ?? "as built"}");

var pings = new ConcurrentBag<double>();
var rampOver = false;
var steadyPings = new ConcurrentBag<double>();
var longestWait = 0.0;
var signUps = 0;
var failures = 0;
var stop = new CancellationTokenSource();
var players = new ConcurrentBag<BenchClient>();
var cpuStart = server.CpuSeconds();
var clock = Stopwatch.StartNew();

void Waited(double ms)
{
    double seen;
    while (ms > (seen = Volatile.Read(ref longestWait)) && Interlocked.CompareExchange(ref longestWait, ms, seen) != seen) { }
}

async Task<T> Timed<T>(Func<Task<T>> work)
{
    var start = Stopwatch.GetTimestamp();
    var result = await work();
    Waited(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    return result;
}

async Task PingAsync(BenchClient player)
{
    var first = Random.Shared.Next(1000);
    await Task.Delay(first);
    var ping = BenchClient.Extension("PingRequest");
    var answered = BenchClient.Extension("recoveryPassword");
    while (!stop.IsCancellationRequested)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            await player.RequestAsync([(ping, false), (answered, true)]);
        }
        catch (Exception)
        {
            Interlocked.Increment(ref failures);
            return;
        }
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        (Volatile.Read(ref rampOver) ? steadyPings : pings).Add(ms);
        Waited(ms);
        var next = 1000 - ms;
        if (next > 0) await Task.Delay(TimeSpan.FromMilliseconds(next));
    }
}

async Task JoinAsync()
{
    try
    {
        await using (var guest = await BenchClient.ConnectAsync(endpoint))
        {
            var answers = await Timed(() => guest.RequestAsync([(BenchClient.Login("BasicExamples", ""), true), (BenchClient.Extension("$SignUp.Submit"), true)]));
            var account = answers[1].Payload.GetSFSObject(WireKeys.Parameters)!;
            var credentials = SFSObject.NewInstance();
            credentials.PutUtfString("password", account.GetUtfString("password")!);
            var player = await BenchClient.ConnectAsync(endpoint);
            var login = await Timed(() => player.RequestAsync([(BenchClient.Login("GameZone", account.GetUtfString("id")!, credentials), true)]));
            if (!login[0].Payload.GetBool(WireKeys.Success)) throw new InvalidOperationException("login refused");
            Interlocked.Increment(ref signUps);
            players.Add(player);
            _ = PingAsync(player);
        }
    }
    catch (Exception)
    {
        Interlocked.Increment(ref failures);
    }
}

var slots = new SemaphoreSlim(concurrentSignUps);
var joins = new List<Task>();
for (var i = 0; i < clients; i++)
{
    await slots.WaitAsync();
    joins.Add(JoinAsync().ContinueWith(_ => slots.Release()));
}
await Task.WhenAll(joins);
var signUpSeconds = clock.Elapsed.TotalSeconds;
Volatile.Write(ref rampOver, true);
await Task.Delay(TimeSpan.FromSeconds(seconds));
stop.Cancel();
var cpu = (server.CpuSeconds() - cpuStart) / clock.Elapsed.TotalSeconds;
var (rss, peak) = server.ResidentMiB();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sign-ups: {signUps} in {signUpSeconds:0.0} s = {signUps / signUpSeconds:0} a second ({failures} failed)"));
Report("pings while others signed up", pings);
Report("pings once all had joined", steadyPings);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest wait for any reply: {longestWait:0} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server: {cpu * 100:0} % of a core on average, resident {rss:0} MiB now, {peak:0} MiB at peak"));
foreach (var player in players) await player.DisposeAsync();
Directory.Delete(folder, recursive: true);

static void Report(string what, IEnumerable<double> samples)
{
    var sorted = samples.Order().ToArray();
    double At(double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {sorted.Length}; median {At(0.5):0.00} ms, p99 {At(0.99):0.00} ms, max {sorted.LastOrDefault():0.0} ms"));
}

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}
