/*
 * Buys a gold pack and a bundle against the in-process server, standing in for the payment page's
 * visitor by posting its form directly. The launcher hook only collects the addresses the module
 * asks to open, so the test can fetch the page itself. Control then passes through the focus
 * event: the form is answered, the pause flag is lowered, and frames are run until the module
 * raises an outcome. The module has to be initialised with its products before a purchase, and the
 * launcher is static, so it is cleared in the finally block.
 */
using System.Text;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops.Bundles;
using Shop_Scripts;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.InAppPurchase.Installer;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The bank gateway against the local server: the module made by the factory opens the server's payment page,
/// the page is paid (or not) over HTTP, and the game learns the outcome from the game server when it comes back;
/// a bundle paid there is delivered by the server's push.
/// </summary>
public sealed class BankGatewayTests
{
    private const string Pack = "brantel_gold_middle";

    [Fact]
    public void A_payment_made_on_the_page_succeeds_once_when_the_game_resumes_and_one_not_made_fails()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var opened = new List<string>();
        UrlOpener.Launcher = opened.Add;
        try
        {
            game.Boot();
            game.WaitScene(SceneNames.Menu, 60);
            var id = CredentialStore.Get("id")!;
            var focus = EngineObject.FindObjectOfType<ApplicationFocusEvent>()!;
            using var transport = new NewShopNetworkController();
            var module = new InAppPurchaseFactory(transport, focus).Create(AppStore.ZarinPal);
            var events = new List<string>();
            // Both outcomes go into one list, so its length shows how many were raised and its
            // order shows which purchase each belongs to.
            module.PurchaseSucceeded += (_, e) => events.Add("succeeded:" + e.ProductId);
            module.PurchaseFailed += (_, e) => events.Add("failed:" + e.ProductId);
            module.Initialize([new Product(Pack, Product.Consumable, 25000)]);
            // Baseline read from the server before paying, because the checks below are on the
            // increase of 150 and not on an absolute amount.
            var gold = Gold(game, id);

            module.Purchase(new PurchaseRequestData(Pack, 0));
            var address = Assert.Single(opened);
            Assert.Equal(game.Server.WebBaseUrl + "api/market/PaymentRequest.php?userId=" + Uri.EscapeDataString(id) + "&shopItem=" + Pack + "&appId=brantel", address);
            var page = game.Server.HttpResponseFor(new Uri(address).PathAndQuery);
            // The address carries a product id but no price, so the 25000 on the page has to come
            // from the server's own data.
            Assert.Contains("25000", Encoding.UTF8.GetString(page.Body), StringComparison.Ordinal);
            Assert.Equal(200, Form(game, id, Pack, "pay").Status);
            // Payment alone must not produce an event: the game stays paused for a second after
            // the form is accepted, and the list has to remain empty.
            focus.RaisePausedEvent(true);
            game.RunFor(1);
            Assert.Empty(events);
            focus.RaisePausedEvent(false);
            Assert.True(game.RunUntil(() => events.Count > 0, 10), "the outcome never came");
            // A second resume after the outcome has been reported. The extra second gives a
            // repeated event time to arrive, and the single-entry check below would then fail.
            focus.RaisePausedEvent(false);
            game.RunFor(1);

            Assert.Equal(["succeeded:" + Pack], events);
            // The server's row and the client's copy are checked separately, since a credit could
            // reach one without the other.
            Assert.Equal(gold + 150, Gold(game, id));
            Assert.Equal(gold + 150, Statics.playerGold);
            Assert.False(Preferences.HasKey(ZarinPalInAppPurchaseModule.LastPaymentDataKey));

            // Left without paying: the game comes back to a payment not made.
            module.Purchase(new PurchaseRequestData(Pack, 0));
            // The success is already at index 0, so the wait is for a second entry and the failure
            // is read from index 1.
            Form(game, id, Pack, "cancel");
            focus.RaisePausedEvent(false);
            Assert.True(game.RunUntil(() => events.Count > 1, 10), "the outcome never came");
            Assert.Equal("failed:" + Pack, events[1]);
            Assert.Equal(gold + 150, Statics.playerGold);

            // A bundle paid on the page reaches the player by the server's push, wherever the player is.
            Form(game, id, "brantel_bundle_pro", "pay");
            // A notification may be on screen or still waiting behind another, so the displayed
            // text and the queue both count as delivered. No purchase call or focus event precedes
            // this, which leaves the server's push as the trigger.
            Assert.True(game.RunUntil(() => InGameNotifManager.instance!.notifText.text == "بسته ترکیبی حرفه‌ای شما تحوید داده شد"
                || InGameNotifManager.instance.notifsQueue.Any(r => r.GetUtfString("text") == "بسته ترکیبی حرفه‌ای شما تحوید داده شد"), 10), "the bundle was not delivered");
            Assert.All(new[] { "ClothF-3", "Shoe-3", "FR-3", "Ball-3" }, code => Assert.True(Statics.itemDic[code].GetBool("playerHasIt"), code + " is not owned"));
            Assert.True(OwnedBundles.Owns("brantel_bundle_pro"));
            module.Destroy();
        }
        finally
        {
            UrlOpener.Launcher = null;
        }
    }

    /// <summary>
    /// Posts the same three fields the opened address carries, plus the action that stands for the
    /// button pressed. Only the id is escaped, so product and action must be plain URL-safe words.
    /// </summary>
    private static Brantel.LocalServer.Http.InProcessHttpResponse Form(GameHarness game, string id, string product, string action) =>
        game.Server.HttpResponseFor("POST", "/api/market/PaymentRequest.php", Encoding.UTF8.GetBytes(
            "userId=" + Uri.EscapeDataString(id) + "&shopItem=" + product + "&appId=brantel&action=" + action));

    /// <summary>
    /// The column is read as a 64-bit integer and narrowed to match the client's int gold.
    /// </summary>
    private static int Gold(GameHarness game, string id) =>
        (int)game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));
}
