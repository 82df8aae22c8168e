/*
 * Checks how CommandLine.Parse turns arguments, environment values and a rankings file into server
 * options. Most tests call it directly and compare the options with expected values or with those
 * of an empty argument list, which stands for the defaults. The refusal tests expect a
 * FormatException from the same call, so bad input is reported before any server starts.
 * Environment lookups are passed in as a function and rankings files are written to a temporary
 * folder, so those cases do not depend on the machine's own settings.
 */
using System.Net;

namespace Brantel.LocalServer.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_listen_on_loopback_9933_with_a_database_under_data()
    {
        var options = CommandLine.Parse([]);

        Assert.Equal(9933, options.TcpPort);
        Assert.Equal(IPAddress.Loopback, options.TcpAddress);
        // Without arguments there is no in-process address, so clients can come only over TCP.
        Assert.Null(options.InProcessHost);
        Assert.Equal(Path.Combine(".data", "localserver.db"), options.DatabasePath);
    }

    public static TheoryData<string[], string, int, string?, int?, int?, int, string> Arguments => new()
    {
        // arguments; the database's ending, TCP port, announced host and port, HTTP port, "$getServer" status and message
        { [], "localserver.db", 9933, null, null, null, -3, "" },
        { ["--port", "0"], "localserver.db", 0, null, null, null, -3, "" },
        { ["--db", "/tmp/x.db", "--port", "9940"], "/tmp/x.db", 9940, null, null, null, -3, "" },
        { ["--announce", "192.168.1.5:9000"], "localserver.db", 9933, "192.168.1.5", 9000, null, -3, "" },
        { ["--announce", "game.local"], "localserver.db", 9933, "game.local", null, null, -3, "" },
        { ["--announce", "::1"], "localserver.db", 9933, "::1", null, null, -3, "" },
        { ["--http-port", "0"], "localserver.db", 9933, null, null, 0, -3, "" },
        { ["--port", "0", "--http-port", "8080"], "localserver.db", 0, null, null, 8080, -3, "" },
        { ["--get-server-status", "-5", "--get-server-message", "سرور در حال تعمیر است"], "localserver.db", 9933, null, null, null, -5, "سرور در حال تعمیر است" },
        { ["--get-server-status", "2"], "localserver.db", 9933, null, null, null, 2, "" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Arguments_set_the_options(
        string[] args, string dbEnding, int port, string? announcedHost, int? announcedPort, int? httpPort, int status, string message)
    {
        var options = CommandLine.Parse(args);

        // Only the ending is compared, because the default path also has a directory whose
        // separator differs between systems.
        Assert.EndsWith(dbEnding, options.DatabasePath);
        // Comparing all values as one tuple also shows that a switch leaves the others alone:
        // "--http-port 0" must keep the TCP port at 9933.
        Assert.Equal(
            (port, announcedHost, announcedPort, httpPort, status, message),
            (options.TcpPort, options.AnnouncedHost, options.AnnouncedPort, options.HttpPort, options.GetServerStatus, options.GetServerStatusMessage));
    }

    [Fact]
    public void The_limits_TLS_and_hashing_switches_set_their_options_and_the_rest_keep_their_defaults()
    {
        // All of these switches are given in one call, so one that overwrote another's value would
        // show up below.
        var options = CommandLine.Parse([
            "--max-connections", "500", "--max-connections-per-address", "20", "--idle-timeout", "90",
            "--max-unsent-bytes", "65536", "--max-frames-per-second", "30", "--hash-workers", "3",
            "--free-login-failures", "2", "--free-login-failures-per-address", "7",
            "--cert", "/etc/brantel/server.pem", "--cert-key", "/etc/brantel/server.key", "--http-listen", "0.0.0.0",
            "--ad-fill", "alternate", "--ad-clip-seconds", "3",
        ]);

        // The idle timeout is given in seconds: "90" becomes a TimeSpan of 90 seconds.
        Assert.Equal((500, 20, TimeSpan.FromSeconds(90), 65536, 30), (options.Limits.MaxConnections, options.Limits.MaxConnectionsPerAddress, options.Limits.IdleTimeout, options.Limits.MaxUnsentBytes, options.Limits.MaxFramesPerSecond));
        Assert.Equal((3, 2, 7), (options.HashWorkers, options.LoginThrottle.FreeFailuresPerAccount, options.LoginThrottle.FreeFailuresPerAddress));
        Assert.Equal(("/etc/brantel/server.pem", "/etc/brantel/server.key", IPAddress.Any), (options.CertificatePath, options.CertificateKeyPath, options.HttpAddress));
        var defaults = CommandLine.Parse([]);
        // The limits are compared with a newly made ServerLimits, so the command line must add no
        // defaults of its own.
        Assert.Equal(new Sfs.Server.ServerLimits(), defaults.Limits);
        Assert.Null(defaults.CertificatePath);
        Assert.Equal(IPAddress.Loopback, defaults.HttpAddress);
        Assert.Equal((Ads.AdFillMode.Alternate, TimeSpan.FromSeconds(3)), (options.Ads.Fill, options.Ads.ClipLength));
        // Without the ad switches an ad is always filled and a clip lasts five seconds.
        Assert.Equal((Ads.AdFillMode.Always, TimeSpan.FromSeconds(5)), (defaults.Ads.Fill, defaults.Ads.ClipLength));
    }

    /// <summary>
    /// The rows cover a switch without its value, text that does not parse, numbers out of range
    /// such as port 70000 above 65535, and an unknown switch. The last two rows are less plain: the
    /// date must not be in slashed form, and "--chest-coins" is refused without "--chest-start".
    /// Assert.Throws accepts exactly FormatException, not a type derived from it.
    /// </summary>
    [Theory]
    [InlineData("--max-connections", "0")]
    [InlineData("--max-connections-per-address", "many")]
    [InlineData("--idle-timeout", "-5")]
    [InlineData("--hash-workers", "0")]
    [InlineData("--http-listen", "somewhere")]
    [InlineData("--cert")]
    [InlineData("--port")]
    [InlineData("--port", "abc")]
    [InlineData("--port", "70000")]
    [InlineData("--listen", "not-an-ip")]
    [InlineData("--verbose")]
    [InlineData("--http-port")]
    [InlineData("--http-port", "web")]
    [InlineData("--http-port", "70000")]
    [InlineData("--http-port", "-1")]
    [InlineData("--get-server-status", "soon")]
    [InlineData("--get-server-message")]
    [InlineData("--ad-fill", "sometimes")]
    [InlineData("--ad-clip-seconds", "0")]
    [InlineData("--chest-start", "05/06/2025")]
    [InlineData("--chest-coins", "200")]
    public void Bad_arguments_are_refused(params string[] args) =>
        Assert.Throws<FormatException>(() => CommandLine.Parse(args));

    [Fact]
    public void The_reward_events_are_off_unless_asked_for()
    {
        var defaults = CommandLine.Parse([]);
        // A null event means no team chest; only a start date brings one into being.
        Assert.Null(defaults.ChestEvent);
        Assert.False(defaults.NewAccountsSpunToday);

        var options = CommandLine.Parse(["--chest-start", "2025-05-06", "--chest-coins", "250", "--new-accounts-spun"]);
        Assert.Equal(new ChestEventSettings(new DateOnly(2025, 5, 6), 250), options.ChestEvent);
        Assert.True(options.NewAccountsSpunToday);
        // The start date is enough by itself, and the coins then fall back to the default
        // constant.
        Assert.Equal(CommandLine.DefaultChestCoins, CommandLine.Parse(["--chest-start", "2025-05-06"]).ChestEvent!.CoinsPerDay);
    }

    /// <summary>
    /// The first row has neither variable set and expects no app; the second has both and expects
    /// them parsed.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("777", "hash-from-env", 777)]
    public void The_telegram_port_runs_the_stand_in_with_the_environments_app_or_one_made_for_the_folder(string? id, string? hash, int? expectedId)
    {
        // The lookup function takes the place of the environment, and any name other than the two
        // constants yields null.
        var options = CommandLine.Parse(["--telegram-port", "0"], name => name switch
        {
            CommandLine.ApiIdVariable => id,
            CommandLine.ApiHashVariable => hash,
            _ => null,
        });

        Assert.Equal(0, options.Telegram!.Port);
        // With neither variable set the app is null, so the null-conditional access gives the
        // expected null.
        Assert.Equal(expectedId, options.Telegram.App?.ApiId);
        Assert.Equal(hash, options.Telegram.App?.ApiHash);
        // Credentials do not switch the feature on: the lookup answers "1" to every name, yet
        // without the port there are no Telegram options.
        Assert.Null(CommandLine.Parse([], _ => "1").Telegram);
    }

    /// <summary>
    /// An app needs both parts: an empty hash, an empty id, the id 0 and an id that is not a number
    /// are each refused.
    /// </summary>
    [Theory]
    [InlineData("777", "")]
    [InlineData("", "hash")]
    [InlineData("0", "hash")]
    [InlineData("seven", "hash")]
    public void Half_an_app_credential_in_the_environment_is_refused(string id, string hash)
    {
        // Any variable other than the id gets the hash, so the two values always arrive together
        // in one lookup.
        Assert.Throws<FormatException>(() => CommandLine.Parse(["--telegram-port", "9935"], name => name == CommandLine.ApiIdVariable ? id : hash));
    }

    [Fact]
    public void A_rankings_file_names_the_tournaments_their_prizes_and_the_week()
    {
        using var folder = new TestFolder();
        var path = folder.File("rankings.json");
        // The file sets each top-level key to a value the assertions can recognise, with a non-UTC
        // offset in the tournament times.
        File.WriteAllText(path, """
            {
              "maxRows": 50,
              "weekTimeZone": "UTC",
              "weeklyPrizes": [{"place": 1, "rewardType": 0, "amount": 1000}],
              "tournaments": [{"name": "جام زمستان", "activeTime": "2027-01-01T00:00:00+03:30", "startTime": "2027-01-02T00:00:00+03:30",
                               "endTime": "2027-01-09T00:00:00+03:30", "prizes": [{"place": 1, "rewardType": 1, "amount": 50}]}]
            }
            """);

        var rankings = CommandLine.Parse(["--rankings", path]).Rankings;

        Assert.Equal(50, rankings.MaxRows);
        // The zones are compared by id, so the test does not rely on getting the same TimeZoneInfo
        // instance.
        Assert.Equal(TimeZoneInfo.Utc.Id, rankings.WeekTimeZone?.Id);
        Assert.Equal([new Rankings.Prize(1, 0, 1000)], rankings.WeeklyPrizes);
        var tournament = Assert.Single(rankings.Tournaments);
        Assert.Equal("جام زمستان", tournament.Name);
        // DateTimeOffset equality compares instants: midnight at +03:30 equals 20:30 UTC on 1
        // January.
        Assert.Equal(new DateTimeOffset(2027, 1, 2, 0, 0, 0, TimeSpan.FromHours(3.5)), tournament.StartTime);
        Assert.Equal([new Rankings.Prize(1, 1, 50)], tournament.Prizes);
        // Without a file the rankings object still exists, with an empty tournament list and not
        // null.
        Assert.Empty(CommandLine.Parse([]).Rankings.Tournaments);
    }

    /// <summary>
    /// Each row breaks one rule: an end before the start, an empty name, a name used twice, a place
    /// below 1, a reward type of 3, and a row limit of 0.
    /// </summary>
    [Theory]
    [InlineData("""{"tournaments": [{"name": "a", "startTime": "2027-01-02T00:00:00Z", "endTime": "2027-01-01T00:00:00Z"}]}""")]
    [InlineData("""{"tournaments": [{"name": "", "startTime": "2027-01-01T00:00:00Z", "endTime": "2027-01-02T00:00:00Z"}]}""")]
    [InlineData("""{"tournaments": [{"name": "a", "startTime": "2027-01-01T00:00:00Z", "endTime": "2027-01-02T00:00:00Z"}, {"name": "a", "startTime": "2027-01-01T00:00:00Z", "endTime": "2027-01-02T00:00:00Z"}]}""")]
    [InlineData("""{"weeklyPrizes": [{"place": 0, "rewardType": 0, "amount": 5}]}""")]
    [InlineData("""{"weeklyPrizes": [{"place": 1, "rewardType": 3, "amount": 5}]}""")]
    [InlineData("""{"maxRows": 0}""")]
    public void A_rankings_file_that_cannot_be_right_is_refused(string json)
    {
        using var folder = new TestFolder();
        var path = folder.File("rankings.json");
        File.WriteAllText(path, json);

        // The file is read and checked during parsing, so a bad one fails here and not when a
        // tournament is due.
        Assert.Throws<FormatException>(() => CommandLine.Parse(["--rankings", path]));
    }
}
