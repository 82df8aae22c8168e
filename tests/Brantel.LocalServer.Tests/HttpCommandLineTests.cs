/*
 * Checks how CommandLine.Parse reads the HTTP port: a missing option gives null, which stays
 * distinct from an explicit 0.
 */
namespace Brantel.LocalServer.Tests;

public class HttpCommandLineTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--http-port", "0" }, 0)]
    [InlineData(new[] { "--port", "0", "--http-port", "8080" }, 8080)]
    public void The_http_port_is_an_option_of_the_standalone_server(string[] args, int? expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).HttpPort);

    /// <summary>
    /// Covers a missing value, a word, a number above 65535 and a negative one.
    /// </summary>
    [Theory]
    [InlineData("--http-port")]
    [InlineData("--http-port", "web")]
    [InlineData("--http-port", "70000")]
    [InlineData("--http-port", "-1")]
    public void A_bad_http_port_is_refused(params string[] args) =>
        Assert.Throws<FormatException>(() => CommandLine.Parse(args));
}
