/*
 * Checks the path of a gold purchase from the store's sale to the credit on a player's account.
 * The in-process store sells a product and returns a token, a purchase record and a signature,
 * which Submit sends to the game server as the client would. Each test then compares the reply
 * with the account's stored gold and purchase count, so a right answer with a wrong balance still
 * fails. Further tests call the store's HTTP routes through Post, and check that a client's own
 * purchase report is recorded without changing its gold.
 */
using System.Text;
using System.Text.Json;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The store the server plays and "submitMyketPayment": a purchase is credited once, only as the store sold it.</summary>
public class StorePaymentTests
{
    private const string Pack = "brantel_gold_middle";
    /// <summary>
    /// The gold the server must credit for Pack; the two constants have to change together with the
    /// server's price list.
    /// </summary>
    private const int PackGold = 150;

    /// <summary>
    /// Each name selects one alteration in the test below. A name that neither the switch nor the
    /// sale handles would go through as a genuine purchase, so a new row needs its own case there.
    /// </summary>
    public static TheoryData<string, string, int> Submissions => new()
    {
        // how the purchase is submitted → status, gold added to the account
        { "genuine", "consumed", PackGold },
        { "tamperedSignature", "error", 0 },
        { "tamperedRecord", "error", 0 },
        { "borrowedSignature", "error", 0 },
        { "otherProduct", "error", 0 },
        { "notAPack", "error", 0 },
        { "noToken", "error", 0 },
    };

    [Theory]
    [MemberData(nameof(Submissions))]
    public void A_submitted_purchase_is_credited_only_when_the_store_signed_and_sold_it(string how, string status, int added)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        // Balances are compared as differences, because a new account may already hold gold.
        var gold = Stored(fixture, id, "gold");
        var store = fixture.Host.Store;
        // For "notAPack" the store really sells and signs the product, so the refusal shows that a
        // valid signature alone earns no gold.
        var purchase = store.Sell("device", how == "notAPack" ? "freeGoldDaily" : Pack, "brantel-payload-1");
        // Same buyer, product and payload as the first sale, so its record and signature are
        // genuine but belong to another token.
        var other = store.Sell("device", Pack, "brantel-payload-1");
        var (product, token, data, signature) = (purchase.ProductId, purchase.Token, purchase.PurchaseData, purchase.Signature);
        switch (how)
        {
            // The altered signature is still valid Base64 of the same length, so it has to be
            // rejected by the signature check and not by decoding.
            case "tamperedSignature": signature = Convert.ToBase64String(Flip(Convert.FromBase64String(signature))); break;
            // Edits the record after signing, so the signature no longer covers its text. If the
            // record's format changed and this fragment were not found, the data would stay
            // genuine and the row would fail.
            case "tamperedRecord": data = data.Replace("\"purchaseState\":0", "\"purchaseState\":1", StringComparison.Ordinal); break;
            // Record and signature agree with each other here; only the submitted token differs
            // from the one they were issued for.
            case "borrowedSignature": (data, signature) = (other.PurchaseData, other.Signature); break;
            // The record is untouched and correctly signed, but the product named beside it is not
            // the one sold.
            case "otherProduct": product = "brantel_gold_vip"; break;
            case "noToken": token = ""; break;
        }

        var reply = Submit(client, product, token, data, signature);

