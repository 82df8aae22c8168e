/*
 * Walks one account through buying a bundle, being refused a second copy, and reaching the bundle
 * screen by its different entrances. The server is started apart from the game so that it outlives
 * the first harness, and the second harness boots over the same folder to check that ownership
 * survives a login. The steps form a single chain: each click relies on the scene the previous
 * step left open, so reordering them breaks the later ones. Toast texts are gathered by polling,
 * because a notification can be replaced before the test looks again.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Menu;
using Brantel.Game.Menu.ShopHub;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The bundle screen against the local server: opened from the menu, the shop hub and the promotion, a bundle
/// bought through the store's sheet, and a bundle owned already, at once and after a new login.
/// </summary>
public sealed class BundleShopTests
{
    private const string Starter = "brantel_bundle_starter";
    /// <summary>
    /// The codes the starter bundle must deliver. OwnedOnServer binds exactly three of them by
    /// position, so the array has to keep three entries.
    /// </summary>
    private static readonly string[] StarterItems = ["ClothF-1", "Shoe-1", "Ball-1"];

    [Fact]
    public void A_bundle_bought_through_the_store_is_owned_at_once_and_after_a_new_login()
    {
        using var folder = new TestFolder();
        // Owned by the test and passed to both harnesses; the finally block disposes it after the
        // second one has gone.
        var server = GameHarness.StartServer(folder.Path);
        try
        {
            string id;
            using (var game = new GameHarness(folder.Path, server))
            {
                game.Boot();
                game.WaitScene(SceneNames.Menu, 60);
                id = CredentialStore.Get("id")!;

                game.Click(nameof(MenuCanvas.OnBtnShowBundleShop));
                game.WaitScene(SceneNames.Bundle, 10);
                // Half a second of frames lets a panel that opens late show itself before its
                // absence is checked.
                game.RunFor(0.5);
                Assert.False(Visible(nameof(BundleController.bundlePanel)), "a panel opened from the menu button");
                game.Drive(DriverSteps.ExpectText(BundleController.RowPrefix + "0/itemCostTxt", BundleItemHandler.GetText));
                // Row 0 shows the line and row 1 does not, which proves it is set for each bundle
                // and not for the whole list.
                Assert.True(Visible(BundleController.RowPrefix + "0/itemDisCostLineObj"));
                Assert.False(Visible(BundleController.RowPrefix + "1/itemDisCostLineObj"));

                game.Click(BundleController.RowPrefix + "0/itemActionBtn");
                Assert.True(game.RunUntil(() => Visible(nameof(BundleController.bundlePanel)), 5), "the panel did not open");
                game.Drive(DriverSteps.ExpectText(nameof(BundleController.bundlePanelPriceTxt), "12000 ت"));

                game.Click(nameof(BundleController.OnBtnPurchase));
                Assert.True(game.RunUntil(() => Visible(StoreSheetPrefab.SheetName), 10), "the store's sheet did not open");
                game.Click(nameof(StoreSheet.StorePayButton));
                // Keeps growing across polls: every evaluation of the condition adds texts not
                // seen before, so a toast that has already gone still counts.
                var toasts = new List<string>();
                Assert.True(game.RunUntil(() => Toasts(toasts).Contains(Strings.purchaseComplete), 20), "the purchase was not confirmed");

                // Order matters here: the delivery notice must come up before the purchase
                // confirmation. Take(2) ignores whatever is shown after them.
                Assert.Equal(["شروعی شما تحویل داده شد", Strings.purchaseComplete], toasts.Take(2));
                // Ownership is checked on the client at once, without a new login, and then in the
                // server's tables.
                Assert.All(StarterItems, code => Assert.True(Statics.itemDic[code].GetBool("playerHasIt"), code + " is not owned"));
                Assert.Equal(3L, OwnedOnServer(server, id, StarterItems));
                Assert.Equal(1L, server.Query<long>("SELECT COUNT(*) FROM player_bundles WHERE account_id = $id AND item_id = $b", ("$id", id), ("$b", Starter)));

                // Unbuyable at once: the panel is up again, and its buy asks nothing of the store.
                var sold = server.Query<long>("SELECT COUNT(*) FROM store_purchases");
                Assert.True(Visible(nameof(BundleController.bundlePanel)));
                game.Click(nameof(BundleController.OnBtnPurchase));
                Assert.True(game.RunUntil(() => Toasts(toasts).Contains(BundleController.AlreadyBoughtText), 5), "the owned bundle was not refused");
                // The refusal alone does not prove the store was left out, so another second is
                // run for a late sheet to appear.
                game.RunFor(1);
                Assert.False(Visible(StoreSheetPrefab.SheetName));
                Assert.Equal(sold, server.Query<long>("SELECT COUNT(*) FROM store_purchases"));
            }

            // Reusing the folder and the server makes this boot log in as the buyer, and the
            // bundle must then be among the rows the client holds.
            using var again = new GameHarness(folder.Path, server);
            again.Boot();
            again.WaitScene(SceneNames.Menu, 60);
            Assert.Contains(Statics.playerBundles!.Rows(), b => b.Text("itemId") == Starter);

            // From the shop hub: no panel; the bundle bought before is refused.
            again.Click(nameof(MenuCanvas.OnBtnShowShop));
            again.WaitScene(SceneNames.ShopCenter, 10);
            again.Click(nameof(ShopCenter.BtnBundleShop));
            again.WaitScene(SceneNames.Bundle, 10);
            again.RunFor(0.5);
            Assert.False(Visible(nameof(BundleController.bundlePanel)));
            again.Click(BundleController.RowPrefix + "0/itemActionBtn");
            Assert.True(again.RunUntil(() => Visible(nameof(BundleController.bundlePanel)), 5));
            again.Click(nameof(BundleController.OnBtnPurchase));
            // Starts empty, so the refusal has to be found on the notifier during this second run.
            var seen = new List<string>();
            Assert.True(again.RunUntil(() => Toasts(seen).Contains(BundleController.AlreadyBoughtText), 5), "the bundle bought before the login was not refused");
            again.RunFor(1);
            Assert.False(Visible(StoreSheetPrefab.SheetName));

            // From the promotion: the screen opens on the tapped bundle's panel.
            again.Drive(DriverSteps.PressKey(KeyCode.Escape));
            again.RunFor(0.5);
            again.Drive(DriverSteps.PressKey(KeyCode.Escape));
            again.WaitScene(SceneNames.ShopCenter, 10);
            again.RunFor(0.5);
            again.Drive(DriverSteps.PressKey(KeyCode.Escape));
            again.WaitScene(SceneNames.Menu, 10);
            // Fixes the promotion's random draw at 0 so that slide 0 is the same bundle on every
            // run. It is set before the trip to the hub and back, after which the promotion is
            // expected on the menu.
            BundlePromote.RandomSource = () => 0f;
            again.Click(nameof(MenuCanvas.OnBtnShowShop));
            again.WaitScene(SceneNames.ShopCenter, 10);
            again.RunFor(0.5);
            again.Drive(DriverSteps.PressKey(KeyCode.Escape));
            again.WaitScene(SceneNames.Menu, 10);
            again.RunFor(0.5);
            Assert.True(Visible(BundlePromotePrefab.PanelName), "the promotion did not show");
            again.Click(BundlePromote.SlidePrefix + "0");
            again.WaitScene(SceneNames.Bundle, 10);
            Assert.True(again.RunUntil(() => Visible(nameof(BundleController.bundlePanel)), 5), "the promotion's bundle was not open");
            // The starter costs 12000, so a price of 25000 shows that the panel belongs to the
            // promoted bundle and not to the one opened earlier.
            again.Drive(DriverSteps.ExpectText(nameof(BundleController.bundlePanelPriceTxt), "25000 ت"));
        }
        finally
        {
            server.Dispose();
        }
    }

    /// <summary>
    /// Looks the element up by name on each call, so it can be polled while scenes and panels
    /// change.
    /// </summary>
    private static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    /// <summary>The in-game toasts seen so far, in the order they came up, each once.</summary>
    private static List<string> Toasts(List<string> seen)
    {
        // Before the notifier exists there is nothing to read, and the list is handed back
        // unchanged so that polling can go on.
        if (InGameNotifManager.instance is not { } toasts) return seen;
        // The two on-screen texts are read before the queue, which keeps the order of appearance.
        // With A showing and B, A queued, an empty list becomes A, B. A queued row without text
        // counts as empty and is skipped.
        foreach (var text in new[] { toasts.notifText.text, toasts.notifTextWithTick.text }.Concat(toasts.notifsQueue.Select(r => r.GetUtfString("text") ?? "")))
        {
            if (text.Length > 0 && !seen.Contains(text)) seen.Add(text);
        }
        return seen;
    }

    /// <summary>
    /// Items are stored by id but named here by code, hence the join to the catalogue. Only rows
    /// marked as delivered count, so an item granted but not yet handed over keeps the result below
    /// 3.
    /// </summary>
    private static long OwnedOnServer(Brantel.LocalServer.LocalServerHost server, string id, string[] codes) =>
        server.Query<long>(
            "SELECT COUNT(*) FROM player_items p JOIN catalogue_items i ON i.\"id\" = p.\"itemId\" WHERE p.account_id = $id AND p.\"delivered\" = 1 AND i.\"itemCode\" IN ($a, $b, $c)",
            ("$id", id), ("$a", codes[0]), ("$b", codes[1]), ("$c", codes[2]));
}
