using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Competition.Wheel;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The daily lucky wheel against the local server: the menu opens it for a due spin, and the server pays once a server day.</summary>
public sealed class LuckyWheelTests
{
    private const string TurnsLeft = "SpinnerWheelNumberOfTimesLeft";

    [Fact]
    public void The_menu_opens_the_wheel_for_a_new_players_spin_and_the_server_pays_it_once_a_day()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        Assert.True(SpinWheel.IsDue, "a new player has no spin due on the first day");
        var coins = game.Server.PlayerCoins(id);

        // Past the tutorial's first steps, the menu opens the wheel by itself as it starts.
        Tutorial.Level = MenuCanvas.WheelFromTutorialLevel;
        SceneManager.LoadScene(SceneNames.Menu);
        game.WaitScene(SceneNames.SpinnerWheel, 10);
        game.RunFor(0.5);
        Assert.Equal("Coin-800", UiQuery.Find(SpinnerWheelScene.WheelName)!.GetComponent<SpinWheel>()!.itemCode);

        var turnsLeft = Preferences.GetInt(TurnsLeft, 0);
        game.Click(nameof(SpinWheel.OnBtnSpinner_Click));
        Assert.True(game.RunUntil(() => !SpinWheel.IsDue, 15), "the spin was not paid");
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(SpinWheel.animCollectPanel))));
        Assert.Equal("x 800", UiQuery.ReadText(UiQuery.Find(nameof(SpinWheel.txtItemCountInPanelCollect))));
        game.Click(nameof(SpinWheel.OnBtnCollect_Click));
        game.RunFor(3);
        Assert.Equal(coins + 800, game.Server.PlayerCoins(id));
        Assert.Equal(coins + 800, Statics.playerCoin);
        Assert.Equal((coins + 800).ToString(CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("playerCoin")));
        Assert.Equal(turnsLeft - 1, Preferences.GetInt(TurnsLeft, 0));

        // The device refuses a second spin; asked anyway, the server pays nothing.
        game.Click(nameof(SpinWheel.OnBtnSpinner_Click));
        Assert.Equal(SpinWheel.NotDueText, Toast.History[^1]);
        Spin();
        Assert.True(game.RunUntil(() => Toast.History[^1] == SpinWheel.RequestErrorText, 5), "the server did not refuse the second spin");
        Assert.Equal(coins + 800, game.Server.PlayerCoins(id));

        // On the next server day the spin is due again, with the next row's prize.
        game.Server.Query<object>("UPDATE player_spinner SET spun_on = '2000-01-01' WHERE account_id = $id", ("$id", id));
        var gold = Gold(game, id);
        Spin();
        Assert.True(game.RunUntil(() => Statics.currentDayInSpinnerMachine == 2, 5), "the next day's spin was not paid");
        Assert.Equal(gold + 5, Gold(game, id));
        Assert.Equal(coins + 800, game.Server.PlayerCoins(id));
    }

    private static void Spin()
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("spinnerPrizeIndexSuffix", Statics.spinnerPrizeIndexSuffix);
        SmartFoxConnection.Connection!.Send(new ExtensionRequest(SpinWheel.Command, parameters));
    }

    private static long Gold(GameHarness game, string id) =>
        game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));
}
