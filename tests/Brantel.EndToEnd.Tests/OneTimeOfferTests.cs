/*
 * Drives one headless game against its in-process server through the life of a one-time offer. It
 * first checks that a fresh account sees no offer, then raises the level, leaves the menu and
 * comes back to make the offer appear, and buys it through the store sheet. Results are read from
 * both the stored player row and the client's static state, so the two sides have to agree.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Menu;

namespace Brantel.EndToEnd.Tests;

/// <summary>The one-time offer against the local server: none for a new player, the first once level 2 is reached, bought through the store.</summary>
public sealed class OneTimeOfferTests
{
    [Fact]
    public void A_new_player_is_offered_nothing_and_at_level_two_the_first_offer_is_shown_stored_and_bought()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // Gives the menu a second in which an offer could open, so the absence checked next means
        // something.
        game.RunFor(1);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(SceneNames.OtoPannel)), "a new player's menu is covered by an offer");
        Assert.Equal(0L, game.StoredPlayer(id, "lastOtoShowed"));

        // The level is raised in the database and in the client's state, because the session is
        // already logged in and no new login follows to carry the change over.
        game.Server.Query<object>("UPDATE players SET level = 2 WHERE account_id = $id", ("$id", id));
        Statics.playerLevel = 2;
        // Past the tutorial's first steps, which hold every offer back, and with today's wheel spun, which opens first.
        Tutorial.Level = Tutorial.FinishedLevel;
        Statics.currentDayInSpinnerMachine = Statics.nextDayInSpinnerMachine;
        // A round trip through the shop enters the menu again, and the offer is expected on that
        // return.
        game.Click(nameof(MenuCanvas.OnBtnShowShop));
        game.WaitScene(SceneNames.ShopCenter, 10);
        game.RunFor(0.5);
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.OtoPannel)), 5), "the offer did not show");
        game.Drive(DriverSteps.ExpectText(nameof(OtoHandler.otoPriceTxt), "9000 ت"));
        // Waits for the client's copy to become 1 before the stored row is read, so the row is not
        // queried too early.
        Assert.True(game.RunUntil(() => Statics.lastOtoShowed == 1, 5), "the server did not confirm the offer");
        Assert.Equal(1L, game.StoredPlayer(id, "lastOtoShowed"));

        // Read before the purchase, so the expected balance is relative: 100 gold before would
        // have to be 130 after.
        var gold = game.StoredPlayer(id, "gold");
        game.Click(nameof(OtoHandler.OnBtnBuy_Click));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(StoreSheetPrefab.SheetName)), 10), "the store's sheet did not open");
        game.Click(nameof(StoreSheet.StorePayButton));
        Assert.True(game.RunUntil(() => !OtoHandler.isOtoShowing, 10), "the bought offer's popup stayed");
        game.RunFor(1);

        Assert.False(UiQuery.IsVisible(UiQuery.Find(SceneNames.OtoPannel)));
        Assert.Equal(gold + 30, game.StoredPlayer(id, "gold"));
        Assert.Equal(gold + 30, Statics.playerGold);
        Assert.True(Statics.itemDic["ClothF-1"].GetBool("playerHasIt"));
        Assert.False(CustomSceneManager.isLoading);
    }
}
