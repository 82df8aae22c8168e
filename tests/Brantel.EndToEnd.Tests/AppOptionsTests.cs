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

        Assert.Null(error);
        Assert.Equal(developer, options!.Developer);
        Assert.Contains("--dev", AppOptions.Usage, StringComparison.Ordinal);
    }
}
