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
        Assert.Null(options.InProcessHost);
        Assert.Equal(Path.Combine(".data", "localserver.db"), options.DatabasePath);
    }

    [Theory]
    [InlineData(new[] { "--port", "0" }, 0, "localserver.db", null, null)]
    [InlineData(new[] { "--db", "/tmp/x.db", "--port", "9940" }, 9940, "/tmp/x.db", null, null)]
    [InlineData(new[] { "--announce", "192.168.1.5:9000" }, 9933, "localserver.db", "192.168.1.5", 9000)]
    [InlineData(new[] { "--announce", "game.local" }, 9933, "localserver.db", "game.local", null)]
    [InlineData(new[] { "--announce", "::1" }, 9933, "localserver.db", "::1", null)]
    public void Arguments_set_the_options(string[] args, int port, string dbEnding, string? announcedHost, int? announcedPort)
    {
        var options = CommandLine.Parse(args);

        Assert.Equal(port, options.TcpPort);
        Assert.EndsWith(dbEnding, options.DatabasePath);
        Assert.Equal(announcedHost, options.AnnouncedHost);
        Assert.Equal(announcedPort, options.AnnouncedPort);
    }

    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "abc")]
    [InlineData("--port", "70000")]
    [InlineData("--listen", "not-an-ip")]
    [InlineData("--verbose")]
    public void Bad_arguments_are_refused(params string[] args) =>
        Assert.Throws<FormatException>(() => CommandLine.Parse(args));
}
