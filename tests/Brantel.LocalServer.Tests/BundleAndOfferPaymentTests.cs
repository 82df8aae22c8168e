/*
 * Buys bundles and offers by two routes and checks what the client is told against what the
 * database holds. The store route sells a purchase on the host and submits it from a logged-in
 * client; the gateway route posts the page's form over HTTP, after which the server pushes the
 * bundle to the client and the client asks for the outcome. Every test signs up a new account on
 * its own server, so balances and purchase counts start from a known state. Offers reported as
 * shown are checked separately, through the stored mark that decides which report is accepted.
 */
using System.Text;
using Brantel.LocalServer.Http;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>Bundles and one-time offers bought at the store or on the bank gateway's page, and the offers' "lastOtoShowed".</summary>
public class BundleAndOfferPaymentTests
{
    private const string Bundle = "brantel_bundle_starter";
    private const string Offer = "brantel_oto_1";

    [Fact]
    public void A_bundle_is_credited_with_its_items_once_per_account_and_listed_at_the_next_login()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        // Read before buying, so the later comparison shows that neither purchase changed the
        // gold.
        var gold = Stored(fixture, id, "gold");

        var first = Buy(fixture, client, Bundle);
        var second = Buy(fixture, client, Bundle);

        Assert.Equal(("consumed", true, "شروع", 0), (first.GetUtfString("status"), first.GetBool("bundle"), first.GetUtfString("bundleName"), first.GetInt("addedGold")));
        Assert.Equal(["ClothF-1", "Shoe-1", "Ball-1"], first.GetUtfStringArray("itemCodes")!.Select(c => c ?? ""));
        // The second sale is submitted in the same way but refused, because the account already
        // has the bundle; the purchase count below stays at 1.
        Assert.Equal("notConsumed", second.GetUtfString("status"));
        Assert.Equal(gold, Stored(fixture, id, "gold"));
        Assert.Equal(1, Stored(fixture, id, "purchaseCount"));
        // Counts the account's delivered rows for the three codes. The refused second purchase
        // must have added none: a second delivery in new rows would make the count 6.
        Assert.Equal(3, fixture.Host.Query<long>(
            "SELECT COUNT(*) FROM player_items p JOIN catalogue_items i ON i.\"id\" = p.\"itemId\" WHERE p.account_id = $id AND i.\"itemCode\" IN ('ClothF-1', 'Shoe-1', 'Ball-1') AND p.\"delivered\" = 1",
            ("$id", id)));
        // The login is repeated because the bundle list is part of the login data, which the first
        // client received before it bought anything.
        var (data, _) = fixture.LogInMessages(id, password);
        var owned = data.GetSFSArray("playerBundles")!;
        Assert.Equal(Bundle, Assert.Single(Enumerable.Range(0, owned.Size()).Select(i => owned.GetSFSObject(i)!.GetUtfString("itemId"))));
        Assert.Equal(3, data.GetSFSArray("bundles")!.Size());
        Assert.All(Rows(data.GetSFSArray("otoPacksArray")!), row => Assert.True(row.GetInt("showLevel") >= 2));
    }

    [Fact]
    public void An_offer_gives_its_gold_and_items()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var gold = Stored(fixture, id, "gold");

        var reply = Buy(fixture, client, Offer);

        Assert.Equal(("consumed", 30), (reply.GetUtfString("status"), reply.GetInt("addedGold")));
        Assert.Equal(["ClothF-1", "Shoe-1"], reply.GetUtfStringArray("itemCodes")!.Select(c => c ?? ""));
        // The "bundle" key must be absent, not merely false; its presence marks a bundle in the
        // reply.
        Assert.False(reply.ContainsKey("bundle"));
        Assert.Equal(gold + 30, Stored(fixture, id, "gold"));
    }

    /// <summary>
    /// Offer 2 is accepted at level 5 but not at level 4. With 2 already stored, reporting 1
    /// (backwards) or 2 (a repeat) is refused, and so is the unknown id 99. Each refusal leaves the
    /// stored value as it was.
    /// </summary>
    public static TheoryData<int, int, int, string, int> Reports => new()
    {
        // player level, stored lastOtoShowed, reported id → reply, stored after
        { 2, 0, 1, "OtoSetIdDone", 1 },
        { 5, 1, 2, "OtoSetIdDone", 2 },
        { 4, 1, 2, "OtoSetIdError", 1 },
        { 10, 2, 1, "OtoSetIdError", 2 },
        { 10, 2, 2, "OtoSetIdError", 2 },
        { 10, 0, 99, "OtoSetIdError", 0 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_shown_offer_is_stored_only_forward_and_at_its_level(int level, int last, int otoId, string answer, int storedAfter)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        // Level and mark are written before the client logs in, so the session starts from the
        // values of the case.
        fixture.Host.Query<object>("UPDATE players SET level = $level, \"lastOtoShowed\" = $last WHERE account_id = $id", ("$level", level), ("$last", last), ("$id", id));
        var client = fixture.PlayAs(id, password);
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("otoId", otoId);

        client.Sfs.Send(new ExtensionRequest("OtoShowingRequest", parameters));
        // The prefix matches both OtoSetIdDone and OtoSetIdError, so a wrong outcome shows up as a
        // failed comparison instead of a wait for a reply that does not come.
        var reply = client.Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && ((string?)e.Params["cmd"] ?? "").StartsWith("OtoSetId", StringComparison.Ordinal));

        Assert.Equal(answer, (string?)reply.Params["cmd"]);
        Assert.Equal(storedAfter, Stored(fixture, id, "lastOtoShowed"));
    }

    [Fact]
    public void A_payment_on_the_gateway_page_credits_the_account_reports_once_and_pushes_the_bundle()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var host = fixture.Host;
        var query = "/api/market/PaymentRequest.php?userId=" + Uri.EscapeDataString(id) + "&shopItem=" + Bundle + "&appId=brantel";

        // The steps below must keep their order, since each check reads the state left by the step
        // before: nothing paid, cancelled, paid, already reported. The results are collected first
        // and asserted afterwards.
        var before = Check(client, Bundle);
        var page = host.HttpResponseFor(query);
        var cancelled = Form(host, id, Bundle, "cancel");
        var notYet = Check(client, Bundle);
        var paid = Form(host, id, Bundle, "pay");
        // The client has sent no request for this message; the payment on the page causes it. The
        // prefix also lets a failed delivery through, to be caught by the assertion on the
        // command.
        var push = client.Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && ((string?)e.Params["cmd"] ?? "").StartsWith("deliverBundle", StringComparison.Ordinal));
        var outcome = Check(client, Bundle);
        // Asking again must give "notPaid", because the check above has already reported the
        // payment.
        var again = Check(client, Bundle);
        // Paying a second time for an owned bundle still sends a push, but with
        // deliverBundleConsumedBefore, and the purchase count remains 1.
        Form(host, id, Bundle, "pay");
        var owned = client.Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && ((string?)e.Params["cmd"] ?? "").StartsWith("deliverBundle", StringComparison.Ordinal));

        Assert.Equal(200, page.Status);
        var html = Encoding.UTF8.GetString(page.Body);
        Assert.Contains("12000", html, StringComparison.Ordinal);
        Assert.Contains("value=\"pay\"", html, StringComparison.Ordinal);
        Assert.Contains("value=\"cancel\"", html, StringComparison.Ordinal);
        Assert.Equal(200, cancelled.Status);
        Assert.Equal(("notPaid", "notPaid"), (before.GetUtfString("status"), notYet.GetUtfString("status")));
        Assert.Equal(200, paid.Status);
        Assert.Equal("deliverBundleDone", (string?)push.Params["cmd"]);
        var pushed = (ISFSObject)push.Params["params"]!;
        Assert.Equal(["ClothF-1", "Shoe-1", "Ball-1"], pushed.GetUtfStringArray("itemCodes")!.Select(c => c ?? ""));
        Assert.Equal("شروع", pushed.GetSFSObject("bundleData")!.GetUtfString("name"));
        // The outcome carries the account's present gold, not an amount added, so it is compared
        // with the stored balance.
        Assert.Equal(("paid", (int)Stored(fixture, id, "gold")), (outcome.GetUtfString("status"), outcome.GetInt("gold")));
        Assert.Equal("notPaid", again.GetUtfString("status"));
        Assert.Equal("deliverBundleConsumedBefore", (string?)owned.Params["cmd"]);
        Assert.Equal(1, Stored(fixture, id, "purchaseCount"));
    }

    [Fact]
    public void The_gateway_page_encodes_what_it_shows_and_refuses_an_unknown_product()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var host = fixture.Host;

        // The user id decodes to "<script>". The page must show it as "&lt;script&gt;", since the
        // raw tag would become part of the markup.
        var page = host.HttpResponseFor("/api/market/PaymentRequest.php?userId=%3Cscript%3E&shopItem=" + Bundle + "&appId=brantel");
        var unknown = Form(host, "someone", "not_a_product", "pay");

        var html = Encoding.UTF8.GetString(page.Body);
        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;", html, StringComparison.Ordinal);
        // Only the absence of a pay button is required for an unknown product; the status is left
        // open.
        Assert.DoesNotContain("value=\"pay\"", Encoding.UTF8.GetString(unknown.Body), StringComparison.Ordinal);
    }

    /// <summary>
    /// Sends the same fields as the page's form, URL-encoded. The user id and product are escaped
    /// here, but the action is appended as it is, so pass only plain words such as "pay" or
    /// "cancel".
    /// </summary>
    private static InProcessHttpResponse Form(LocalServerHost host, string userId, string product, string action) =>
        host.HttpResponseFor("POST", "/api/market/PaymentRequest.php", Encoding.UTF8.GetBytes(
            "userId=" + Uri.EscapeDataString(userId) + "&shopItem=" + Uri.EscapeDataString(product) + "&appId=brantel&action=" + action));

    /// <summary>
    /// Asks over the game connection, not over HTTP, whether a gateway payment for this product is
    /// waiting to be reported. A "paid" answer uses the report up, so every call can change what
    /// the next one returns.
    /// </summary>
    private static ISFSObject Check(GameClient client, string product)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("productId", product);
        return client.Request("checkGatewayPayment", parameters);
    }

    /// <summary>
    /// Makes a new sale on the host's store for each call and submits the token, purchase data and
    /// signature exactly as the store issued them. The reply is returned unchecked, so callers can
    /// test refusals too.
    /// </summary>
    private static ISFSObject Buy(LocalServerFixture fixture, GameClient client, string product)
    {
        var purchase = fixture.Host.Store.Sell("device", product, "brantel-payload-1");
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("productId", purchase.ProductId);
        parameters.PutUtfString("token", purchase.Token);
        parameters.PutUtfString("purchaseData", purchase.PurchaseData);
        parameters.PutUtfString("signature", purchase.Signature);
        client.Sfs.Send(new ExtensionRequest("submitMyketPayment", parameters));
        return client.Response("submitMyketPayment");
    }

    /// <summary>
    /// Reads lazily and expects an object at every index.
    /// </summary>
    private static IEnumerable<ISFSObject> Rows(ISFSArray array) => Enumerable.Range(0, array.Size()).Select(i => array.GetSFSObject(i)!);

    /// <summary>
    /// The column name goes into the SQL text because a parameter cannot stand for an identifier;
    /// pass only fixed names of integer columns. The account id is bound as a parameter.
    /// </summary>
    private static long Stored(LocalServerFixture fixture, string id, string column) =>
        fixture.Host.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));
}
