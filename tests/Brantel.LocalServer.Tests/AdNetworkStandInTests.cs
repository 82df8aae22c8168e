/*
 * Drives the simulated ad network through requests posted to the in-process host, while its
 * switches are set directly on the host's Ads object. Placements and their app ids are taken from
 * the host, so the tests depend on no particular name. Each test has its own folder and server,
 * because the switches and the fill sequence are server state that earlier requests change.
 */
using System.Text;
using System.Text.Json;
using Brantel.LocalServer.Ads;
using Brantel.LocalServer.Tests.Support;

namespace Brantel.LocalServer.Tests;

/// <summary>The ad network the server plays, over its HTTP face: fills by mode and switch, clip starts and their tokens.</summary>
public sealed class AdNetworkStandInTests
{
    [Theory]
    [InlineData(AdFillMode.Always, "yyyy")]
    [InlineData(AdFillMode.Never, "nnnn")]
    [InlineData(AdFillMode.Alternate, "ynyn")]
    public void A_placement_is_filled_as_the_mode_says(AdFillMode mode, string expected)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Ads = new AdSettings { Fill = mode } });
        var (placement, (appId, _)) = fixture.Host.Ads.Placements.First();

        // The four requests run one after another and each adds one letter, so the string records
        // their order: Alternate must begin with a fill and gives "ynyn".
        var fills = string.Concat(Enumerable.Range(0, 4).Select(_ => Fill(fixture, appId, placement) is null ? 'n' : 'y'));

        Assert.Equal(expected, fills);
    }

    [Fact]
    public void Switches_fail_the_next_loads_and_shows_and_a_fill_starts_once_with_a_fresh_token()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var ads = fixture.Host.Ads;
        var (placement, (appId, _)) = ads.Placements.First();
        Assert.Null(Fill(fixture, "another app", placement));
        Assert.Null(Fill(fixture, appId, "unknown placement"));

        // The count of 2 is used up by the next two loads, so the third returns an id.
        ads.FailNextLoads(placement, 2);
        Assert.Null(Fill(fixture, appId, placement));
        Assert.Null(Fill(fixture, appId, placement));
        var fill = Fill(fixture, appId, placement)!;

        // Called without a count, this fails one start only. The refused start leaves the fill
        // usable, so the same id succeeds on the second try and is refused on the third, having
        // been started.
        ads.FailNextShows();
        Assert.Equal(503, Post(fixture, "start", new { fillId = fill }).Status);
        var started = Post(fixture, "start", new { fillId = fill });
        Assert.Equal(200, started.Status);
        var answer = JsonDocument.Parse(started.Body).RootElement;
        Assert.Equal((32, 5.0), (answer.GetProperty("token").GetString()!.Length, answer.GetProperty("length").GetDouble()));
        Assert.Equal(503, Post(fixture, "start", new { fillId = fill }).Status);
        // The placement is left out here, which is a bad request (400) rather than an unfilled
        // one.
        Assert.Equal(400, Post(fixture, "fill", new { appId }).Status);
    }

    /// <summary>
    /// Having no ad is still a 200 answer, only without "fillId"; null therefore means "not
    /// filled", and any other status fails the test here.
    /// </summary>
    private static string? Fill(LocalServerFixture fixture, string appId, string placement)
    {
        var answer = Post(fixture, "fill", new { appId, placement });
        Assert.Equal(200, answer.Status);
        return JsonDocument.Parse(answer.Body).RootElement.TryGetProperty("fillId", out var id) ? id.GetString() : null;
    }

    private static (int Status, byte[] Body) Post(LocalServerFixture fixture, string action, object body)
    {
        var response = fixture.Host.HttpResponseFor("POST", "/ads/" + action, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(body)));
        return (response.Status, response.Body);
    }
}
