/*
 * Checks the local analytics service: when it answers an initialisation, which custom dimensions
 * it accepts, and how long an instance stays in use. Initialize only records the request, and the
 * answer arrives through the Initialized event once Step has run a frame, so tests subscribe
 * first, then ask, then step. The last test restarts the game loop to see
 * AnalyticsPlatform.Service replaced.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform.Analytics;

namespace Brantel.Engine.Tests.Platform;

public class AnalyticsTests : PlatformTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Initialisation_is_asked_at_once_and_answered_once_on_a_later_frame(bool fail)
    {
        var service = new LocalAnalyticsService { FailInitialization = fail };
        var answers = new List<bool>();
        service.Initialized += answers.Add;

        service.Initialize();
        // The repeated call must not bring a second answer.
        service.Initialize();

        Assert.True(service.IsInitializationRequested);
        Assert.False(service.IsInitialized);
        Assert.Empty(answers);
        // Three frames are more than the answer needs, which gives a duplicate time to show up.
        Step(3);
        Assert.Equal([!fail], answers);
        Assert.Equal(!fail, service.IsInitialized);
        // A failure also clears the requested flag, so the service is back to its unasked state.
        Assert.Equal(!fail, service.IsInitializationRequested);
    }

    [Fact]
    public void A_failed_initialisation_may_be_asked_again()
    {
        var service = new LocalAnalyticsService { FailInitialization = true };
        var answers = new List<bool>();
        service.Initialized += answers.Add;
        service.Initialize();
        Step();

        service.FailInitialization = false;
        service.Initialize();
        Step();

        // The same handler hears both attempts, so the list shows the failure followed by the
        // success.
        Assert.Equal([false, true], answers);
        Assert.True(service.IsInitialized);
    }

    [Fact]
    public void Custom_dimensions_keep_the_last_value_and_refuse_indices_and_values_the_service_lacks()
    {
        var service = new LocalAnalyticsService();

        // Indices 1 to 3 are accepted and a second value for an index replaces the first. 0 and 4
        // fall outside the range, while index 2 is refused only for its empty value.
        Assert.True(service.SetCustomDimension(1, "Bazaar"));
        Assert.True(service.SetCustomDimension(1, "Myket"));
        Assert.True(service.SetCustomDimension(3, "fa"));
        Assert.False(service.SetCustomDimension(0, "x"));
        Assert.False(service.SetCustomDimension(4, "x"));
        Assert.False(service.SetCustomDimension(2, ""));

        Assert.Equal(new Dictionary<int, string> { [1] = "Myket", [3] = "fa" }, service.CustomDimensions);
        // One warning for each of the three refused calls.
        Assert.Equal(3, Warnings.Count(line => line.StartsWith("[Analytics] custom dimension", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_engine_run_starts_with_a_fresh_stand_in_and_a_handed_in_service_is_used_until_then()
    {
        var first = Assert.IsType<LocalAnalyticsService>(AnalyticsPlatform.Service);
        first.SetCustomDimension(1, "Myket");
        Assert.Same(first, AnalyticsPlatform.Service);
        var handedIn = new LocalAnalyticsService();
        AnalyticsPlatform.Service = handedIn;
        Assert.Same(handedIn, AnalyticsPlatform.Service);

        GameLoop.Shutdown();
        GameLoop.Initialize();

        var fresh = Assert.IsType<LocalAnalyticsService>(AnalyticsPlatform.Service);
        Assert.NotSame(handedIn, fresh);
        // The dimension set on the first instance has not followed into the new run.
        Assert.Empty(fresh.CustomDimensions);
    }
}
