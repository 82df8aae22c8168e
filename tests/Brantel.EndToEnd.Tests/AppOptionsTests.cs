/*
 * Checks the command-line parser directly, without starting the application. Parse returns options
 * and an error text; on success the error is null, and only then are the options examined. Both
 * tests also require the option to be mentioned in the usage text.
 */
using Brantel.App;

namespace Brantel.EndToEnd.Tests;

public class AppOptionsTests
{
    [Theory]
    [InlineData(new[] { "--dev" }, true)]
    [InlineData(new[] { "--headless", "--dev", "--data", "x" }, true)]
    [InlineData(new[] { "--headless" }, false)]
    public void Developer_mode_is_on_exactly_with_dev(string[] arguments, bool developer)
    {
        var (options, error) = AppOptions.Parse(arguments);

        // Checked first, because options is dereferenced on the next line.
        Assert.Null(error);
        Assert.Equal(developer, options!.Developer);
        Assert.Contains("--dev", AppOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--ad-fill", "never" }, Brantel.LocalServer.Ads.AdFillMode.Never, null)]
    [InlineData(new[] { "--ad-fill", "alternate" }, Brantel.LocalServer.Ads.AdFillMode.Alternate, null)]
    [InlineData(new[] { "--ad-fill", "often" }, null, "--ad-fill needs always, never or alternate")]
    [InlineData(new[] { "--ad-fill" }, null, "--ad-fill needs always, never or alternate")]
    public void The_embedded_ad_network_fills_as_ad_fill_says(string[] arguments, Brantel.LocalServer.Ads.AdFillMode? fill, string? error)
    {
        var (options, problem) = AppOptions.Parse(arguments);

        Assert.Equal(error, problem);
        // Refused rows stop at the error text. The row with no arguments expects a null fill, so
        // leaving the option out is kept distinct from choosing a mode; a missing value gives the
        // same error as an unknown one.
        if (error is null) Assert.Equal(fill, options!.AdFill);
        Assert.Contains("--ad-fill", AppOptions.Usage, StringComparison.Ordinal);
    }
}
