/*
 * Tests which addresses UrlOpener passes on and how it builds the process that opens them. A list
 * stands in for the launcher, so nothing is started and each accepted address can be compared
 * character by character. The launcher is static, so it is saved in a field and restored in
 * Dispose.
 */
using System.ComponentModel;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class UrlOpenerTests : PlatformTestBase
{
    private readonly Action<string>? previousLauncher = UrlOpener.Launcher;
    private readonly List<string> launched = [];

    public UrlOpenerTests() => UrlOpener.Launcher = launched.Add;

    public override void Dispose()
    {
        UrlOpener.Launcher = previousLauncher;
        base.Dispose();
    }

    /// <summary>
    /// Spaces, shell characters and non-Latin letters must arrive unescaped and uncut.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/shop page?id=1&next=$(rm -rf ~);echo `id`")]
    [InlineData("http://example.test")]
    [InlineData("mailto:support@example.test?subject=سلام&body=a b")]
    [InlineData("tel:+989120000000")]
    public void Accepted_addresses_reach_the_opener_whole(string url)
    {
        Assert.True(UrlOpener.Open(url));

        Assert.Equal([url], launched);
        Assert.Equal(url, UrlOpener.LastOpened);
    }

    /// <summary>
    /// The rows cover other schemes, one in mixed case, paths without a scheme, a web address
    /// without a host, one with a line break, and empty text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.test/file")]
    [InlineData("relative/page.html")]
    [InlineData("https://")]
    [InlineData("https://example.test/\nrm -rf ~")]
    [InlineData("")]
    public void Other_addresses_are_refused_and_logged(string url)
    {
        // Gives LastOpened a known value, so the test can show that a refusal leaves it alone; the
        // list is then emptied of this call.
        UrlOpener.Open("https://example.test/before");
        launched.Clear();

        Assert.False(UrlOpener.Open(url));

        Assert.Empty(launched);
        Assert.Equal("https://example.test/before", UrlOpener.LastOpened);
        Assert.Contains(Warnings, w => w.Contains("refused"));
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_its_only_argument_without_a_shell()
    {
        const string url = "https://example.test/a b?x=1&y=\"2\";$(id)";

        var start = UrlOpener.CreateStartInfo(url);

        Assert.False(start.UseShellExecute);
        // One list entry means the spaces and quotes do not split the address. Arguments must stay
        // empty, since Process.Start rejects a start info that fills both.
        Assert.Equal([url], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        var expected = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, start.FileName);
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the program cannot be started. Open has
        // to turn it into false and a warning that carries its message.
        UrlOpener.Launcher = _ => throw new Win32Exception("No such file or directory");

        Assert.False(UrlOpener.Open("https://example.test/"));

        Assert.Contains(Warnings, w => w.Contains("No such file or directory"));
    }
}
