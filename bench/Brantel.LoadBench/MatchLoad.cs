using System.Globalization;

namespace Brantel.LoadBench;

/// <summary>
/// The match load: 2 × N players sign up, then all look for an opponent at once, meet in pairs and play N
/// whole shoot-outs at the same time through the server's rooms. It reports the waits and the server's CPU
/// per match while they play.
/// </summary>
internal static class MatchLoad
{
    public static async Task RunAsync(ServerProcess server, int matches, int concurrentSignUps)
    {
        Console.WriteLine($"{2 * matches} players in {matches} matches at once, {concurrentSignUps} signing up at a time");
        var slots = new SemaphoreSlim(concurrentSignUps);
        var joining = Enumerable.Range(0, 2 * matches).Select(async _ =>
        {
            await slots.WaitAsync();
            try
            {
                return await MatchPlayer.SignUpAsync("127.0.0.1", server.Port);
            }
            finally
            {
                slots.Release();
            }
        }).ToList();
        var players = await Task.WhenAll(joining);

        var answers = new LatencyHistogram();
        var turns = new LatencyHistogram();
        var relays = new LatencyHistogram();
        var start = Snapshot.Take(server);
        var results = await Task.WhenAll(players.Select(async p =>
        {
            try
            {
                await p.PlayAsync(answers, turns, relays);
                return true;
            }
            catch (Exception exception) when (exception is TimeoutException or InvalidOperationException)
            {
                return false;
            }
        }));
        var end = Snapshot.Take(server);
        foreach (var player in players) player.Dispose();

        var played = results.Count(r => r);
        var seconds = end.Elapsed - start.Elapsed;
        Console.WriteLine($"{played} of {players.Length} players played their match to the end");
        Console.WriteLine($"answers at once (the search's ack, a coin check each turn): {answers.Describe()}");
        Console.WriteLine($"a ready report to its turn's signal (both reports needed): {turns.Describe()}");
        Console.WriteLine($"a kick to the keeper's recording coming back: {relays.Describe()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seconds:0.0} s of play; server {(end.ServerCpu - start.ServerCpu) * 1000 / matches:0.0} ms of CPU a match ({end.CoresSince(start):0.00} cores)"));
    }
}
