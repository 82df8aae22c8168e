using System.Globalization;
using System.Text.RegularExpressions;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Menu;
using Brantel.LocalServer;
using Brantel.LocalServer.Matches;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// Two players' games, each its own headless App with a script at the wall clock's pace, against one server on
/// loopback TCP whose shoot-outs last one round each and whose players wait long enough to meet each other.
/// </summary>
public static class TwoGames
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(4);

    public static LocalServerHost StartServer(TestFolder folder)
    {
        var server = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            TcpPort = 0,
            InProcessHost = null,
            Matches = new MatchSettings { ComputerWait = TimeSpan.FromMinutes(3) },
        });
        server.Start();
        server.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""");
        return server;
    }

    /// <summary>A new player's way from the first-login panel into the match.</summary>
    public static string Enter() =>
        "click BtnStartGame 90\nwait-scene Menu 90\n"
        + $"click {nameof(MenuCanvas.BtnShowLeages)} 30\nwait-scene Leagues 30\nclick {Leages.CardPath(0)} 30\nwait-scene GamePlayScene 120\n";

    /// <summary>A new player's way into the older match, through the developer's button (the game runs with "--dev").</summary>
    public static string EnterOlder() =>
        "click BtnStartGame 90\nwait-scene Menu 90\n"
        + $"click {nameof(MenuCanvas.BtnDevOlderMatch)} 30\nwait-scene Leagues 30\nclick {Leages.CardPath(0)} 30\nwait-scene GamePlayScene 120\n";

    public static (AppProcess.Result First, AppProcess.Result Second) Run(TestFolder folder, LocalServerHost server, string firstScript, string secondScript) =>
        Run(folder, server, ("first", firstScript, []), ("second", secondScript, []));

    /// <summary>Two games at once, each on its own data folder and with its own extra arguments.</summary>
    public static (AppProcess.Result First, AppProcess.Result Second) Run(
        TestFolder folder, LocalServerHost server, (string Name, string Script, string[] Arguments) firstGame, (string Name, string Script, string[] Arguments) secondGame)
    {
        var first = Task.Run(() => RunOne(folder, server, firstGame.Name, firstGame.Script, firstGame.Arguments));
        var second = Task.Run(() => RunOne(folder, server, secondGame.Name, secondGame.Script, secondGame.Arguments));
        Task.WaitAll(first, second);
        Assert.True(first.Result.ExitCode == 0, first.Result.Output);
        Assert.True(second.Result.ExitCode == 0, second.Result.Output);
        return (first.Result, second.Result);
    }

    /// <summary>One game alone, on the data folder <paramref name="name"/> (a later run of the same name plays the same account).</summary>
    public static AppProcess.Result RunOne(TestFolder folder, LocalServerHost server, string name, string script, string[] extraArguments)
    {
        var path = folder.File(name + ".txt");
        File.WriteAllText(path, script);
        var endpoint = "127.0.0.1:" + server.TcpPort!.Value.ToString(CultureInfo.InvariantCulture);
        string[] arguments = ["--headless", "--realtime", "--server", endpoint, "--data", folder.File(name), "--script", path, .. extraArguments];
        return AppProcess.Run(arguments, Bound);
    }

    /// <summary>What "print-text <paramref name="widget"/>" printed.</summary>
    public static string Printed(AppProcess.Result result, string widget)
    {
        var match = Regex.Match(result.Output, "^" + Regex.Escape(widget) + ": (.*)$", RegexOptions.Multiline);
        Assert.True(match.Success, $"'{widget}' was not printed:\n{result.Output}");
        return match.Groups[1].Value.TrimEnd('\r');
    }
}
