/*
 * Drives the menu hub through a GameHarness and its local server, comparing labels and client
 * statics with what the server holds. The first test boots once and walks the whole table of
 * buttons in that one session, then the quick start, a coin shortage and the quit question, so
 * each step relies on the one before having returned to the menu. The second test saves a
 * prediction, reopens it and sets a name. Each test boots in its own TestFolder and reads the
 * account id only after the menu is reached.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu;

namespace Brantel.EndToEnd.Tests;

/// <summary>The hub against the local server: every way out and back, the target mode's quick start, the prediction and the name.</summary>
public sealed class MenuHubTests
{
    /// <summary>
    /// Visited top to bottom in one running game, so an entry whose screen does not come back to
    /// the menu on Escape fails the test before the later ones are tried. The target is both the
    /// scene name to wait for and the object name looked up afterwards.
    /// </summary>
    private static readonly (string Button, string Target)[] Ways =
    [
        (nameof(MenuCanvas.BtnShowLeages), SceneNames.Leagues),
        (nameof(MenuCanvas.OnSiblModeClick), SceneNames.LeaguesSibl),
        (nameof(MenuCanvas.OnBtnStoryMode_Click), SceneNames.StoryMode),
        (nameof(MenuCanvas.OnBtnShowShop), SceneNames.ShopCenter),
        (nameof(MenuCanvas.OnBtnShowBundleShop), SceneNames.Bundle),
        (nameof(MenuCanvas.BtnUpgradeForward), SceneNames.Upgrade),
        (nameof(MenuCanvas.BtnExcerciseGoalKeeper), SceneNames.ExcerciseGoalKeeper),
        (nameof(MenuCanvas.BtnContactList), SceneNames.Contacts),
        (nameof(MenuCanvas.BtnShowLeaderBoard), SceneNames.LeaderBoard),
        (nameof(MenuCanvas.BtnFan), SceneNames.Fans),
        (nameof(MenuCanvas.OnBtnShowVideoAd), SceneNames.FreeCoin),
        (nameof(MenuCanvas.OnBtnPrediction_Click), SceneNames.Betting),
        ("BtnShowAvatars", SceneNames.Avatar),
        ("BtnOpenExchange", SceneNames.Exchange),
        ("BtnOpenGoldShopMenu", SceneNames.Shop),
        (nameof(MenuCanvas.BtnNews), SceneNames.GameNewsPannel),
        (nameof(MenuCanvas.BtnOpenQuestsTab), SceneNames.QuestsPanel),
        (nameof(MenuCanvas.BtnSetting), SceneNames.PanelSetting),
    ];

    [Fact]
    public void After_the_launch_the_hub_reaches_every_screen_and_back_starts_the_target_mode_and_asks_to_quit()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        // The id is read after the wait for the menu, because a first launch has to sign an
        // account up before the store holds one.
        var id = CredentialStore.Get("id")!;
        Assert.True(LowCurrencyDialog.instance.IsAlive(), "the launch built no low-currency dialog");
        Assert.Equal("Player" + id, UiQuery.ReadText(UiQuery.Find("playerName")));
        // The invariant culture keeps the expected digits the same whatever locale the test
        // machine runs under.
        Assert.Equal(game.Server.PlayerCoins(id).ToString(System.Globalization.CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("playerCoin")));
        // The fan teams' help opens by itself on a first visit, and Back would close it before the screen.
        Preferences.SetInt(Brantel.Game.Competition.Rankings.FansHelp.ShowedKey, 1);

        foreach (var (button, target) in Ways)
        {
            game.Click(button);
            // These three targets are panels and not scenes of their own, so opening is judged by
            // visibility; the others have to become the active scene.
            if (target is SceneNames.PanelSetting or SceneNames.QuestsPanel or SceneNames.GameNewsPannel) Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(target)), 5), target + " did not open");
            else game.WaitScene(target, 10);
            game.RunFor(0.4);
            game.Drive(DriverSteps.PressKey(KeyCode.Escape));
            game.WaitScene(SceneNames.Menu, 10);
            game.RunFor(0.4);
            // Reaching the menu scene does not prove that a panel closed, so the target itself
            // must also be gone before the next button is clicked.
            Assert.False(UiQuery.IsVisible(UiQuery.Find(target)), target + " is still open");
        }

        // The target mode's quick start: the server's coin check, then the match search.
        game.Click(nameof(MenuCanvas.findMatchCoroutineCaller));
        game.WaitScene(SceneNames.FindMatch, 10);
        game.RunFor(0.4);
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);

        // Short of coins by the server's own count: the low-currency dialog asks for what is missing.
        game.Server.Query<object>("UPDATE catalogue_target_leagues SET \"entranceValue\" = 500 WHERE _position = 0");
        // The balance is set on the server and in the client's static alike, so both sides start
        // the quick start with 120 coins. Against an entrance value of 500 that leaves 500 - 120 =
        // 380 missing.
        game.Server.SetPlayerCoins(id, 120);
        Statics.playerCoin = 120;
        game.Click(nameof(MenuCanvas.findMatchCoroutineCaller));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.LowCurrencyDialog)), 10), "the low-currency dialog did not open");
        // 380 coins missing: the server's first exchange row that covers them and the one after it.
        Assert.Equal(Strings.coinIsLow, UiQuery.ReadText(UiQuery.Find(nameof(LowCurrencyDialog.currencyIsLowTxt))));
        game.Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        // 550 is enough for the missing 380, so that row comes first; 1200 follows as the larger
        // choice.
        game.Drive(DriverSteps.ExpectText(LowCurrencyDialogPrefab.ItemPrefix + "0/itemCurrencyAmountTxt", "550"));
        game.Drive(DriverSteps.ExpectText(LowCurrencyDialogPrefab.ItemPrefix + "1/itemCurrencyAmountTxt", "1200"));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        // This Escape must be used up by the low-currency dialog. The hub has to be still active
        // here, or the next Escape would not be testing the quit question.
        Assert.Equal(SceneNames.Menu, game.ActiveScene);

        // At the bottom of both stacks, Back asks whether to quit.
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("confirmExitDialog")), 5), "the quit dialog did not open");
    }

    [Fact]
    public void A_prediction_is_charged_once_by_the_server_and_a_chosen_name_is_kept()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // Taken before the dialog opens, so the charge can be checked as a difference and not
        // against a fixed starting balance.
        var coins = game.Server.PlayerCoins(id);

        game.Click(nameof(MenuCanvas.OnBtnSoccerPrediction_Click));
        game.Drive(DriverSteps.ExpectText("txtRightTeamName", "برد تندر"));
        // With the team name shown, this panel has to be out of the way before the toggle and the
        // save button are clicked.
        Assert.False(UiQuery.IsVisible(UiQuery.Find("gameObjectSoccerPredictionW8Panel")));
        game.Click("toggleLeftTeam");
        game.Click(nameof(MenuCanvas.OnBtnSaveSoccerPrediction_Click));
        Assert.True(game.RunUntil(() => Toast.History.Contains(MenuCanvas.PredictionSavedText), 10), "the prediction was not saved");
        // The extra time lets a late second charge arrive before the balance is read: one charge
        // leaves coins - 80, two would leave coins - 160.
        game.RunFor(1.5);

        Assert.Equal(coins - 80, game.Server.PlayerCoins(id));
        Assert.Equal(coins - 80, Statics.playerCoin);
        // The left team's toggle is stored as choice 3. Query runs against the server's own table,
        // so this does not depend on what the client shows.
        Assert.Equal(3L, game.Server.Query<long>("SELECT choice FROM prediction_choices WHERE account_id = $id", ("$id", id)));
        Assert.Equal("1", UiQuery.ReadText(UiQuery.Find("txtLeftTeamCount")));

        // Opened again, the dialog shows the choice made and takes no other.
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        game.Click(nameof(MenuCanvas.OnBtnSoccerPrediction_Click));
        Assert.True(game.RunUntil(() => MenuCanvas.instance!.toggleLeftTeam!.isOn, 10), "the choice made was not shown again");
        // A hidden save button is what keeps a second choice from being sent for the same
        // prediction.
        Assert.False(UiQuery.IsVisible(UiQuery.Find("gameObjectBtnSave")));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);

        // The tutorial's name step: the name the player types is the one the server keeps.
        var menu = MenuCanvas.instance!;
        // The name step is opened directly, without playing the tutorial up to it.
        menu.GetPlayerName();
        game.Click("nameInput");
        // The click comes first to give the field the keyboard, and the text is emptied so that
        // the typed characters are not mixed with a name already there.
        menu.nameInput!.text = "";
        InputSynth.Type("شیر ها_");
        game.RunFor(0.2);
        game.Click(nameof(MenuCanvas.BtnSetName));
        // The closed panel is the signal that the name was accepted; reading the database earlier
        // could still find the old name.
        Assert.True(game.RunUntil(() => !UiQuery.IsVisible(UiQuery.Find("namePanel")), 10), "the name was not taken");

        // The typed text has a space inside and an underscore at the end, and the kept name has
        // neither. The server's row, the client's static and the hub's label must agree on that
        // shortened form.
        Assert.Equal("شیرها", game.Server.Query<string>("SELECT name FROM players WHERE account_id = $id", ("$id", id)));
        Assert.Equal("شیرها", Statics.playerName);
        Assert.Equal("شیرها", UiQuery.ReadText(UiQuery.Find("playerName")));
    }
}
