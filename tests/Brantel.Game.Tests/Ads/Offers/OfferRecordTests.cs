using AnnouncementV2;

namespace Brantel.Game.Tests.Ads.Offers;

/// <summary>The offer record as the server sends it, and the league a short player is offered for.</summary>
public class OfferRecordTests
{
    [Theory]
    [InlineData(0, CallSituation.NoCoinLeague1)]
    [InlineData(1, CallSituation.NoCoinLeague2)]
    [InlineData(2, CallSituation.NoCoinLeague3)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Only_the_first_three_leagues_have_an_offer_situation(int league, CallSituation? situation) =>
        Assert.Equal(situation, LeagueToCallSituation.Convert(league));

    /// <summary>Keys match in any case, unknown ones are skipped, and an object without an id is no offer while an id of 0 is one.</summary>
    [Theory]
    [InlineData("{\"id\":3,\"acceptbutton\":\"خرید\",\"EXPIRATIONTIME\":1700000000000,\"extra\":[1]}", 3, "خرید", 1700000000000L)]
    [InlineData("{\"Id\":0}", 0, null, 0L)]
    [InlineData("{}", null, null, 0L)]
    [InlineData("{\"AcceptButton\":\"خرید\"}", null, null, 0L)]
    [InlineData("{\"Id\":\"three\"}", null, null, 0L)]
    [InlineData("[]", null, null, 0L)]
    [InlineData("", null, null, 0L)]
    public void The_reader_takes_keys_in_any_case_and_needs_an_id(string json, int? id, string? accept, long expiration)
    {
        var offer = AnnouncementJson.ReadOffer(json);

        Assert.Equal(id, offer?.Id);
        Assert.Equal(accept, offer?.AcceptButton);
        Assert.Equal(expiration, offer?.ExpirationTime ?? 0);
    }

    [Theory]
    [InlineData("{\"type\":1,\"url\":\"https://a.example/\"}", 1, "https://a.example/", null)]
    [InlineData("{\"Type\":0,\"ProductId\":\"brantel_gold_small\"}", 0, null, "brantel_gold_small")]
    [InlineData("{\"Type\":", null, null, null)]
    [InlineData("", null, null, null)]
    public void An_action_link_is_read_the_same_way(string json, int? type, string? url, string? product)
    {
        var link = AnnouncementJson.ReadLink(json);

        Assert.Equal((type, url, product), (link?.Type, link?.Url, link?.ProductId));
    }
}
