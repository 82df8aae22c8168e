/*
 * Kills a real server process while clients are signing up, then checks that each sign-up it had
 * confirmed is still there. StartServer launches the process and reads its port, and several
 * threads run SignUpUntilCut, adding each confirmed account to a shared bag. After two such rounds
 * on one database file, a host inside the test opens that file, checks its integrity, looks up
 * every account and logs each one in.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The standalone server killed outright during a sign-up storm loses nothing it acknowledged.</summary>
public class CrashDurabilityTests
{
    private const int Signers = 8;
    private const int AcknowledgedBeforeKill = 40;

    [Fact]
    public void After_a_SIGKILL_during_a_sign_up_storm_the_database_checks_ok_and_every_acknowledged_sign_up_logs_in()
    {
        using var folder = new TestFolder();
        var database = folder.File("server.db");
        var acknowledged = new ConcurrentBag<(string Id, string Password)>();

        // The second round starts on the file the first kill left behind, so recovery and further
        // writing are tested too.
        for (var round = 0; round < 2; round++)
        {
            using var server = StartServer(database, out var port);
            using var stop = new CancellationTokenSource();
            var signers = Enumerable.Range(0, Signers).Select(_ => new Thread(() => SignUpUntilCut(port, acknowledged, stop.Token))).ToList();
            signers.ForEach(t => t.Start());
            // The bag keeps earlier rounds, so the target is relative: with 43 accounts in it, the
            // kill waits for 83.
            var target = acknowledged.Count + AcknowledgedBeforeKill;
            Wait.Until(() => acknowledged.Count >= target, "sign-ups to be acknowledged");

            server.Kill();
            // The process has to be gone before the next one, or the host below, opens the same
            // file.
            server.WaitForExit();
            stop.Cancel();
            // Once all threads have ended, nothing can be added to the bag while the next step
            // reads it.
            signers.ForEach(t => t.Join());
        }

        // Port 0 lets the system choose a free port; the logins below read the chosen one from the
        // host.
        using var restarted = new LocalServerHost(new LocalServerOptions { DatabasePath = database, TcpPort = 0, InProcessHost = null });
        restarted.Start();
        Assert.Equal("ok", restarted.Query<string>("PRAGMA integrity_check"));
        // Exactly one row is required, so a lost account and a doubled one both count as missing.
        var missing = acknowledged.Where(a => restarted.Query<long>("SELECT COUNT(*) FROM accounts WHERE id = $id", ("$id", a.Id)) != 1).ToList();
        Assert.Empty(missing);
        Parallel.ForEach(acknowledged, new ParallelOptions { MaxDegreeOfParallelism = 8 }, account =>
        {
            var client = new GameClient(new Sfs.Transport.TcpTransportFactory());
            client.Connect("127.0.0.1", restarted.TcpPort!.Value);
            // Logging in shows that the password survived as well, which the row count alone would
            // not.
            Assert.Equal(SFSEvent.LOGIN, client.LogInToGame(restarted.Options.GameZone, account.Id, account.Password).Type);
            client.Sfs.Disconnect();
        });
    }

    /// <summary>The server as an operator runs it, in a process of its own; its port read from what it prints.</summary>
    private static Process StartServer(string database, out int port)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Brantel.LocalServer.dll"), "--port", "0", "--db", database })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        // Error output is read and dropped, because a full pipe would block the server process.
        process.BeginErrorReadLine();
        const string Listening = "Brantel local server listening on port ";
        // ReadLine gives null when the process closes its output, so a server that fails to start
        // leads to the exception and not to an endless wait.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Listening, StringComparison.Ordinal))
            {
                // The port is the text between the fixed prefix and the next space, so the printed
                // line needs a space after the number.
                port = int.Parse(line[Listening.Length..line.IndexOf(' ', Listening.Length)], System.Globalization.CultureInfo.InvariantCulture);
                // The rest of the output is drained in the background for the same reason as the
                // error output.
                _ = process.StandardOutput.ReadToEndAsync();
                return process;
            }
        }
        throw new InvalidOperationException("The server process ended before it listened.");
    }

    /// <summary>Signs up again and again on one connection; only answers that arrived count as acknowledged.</summary>
    private static void SignUpUntilCut(int port, ConcurrentBag<(string, string)> acknowledged, CancellationToken stop)
    {
        var sfs = new SmartFox(new Sfs.Transport.TcpTransportFactory());
        var replies = new BlockingCollection<BaseEvent>();
        sfs.AddEventListener(SFSEvent.LOGIN, replies.Add);
        sfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, replies.Add);
        sfs.AddEventListener(SFSEvent.CONNECTION_LOST, replies.Add);
        sfs.AddEventListener(SFSEvent.CONNECTION, e =>
        {
            // Only a failed connection is queued; a successful one sends the login at once. The
            // loop can therefore treat any CONNECTION event as the end.
            if (e.Params["success"] is true) sfs.Send(new LoginRequest("", "", "BasicExamples"));
            else replies.Add(e);
        });
        sfs.Connect("127.0.0.1", port);
        var loggedIn = false;
        while (!stop.IsCancellationRequested)
        {
            sfs.ProcessEvents();
            while (replies.TryTake(out var evt))
            {
                if (evt.Type is SFSEvent.CONNECTION_LOST or SFSEvent.CONNECTION) return;
                if (evt.Type == SFSEvent.LOGIN) loggedIn = true;
                if (evt.Type == SFSEvent.EXTENSION_RESPONSE && evt.Params["params"] is ISFSObject reply)
                {
                    // An account enters the bag only once its reply has arrived. A sign-up cut off
                    // by the kill may or may not be stored, and the test claims nothing about it.
                    acknowledged.Add((reply.GetUtfString("id")!, reply.GetUtfString("password")!));
                }
                // The login event sends the first sign-up and each reply sends the next, so a
                // connection has at most one waiting for an answer.
                if (loggedIn) sfs.Send(new ExtensionRequest("$SignUp.Submit", SFSObject.NewInstance()));
            }
            Thread.Sleep(1);
        }
        sfs.Disconnect();
    }
}
