/*
 * Runs the prediction commands against an in-process server whose clock the tests move by hand.
 * Each test gets its own folder, clock and database, because xUnit builds a new instance of the
 * class for each test. Get and Result go through a logged-in client and read its replies, while
 * coins and final scores are set directly on fixture.Host, past the commands. The expected times
 * all derive from Morning, so a changed start moves them along.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>Match prediction on the server: the seeded tree and matches, one charged prediction a match while open, and the prize paid once and told once.</summary>
public sealed class PredictCommandTests : IDisposable
{
    private static readonly DateTimeOffset Morning = new(2025, 5, 4, 8, 0, 0, TimeSpan.Zero);

    private readonly TestFolder folder = new();
    private readonly MovableClock clock = new(Morning);
    private readonly LocalServerFixture fixture;

    /// <summary>
    /// The fixture is built here and not in a field initialiser, since an initialiser cannot refer
    /// to the folder and the clock.
    /// </summary>
    public PredictCommandTests() => fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });

    public void Dispose()
    {
        // The fixture works in the folder, so it is disposed first.
        fixture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_tree_and_the_matches_close_and_score_relative_to_when_the_database_was_made()
    {
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);

        var predictArray = Get(client);

        var categories = Rows(predictArray.GetSFSArray("predictCategories"));
        // Each tuple is id, parentId, hasSubCategories, locked: 11 and 12 hang under 1, and 3 is
        // locked. The order of the rows is compared too.
        Assert.Equal([(1, 0, 1, 0), (2, 0, 0, 0), (3, 0, 0, 1), (11, 1, 0, 0), (12, 1, 0, 0)],
            categories.Select(c => (c.GetInt("id"), c.GetInt("parentId"), c.GetInt("hasSubCategories"), c.GetInt("locked"))));
        // ToDictionary throws on a repeated key, so this also proves the match ids unique.
        var matches = Rows(predictArray.GetSFSArray("predictMatches")).ToDictionary(m => m.GetInt("id"));
        var now = Morning.ToUnixTimeMilliseconds();
        // 86,400,000 ms is one day: match 101 closes 172,800,000 ms after the database was made.
        Assert.Equal(now + 2 * 86_400_000L, matches[101].GetLong("expireDate"));
        Assert.Equal((2, 1), (matches[102].GetInt("team1Resault"), matches[102].GetInt("team2Resault")));
        // A match without an entered score sends -1, as 0 would be a real result.
        Assert.Equal(-1, matches[101].GetInt("team1Resault"));
        Assert.Empty(Rows(predictArray.GetSFSArray("predictList")));

        // A restart keeps the times the database was made with.
        clock.Advance(TimeSpan.FromHours(5));
        fixture.Restart();
        client = fixture.PlayAs(id, password);
        Assert.Equal(now + 2 * 86_400_000L, Rows(Get(client).GetSFSArray("predictMatches")).Single(m => m.GetInt("id") == 101).GetLong("expireDate"));
    }

    [Fact]
    public void A_prediction_is_charged_once_while_open_and_every_refusal_charges_nothing()
    {
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        fixture.Host.SetPlayerCoins(id, 1000);

        // Code 2 comes in the normal reply, whereas the scores 100 and -1 below are refused
        // through the error command. One balance check then covers all four refusals.
        Assert.Equal(2, Result(client, 999, 1, 1));
        Assert.Equal(2, Result(client, 103, 1, 1));
        ExpectError(client, 101, 100, 0);
        ExpectError(client, 101, 0, -1);
        Assert.Equal(1000, fixture.Host.PlayerCoins(id));

        Assert.Equal(0, Result(client, 101, 2, 1));
        // 1000 - 50 = 950: the price is taken when the prediction is accepted.
        Assert.Equal(950, fixture.Host.PlayerCoins(id));
        ExpectError(client, 101, 3, 3);
        Assert.Equal(950, fixture.Host.PlayerCoins(id));
        // One row that still says 2-1 shows that the refused 3-3 neither replaced the first
        // prediction nor joined it.
        var listed = Assert.Single(Rows(Get(client).GetSFSArray("predictList")));
        Assert.Equal((101, 2, 1), (listed.GetInt("matchId"), listed.GetInt("team1Resault"), listed.GetInt("team2Resault")));

        // 59 coins would cover the 50 charged for match 101, yet match 201 answers 1, so the price
        // goes by the match.
        fixture.Host.SetPlayerCoins(id, 59);
        Assert.Equal(1, Result(client, 201, 0, 0));
        Assert.Equal(59, fixture.Host.PlayerCoins(id));

        // Closed the moment the server clock reaches the closing time.
        clock.Advance(TimeSpan.FromDays(1));
        // With 500 coins the purse no longer stands in the way, so code 2 below can only come from
        // the closing time.
        fixture.Host.SetPlayerCoins(id, 500);
        Assert.Equal(2, Result(client, 201, 0, 0));
        Assert.Equal(500, fixture.Host.PlayerCoins(id));
    }

    [Fact]
    public void An_entered_score_pays_the_right_predictions_once_and_the_next_login_tells_it_once()
    {
        var (right, rightPassword) = fixture.SignUp();
        var (wrong, wrongPassword) = fixture.SignUp();
        fixture.Host.SetPlayerCoins(right, 500);
        fixture.Host.SetPlayerCoins(wrong, 500);
        Assert.Equal(0, Result(fixture.PlayAs(right, rightPassword), 101, 2, 1));
        Assert.Equal(0, Result(fixture.PlayAs(wrong, wrongPassword), 101, 1, 1));

        fixture.Host.EnterPredictionScore(101, 2, 1);
        // The same score is entered again on purpose: a second payment would leave the winner with
        // 1050 instead of 750.
        fixture.Host.EnterPredictionScore(101, 2, 1);

        Assert.Equal(450 + 300, fixture.Host.PlayerCoins(right));
        Assert.Equal(450, fixture.Host.PlayerCoins(wrong));
        var notice = Assert.Single(Rows(fixture.LogInMessages(right, rightPassword).Data.GetSFSArray("predictionPrize")));
        // The keys are the SQL column headings themselves; the count is read as a long and the sum
        // as a double.
        Assert.Equal((1L, 300.0), (notice.GetLong("COUNT(prize)"), notice.GetDouble("SUM(prize)")));
        Assert.Empty(Rows(fixture.LogInMessages(right, rightPassword).Data.GetSFSArray("predictionPrize")));
        Assert.Empty(Rows(fixture.LogInMessages(wrong, wrongPassword).Data.GetSFSArray("predictionPrize")));
    }

    private static ISFSObject Get(GameClient client) =>
        client.Request("getPredictHandler", SFSObject.NewInstance(), "predictGetDone").GetSFSObject("predictArray")!;

    /// <summary>
    /// Returns the code of a normal reply: 0 accepted, 1 and 2 refused. A refusal sent as the error
    /// command never ends this wait, so such cases belong in ExpectError.
    /// </summary>
    private static int Result(GameClient client, int match, int team1, int team2) =>
        client.Request("setPredictResultHandler", Set(match, team1, team2), "predictResultRegisterGetDone").GetInt("result");

    /// <summary>Sends a prediction the server must refuse as an error: any other answer times the wait out.</summary>
    private static void ExpectError(GameClient client, int match, int team1, int team2) =>
        client.Request("setPredictResultHandler", Set(match, team1, team2), "predictResultRegisterGetError");

    /// <summary>
    /// Requests spell the keys team1Result and team2Result, while the server's rows use
    /// team1Resault and team2Resault; the two must not be unified here.
    /// </summary>
    private static ISFSObject Set(int match, int team1, int team2)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("matchId", match);
        parameters.PutInt("team1Result", team1);
        parameters.PutInt("team2Result", team2);
        return parameters;
    }

    /// <summary>
    /// A missing array gives an empty list, so Assert.Empty on the result holds for an absent array
    /// as well as for an empty one.
    /// </summary>
    private static List<ISFSObject> Rows(ISFSArray? array) => [.. Enumerable.Range(0, array?.Size() ?? 0).Select(i => array!.GetSFSObject(i)!)];
}