        Assert.Equal(status, reply.GetUtfString("status"));
        Assert.Equal(added, status == "consumed" ? reply.GetInt("addedGold") : 0);
        Assert.Equal(gold + added, Stored(fixture, id, "gold"));
        Assert.Equal(added > 0 ? 1 : 0, Stored(fixture, id, "purchaseCount"));
        // Crediting is the server's; consuming stays the store's, asked by the client afterwards.
        Assert.False(store.IsConsumed(purchase.Token));
    }

    [Fact]
    public void A_token_is_credited_once_to_the_first_account_that_submits_it()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (first, firstPassword) = fixture.SignUp();
        var (second, secondPassword) = fixture.SignUp();
        var buyer = fixture.PlayAs(first, firstPassword);
        var thief = fixture.PlayAs(second, secondPassword);
        var (firstGold, secondGold) = (Stored(fixture, first, "gold"), Stored(fixture, second, "gold"));
        var purchase = fixture.Host.Store.Sell("device", Pack, "brantel-payload-1");

        var credited = Submit(buyer, purchase.ProductId, purchase.Token, purchase.PurchaseData, purchase.Signature);
        // A repeat is answered "consumed" with no gold and a duplicate flag, not with an error,
        // whichever account sends it. The first submission carries no such flag at all.
        var again = Submit(buyer, purchase.ProductId, purchase.Token, purchase.PurchaseData, purchase.Signature);
        var stolen = Submit(thief, purchase.ProductId, purchase.Token, purchase.PurchaseData, purchase.Signature);

        Assert.Equal(("consumed", PackGold, false), (credited.GetUtfString("status"), credited.GetInt("addedGold"), credited.ContainsKey("duplicate")));
        foreach (var duplicate in new[] { again, stolen })
        {
            Assert.Equal(("consumed", 0, true), (duplicate.GetUtfString("status"), duplicate.GetInt("addedGold"), duplicate.GetBool("duplicate")));
        }
        Assert.Equal((firstGold + PackGold, 1L), (Stored(fixture, first, "gold"), Stored(fixture, first, "purchaseCount")));
        // The second account presented a genuine, signed purchase, yet its gold and purchase count
        // stay as they were, because the token was already credited to the first.
        Assert.Equal((secondGold, 0L), (Stored(fixture, second, "gold"), Stored(fixture, second, "purchaseCount")));
    }

    [Fact]
    public void The_store_lists_a_buyers_unconsumed_purchases_over_http_and_consumes_them_once()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var host = fixture.Host;

        var sold = Post(host, "/store/purchase", new { buyer = "device", productId = Pack, developerPayload = "brantel-payload-1" });
        // A second buyer's purchase of the same pack must not show up in the first buyer's list
        // below.
        Post(host, "/store/purchase", new { buyer = "another", productId = Pack, developerPayload = "brantel-payload-1" });
        var token = sold.Body!.RootElement.GetProperty("purchaseToken").GetString()!;
        var owned = Post(host, "/store/purchases", new { buyer = "device" });
        var consumed = Post(host, "/store/consume", new { buyer = "device", token });
        var twice = Post(host, "/store/consume", new { buyer = "device", token });
        var byAnother = Post(host, "/store/consume", new { buyer = "another", token });
        var after = Post(host, "/store/purchases", new { buyer = "device" });

        Assert.Equal(200, sold.Status);
        Assert.Equal([token], owned.Body!.RootElement.EnumerateArray().Select(p => p.GetProperty("purchaseToken").GetString()));
        Assert.Equal((200, 404, 404), (consumed.Status, twice.Status, byAnother.Status));
        Assert.Equal(0, after.Body!.RootElement.GetArrayLength());
        Assert.Equal(400, host.HttpResponseFor("POST", "/store/purchase", Encoding.UTF8.GetBytes("not json")).Status);
        // One byte over the configured limit is enough for 413; the size is taken from the
        // options, so the test follows a changed limit.
        Assert.Equal(413, host.HttpResponseFor("POST", "/store/purchases", new byte[host.Options.HttpLimits.MaxRequestBodyBytes + 1]).Status);
    }

    [Fact]
    public void The_clients_purchase_report_is_kept_as_sent()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var gold = Stored(fixture, id, "gold");
        var report = SFSObject.NewInstance();
        report.PutUtfString("itemId", Pack);
        report.PutInt("goldBeforPurchase", 0);
        // A claimed balance of a million that must end up in the stored record only, never in the
        // account.
        report.PutInt("goldAfterPurchase", 1_000_000);
        client.Sfs.Send(new ExtensionRequest("SendPlayerPurchaseDataRequest", report));
        // Handled in turn after the report, so the report is stored once this is answered.
        client.Request("submitMyketPayment");

        var record = fixture.Host.Query<string>("SELECT record FROM telemetry_records WHERE account_id = $id AND command = 'SendPlayerPurchaseDataRequest'", ("$id", id));
        Assert.Contains("1000000", record, StringComparison.Ordinal);
        Assert.Equal(gold, Stored(fixture, id, "gold"));
    }

    /// <summary>
    /// Waits for the next reply under the same command name. The client moves past each event it
    /// returns, so repeated submissions each get their own answer. The two consume flags are the
    /// same for every submission.
    /// </summary>
    private static ISFSObject Submit(GameClient client, string productId, string token, string data, string signature)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("productId", productId);
        parameters.PutUtfString("token", token);
        parameters.PutUtfString("purchaseData", data);
        parameters.PutUtfString("signature", signature);
        parameters.PutBool("consume", true);
        parameters.PutBool("callConsumeApi", false);
        client.Sfs.Send(new ExtensionRequest("submitMyketPayment", parameters));
        return client.Response("submitMyketPayment");
    }

    /// <summary>
    /// Passes the request straight to the host's HTTP handler. The body is parsed only for status
    /// 200 and is null otherwise, so check the status before reading it.
    /// </summary>
    private static (int Status, JsonDocument? Body) Post(LocalServerHost host, string path, object body)
    {
        var answer = host.HttpResponseFor("POST", path, JsonSerializer.SerializeToUtf8Bytes(body));
        return (answer.Status, answer.Status == 200 ? JsonDocument.Parse(answer.Body) : null);
    }

    /// <summary>
    /// Inverts the lowest bit of the last byte, for example 0x41 becomes 0x40. It changes the given
    /// array in place and needs at least one byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes)
    {
        bytes[^1] ^= 1;
        return bytes;
    }

    /// <summary>
    /// A column name cannot be an SQL parameter, so it is put into the text, quoted to keep its
    /// case; pass only literals. The account id stays a parameter.
    /// </summary>
    private static long Stored(LocalServerFixture fixture, string id, string column) =>
        fixture.Host.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));
}
